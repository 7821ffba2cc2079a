/*
 * Checks a rewarded button, and the boost container built around one, against an ad network whose
 * answers the test gives by hand. The constructor loads the game scene and steps it once; AdsUp
 * then finishes the network's start and delivers an ad. Button wires a separate button for the
 * tests that need one, while the boost test uses the container already in the scene. No ad is
 * shown, rewarded or closed until a test calls the matching method on Sdk.
 */
using Engine;
using Engine.UI;
using Platform.Ads;
using Tavik.UI;
using TestKit;
using Wennet;
using Xunit;

namespace Tavik.Tests;

/// <summary>The rewarded buttons over the scripted ad network of the game scene.</summary>
public sealed class RewardedButtonTests : IDisposable
{
    /// <summary>
    /// The answers name the ad they belong to, so all tests share this one name.
    /// </summary>
    private const string Rewarded = "desktop-rewarded";
    private readonly TestWorld _game = new(store: true, setUp: GameSetup.Register);

    public RewardedButtonTests()
    {
        _game.World.LoadScene(GameSetup.GameScene);
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private ScriptedAdMediationSdk Sdk => _game.World.Services.TryGet<IAdMediationSdk>(out var sdk) ? (ScriptedAdMediationSdk)sdk : throw new InvalidOperationException("no scripted ad network");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheButtonWaitsForAReadyAdPaysOnceOnRewardAndWaitsAgainUntilTheNextAd(bool withLoading)
    {
        var (rewarded, button, loading) = Button(withLoading);
        var paid = 0;
        rewarded.onSuccess += () => paid++;
        _game.Step(5);
        // Without a loading object the fallback equals the expected value, so one assert serves
        // both cases; the same trick follows with false.
        Assert.Equal((false, true), (button.Interactable, loading?.ActiveSelf ?? true));

        AdsUp();
        Assert.Equal((true, false), (button.Interactable, loading?.ActiveSelf ?? false));

        button.Click();
        Assert.False(button.Interactable);
        Assert.Equal(1, Sdk.Count("ShowRewardedAd"));
        // A watched ad runs in this order: displayed, rewarded, hidden. Success is counted once,
        // and hiding the ad clears the watching flag.
        Sdk.Displayed(AdKind.Rewarded, Rewarded);
        Sdk.Reward(Rewarded);
        Sdk.Hidden(AdKind.Rewarded, Rewarded);
        _game.Step(5);
        Assert.Equal((1, false), (paid, rewarded.IsWatchingRewarded));
        // The ad is used up, so the button stays off until the network answers the next load.
        Assert.False(button.Interactable);

        Sdk.AnswerLoad(AdKind.Rewarded, Rewarded);
        _game.Step(2);
        Assert.True(button.Interactable);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void GoingInactiveDuringTheAdDropsTheClickAndTheWaitButTheEndStillClearsTheFlag()
    {
        var (rewarded, button, _) = Button(withLoading: true);
        var paid = 0;
        rewarded.onSuccess += () => paid++;
        AdsUp();
        button.Click();
        rewarded.SceneObject.SetActive(false);

        // This ad ends without a reward while the button is inactive; the flag must clear all the
        // same and nothing may be paid.
        Sdk.Displayed(AdKind.Rewarded, Rewarded);
        Sdk.Hidden(AdKind.Rewarded, Rewarded);
        _game.Step(TimeSpan.FromSeconds(10), 0.25);

        Assert.False(rewarded.IsWatchingRewarded);
        Assert.Equal(0, paid);
        Sdk.AnswerLoad(AdKind.Rewarded, Rewarded);
        rewarded.SceneObject.SetActive(true);
        _game.Step(2);
        button.Click();
        // The second show proves that the button works again after being switched off in the
        // middle of an ad.
        Assert.Equal(2, Sdk.Count("ShowRewardedAd"));
    }

    [Fact]
    public void ARefusedDisplayClearsTheFlagAndPaysNothing()
    {
        var (rewarded, _, _) = Button(withLoading: true);
        var paid = 0;
        rewarded.onSuccess += () => paid++;

        // AdsUp has not been called, so there is no ad to display and the request is refused.
        rewarded.ShowRewarded();
        _game.Step(2);

        Assert.Equal((false, 0), (rewarded.IsWatchingRewarded, paid));
    }

    [Fact]
    public void TheBoostShowsOnlyWithAReadyAdAndAClickSwapsItsMarkUntilTheNextPage()
    {
        var container = _game.World.FindObjectOfType<RewardedButtonContainer>()!;
        var boost = container._rewardedButton!.SceneObject;
        var adMark = container._rewardedAuthorizedObjects.Single();
        var done = container._rewardedUnauthorizedObjects.Single();
        _game.Step(TimeSpan.FromSeconds(1));
        Assert.Equal((false, true), (boost.ActiveSelf, container._waitingRewardedObject!.ActiveSelf));

        AdsUp();
        // The container gets a full check interval to notice the ad; AdsUp alone steps only two
        // frames.
        _game.Step(TimeSpan.FromSeconds(RewardedButtonContainer.CheckSeconds));
        Assert.Equal((true, false), (boost.ActiveSelf, container._waitingRewardedObject.ActiveSelf));

        container.RewardedClicked();
        // Right after the click neither mark is shown; the done mark comes only after SwapDelay,
        // with 0.05 seconds of slack below.
        Assert.False(adMark.ActiveSelf || done.ActiveSelf);
        // The boost stops taking the pointer, so it cannot be tapped again until a page change
        // restores it.
        Assert.False(boost.GetComponent<UiImage>()!.PointerTarget);
        _game.Step(TimeSpan.FromSeconds(RewardedButtonContainer.SwapDelay + 0.05));
        Assert.True(done.ActiveSelf);

        PageFlowController.Instance!.DispElevator();
        Assert.Equal((true, false), (adMark.ActiveSelf, done.ActiveSelf));
        Assert.True(boost.GetComponent<UiImage>()!.PointerTarget);
    }

    private void AdsUp()
    {
        // The network must be up before it can answer a load; the two frames after that let the
        // buttons react.
        Sdk.CompleteInit();
        Sdk.AnswerLoad(AdKind.Rewarded, Rewarded);
        _game.Step(2);
    }

    private (RewardedButton Rewarded, UiButton Button, SceneObject? Loading) Button(bool withLoading)
    {
        var root = new SceneObject(_game.World, "Rewarded");
        // The root stays inactive while the fields are filled, so the rewarded button is first
        // enabled with its button, location and loading object in place.
        root.SetActive(false);
        var button = root.AddComponent<UiButton>();
        var rewarded = root.AddComponent<RewardedButton>();
        rewarded._button = button;
        rewarded._rewardedLocation = "test_button";
        var loading = withLoading ? new SceneObject(_game.World, "Loading") : null;
        rewarded._loading = loading;
        root.SetActive(true);
        return (rewarded, button, loading);
    }
}
