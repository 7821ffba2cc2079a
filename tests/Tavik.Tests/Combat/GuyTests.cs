/*
 * Pins down the life cycle of a Guy: writing his life, announcing a hit with WillHit, the hit
 * landing after its delay, and death. An announcement sets IsOmaewa at once and queues the hit in
 * the fixture's schedule; stepping the world past the delay lands it and raises the events. The
 * tests therefore look at the state before and after a step. They also cover what must cancel or
 * ignore a hit: shelter, an earlier death, and destruction of the character.
 */
using System.Numerics;
using Xunit;

namespace Tavik.Tests.Combat;

public sealed class GuyTests : IDisposable
{
    private readonly CombatFixture _fight = new();

    public void Dispose() => _fight.Dispose();

    /// <summary>
    /// Writing LifeCount is not a hit: dropping to 0 makes him dead without raising OnDead. Writing
    /// a positive life afterwards clears the doom flag, and OnAlive runs while IsDead still reads
    /// true, so its handlers can tell a revival.
    /// </summary>
    [Fact]
    public void WritingTheLifeClampsAtZeroAndRevivingRaisesAliveWhileStillReadingDead()
    {
        var guy = _fight.Character("Guy", Vector3.Zero, 11);
        var dead = 0;
        var aliveSawDead = new List<bool>();
        guy.OnDead += _ => dead++;
        guy.OnAlive += () => aliveSawDead.Add(guy.IsDead);

        guy.LifeCount = -3;
        Assert.Equal(0, guy.LifeCount);
        Assert.True(guy.IsDead);
        guy.IsOmaewa = true;
        guy.LifeCount = 2;

        Assert.Equal(0, dead);
        Assert.Equal(new[] { true }, aliveSawDead);
        Assert.False(guy.IsDead);
        Assert.False(guy.IsOmaewa);
    }

    [Fact]
    public void AnAnnouncementDoomsAtOnceAndTheHitLandsLaterWithTheDirectionOfTheShot()
    {
        var guy = _fight.Character("Guy", new Vector3(0, 0, 5f), 11);
        var shooter = _fight.Character("Shooter", Vector3.Zero, 10);
        var doomedWhenAnnounced = false;
        var events = new List<string>();
        guy.OnWillHit += _ => doomedWhenAnnounced = guy.IsOmaewa;
        guy.OnHit += d => events.Add("hit " + d);
        guy.OnDead += d => events.Add("dead " + d);
        guy.OnImpulse += d => events.Add("impulse " + d);

        guy.WillHit(1, shooter.Transform, 0.5f);
        // Moving him sideways before the hit lands shows that the direction is fixed at the
        // announcement. Worked out at landing, it would be about (0.51, 0, 0.86) and not +Z.
        guy.Transform.Position = new Vector3(3f, 0, 5f);
        // The delay is 0.5 s: after 0.45 s the life is untouched, and after 0.55 s the hit has
        // landed.
        _fight.Step(TimeSpan.FromSeconds(0.45));
        Assert.Equal(1, guy.LifeCount);
        _fight.Step(TimeSpan.FromSeconds(0.1));

        Assert.True(doomedWhenAnnounced);
        var direction = Vector3.UnitZ.ToString();
        // Listeners can rely on this order: hit, then death, then impulse, all with the same
        // direction.
        Assert.Equal(new[] { "hit " + direction, "dead " + direction, "impulse " + direction }, events);
        Assert.True(guy.GetComponent<Engine.Physics.PhysicsBody>()!.IsKinematic);
    }

    [Theory]
    [InlineData(2, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    public void DoomIsSetByEachAnnouncementFromTheLifeLeft(int life, int damage, bool doomed)
    {
        var guy = _fight.Character("Guy", Vector3.UnitZ, 11, life);
        // Starting from the opposite value proves that the announcement writes the flag both ways.
        // Life 2 less damage 1 leaves 1 and clears it; life 1 less damage 1 leaves 0 and sets it.
        guy.IsOmaewa = !doomed;

        guy.WillHit(damage, _fight.Character("Shooter", Vector3.Zero, 10).Transform, 1f);

        Assert.Equal(doomed, guy.IsOmaewa);
    }

    [Fact]
    public void AShelteredGuyIsNoTargetAndNoHitReachesHimUntilHeIsBackInTheFight()
    {
        var agent = _fight.Character("Agent", new Vector3(0, 0, 4f), 10);
        var guard = _fight.Shooter(_fight.Character("Guard", Vector3.Zero, 11), CombatFixture.Gun(range: 10f), 10);
        var hits = 0;
        agent.OnHit += _ => hits++;
        // Long enough for the guard to aim and fire, too short for the shot to arrive, so exactly
        // one hit is pending.
        _fight.Step(TimeSpan.FromSeconds(0.75));
        Assert.True(agent.IsOmaewa);
        Assert.Equal(1, _fight.Schedule.PendingCount);

        // The shot on its way and the doom it brought are dropped; nothing announced or struck now lands.
        agent.IsSheltered = true;
        Assert.False(agent.IsOmaewa);
        Assert.Equal(0, _fight.Schedule.PendingCount);
        agent.WillHit(1, guard.Transform, 0.1f);
        agent.Hit(99, Vector3.UnitZ);
        _fight.Step(TimeSpan.FromSeconds(2));
        Assert.Equal(0, hits);
        Assert.Null(guard.GetCurrentTarget());

        // Back in the fight he is found again; sheltered while held, he is let go.
        agent.IsSheltered = false;
        // Time enough to find him again but not to finish aiming, so sheltering him now interrupts
        // a held target before a shot.
        _fight.Step(TimeSpan.FromSeconds(0.3));
        Assert.Same(agent, guard.GetCurrentTarget());
        var lost = 0;
        var shots = 0;
        guard.OnLostTarget += _ => lost++;
        guard.OnShoot += (_, _) => shots++;
        agent.IsSheltered = true;
        _fight.Step(TimeSpan.FromSeconds(1));
        Assert.Equal(1, lost);
        Assert.Equal(0, shots);
        Assert.Equal(0, hits);

        agent.IsSheltered = false;
        _fight.Step(TimeSpan.FromSeconds(1));
        Assert.True(agent.IsDead);
    }

    /// <summary>
    /// Three late hits are tried, two direct and one announced. The step outlasts the 0.1 s delay,
    /// so the last one has had its chance to land before deaths and gold are counted.
    /// </summary>
    [Fact]
    public void AHitOnADeadGuyRaisesNothingAndPaysNothingAgain()
    {
        var guard = _fight.Place(Tavik.Content.CharacterTemplates.Guard, Vector3.Zero).GetComponent<Guy>()!;
        _fight.Step();
        var deaths = 0;
        guard.OnDead += _ => deaths++;

        guard.Hit(99, Vector3.UnitZ);
        guard.Hit(99, Vector3.UnitZ);
        guard.WillHit(1, _fight.Character("Late", Vector3.UnitX, 10).Transform, 0.1f);
        _fight.Step(TimeSpan.FromSeconds(0.3));

        Assert.Equal(1, deaths);
        Assert.Equal(5, _fight.Wallet.Gold);
    }

    [Fact]
    public void DelayedHitsOnCharactersDestroyedMeanwhileAreDropped()
    {
        var guy = _fight.Character("Guy", Vector3.UnitZ, 11);
        var hits = 0;
        guy.OnHit += _ => hits++;
        guy.WillHit(1, _fight.Character("Shooter", Vector3.Zero, 10).Transform, 0.2f);

        // He is destroyed while the hit is still queued. Once the 0.2 s have passed, the entry
        // must be gone from the schedule without an event or a logged warning.
        guy.SceneObject.Destroy();
        _fight.Step(TimeSpan.FromSeconds(0.5));

        Assert.Equal(0, hits);
        Assert.Equal(0, _fight.Schedule.PendingCount);
        Assert.DoesNotContain(_fight.Log, m => m.Level >= Engine.Logging.LogLevel.Warning);
    }
}
