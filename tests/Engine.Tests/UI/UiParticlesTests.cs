/*
 * Checks the life of a UI particle effect: a burst on Play, movement over frames, switching itself
 * off, and replay without allocating. The tests get their effect from the Effect helper and
 * advance it through the shared scene, which xUnit creates anew for each test and disposes after
 * it. The expected numbers rest on frames of 1/60 second.
 */
using System.Numerics;
using Engine.Randomness;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class UiParticlesTests : IDisposable
{
    private readonly UiScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The fixed seed makes every run spray the same way, so the position checks cannot pass or
    /// fail by chance.
    /// </summary>
    private UiParticles Effect(int burst, float lifetime, float speed = 100f, float spread = 80f)
    {
        var layout = _scene.Element("Sparks", new(0.5f), new(0.5f), new(0.5f), new Vector2(200f, 200f), Vector2.Zero);
        var effect = layout.SceneObject.AddComponent<UiParticles>();
        effect.Simulation.Random = new RandomSource(5);
        effect.Simulation.BurstCount = burst;
        effect.Simulation.StartLifetime = lifetime;
        effect.Simulation.StartSpeed = speed;
        effect.Simulation.SpreadAngle = spread;
        return effect;
    }

    [Fact]
    public void ABurstComesOutAtOnceLivesItsLifetimeAndThenTheEffectSwitchesItselfOff()
    {
        var effect = Effect(burst: 12, lifetime: 0.3f);
        // An effect that was never played has nothing alive, so its first frame already disables
        // it.
        _scene.Step();
        Assert.False(effect.Enabled);

        effect.Play();
        Assert.Equal(12, effect.Simulation.ParticleCount);
        // 0.3 seconds is 18 frames: after 17 the burst is still whole, and two more take it safely
        // past the end.
        _scene.Step(17);
        Assert.Equal((12, true), (effect.Simulation.ParticleCount, effect.Enabled));

        _scene.Step(2);
        Assert.Equal(0, effect.Simulation.ParticleCount);
        Assert.True(effect.Simulation.IsFinished);
        Assert.False(effect.Enabled);

        effect.Play();
        Assert.True(effect.Enabled);
        Assert.Equal(12, effect.Simulation.ParticleCount);
    }

    [Fact]
    public void AWideConeSpraysAcrossTheScreenAndATurnedOnePointsWhereItIsTurned()
    {
        var spray = Effect(burst: 40, lifetime: 1f);
        spray.Play();
        _scene.Step(30);
        var particles = spray.Simulation.Particles.ToArray();
        Assert.Contains(particles, p => p.Position.X < -10f);
        Assert.Contains(particles, p => p.Position.X > 10f);
        Assert.Contains(particles, p => p.Position.Y < -10f);
        Assert.Contains(particles, p => p.Position.Y > 10f);

        var fountain = Effect(burst: 1, lifetime: 1f, speed: 100f, spread: 0f);
        // Turns the effect to face up the screen. With no spread the particle flies straight, 100
        // x 0.5 s = 50 units.
        fountain.Orientation = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        fountain.Play();
        _scene.Step(30);
        var rising = fountain.Simulation.Particles[0].Position;
        Assert.Equal(0f, rising.X, 3);
        Assert.Equal(50f, rising.Y, 0);
    }

    [Fact]
    public void PlayingAndSteppingAgainAllocatesNothing()
    {
        var effect = Effect(burst: 30, lifetime: 0.5f);
        effect.Play();
        // A first full run takes any one-time allocations out of the measurement. 40 frames
        // outlast the 30 frame lifetime, so each round includes the switch-off.
        _scene.Step(40);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 3; round++)
        {
            effect.Clear();
            effect.Play();
            _scene.Step(40);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(effect.Enabled);
    }
}
