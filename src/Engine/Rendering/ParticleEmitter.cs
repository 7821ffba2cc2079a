using System.Numerics;
using Engine.Randomness;

namespace Engine.Rendering;

/// <summary>
/// Emits particles along its object's forward axis in a cone: a burst at the start of each cycle and a steady rate,
/// once or looping. The simulation runs in <see cref="Update"/> with scaled time, with or without a window;
/// particles live in world space and change colour and size over their life.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private readonly ParticleSimulation _simulation = new();

    /// <summary>Starts playing before the first update, once the object is in place.</summary>
    public bool PlayOnStart { get; set; } = true;

    public bool Looping { get => _simulation.Looping; set => _simulation.Looping = value; }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get => _simulation.Duration; set => _simulation.Duration = value; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get => _simulation.RateOverTime; set => _simulation.RateOverTime = value; }

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstCount { get => _simulation.BurstCount; set => _simulation.BurstCount = value; }

    public float StartLifetime { get => _simulation.StartLifetime; set => _simulation.StartLifetime = value; }

    public float StartSpeed { get => _simulation.StartSpeed; set => _simulation.StartSpeed = value; }

    /// <summary>Half-angle in degrees of the emission cone around the forward axis.</summary>
    public float SpreadAngle { get => _simulation.SpreadAngle; set => _simulation.SpreadAngle = value; }

    public float StartSize { get => _simulation.StartSize; set => _simulation.StartSize = value; }

    public float EndSize { get => _simulation.EndSize; set => _simulation.EndSize = value; }

    public Color StartColor { get => _simulation.StartColor; set => _simulation.StartColor = value; }

    public Color EndColor { get => _simulation.EndColor; set => _simulation.EndColor = value; }

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get => _simulation.Gravity; set => _simulation.Gravity = value; }

    public int MaxParticles { get => _simulation.MaxParticles; set => _simulation.MaxParticles = value; }

    public RandomSource Random { get => _simulation.Random; set => _simulation.Random = value; }

    public bool IsPlaying => _simulation.IsPlaying;

    /// <summary>Emitting has ended (or never began) and the last particle has died.</summary>
    public bool IsFinished => _simulation.IsFinished;

    public int ParticleCount => _simulation.ParticleCount;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _simulation.Particles;

    public Color ColorAt(float normalizedAge) => _simulation.ColorAt(normalizedAge);

    public float SizeAt(float normalizedAge) => _simulation.SizeAt(normalizedAge);

    /// <summary>Starts a new cycle (with its burst) from the beginning.</summary>
    public void Play() => _simulation.Play(Transform.Position, Transform.Rotation);

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _simulation.Stop();

    public void Clear() => _simulation.Clear();

    /// <summary>Emits particles now, up to the maximum count.</summary>
    public void Emit(int count) => _simulation.Emit(count, Transform.Position, Transform.Rotation);

    /// <summary>Moves the simulation on by a number of seconds.</summary>
    public void Simulate(float seconds) => _simulation.Simulate(seconds, Transform.Position, Transform.Rotation);

    protected internal override void Start()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    /// <summary>A finished emitter has nothing to move, so it does not ask for its pose (which may follow a moving parent).</summary>
    protected internal override void Update()
    {
        if (!_simulation.IsFinished)
        {
            Simulate(World.Time.DeltaTime);
        }
    }

    protected internal override void OnEnable() => RenderScene.Of(World).Emitters.Add(this);

    protected internal override void OnDisable() => RenderScene.Of(World).Emitters.Remove(this);
}
