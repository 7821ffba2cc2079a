using System.Numerics;
using App;
using Engine.Input;
using Engine.Timing;
using Platform.Consent;
using Tavik;
using Tavik.UI;
using Xunit;

namespace App.Tests;

public sealed class GameSceneTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tavik-app-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void TheAppsSceneShowsHomeStartsOnATapAwayFromTheControlsAndGoesHomeOnTheBackKey()
    {
        var clock = new ManualClock();
        using var world = Program.CreateWorld(AppOptions.Parse(["--headless", "--data-dir", _dataDir]), clock);
        var fingers = new ScriptedFingerSource().Press(3, new Vector2(270f, 480f)).Release(4);
        FingerInput.Of(world).Source = fingers;
        // Outside Europe nobody is asked for consent, so the pop-up does not cover the home page.
        world.Services.Set<IConsentRegion>(new DesktopConsentRegion(new ConsentRegionSettings { inEurope = false }));
        world.LoadScene(GameSetup.GameScene);

        Step(world, clock, 2);
        Assert.NotNull(MyGameController.Instance);
        Assert.NotNull(Wallet.Instance);
        Assert.NotNull(world.FindObjectOfType<TimeController>());
        Assert.Equal(HUD_STATUS.HOME, PageFlowController.Instance!.Status);

        Step(world, clock, 3);
        Assert.Equal(GameFlowStatus.Game, GameFlow.Status);
        Assert.Equal(HUD_STATUS.GAME, PageFlowController.Instance.Status);

        KeyEvents.Of(world).Press(DeviceKey.Back);
        Step(world, clock, 1);
        Assert.Equal(GameFlowStatus.Home, GameFlow.Status);
    }

    private static void Step(Engine.World world, ManualClock clock, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(1.0 / 60.0);
            world.Step();
        }
    }
}
