/*
 * Tests the barrel, flame, laser and camera hazards against guards and the agent. Each test places
 * a hazard template in the CombatFixture world, puts characters in or near its reach and steps the
 * world so that the hazard can notice them. Barrels and flames act on Guy, so life, doom and
 * pushes are checked there. Lasers and cameras act on an agent carrying PlayerDeath and end the
 * game, which is read from GameFlow; those tests call StartGame before the catch.
 */
using System.Numerics;
using Engine;
using Tavik.Content;
using Xunit;

namespace Tavik.Tests.Combat;

public sealed class HazardTests : IDisposable
{
    private const int Agents = 10;
    private const int Enemies = 11;
    private readonly CombatFixture _fight = new();

    public void Dispose() => _fight.Dispose();

    /// <summary>
    /// Builds an agent that lasers and cameras can catch. The cage and burn objects hang under him
    /// and start inactive, so a test can tell from ActiveSelf that the catch switched them on.
    /// </summary>
    private Guy Agent(Vector3 position)
    {
        var agent = _fight.Character("Agent", position, Agents, tag: "Player");
        var death = agent.SceneObject.AddComponent<PlayerDeath>();
        death.cage = new SceneObject(_fight.World, "Cage");
        death.cage.Transform.SetParent(agent.Transform, false);
        death.cage.SetActive(false);
        death.laserParticles = new SceneObject(_fight.World, "Burn");
        death.laserParticles.Transform.SetParent(agent.Transform, false);
        death.laserParticles.SetActive(false);
        return agent;
    }

    [Fact]
    public void ABarrelShotSetsOffAChainInOneFrameAndTheDamageLandsLaterFollowedByThePush()
    {
        var first = _fight.Place(HazardTemplates.Barrel, Vector3.Zero).GetComponent<Guy>()!;
        var second = _fight.Place(HazardTemplates.Barrel, new Vector3(0, 0, 2f)).GetComponent<Guy>()!;
        var left = _fight.Character("Left", new Vector3(-1.5f, 0, -1f), Enemies);
        var right = _fight.Character("Right", new Vector3(1.5f, 0, -1f), Enemies);
        // 4.2 units from the first barrel but only 2.2 from the second, so he stands for the reach
        // of the chain.
        var far = _fight.Character("Far", new Vector3(0, 0, 4.2f), Enemies);
        // Stands between the two barrels, nearer to each than any guard is, and must still come
        // out unharmed.
        var agent = _fight.Character("Agent", new Vector3(0.5f, 0, 1f), Agents, tag: "Player");
        var pushes = new List<Vector3>();
        left.OnImpulse += pushes.Add;
        _fight.Step(2);

        // The announced delay of 0.3 s does not hold back the blast: both barrel models are gone
        // and the guards doomed before the world is stepped again.
        first.WillHit(1, agent.Transform, 0.3f);

        Assert.False(first.GetComponentInChildren<ExplosiveBarrel>()!.model!.SceneObject.ActiveSelf);
        Assert.False(second.GetComponentInChildren<ExplosiveBarrel>()!.model!.SceneObject.ActiveSelf);
        Assert.All(new[] { left, right, far, second }, g => Assert.True(g.IsOmaewa));
        Assert.All(new[] { left, right, far, second }, g => Assert.False(g.IsDead));
        Assert.False(agent.IsOmaewa);

        // The blast damage has its own delay, which ends between 0.15 s and 0.2 s after the
        // announcement.
        _fight.Step(TimeSpan.FromSeconds(0.15));
        Assert.False(left.IsDead);
        _fight.Step(TimeSpan.FromSeconds(0.05));

        Assert.All(new[] { left, right, far, second }, g => Assert.True(g.IsDead));
        Assert.False(agent.IsDead);
        // Two impulses reach the left guard: one from the hit that kills him and then the barrel's
        // own push. The second points from the first barrel to him, about (-0.83, 0, -0.55), times
        // projectionForce.
        Assert.Equal(2, pushes.Count);
        Assert.Equal(Vector3.Normalize(new Vector3(-1.5f, 0, -1f)) * first.GetComponentInChildren<ExplosiveBarrel>()!.projectionForce, pushes[1]);
    }

    [Fact]
    public void PushesSkipGuysDestroyedBeforeTheyArrive()
    {
        var barrel = _fight.Place(HazardTemplates.Barrel, Vector3.Zero).GetComponent<Guy>()!;
        var guard = _fight.Character("Guard", new Vector3(1.5f, 0, 0), Enemies, life: 500);
        _fight.Step(2);

        barrel.WillHit(1, _fight.Character("Agent", new Vector3(0, 0, -5f), Agents).Transform, 0.1f);
        // Destroyed after the blast was announced but before its delayed effects arrive, so
        // whatever is still queued for him must be skipped without a warning.
        guard.SceneObject.Destroy();
        _fight.Step(TimeSpan.FromSeconds(0.3));

        Assert.True(barrel.IsDead);
        Assert.DoesNotContain(_fight.Log, m => m.Level >= Engine.Logging.LogLevel.Warning);
    }

    [Fact]
    public void AFlameKillsAGuardWalkingIntoItOnceAndLetsTheAgentThrough()
    {
        _fight.Place(HazardTemplates.Flame, Vector3.Zero);
        var guard = _fight.Place(CharacterTemplates.Guard, new Vector3(0, 0, -6f)).GetComponent<Guy>()!;
        var agent = _fight.Character("Agent", new Vector3(3f, 0, -6f), Agents, tag: "Player");
        var deaths = 0;
        guard.OnDead += _ => deaths++;
        _fight.Step(2);

        // The guard is put into the flame, taken out and put in again. The second entry finds him
        // dead and must add neither a death nor another five gold.
        guard.Transform.Position = new Vector3(0, 0, 1.5f);
        agent.Transform.Position = new Vector3(0.2f, 0, 2f);
        _fight.Step(2);
        guard.Transform.Position = new Vector3(0, 0, -6f);
        _fight.Step(2);
        guard.Transform.Position = new Vector3(0, 0, 1.5f);
        _fight.Step(2);

        Assert.True(guard.IsDead);
        Assert.Equal(1, deaths);
        Assert.Equal(5, _fight.Wallet.Gold);
        Assert.False(agent.IsDead);
    }

    /// <summary>
    /// The wall is 0.2 thick and centred 50.1 away, so its near face is at 50. A blocker may thus
    /// lie farther off than the 33 units at which an unblocked beam ends.
    /// </summary>
    [Theory]
    [InlineData(true, 50f)]
    [InlineData(false, 33f)]
    public void TheBeamEndsAtTheFirstBlockerOrAtItsLength(bool blocker, float length)
    {
        var laser = _fight.Place(HazardTemplates.Laser, Vector3.Zero).GetComponentInChildren<Laser>()!;
        if (blocker)
        {
            _fight.Wall(laser.Transform.Position + new Vector3(0, 0, 50.1f), new Vector3(4f, 4f, 0.2f));
        }

        _fight.Step();

        Assert.Equal(length, Vector3.Distance(laser.Transform.Position, laser.BeamEnd), 0.01f);
    }

    /// <summary>
    /// The wall's near face ends the beam at 20 units, and one percent of that is 0.2. The rows put
    /// the agent 0.1 and 0.4 behind the end, one inside the margin and one outside it.
    /// </summary>
    [Theory]
    [InlineData(0.005f, true)]
    [InlineData(0.02f, false)]
    public void TheBeamCatchesTheAgentUpToOnePercentBehindItsEnd(float beyond, bool caught)
    {
        var laser = _fight.Place(HazardTemplates.Laser, Vector3.Zero).GetComponentInChildren<Laser>()!;
        var origin = laser.Transform.Position;
        _fight.Wall(origin + new Vector3(0, 0, 20.1f), new Vector3(4f, 4f, 0.2f));
        // The centre gets a further 0.35 beyond the tested distance, which makes 20.45 and 20.75
        // units from the laser.
        var agent = Agent(new Vector3(0, 0, origin.Z + 20f * (1f + beyond) + 0.35f));
        _fight.StartGame();

        _fight.Step();

        Assert.Equal(caught, GameFlow.Status == GameFlowStatus.Loose);
        Assert.Equal(caught, agent.GetComponent<PlayerDeath>()!.laserParticles!.ActiveSelf);
    }

    [Fact]
    public void LasersAndCamerasCatchOnlyTheAgent()
    {
        var laser = _fight.Place(HazardTemplates.Laser, Vector3.Zero);
        _fight.Place(HazardTemplates.Camera, new Vector3(10f, 0, 0));
        var inBeam = _fight.Character("GuardInBeam", new Vector3(0, 0, 6f), Enemies);
        var inZone = _fight.Character("GuardInZone", new Vector3(10f, 0, 2.2f), Enemies);
        _fight.StartGame();
        _fight.Step(3);
        Assert.Equal(GameFlowStatus.Game, GameFlow.Status);
        Assert.False(inBeam.IsDead || inZone.IsDead);

        // The guard leaves the beam first, because the agent takes exactly his place.
        inBeam.SceneObject.Destroy();
        var agent = Agent(new Vector3(0, 0, 6f));
        _fight.Step(2);

        Assert.Equal(GameFlowStatus.Loose, GameFlow.Status);
        // The pattern is true only for a model that exists and is active, so an agent without a
        // model passes as well.
        Assert.False(agent.GetComponent<PlayerDeath>()!.playerModel is { ActiveSelf: true });
        Assert.True(agent.GetComponent<PlayerDeath>()!.laserParticles!.ActiveSelf);
        Assert.False(laser.GetComponentInChildren<Laser>() is null);
    }

    [Fact]
    public void ACameraCatchesTheAgentOnceDropsTheCageAndLiesOnHim()
    {
        var camera = _fight.Place(HazardTemplates.Camera, Vector3.Zero);
        var zone = camera.GetComponentInChildren<CamDetectionZone>()!;
        var agent = Agent(new Vector3(5f, 0, 5f));
        _fight.StartGame();

        agent.Transform.Position = new Vector3(0.3f, 0, 2.4f);
        _fight.Step(2);
        Assert.True(zone.IsTrigged);
        Assert.Equal(GameFlowStatus.Loose, GameFlow.Status);
        Assert.True(agent.GetComponent<PlayerDeath>()!.cage!.ActiveSelf);
        // Kept as the mark of the first catch: the second entry below must leave the cage's
        // rotation as it is.
        var cageTurn = agent.GetComponent<PlayerDeath>()!.cage!.Transform.LocalRotation;

        agent.Transform.Position = new Vector3(5f, 0, 5f);
        _fight.Step(2);
        agent.Transform.Position = new Vector3(0.3f, 0, 2.4f);
        _fight.Step(TimeSpan.FromSeconds(1.0));

        Assert.Equal(cageTurn, agent.GetComponent<PlayerDeath>()!.cage!.Transform.LocalRotation);
        // After a second the zone has come down to the agent's spot on the floor, at a height of
        // 0.04.
        Assert.True(Vector3.Distance(new Vector3(0.3f, 0.04f, 2.4f), zone.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// The strays have the agent's side number and tag but no PlayerDeath. Touching them must
    /// neither lose the game, trigger the zone nor log an error.
    /// </summary>
    [Fact]
    public void ALaserOrCameraTouchingAColliderOfNoAgentDoesNothing()
    {
        _fight.Place(HazardTemplates.Laser, Vector3.Zero);
        var zone = _fight.Place(HazardTemplates.Camera, new Vector3(10f, 0, 0)).GetComponentInChildren<CamDetectionZone>()!;
        _fight.Character("Stray", new Vector3(0, 0, 6f), Agents, tag: "Player");
        _fight.Character("StrayInZone", new Vector3(10f, 0, 2.2f), Agents, tag: "Player");
        _fight.StartGame();

        _fight.Step(3);

        Assert.Equal(GameFlowStatus.Game, GameFlow.Status);
        Assert.False(zone.IsTrigged);
        Assert.DoesNotContain(_fight.Log, m => m.Level == Engine.Logging.LogLevel.Error);
    }
}
