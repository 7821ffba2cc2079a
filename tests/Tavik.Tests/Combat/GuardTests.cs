/*
 * Checks how guards and the boss get their life, show it in a bar, pay out when killed and fire at
 * the agent. The first tests call the life formulas directly or drive the controller that counts
 * stages; the others place a character template in a CombatFixture world and step it. Order
 * matters there: a guard's life reference is written after placing and before the first step,
 * because that step carries it into the Guy and the bar. Hits then go in through Guy, and the
 * outcome is read from the wallet, the save data, the bar's parts or GameFlow.
 */
using System.Numerics;
using Engine;
using Tavik.Content;
using Velmor.Tools.Data;
using Xunit;

namespace Tavik.Tests.Combat;

public sealed class GuardTests : IDisposable
{
    /// <summary>
    /// Side number passed to _fight.Character for the agent that the placed guards and boss shoot
    /// at.
    /// </summary>
    private const int Agents = 10;
    private const int Enemies = 11;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so worlds, wallets and
    /// characters are not carried from one row to the next; Dispose then releases the fixture.
    /// </summary>
    private readonly CombatFixture _fight = new();

    public void Dispose() => _fight.Dispose();

    /// <summary>
    /// The rows sit on both sides of each step: life rises at 9, 17 and 27 stages. The weapon caps
    /// it, so 17 stages give 3 against damage 1 but 4 against damage 2. At 27 stages damage 2 and
    /// damage 9 both give 5, because there the stage count is the lower limit.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(8, 1, 2)]
    [InlineData(9, 1, 3)]
    [InlineData(16, 1, 3)]
    [InlineData(17, 1, 3)]
    [InlineData(17, 2, 4)]
    [InlineData(26, 2, 4)]
    [InlineData(27, 2, 5)]
    [InlineData(27, 9, 5)]
    public void GuardHpGrowsWithTheStagesTravelledCappedByThePlayersWeapon(int stages, int damage, int hp)
    {
        Assert.Equal(hp, EnemyHPController.GuardHp(stages, damage));
    }

    /// <summary>
    /// Each row lets a different limit win. Building 1 allows 20, reached with damage 2 and not
    /// passed with damage 5; damage 1 holds it down to 14; building 3 with damage 3 stops at the
    /// maximum of 25 passed as the last argument.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 14)]
    [InlineData(1, 2, 20)]
    [InlineData(3, 3, 25)]
    [InlineData(1, 5, 20)]
    public void BossLifeIsTheBuildingsCappedByTheWeaponAndTheMaximum(int building, int damage, int life)
    {
        Assert.Equal(life, Tavik.Boss.LifeFor(building, damage, 25));
    }

    [Fact]
    public void TheHpControllerCountsStagesSavesThemAndLiftsTheGuardsOnALevelUp()
    {
        var controller = new SceneObject(_fight.World, "Hp").AddComponent<EnemyHPController>();
        var shared = new IntVariable();
        controller._enemyHpReference = shared;
        // The saved count must be in place before Init, which adds the new stage to it: 8 becomes
        // 9, just enough to move GuardHp from 2 to 3 at damage 1.
        DataSave.Set(EnemyHPController.StageTraveledKey, 8);

        controller.Init(1);
        Assert.Equal(3, shared.Value);
        Assert.Equal(9, DataSave.Get(EnemyHPController.StageTraveledKey, 0));

        // Overwriting the shared value shows that the level-up works on what is stored there: 1
        // becomes 2, and does not return to the 3 that Init published.
        shared.Value = 1;
        controller.SetPlayerDamage(5);
        Assert.Equal(2, shared.Value);
    }

    /// <summary>
    /// The pips column counts pips without the heart. It is 0 for one life because the whole bar is
    /// then inactive, and the spacing of that row is not checked.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1f)]
    [InlineData(2, 2, 1f)]
    [InlineData(10, 10, 1f)]
    [InlineData(25, 25, 0.5f)]
    public void AGuardShowsItsLifeAsPipsAndAGuardWithOneLifeShowsNone(int hp, int pips, float unfittedSpacing)
    {
        var guard = _fight.Place(CharacterTemplates.Guard, Vector3.Zero);
        var enemy = guard.GetComponent<Enemy2>()!;
        // The life is taken from this reference during the step below, so it has to be assigned
        // before stepping.
        enemy._hpReference = new IntVariable { Value = hp };
        _fight.Step();

        var bar = enemy._hpBar!;
        Assert.Equal(hp > 1, bar.SceneObject.ActiveSelf);
        Assert.Equal(hp, guard.GetComponent<Guy>()!.LifeCount);
        if (hp > 1)
        {
            // The heart heads the row; the pips follow it.
            Assert.Equal(pips + 1, bar._hpContainer!.ChildCount);
        }

        // The spacing is compared directly for two pips, a row that keeps its spacing of 1; longer
        // rows may have been narrowed and are checked by ratio instead.
        if (hp == 2)
        {
            Assert.Equal(unfittedSpacing, bar.Spacing, 0.001f);
        }

        if (hp > 2)
        {
            // Tightened past ten pips (to 3.9 wide with gaps of 0.5 at 25), then narrowed alike to fit the row's width.
            var unfittedWidth = hp == 25 ? 3.9f : HpBar.DefaultPipWidth;
            // Narrowing scales pip width and spacing by the same factor, so their ratio survives
            // it. For 25 lives that ratio is 3.9 / 0.5 = 7.8, whatever the final scale is.
            Assert.Equal(unfittedWidth / unfittedSpacing, bar._hpContainer!.GetChild(1).LocalScale.X / bar.Spacing, 0.001f);
        }
    }

    /// <summary>A long life still fits on screen when the camera closes in: heart first, pips apart, the row under the limit.</summary>
    [Theory]
    [InlineData(CharacterTemplates.Guard, 5)]
    [InlineData(CharacterTemplates.Guard, 20)]
    [InlineData(CharacterTemplates.Guard, 40)]
    [InlineData(CharacterTemplates.Boss, 0)]
    public void ALifeBarStaysWithinItsWidthHeartFirstWithThePipsApart(string template, int hp)
    {
        var placed = _fight.Place(template, Vector3.Zero);
        if (placed.GetComponent<Enemy2>() is { } enemy)
        {
            enemy._hpReference = new IntVariable { Value = hp };
        }

        _fight.Step();

        // Guards keep the bar on Enemy2 and the boss on his own component, so the lookup falls
        // through from one to the other and the checks below serve both templates.
        var container = (placed.GetComponent<Enemy2>()?._hpBar ?? placed.GetComponent<Tavik.Boss>()!._hpBar)!._hpContainer!;
        var row = Enumerable.Range(0, container.ChildCount).Select(i => container.GetChild(i))
            .Select(c => (Left: c.LocalPosition.X - c.LocalScale.X / 2f, Right: c.LocalPosition.X + c.LocalScale.X / 2f)).ToList();
        // The row must hold more parts than the smaller of the life and 5, so that the width check
        // cannot pass on a nearly empty row. The boss row passes 0 and thus asks for at least one
        // part.
        Assert.True(container.ChildCount > Math.Min(hp, 5), $"{container.ChildCount} parts in the row");
        // Child 0 is the heart; its left edge must be the smallest of the row.
        Assert.Equal(row.Min(r => r.Left), row[0].Left);
        for (var i = 1; i < row.Count; i++)
        {
            Assert.True(row[i].Left >= row[i - 1].Right - 1e-4f, $"part {i} overlaps the one before");
        }

        // Child positions and scales are local to the container, so the width is multiplied by the
        // container's world scale before it is compared with the world limit.
        var width = (row[^1].Right - row[0].Left) * container.LossyScale.X;
        Assert.True(width <= HpBar.MaxWorldWidth + 1e-3f, $"the row is {width} wide");
    }

    /// <summary>
    /// The guard is turned while the camera stays put, so a bar that simply turned with its owner
    /// would run backwards or edge-on for some of these yaws.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(180f)]
    public void ALifeBarReadsAcrossTheScreenHeartFirstWhicheverWayTheGuardFaces(float yaw)
    {
        Engine.Rendering.RenderScene.Of(_fight.World).Drawn = true;
        var camera = new SceneObject(_fight.World, "Camera") { Tag = Engine.Rendering.Camera.MainCameraTag }.AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(0f, 9f, -6f);
        camera.Transform.LookAt(Vector3.Zero);
        var guard = _fight.Place(CharacterTemplates.Guard, Vector3.Zero, yaw);
        guard.GetComponent<Enemy2>()!._hpReference = new IntVariable { Value = 5 };
        _fight.Step();
        _fight.Step();

        var container = guard.GetComponent<Enemy2>()!._hpBar!._hpContainer!;
        var heart = camera.WorldToScreenPoint(container.GetChild(0).Position);
        var lastPip = camera.WorldToScreenPoint(container.GetChild(container.ChildCount - 1).Position);
        Assert.True(lastPip.X - heart.X > 20f, $"the row runs from {heart} to {lastPip}");
        // The row may tilt by less than 5 percent of its length: over 100 pixels, less than 5 up
        // or down. The check above has already made the horizontal distance positive.
        Assert.True(MathF.Abs(lastPip.Y - heart.Y) < 0.05f * (lastPip.X - heart.X), $"the row runs from {heart} to {lastPip}");
    }

    [Fact]
    public void AHitEmptiesThePipsPastTheRemainingLife()
    {
        var guard = _fight.Place(CharacterTemplates.Guard, Vector3.Zero);
        var enemy = guard.GetComponent<Enemy2>()!;
        enemy._hpReference = new IntVariable { Value = 3 };
        _fight.Step();
        var guy = guard.GetComponent<Guy>()!;

        guy.Hit(1, Vector3.UnitZ);

        var container = enemy._hpBar!._hpContainer!;
        // Counting starts at 1 to skip the heart. Three lives less one hit leave two, so the third
        // pip is the one that reads empty.
        var empty = Enumerable.Range(1, 3).Select(i => container.GetChild(i).SceneObject.GetComponent<Engine.Animation.Animator>()!.GetBool(HpBar.EmptyBool));
        Assert.Equal(new[] { false, false, true }, empty);
    }

    /// <summary>
    /// No step follows the hit, so both the gold in the wallet and the saved amount must be written
    /// within the call to Hit.
    /// </summary>
    [Fact]
    public void AKilledGuardPaysFiveGoldSavedAtOnce()
    {
        var guard = _fight.Place(CharacterTemplates.Guard, Vector3.Zero).GetComponent<Guy>()!;
        _fight.Step();

        guard.Hit(99, Vector3.UnitZ);

        Assert.Equal(5, _fight.Wallet.Gold);
        Assert.Equal(5, DataSave.Get(Wallet.GoldCountKey, 0));
    }

    /// <summary>
    /// The step after the hit gives the particle system time to emit; before the hit it must not be
    /// playing.
    /// </summary>
    [Fact]
    public void AKilledGuardBurstsIntoCoinsWhereHeFalls()
    {
        var guard = _fight.Place(CharacterTemplates.Guard, Vector3.Zero).GetComponent<Guy>()!;
        _fight.Step();
        var coins = guard.GetComponent<EnemyMoneyParticles>()!.moneyParticles!;
        Assert.False(coins.IsPlaying);

        guard.Hit(99, Vector3.UnitZ);
        _fight.Step();

        Assert.Same(guard, guard.GetComponent<EnemyMoneyParticles>()!._guy);
        Assert.True(coins.ParticleCount > 0);
    }

    /// <summary>
    /// The life of 14 matches the formula's result for building 1 and damage 1. Gold and the win
    /// are both expected straight from Hit, without another step.
    /// </summary>
    [Fact]
    public void TheBossPaysAHundredAndFiftyAndWinsTheGame()
    {
        var boss = _fight.Place(CharacterTemplates.Boss, new Vector3(0, 0, 30f)).GetComponent<Guy>()!;
        _fight.StartGame();
        Assert.Equal(14, boss.LifeCount);

        boss.Hit(99, Vector3.UnitZ);

        Assert.Equal(150, _fight.Wallet.Gold);
        Assert.Equal(GameFlowStatus.Win, GameFlow.Status);
    }

    [Fact]
    public void AGuardThatSeesTheAgentShootsHimAndTheGameIsLost()
    {
        var agent = _fight.Character("Agent", Vector3.Zero, Agents, tag: "Player");
        // This test also checks that the game is lost, so the agent gets his combat flow
        // component; the next one checks the death alone and does without it.
        agent.SceneObject.AddComponent<PersoCombatFlow>();
        // A yaw of 180 degrees turns the guard from +Z towards the agent at the origin, 4 units
        // away.
        var guard = _fight.Place(CharacterTemplates.Guard, new Vector3(0, 0, 4f), 180f);
        guard.GetComponent<Enemy2>()!._stageIsRunning = new BoolReference { Value = true };
        _fight.StartGame();

        // The guard's gun fires once a second: the first shot, 4 units away, lands 0.1 s after it.
        _fight.Step(TimeSpan.FromSeconds(1.2));

        Assert.True(agent.IsDead);
        Assert.Equal(GameFlowStatus.Loose, GameFlow.Status);
    }

    [Fact]
    public void AGuardHoldsItsFireWhileTheBuildingIsNotRunning()
    {
        var agent = _fight.Character("Agent", Vector3.Zero, Agents, tag: "Player");
        // The same BoolReference object stays with the guard, so changing its value later releases
        // the fire without touching the guard.
        var running = new BoolReference();
        var guard = _fight.Place(CharacterTemplates.Guard, new Vector3(0, 0, 4f), 180f);
        guard.GetComponent<Enemy2>()!._stageIsRunning = running;

        _fight.Step(TimeSpan.FromSeconds(2.0));
        Assert.False(agent.IsDead);

        // The fire timer waits with the gun, so the first shot comes a full period after the start.
        running.Value = true;
        _fight.Step(TimeSpan.FromSeconds(1.2));
        Assert.True(agent.IsDead);
    }
}
