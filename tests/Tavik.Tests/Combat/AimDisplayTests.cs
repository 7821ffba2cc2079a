using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Xunit;

namespace Tavik.Tests.Combat;

public sealed class AimDisplayTests : IDisposable
{
    private const int Agents = 10;
    private const int Enemies = 11;
    private readonly CombatFixture _fight = new();
    private readonly GuyShooter _shooter;
    private readonly PlayerAimDisplay _display;
    private readonly CrossHair _crossHair;
    private readonly LineRenderer _line;

    public AimDisplayTests()
    {
        var crossHairObject = new SceneObject(_fight.World, "CrossHair");
        crossHairObject.AddComponent<Animator>();
        _crossHair = crossHairObject.AddComponent<CrossHair>();
        var agent = _fight.Character("Agent", Vector3.Zero, Agents, tag: "Player");
        _shooter = _fight.Shooter(agent, CombatFixture.Gun(range: 8f), Enemies);
        _display = agent.SceneObject.AddComponent<PlayerAimDisplay>();
        var line = new SceneObject(_fight.World, "AimLine");
        line.Transform.SetParent(agent.Transform, false);
        _line = line.AddComponent<LineRenderer>();
        _fight.Step();
    }

    public void Dispose() => _fight.Dispose();

    private float Scale => _fight.World.Time.TimeScale;

    [Fact]
    public void AimingSlowsTheGameToAThirdOverAQuarterSecondOfRealTimeAndTheShotRestoresItAtOnce()
    {
        Assert.False(_crossHair.SceneObject.ActiveSelf);
        _fight.Character("Guard", new Vector3(0, 0, 5f), Enemies, life: 10);
        var scales = new List<float>();
        _shooter.OnShoot += (_, _) => scales.Add(-1f);

        _fight.Step();
        Assert.True(_crossHair.SceneObject.ActiveSelf);
        Assert.True(_line.SceneObject.ActiveSelf);
        Assert.True(_crossHair.Animator!.GetBool(CrossHair.AimingBool));
        _fight.Step(TimeSpan.FromSeconds(0.125));
        Assert.InRange(Scale, 0.85f, 0.95f);
        _fight.Step(TimeSpan.FromSeconds(0.15));
        Assert.Equal(0.33f, Scale, 0.001f);

        while (scales.Count == 0)
        {
            _fight.Step();
        }

        Assert.Equal(1f, Scale);
        Assert.True(_crossHair.Animator!.IsTriggerSet(CrossHair.ShootTrigger));
    }

    [Fact]
    public void ATargetLostBeforeTheShotHidesTheLineAndEasesBackToNormalSpeed()
    {
        var guard = _fight.Character("Guard", new Vector3(0, 0, 5f), Enemies, life: 10);
        _fight.Step(TimeSpan.FromSeconds(0.3));
        Assert.Equal(0.33f, Scale, 0.001f);

        _fight.Wall(new Vector3(0, 1f, 2.5f), new Vector3(3f, 2f, 0.3f));
        _fight.Step();
        Assert.False(_line.SceneObject.ActiveSelf);
        Assert.True(_crossHair.SceneObject.ActiveSelf);
        Assert.False(_crossHair.Animator!.GetBool(CrossHair.AimingBool));
        _fight.Step(TimeSpan.FromSeconds(0.12));

        Assert.Equal(1f, Scale);
        Assert.False(guard.IsDead);
    }

    [Fact]
    public void ADeadAgentsGunLetsGoOfItsTargetOnceSoNormalSpeedComesBack()
    {
        _fight.Character("Guard", new Vector3(0, 0, 5f), Enemies, life: 10);
        var losses = 0;
        _shooter.OnLostTarget += _ => losses++;
        _fight.Step(TimeSpan.FromSeconds(0.3));

        _shooter.OwnGuy!.Hit(1, Vector3.UnitZ);
        _fight.Step(TimeSpan.FromSeconds(1.0));

        Assert.Equal(1, losses);
        Assert.Equal(1f, Scale);
    }

    [Fact]
    public void ComingBackToLifeRestoresNormalSpeedAndHidesTheCrossHair()
    {
        _fight.Character("Guard", new Vector3(0, 0, 5f), Enemies, life: 10);
        _fight.Step(TimeSpan.FromSeconds(0.3));
        _shooter.OwnGuy!.LifeCount = 0;

        _shooter.OwnGuy.LifeCount = 1;

        Assert.Equal(1f, Scale);
        Assert.False(_crossHair.SceneObject.ActiveSelf);
        Assert.False(_line.SceneObject.ActiveSelf);
    }
}
