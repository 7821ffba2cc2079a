/*
 * Plays a lost game back to the home page and checks when the go-home interstitial is requested
 * and how it changes the time scale. The tests act as the ad network themselves: they complete the
 * start-up, answer the load and report how the ad ended. The player's side goes through StartGame,
 * LooseGame and GoHome on the game controller, in that order. Whether an ad is shown depends on
 * what was answered and how much time was stepped before GoHome.
 */
using Engine;
using Platform.Ads;
using TestKit;
using Xunit;

namespace Tavik.Tests;

/// <summary>The go-home interstitial in the real game scene, over the scripted ad network of the test world.</summary>
public sealed class AdvertisingControllerTests : IDisposable
{
    private const string Interstitial = "desktop-interstitial";
    private readonly TestWorld _game = new(store: true, setUp: GameSetup.Register);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up in the world's services at each use, and fails with its own message when no ad
    /// network is registered.
    /// </summary>
    private ScriptedAdMediationSdk Sdk => _game.World.Services.TryGet<IAdMediationSdk>(out var sdk) ? (ScriptedAdMediationSdk)sdk : throw new InvalidOperationException("no scripted ad network");

    public static TheoryData<string> Endings() => new() { "closed", "display failed", "no answer" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheGameCrawlsWhileTheGoHomeInterstitialIsDecidedAndRunsAgainHoweverItEnds(string ending)
    {
        _game.World.LoadScene(GameSetup.GameScene);
        _game.Step();
        Sdk.CompleteInit();
        Sdk.AnswerLoad(AdKind.Interstitial, Interstitial);
        // At a quarter second a frame this is 124 frames, enough to leave the first thirty
        // seconds, in which no ad may show.
        _game.Step(TimeSpan.FromSeconds(31), 0.25);
        Assert.True(_game.World.FindObjectOfType<AdvertisingController>()!.IsInitialise);

        MyGameController.Instance!.StartGame();
        MyGameController.Instance.LooseGame();
        MyGameController.Instance.GoHome();

        // No frame is stepped after GoHome, so both the request and the slow-down must happen
        // within that call.
        Assert.Equal(1, Sdk.Count("ShowInterstitial"));
        Assert.Equal(AdvertisingController.SlowTimeScale, _game.World.Time.TimeScale);
        switch (ending)
        {
            case "closed":
                Sdk.Displayed(AdKind.Interstitial, Interstitial);
                Sdk.Hidden(AdKind.Interstitial, Interstitial);
                break;
            case "display failed":
                Sdk.DisplayFailed(AdKind.Interstitial, Interstitial, 5);
                break;
            default:
                Sdk.Displayed(AdKind.Interstitial, Interstitial);
                // The ad is displayed but never reported hidden, so normal speed can return only
                // through the timeout, which is overrun by one second.
                _game.Step(TimeSpan.FromSeconds(AdvertisingController.SettleTimeout + 1), 0.5);
                break;
        }

        Assert.Equal(1f, _game.World.Time.TimeScale);
    }

    [Fact]
    public void NoInterstitialIsAskedForBeforeTheStartUpCompletedOrWithinThirtySeconds()
    {
        _game.World.LoadScene(GameSetup.GameScene);
        _game.Step();
        MyGameController.Instance!.StartGame();
        MyGameController.Instance.LooseGame();
        MyGameController.Instance.GoHome();
        Assert.Equal(0, Sdk.Count("ShowInterstitial"));

        Sdk.CompleteInit();
        Sdk.AnswerLoad(AdKind.Interstitial, Interstitial);
        MyGameController.Instance.StartGame();
        MyGameController.Instance.LooseGame();
        MyGameController.Instance.GoHome();

        // Start-up and load are answered by now, but the clock has moved only by the single step
        // at the top, so the thirty-second rule still holds the ad back.
        Assert.Equal(0, Sdk.Count("ShowInterstitial"));
        Assert.Equal(1f, _game.World.Time.TimeScale);
    }
}
