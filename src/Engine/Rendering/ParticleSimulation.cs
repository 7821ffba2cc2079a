using System.Numerics;
using Engine.Randomness;

namespace Engine.Rendering;

/// <summary>
/// The particles of one emitter and the rules they follow: a burst at the start of each cycle and a steady rate,
/// once or looping, out of a cone around the forward axis, changing colour and size over their life. The owner
/// steps it and says where it emits from, in whatever space it draws the particles.
/// </summary>
public sealed class ParticleSimulation
{
    private Particle[] _particles = new Particle[64];
    private float _cycleTime;
    private float _rateAccumulator;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstCount { get; set; }

    public float StartLifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 2f;

    /// <summary>Half-angle in degrees of the emission cone around the forward axis.</summary>
    public float SpreadAngle { get; set; } = 25f;

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    public int MaxParticles { get; set; } = 500;

    public RandomSource Random { get; set; } = new();

    public bool IsPlaying { get; private set; }

    /// <summary>Emitting has ended (or never began) and the last particle has died.</summary>
    public bool IsFinished => !IsPlaying && ParticleCount == 0;

    public int ParticleCount { get; private set; }

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    public Color ColorAt(float normalizedAge) => Color.Lerp(StartColor, EndColor, normalizedAge);

    public float SizeAt(float normalizedAge) => StartSize + (EndSize - StartSize) * Math.Clamp(normalizedAge, 0f, 1f);

    /// <summary>Starts a new cycle (with its burst) from the beginning.</summary>
    public void Play(Vector3 origin, Quaternion rotation)
    {
        IsPlaying = true;
        _cycleTime = 0f;
        _rateAccumulator = 0f;
        Emit(BurstCount, origin, rotation);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits particles now, up to the maximum count.</summary>
    public void Emit(int count, Vector3 origin, Quaternion rotation)
    {
        for (var i = 0; i < count && ParticleCount < MaxParticles; i++)
        {
            if (ParticleCount == _particles.Length)
            {
                Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
            }

            _particles[ParticleCount++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(ConeDirection(), rotation) * StartSpeed,
                Lifetime = StartLifetime,
            };
        }
    }

    /// <summary>Moves the simulation on by a number of seconds; new particles come from the origin.</summary>
    public void Simulate(float seconds, Vector3 origin, Quaternion rotation)
    {
        if (seconds <= 0f)
        {
            return;
        }

        Age(seconds);
        if (!IsPlaying)
        {
            return;
        }

        _cycleTime += seconds;
        _rateAccumulator += RateOverTime * seconds;
        var due = (int)_rateAccumulator;
        _rateAccumulator -= due;
        Emit(due, origin, rotation);
        if (_cycleTime >= Duration)
        {
            if (Looping)
            {
                _cycleTime -= Duration;
                Emit(BurstCount, origin, rotation);
            }
            else
            {
                IsPlaying = false;
            }
        }
    }

    private void Age(float seconds)
    {
        var gravity = Gravity;
        var kept = 0;
        for (var i = 0; i < ParticleCount; i++)
        {
            var p = _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += gravity * seconds;
            p.Position += p.Velocity * seconds;
            _particles[kept++] = p;
        }

        ParticleCount = kept;
    }

    private Vector3 ConeDirection()
    {
        var spread = MathF.Tan(Math.Clamp(SpreadAngle, 0f, 89f) * MathF.PI / 180f);
        var disc = Random.InsideUnitCircle * spread;
        return Vector3.Normalize(new Vector3(disc.X, disc.Y, 1f));
    }
}
