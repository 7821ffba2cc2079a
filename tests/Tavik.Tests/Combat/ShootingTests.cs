/*
 * Follows a shooter through its cycle: choosing a target, aiming, firing, dropping the target and
 * choosing again. CombatFixture.Shooter joins a character, a gun and the side number to shoot at,
 * and stepping the world drives the cycle. Shots, hits and target changes are observed through
 * events, with times allowed to run up to one and a half frames late at 60 frames a second. The
 * later tests add the visible bullet, which flies on its own delay and returns to a pool, and the
 * boss, whose gun waits for the building.
 */
using System.Numerics;
using Xunit;

namespace Tavik.Tests.Combat;

public sealed class ShootingTests : IDisposable
{
    /// <summary>
    /// Side numbers: a character is created with one, and a shooter is given the number of those it
    /// may target.
    /// </summary>
    private const int Agents = 10;
    private const int Enemies = 11;
    private readonly CombatFixture _fight = new();

    public void Dispose() => _fight.Dispose();

    /// <summary>
    /// Priority decides first and distance second. At equal priority the nearer one wins; priority
    /// 2 at 30 units beats priority 1 at 5. In the last row both stand at Z = 5, but Far is 2 units
    /// aside and so about 5.39 away.
    /// </summary>
    [Theory]
    [InlineData(1, 5f, 1, 8f, "Near")]
    [InlineData(1, 5f, 2, 30f, "Far")]
    [InlineData(3, 5f, 2, 30f, "Near")]
    [InlineData(1, 5f, 1, 5f, "Near")]
    public void TheShooterHoldsTheBestCandidateHigherPriorityFirst(int nearPriority, float nearDistance, int farPriority, float farDistance, string expected)
    {
        var shooter = _fight.Shooter(_fight.Character("Agent", Vector3.Zero, Agents), CombatFixture.Gun(range: 40f), Enemies);
        _fight.Character("Near", new Vector3(0, 0, nearDistance), Enemies, priority: nearPriority);
        _fight.Character("Far", new Vector3(2f, 0, farDistance), Enemies, priority: farPriority);

        _fight.Step();

        Assert.Equal(expected, shooter.GetCurrentTarget()!.Name);
        // GetClosestGuy follows the same ranking: in the second row it returns Far, although Near
        // is closer.
        Assert.Equal(expected, shooter.GetClosestGuy()!.Name);
    }

    [Fact]
    public void GuysOutOfRangeOutOfTheConeHiddenDoomedOrDeadAreNotCandidates()
    {
        var shooter = _fight.Shooter(_fight.Character("Agent", Vector3.Zero, Agents), CombatFixture.Gun(range: 10f, angle: 90f), Enemies);
        _fight.Character("OutOfRange", new Vector3(0, 0, 12f), Enemies);
        _fight.Character("Behind", new Vector3(0, 0, -3f), Enemies);
        // With a cone of 90 degrees each side has 45, and (4, 0, 4) lies exactly on that edge,
        // 5.66 units away. The edge counts as inside.
        _fight.Character("AtHalfAngle", new Vector3(4f, 0, 4f), Enemies);
        // He is within range and about 27 degrees off the axis, so the wall halfway to him is the
        // one reason to leave him out.
        _fight.Character("Hidden", new Vector3(-3f, 0, 6f), Enemies);
        _fight.Wall(new Vector3(-1.5f, 1f, 3f), new Vector3(1f, 2f, 0.3f));
        _fight.Character("Doomed", new Vector3(0, 0, 2f), Enemies).IsOmaewa = true;
        _fight.Character("Dead", new Vector3(0, 0, 3f), Enemies).LifeCount = 0;
        _fight.Character("Friend", new Vector3(0, 0, 1f), Agents);

        _fight.Step();

        Assert.Equal(new[] { "AtHalfAngle" }, shooter.Targets.Select(t => t.Name));
    }

    [Fact]
    public void AShooterAimsForItsAimingTimeThenFiresAtTheWeaponsRateAndTheHitLandsAfterTheDistanceDelay()
    {
        var shooter = _fight.Shooter(_fight.Character("Agent", Vector3.Zero, Agents), CombatFixture.Gun(range: 25f, fireRate: 2f), Enemies);
        // A life of 100 keeps the target from being doomed, so the shooter can pick him again
        // after each shot.
        var target = _fight.Character("Target", new Vector3(0, 0, 20f), Enemies, life: 100);
        var shots = new List<double>();
        var hits = new List<double>();
        shooter.OnShoot += (_, _) => shots.Add(_fight.World.Time.TimeAsDouble);
        target.OnHit += _ => hits.Add(_fight.World.Time.TimeAsDouble);

        _fight.Step(TimeSpan.FromSeconds(3.0));

        Assert.True(shots.Count >= 3);
        var first = shots[0];
        // The first shot comes when the 0.7 s aim is done. The upper bound leaves one and a half
        // frames for the step in which that is noticed.
        Assert.InRange(first, 0.7, 0.7 + 1.5 / 60);
        for (var i = 1; i < shots.Count; i++)
        {
            // Aiming starts again after every shot, so each shot waits the longer of the aim and the fire period.
            Assert.InRange(shots[i] - shots[i - 1], 0.7 - 1e-6, 0.7 + 1.5 / 60);
        }

        // Twenty units of distance delay the hit by 0.5 s, which is 0.025 s per unit.
        Assert.InRange(hits[0] - first, 0.5 - 1e-6, 0.5 + 1.5 / 60);
        Assert.Equal(100 - hits.Count, target.LifeCount);
    }

    /// <summary>
    /// With aiming cut to 0.1 s the fire period of 0.5 s becomes the longer wait. Three seconds
    /// hold six periods, and the last may fall just past the end, hence five or six shots.
    /// </summary>
    [Fact]
    public void AFastAimFiresAtTheWeaponsRate()
    {
        var shooter = _fight.Shooter(_fight.Character("Agent", Vector3.Zero, Agents), CombatFixture.Gun(range: 25f, fireRate: 2f), Enemies);
        shooter._aimingTime = 0.1f;
        _fight.Character("Target", new Vector3(0, 0, 5f), Enemies, life: 100);
        var shots = 0;
        shooter.OnShoot += (_, _) => shots++;

        _fight.Step(TimeSpan.FromSeconds(3.0));

        Assert.InRange(shots, 5, 6);
    }

    [Fact]
    public void EventsOfAShotCycleComeInOrderAndTheTargetIsDroppedAfterEveryShot()
    {
        var shooter = _fight.Shooter(_fight.Character("Agent", Vector3.Zero, Agents), CombatFixture.Gun(), Enemies);
        _fight.Character("Target", new Vector3(0, 0, 4f), Enemies, life: 10);
        var events = new List<string>();
        shooter.OnFindTarget += _ => events.Add("find");
        shooter.OnTargetAimed += _ => events.Add("aimed");
        // Reading the progress inside the handlers shows when it is reset: still 1 while the shot
        // is raised, already 0 when the target is dropped. The target survives, so he is found
        // again in the same run.
        shooter.OnShoot += (_, _) => events.Add("shoot:" + shooter.AimingProgress);
        shooter.OnLostTarget += _ => events.Add("lost:" + shooter.AimingProgress);

        _fight.Step(TimeSpan.FromSeconds(0.75));

        Assert.Equal(new[] { "find", "aimed", "shoot:1", "lost:0", "find" }, events);
    }

    [Fact]
    public void WithoutShootingTheGunnerAimsButNeverFiresAndALockedOneKeepsItsAim()
    {
        var shooter = _fight.Shooter(_fight.Character("Agent", Vector3.Zero, Agents), CombatFixture.Gun(), Enemies);
        shooter.IsShooting = false;
        var target = _fight.Character("Target", new Vector3(0, 0, 4f), Enemies);
        var aimed = 0;
        shooter.OnTargetAimed += _ => aimed++;

        // Half of the 0.7 s aim, so the lock catches the progress partway, where a change in
        // either direction would show.
        _fight.Step(TimeSpan.FromSeconds(0.35));
        shooter.Lock();
        var progress = shooter.AimingProgress;
        _fight.Step(TimeSpan.FromSeconds(1.0));
        Assert.Equal(progress, shooter.AimingProgress);
        shooter.Unlock();
        _fight.Step(TimeSpan.FromSeconds(2.0));

        // With IsShooting off, the aim fills once and stays at 1 for the rest of the time; the
        // target is kept because no shot drops him.
        Assert.Equal(1, aimed);
        Assert.Equal(1f, shooter.AimingProgress);
        Assert.False(target.IsDead);
        Assert.Same(target, shooter.GetCurrentTarget());
    }

    [Fact]
    public void ABulletFliesFromTheGunAndShowsItsImpactOnTheWallAfterTheMatchingDelay()
    {
        var shooter = _fight.Shooter(_fight.Character("Agent", Vector3.Zero, Agents), CombatFixture.Gun(range: 25f), Enemies);
        var gun = shooter.SceneObject.AddComponent<GuyShooterGun>();
        gun.bulletTemplate = _fight.World.Templates.Get(Tavik.Content.CharacterTemplates.Bullet);
        var fx = new Engine.SceneObject(_fight.World, "FX").AddComponent<FXController>();
        fx.bulletImpactSprite = _fight.World.Templates.Get(Tavik.Content.CharacterTemplates.ImpactDecal);
        _fight.Character("Target", new Vector3(0, 0, 10f), Enemies, life: 10);
        // The near face is at 20.25, half the wall's thickness before its centre. The bullet's
        // expected path is 20 units, a quarter less than the distance from the agent.
        var wall = _fight.Wall(new Vector3(0, 1f, 20.25f + 0.5f), new Vector3(4f, 4f, 1f));

        _fight.Step(TimeSpan.FromSeconds(0.7));
        var bullet = _fight.World.FindObjectOfType<Bullet>()!;
        // The bullet's remaining time is set by the wall behind the target, not by the target at
        // 10 units.
        Assert.True(bullet.WillStrike);
        Assert.Equal(20f * Bullet.ImpactDelayPerUnit, bullet.Remaining, 0.002f);
        _fight.Step(TimeSpan.FromSeconds(0.1));

        Assert.False(bullet.InFlight);
        // The impact decal becomes the wall's one child.
        Assert.Single(wall.Transform.Children);
    }

    [Fact]
    public void ABulletThatStrikesNothingGoesBackToThePoolAfterItsRangeAndIsReused()
    {
        var shooter = _fight.Shooter(_fight.Character("Agent", Vector3.Zero, Agents), CombatFixture.Gun(range: 25f), Enemies);
        var gun = shooter.SceneObject.AddComponent<GuyShooterGun>();
        gun.bulletTemplate = _fight.World.Templates.Get(Tavik.Content.CharacterTemplates.Bullet);
        // One life, so the first shot dooms him and the shooter has no further target until Next
        // appears; no second bullet can confuse the count.
        _fight.Character("Target", new Vector3(0, 0, 10f), Enemies);

        _fight.Step(TimeSpan.FromSeconds(0.7));
        var bullet = _fight.World.FindObjectOfType<Bullet>()!;
        Assert.False(bullet.WillStrike);
        // The time to fly the whole ray length at bullet speed, with 0.05 s to spare for the
        // return to the pool.
        _fight.Step(TimeSpan.FromSeconds(Bullet.RayLength / GuyShooterGun.BulletSpeed + 0.05));
        Assert.False(bullet.InFlight);
        _fight.Character("Next", new Vector3(0, 0, 10f), Enemies);
        _fight.Step(TimeSpan.FromSeconds(0.72));

        Assert.True(bullet.InFlight);
        // Inactive bullets are counted too, so a second instance would be found even while lying
        // in the pool.
        Assert.Single(_fight.World.FindObjectsOfType<Bullet>(includeInactive: true));
    }

    [Fact]
    public void TheBossHoldsHisGunWhileTheBuildingIsNotRunning()
    {
        var agent = _fight.Character("Agent", Vector3.Zero, Agents, tag: "Player");
        var boss = _fight.Place(Tavik.Content.CharacterTemplates.Boss, new Vector3(0, 0, 4f), 180f).GetComponent<Boss>()!;
        var running = new BoolReference();
        boss._stageIsRunning = running;

        // Three seconds are twice the time that is enough to kill the agent once the building
        // runs.
        _fight.Step(TimeSpan.FromSeconds(3.0));
        Assert.False(agent.IsDead);

        running.Value = true;
        _fight.Step(TimeSpan.FromSeconds(1.5));
        Assert.True(agent.IsDead);
    }
}
