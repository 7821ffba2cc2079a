using System.Numerics;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    private static ParticleEmitter Emitter(TestWorld scene, Action<ParticleEmitter> setup)
    {
        var obj = new SceneObject(scene.World, "Emitter");
        return scene.World.Build(() =>
        {
            var emitter = obj.AddComponent<ParticleEmitter>();
            emitter.Random = new RandomSource(3);
            setup(emitter);
            return emitter;
        });
    }

    [Fact]
    public void ABurstComesOutBeforeTheFirstUpdateAndAgainAtEachLoop()
    {
        using var scene = new TestWorld();
        var emitter = Emitter(scene, e =>
        {
            e.BurstCount = 12;
            e.RateOverTime = 0f;
            e.Duration = 0.5f;
            e.StartLifetime = 0.3f;
        });

        scene.Step(1);
        Assert.Equal(12, emitter.ParticleCount);

        scene.Step(18);
        Assert.Equal(0, emitter.ParticleCount);

        scene.Step(13);
        Assert.Equal(12, emitter.ParticleCount);
    }

    [Fact]
    public void AOneShotEmitterStopsAfterItsDurationAndFinishesWhenTheLastParticleDies()
    {
        using var scene = new TestWorld();
        var emitter = Emitter(scene, e =>
        {
            e.Looping = false;
            e.RateOverTime = 60f;
            e.Duration = 0.5f;
            e.StartLifetime = 0.25f;
        });

        scene.Step(20);
        Assert.True(emitter.ParticleCount > 0);

        scene.Step(25);
        Assert.False(emitter.IsPlaying);
        Assert.True(emitter.IsFinished);
    }

    [Fact]
    public void ParticlesFlyAlongTheForwardAxisAndChangeColourAndSizeOverTheirLife()
    {
        using var scene = new TestWorld();
        var emitter = Emitter(scene, e =>
        {
            e.BurstCount = 1;
            e.RateOverTime = 0f;
            e.SpreadAngle = 0f;
            e.StartSpeed = 2f;
            e.StartLifetime = 1f;
            e.StartColor = Color.White;
            e.EndColor = Color.Black.WithAlpha(0f);
            e.StartSize = 1f;
            e.EndSize = 0f;
            e.Transform.Rotation = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        });

        scene.Step(31);
        var particle = emitter.Particles[0];

        Assert.Equal(0f, particle.Position.X, 3);
        Assert.Equal(1f, particle.Position.Y, 1);
        Assert.Equal(0.5f, particle.NormalizedAge, 1);
        Assert.Equal(0.5f, emitter.ColorAt(particle.NormalizedAge).R, 1);
        Assert.Equal(0.5f, emitter.SizeAt(particle.NormalizedAge), 1);
    }

    [Fact]
    public void EmissionStopsAtTheParticleLimitAndNothingMovesAtTimeScaleZero()
    {
        using var scene = new TestWorld();
        var emitter = Emitter(scene, e =>
        {
            e.MaxParticles = 20;
            e.BurstCount = 50;
            e.StartLifetime = 5f;
        });

        scene.Step(1);
        Assert.Equal(20, emitter.ParticleCount);

        var before = emitter.Particles[0].Position;
        scene.World.Time.TimeScale = 0f;
        scene.Step(10);
        Assert.Equal(before, emitter.Particles[0].Position);
    }
}
