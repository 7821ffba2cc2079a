using Engine;
using Engine.UI;
using Platform.Ads;
using Tavik.UI;
using TestKit;
using Velmor.QRV.ABTesting;
using Velmor.Tools.Data;
using Xunit;

namespace Tavik.Tests;

/// <summary>The weapon upgrade in the real game scene: the gauge on the elevator and win pages, the offers and the ads.</summary>
public sealed class WeaponUpgradeTests : IDisposable
{
    private const string Rewarded = "desktop-rewarded";
    private readonly TestWorld _game = new(store: true, setUp: GameSetup.Register);

    public void Dispose() => _game.Dispose();

    private ScriptedAdMediationSdk Sdk => _game.World.Services.TryGet<IAdMediationSdk>(out var sdk) ? (ScriptedAdMediationSdk)sdk : throw new InvalidOperationException("no scripted ad network");

    private WeaponUpgradeController Upgrade => _game.World.FindObjectOfType<WeaponUpgradeController>()!;

    private WeaponUpgradeView View => _game.World.FindObjectOfType<WeaponUpgradeView>()!;

    private int ContinueCount => _game.Log.Count(m => m.Text == "CONTINUE");

    public static TheoryData<int, int, int[], int, bool> Gauges() => new()
    {
        { 1, 85, Enumerable.Range(86, 15).Append(0).ToArray(), 5, true },
        { 2, 99, [100, 0], 15, true },
        { 1, 120, Enumerable.Range(21, 20).ToArray(), 40, false },
        { 4, 50, [51, 52, 53], 53, false },
    };

    [Theory]
    [MemberData(nameof(Gauges))]
    public void AFloorEndFillsTheGaugeByTheLevelsGainCountingUpToAtMostAHundredThenWrapsTheStoredValue(
        int level, int stored, int[] shown, int storedAfter, bool offered)
    {
        Save(level, stored);
        Start("WithRewarded");

        var seen = ShowElevatorAndWatchGauge();

        Assert.Equal(shown, seen);
        Assert.Equal(storedAfter, DataSave.Get(WeaponUpgradeController.UpgradePercentKey, -1));
        Assert.Equal((offered, !offered), (View.OfferShown, View.BoostShown));
        Assert.Equal(offered, Control(UpgradeWidgets.LevelUpWithAdName).SceneObject.ActiveSelf);
        Assert.False(Control(UpgradeWidgets.LevelUpName).SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARewardedLevelUpArmsTheNextWeaponShowsThePopupThenContinuesAndSurvivesARestart()
    {
        Save(1, 85);
        Start("WithRewarded");
        ShowElevatorAndWatchGauge();

        Control(UpgradeWidgets.LevelUpWithAdName).Click();
        Assert.Equal(1, Sdk.Count("ShowRewardedAd"));
        Sdk.Displayed(AdKind.Rewarded, Rewarded);
        Sdk.Reward(Rewarded);
        Sdk.Hidden(AdKind.Rewarded, Rewarded);
        _game.Step();

        Assert.Equal(2, Upgrade.CurrentWeaponLevel);
        Assert.Same(_game.World.Resources.Load<Weapon>("Weapons/Uzi"), Agent.Weapon);
        var popup = _game.World.FindObjectOfType<NewWeaponPopup>()!;
        Assert.True(popup.IsShown);
        Assert.Equal(new[] { "WEAPON LEVEL 2", "2" }, Texts(popup.SceneObject, "Level", "Damage"));
        Assert.Equal(0, ContinueCount);

        _game.Step(TimeSpan.FromSeconds(WeaponUpgradeController.ContinueDelay + 1), 0.1);
        Assert.Equal(1, ContinueCount);
        Assert.True(FloorTransitionController.Instance!.CanContinueTransition());
        Assert.True(View.BoostShown);

        _game.Restart();
        Start(null);
        Assert.Equal((2, 5), (DataSave.Get(WeaponUpgradeController.WeaponLevelKey, 0), Upgrade.CurrentUpgradePercent));
        Assert.Same(_game.World.Resources.Load<Weapon>("Weapons/Uzi"), Agent.Weapon);
        Assert.Equal(5, View.CurrentPercent);
    }

    [Fact]
    public void TheWithoutRewardedGroupLevelsUpWithoutAnAdAndContinuesOnce()
    {
        Save(1, 85);
        Start("WithoutRewarded");
        ShowElevatorAndWatchGauge();
        Assert.False(Control(UpgradeWidgets.LevelUpWithAdName).SceneObject.ActiveSelf);

        Control(UpgradeWidgets.LevelUpName).Click();
        _game.Step(TimeSpan.FromSeconds(WeaponUpgradeController.ContinueDelay + 1), 0.1);
        Control("ContinueButton", "ElevatorPage").Click();

        Assert.Equal(0, Sdk.Count("ShowRewardedAd"));
        Assert.Equal(2, Upgrade.CurrentWeaponLevel);
        Assert.Equal(1, ContinueCount);
        Assert.Contains(_game.Log, m => m.Text == "No rewarded so, Run Sequence");
    }

    public static TheoryData<string> AdEndings() => new() { "closed without reward", "display failed", "not available" };

    [Theory]
    [MemberData(nameof(AdEndings))]
    public void ALevelUpWhoseAdPaysNothingKeepsTheWeaponOwedContinuesAtOnceAndOffersItAgain(string ending)
    {
        Save(1, 85);
        Start("WithRewarded", adsUp: ending != "not available");
        ShowElevatorAndWatchGauge();

        Control(UpgradeWidgets.LevelUpWithAdName).Click();
        switch (ending)
        {
            case "closed without reward":
                Sdk.Displayed(AdKind.Rewarded, Rewarded);
                Sdk.Hidden(AdKind.Rewarded, Rewarded);
                _game.Step(TimeSpan.FromSeconds(10), 0.25);
                break;
            case "display failed":
                Sdk.DisplayFailed(AdKind.Rewarded, Rewarded, 5);
                break;
        }

        _game.Step(TimeSpan.FromSeconds(1), 0.1);
        Assert.Equal(1, Upgrade.CurrentWeaponLevel);
        Assert.Equal(99, DataSave.Get(WeaponUpgradeController.UpgradePercentKey, -1));
        Assert.Equal("99%", Texts(View.SceneObject, "Percent").Single());
        Assert.Equal(1, ContinueCount);

        ShowElevatorAndWatchGauge();
        Assert.True(View.OfferShown);
        Assert.Equal(20, Upgrade.CurrentUpgradePercent);
    }

    [Fact]
    public void ContinuingPastAnOfferedWeaponKeepsItOwedForTheNextFloor()
    {
        Save(1, 85);
        Start("WithRewarded");
        ShowElevatorAndWatchGauge();

        Control("ContinueButton", "ElevatorPage").Click();

        Assert.Equal((1, 99), (Upgrade.CurrentWeaponLevel, Upgrade.CurrentUpgradePercent));
        Assert.Equal(1, ContinueCount);
    }

    [Theory]
    [InlineData(false, 99, true)]
    [InlineData(true, 5, false)]
    public void AQuitWithTheOfferUpKeepsTheWeaponOwedUnlessItWasTaken(bool takeIt, int storedAfterRestart, bool offeredAgain)
    {
        Save(1, 85);
        Start("WithoutRewarded");
        ShowElevatorAndWatchGauge();
        Assert.True(View.OfferShown);
        if (takeIt)
        {
            Control(UpgradeWidgets.LevelUpName).Click();
            _game.Step();
        }

        _game.Restart();
        Start("WithoutRewarded");

        Assert.Equal(storedAfterRestart, DataSave.Get(WeaponUpgradeController.UpgradePercentKey, -1));
        ShowElevatorAndWatchGauge();
        Assert.Equal(offeredAgain, View.OfferShown);
    }

    [Fact]
    public void TheRewardedBoostAddsTwentyAndCountsUpWithoutContinuing()
    {
        Save(1, 20);
        Start("WithRewarded");
        ShowElevatorAndWatchGauge();

        Control(UpgradeWidgets.BoostName).Click();
        Sdk.Displayed(AdKind.Rewarded, Rewarded);
        Sdk.Reward(Rewarded);
        Sdk.Hidden(AdKind.Rewarded, Rewarded);
        _game.Step(TimeSpan.FromSeconds(2), 0.02);

        Assert.Equal(60, DataSave.Get(WeaponUpgradeController.UpgradePercentKey, -1));
        Assert.Equal(60, View.CurrentPercent);
        Assert.Equal(0, ContinueCount);
    }

    /// <summary>Damages that do not step by one, so the next weapon's own damage shows apart from the current one plus one.</summary>
    [Fact]
    public void ThePageShowsTheNextWeaponsDamageAndThePopupTheNewDamage()
    {
        Save(1, 85);
        _game.World.LoadScene(GameSetup.GameScene);
        Upgrade.Weapons.Clear();
        Upgrade.Weapons.AddRange(new[] { 1, 5, 9 }.Select(damage => new Weapon { Damage = damage, FireRate = 1f, Range = 5f }));
        ABTesting.Instance!.SetMyGroup(WeaponUpgradeController.AbTestName, "WithoutRewarded");
        _game.Step();

        Assert.Equal(new[] { "1", "2", "5" }, FigureTexts());
        ShowElevatorAndWatchGauge();
        Control(UpgradeWidgets.LevelUpName).Click();
        _game.Step();

        Assert.Equal(new[] { "5", "3", "9" }, FigureTexts());
        var popup = _game.World.FindObjectOfType<NewWeaponPopup>()!;
        Assert.Equal(new[] { "WEAPON LEVEL 2", "5" }, Texts(popup.SceneObject, "Level", "Damage"));
        Assert.Equal(5, Agent.Weapon!.Damage);
    }

    [Theory]
    [InlineData(42, 6)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void AStoredLevelOutsideTheWeaponListIsClamped(int stored, int level)
    {
        Save(stored, 30);
        Start("WithRewarded");

        Assert.Equal(level, Upgrade.CurrentWeaponLevel);
        Assert.Equal(level, DataSave.Get(WeaponUpgradeController.WeaponLevelKey, 0));
        Assert.Same(Upgrade.Weapons[level - 1], Agent.Weapon);
    }

    [Fact]
    public void AtTheLastWeaponTheGaugeStandsStillAndNothingIsOffered()
    {
        Save(6, 90);
        Start("WithRewarded");

        var seen = ShowElevatorAndWatchGauge();

        Assert.Empty(seen);
        Assert.False(View.OfferShown || View.BoostShown);
        Assert.Equal(93, Upgrade.CurrentUpgradePercent);
        Assert.Empty(NextWeaponPartsShown());
    }

    [Fact]
    public void TakingTheLastWeaponLeavesThePageNoEmptyStandIconOrDamageRow()
    {
        Save(5, 99);
        Start("WithoutRewarded");
        Assert.Equal(NextWeaponParts, NextWeaponPartsShown());
        ShowElevatorAndWatchGauge();

        Control(UpgradeWidgets.LevelUpName).Click();
        _game.Step();

        Assert.Equal(6, Upgrade.CurrentWeaponLevel);
        Assert.Empty(NextWeaponPartsShown());
        Assert.True(_game.World.FindObjectOfType<NewWeaponPopup>()!.IsShown);
    }

    private static readonly string[] NextWeaponParts = [UpgradeWidgets.StandName, "WeaponIcon", "Percent", "DAMAGE", "NEXT_LEVEL", "NEXT_DAMAGE"];

    private string[] NextWeaponPartsShown() =>
        View.SceneObject.GetComponentsInChildren<RectLayout>(true)
            .Where(l => NextWeaponParts.Contains(l.Name) && l.SceneObject.ActiveInHierarchy)
            .Select(l => l.Name)
            .ToArray();

    [Theory]
    [InlineData(1, 20, 3)]
    [InlineData(4, 20, 4)]
    [InlineData(1, 3, 2)]
    public void GuardsLifeFollowsTheStagesTravelledCappedByTheCurrentWeapon(int level, int stages, int hp)
    {
        Save(level, 0);
        DataSave.Set(EnemyHPController.StageTraveledKey, stages);
        Start("WithRewarded");

        Assert.Equal(hp, _game.World.Resources.Load<IntVariable>(Enemy2.GuardHpPath).Value);
    }

    private GuyShooter Agent => _game.World.FindObjectOfType<PlayerShooter>()!.GetComponent<GuyShooter>()!;

    private string[] FigureTexts() =>
        new[] { "DAMAGE", "NEXT_LEVEL", "NEXT_DAMAGE" }
            .Select(name => Texts(View.SceneObject.GetComponentsInChildren<RectLayout>(true).Single(l => l.Name == name).SceneObject, "Value").Single())
            .ToArray();

    private static void Save(int level, int percent)
    {
        DataSave.Set(WeaponUpgradeController.WeaponLevelKey, level);
        DataSave.Set(WeaponUpgradeController.UpgradePercentKey, percent);
    }

    /// <summary>Loads the game scene with the player in the group (none keeps the stored one), ads up and a rewarded ad loaded.</summary>
    private void Start(string? group, bool adsUp = true)
    {
        _game.World.LoadScene(GameSetup.GameScene);
        if (group is not null)
        {
            ABTesting.Instance!.SetMyGroup(WeaponUpgradeController.AbTestName, group);
        }

        _game.Step();
        if (adsUp)
        {
            Sdk.CompleteInit();
            Sdk.AnswerLoad(AdKind.Rewarded, Rewarded);
            _game.Step();
        }
    }

    /// <summary>Shows the elevator page and returns every new gauge value shown until the count-up has ended.</summary>
    private List<int> ShowElevatorAndWatchGauge()
    {
        var last = View.CurrentPercent;
        PageFlowController.Instance!.DispElevator();
        var seen = new List<int>();
        for (var frame = 0; frame < 300; frame++)
        {
            _game.Step(1, 0.01);
            if (View.CurrentPercent != last)
            {
                last = View.CurrentPercent;
                seen.Add(last);
            }
        }

        return seen;
    }

    private UiButton Control(string name, string? page = null) =>
        _game.World.FindObjectOfType<PageFlowController>()!.SceneObject.GetComponentsInChildren<UiButton>(includeInactive: true)
            .Single(b => b.Name == name && (page is null || b.Transform.Parent!.Name == page));

    private static string[] Texts(SceneObject root, params string[] names) =>
        names.Select(n => root.GetComponentsInChildren<UiText>(includeInactive: true).Single(t => t.Name == n).Text).ToArray();
}
