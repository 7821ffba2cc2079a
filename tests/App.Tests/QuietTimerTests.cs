using Engine;
using Engine.Logging;
using Engine.UI;
using Platform.Ads;
using Tavik;
using Tavik.UI;
using Velmor.QRV.Shop;
using Velmor.Services.DevTools;
using Velmor.Services.Monetization;
using Xunit;

namespace App.Tests;

/// <summary>The ads' idle timers are left alone: a loss and a weapon taken through its ad log no stopped-while-idle warning.</summary>
public sealed class QuietTimerTests : IDisposable
{
    private readonly AppGameWorld _game = new();
    private readonly List<string> _warnings = new();

    public QuietTimerTests()
    {
        _game.World.MakeCurrent();
        EngineLog.MessageLogged += m =>
        {
            if (m.Level == LogLevel.Warning)
            {
                _warnings.Add(m.Text);
            }
        };

        _game.StepUntil(() => ShopController.Instance is { IsInitialized: true } && MonetizationManager.Instance.IsRewardedReady, "a ready shop and ad");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ALossAndTheWayHomeLogNoIdleTimerWarning()
    {
        // The go-home interstitial waits half a minute after the start.
        _game.Step(35 * 60);
        MyGameController.Instance!.StartGame();
        _game.Step(60);
        MyGameController.Instance.LooseGame();
        _game.Step(10 * 60);
        MyGameController.Instance.GoHome();
        var overlay = _game.World.FindObjectOfType<DesktopAdOverlay>()!;
        _game.StepUntil(() => overlay.IsShowingAd, "the go-home interstitial");
        _game.Step(6 * 60);
        _game.Tap(overlay.SceneObject.GetComponentsInChildren<UiButton>().Single(b => b.SceneObject.ActiveInHierarchy));
        _game.Step(40 * 60);

        Assert.DoesNotContain(_warnings, w => w.Contains(Sequence.IS_NOT_RUNNING, StringComparison.Ordinal));
    }

    [Fact]
    public void ATakenWeaponLogsNoIdleTimerWarning()
    {
        MyGameController.Instance!.StartGame();
        _game.Step(60);
        var upgrade = _game.World.FindObjectOfType<WeaponUpgradeController>()!;
        var view = _game.World.FindObjectOfType<WeaponUpgradeView>()!;
        upgrade.CurrentUpgradePercent = 85;
        PageFlowController.Instance!.DispElevator();
        _game.StepUntil(() => view.OfferShown, "the weapon offer");
        _game.Step(90);
        var levelUp = _game.World.FindObjectsOfType<UiButton>().Single(b => b.SceneObject.ActiveInHierarchy && b.Name is "LevelUpWithAd" or "LevelUp");
        _game.Tap(levelUp);
        var overlay = _game.World.FindObjectOfType<DesktopAdOverlay>()!;
        if (levelUp.Name == "LevelUpWithAd")
        {
            _game.StepUntil(() => overlay.IsShowingAd, "the test ad");
            _game.Step(6 * 60);
            _game.Tap(overlay.SceneObject.GetComponentsInChildren<UiButton>().Single(b => b.SceneObject.ActiveInHierarchy));
        }

        _game.Step(40 * 60);

        Assert.DoesNotContain(_warnings, w => w.Contains(Sequence.IS_NOT_RUNNING, StringComparison.Ordinal));
    }
}
