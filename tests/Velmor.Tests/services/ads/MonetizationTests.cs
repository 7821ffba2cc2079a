/*
 * Drives the monetisation facade from consent and analytics through to ads, and plays the ad
 * network's answers by script. A run begins with OnRunStarted installing the fakes; Start then
 * registers the templates, calls Init and lets the SDK finish. After that a test answers loads
 * with AnswerLoad, asks the facade for a display, and reports Displayed, Reward and Hidden in the
 * order it wants to examine. Outcomes are read from the returned promises, the SDK's call counts,
 * the analytics events and the cached data. Time moves only through Step, so time-outs and delays
 * are exact.
 */
using Platform.Ads;
using Platform.Promises;
using Velmor.Services.ExternalServices.Ads;
using Velmor.Services.DevTools;
using Velmor.Services.GDPR;
using Velmor.Services.Monetization;
using Velmor.Services.Monetization.Ads;
using Velmor.Services.Monetization.AdType;
using Velmor.Tests.framework.storage;
using Velmor.Tools.Data;

namespace Velmor.Tests.Services.Ads;

/// <summary>The monetisation facade over the real ads manager, mechanisms and bridge, with a scripted ad network.</summary>
public sealed class MonetizationTests : PersistenceTest
{
    /// <summary>
    /// One fixture lasts for the whole test, so the same Region and Analytics objects serve again
    /// after a Restart, while the SDK is replaced.
    /// </summary>
    private readonly AdsFixture _ads = new();

    /// <summary>
    /// Read through the fixture on each use, because Install puts in a new SDK whenever a run
    /// starts.
    /// </summary>
    private ScriptedAdMediationSdk Sdk => _ads.Sdk;

    private static MonetizationManager Facade => MonetizationManager.Instance;

    protected override void OnRunStarted() => _ads.Install(World);

    [Fact]
    public void ConsentThenAnalyticsThenAdsStartAndTheFacadeServesOnlyOnceAdsAreUp()
    {
        // Before Init a display is rejected with an error, whereas a running facade that has no ad
        // to show resolves with false. Result and Error keep the two cases apart.
        var before = Facade.DisplayRewarded("shop_1", null, false);
        Assert.Equal(MonetizationManager.AdsManagerName + "Not initialized", Error(before));

        // The region is outside Europe, so consent settles without a pop-up and analytics starts
        // within this call. The promise stays pending for the SDK alone.
        var init = Facade.Init();
        Assert.Equal(1, Facade.GdprStatus);
        Assert.True(Velmor.Services.Analytics.AnalyticsCenter.IsCreated);
        Assert.Equal(1, Sdk.Count("InitializeSdk"));
        Assert.Equal(PromiseState.Pending, init.State);

        Sdk.CompleteInit();

        Assert.True(Result(init));
        Assert.Equal((1, 1), (Facade.GdprStatus, Facade.AdsStatus));
        // Both full-screen types are loaded as soon as the SDK is up, before anyone asks for a
        // display.
        Assert.Equal((1, 1), (Sdk.Count("LoadInterstitial"), Sdk.Count("LoadRewardedAd")));
        Assert.Equal(new[] { "START", "DONE" }, _ads.Analytics.Named("initialize ad provider").Select(e => (string?)e.Parameters["state"]));
    }

    [Fact]
    public void AFailingAdsStartIsMarkedFailedAndRefusesDisplaysWhileConsentStaysUp()
    {
        AdsConfigProvider.Instance.adMobAndroidId = "";

        var init = Facade.Init();

        // Init resolves with false instead of rejecting, and does so without the SDK ever
        // completing. A status of 1 marks a started service and -1 a failed one.
        Assert.False(Result(init));
        Assert.Equal((1, -1), (Facade.GdprStatus, Facade.AdsStatus));
        Assert.Contains(TaggedLog, l => l.Message == "Fail to Init : ADS CONFIG : NO ADMOB ID FOUND FOR ANDROID. PLEASE SETUP YOUR ADS CONFIG CORRECTLY :)");
        Assert.Equal(MonetizationManager.AdsManagerName + "Didn't initialized correctly", Error(Facade.DisplayInterstitial("x", true, false)));
    }

    [Fact]
    public void AnAdNetworkThatNeverStartsIsReportedAfterItsTimeOutSoNothingWaitsForEver()
    {
        var init = Facade.Init();
        // The SDK is never completed here, so the one second beyond the time-out is what ends the
        // wait.
        Step(TimeSpan.FromSeconds(ApplovinProvider.InitTimeout + 1), 0.25);

        // The facade still counts as started when the network fails: Init gives true, the failure
        // goes to analytics, and displays resolve with false instead of being rejected.
        Assert.True(Result(init));
        Assert.Equal("FAILED", _ads.Analytics.Named("initialize ad provider").Last().Parameters["state"]);
        Assert.False(Result(Facade.DisplayInterstitial("after complete stage", false, false)));
    }

    [Fact]
    public void ALoadWithoutAnswerTimesOutAfterThirtyRealSecondsAndFreesTheTypeToLoadAgain()
    {
        Start();
        var mechanism = Facade.Ads.Mechanisms[AD_TYPE.INTERSTITIAL];

        Step(TimeSpan.FromSeconds(29), 0.5);
        Assert.Empty(_ads.Analytics.Named("timeout load interstitial"));
        // While a load is running, LoadAd returns the same promise and sends no new request to the
        // SDK.
        Assert.Same(mechanism.LoadAd(), mechanism.LoadAd());
        // 29 + 2 = 31 s, just past the limit of thirty.
        Step(TimeSpan.FromSeconds(2), 0.5);

        Assert.Single(_ads.Analytics.Named("timeout load interstitial"));
        mechanism.LoadAd();
        // One request from the start and one after the time-out; the two calls made during the
        // wait added none.
        Assert.Equal(2, Sdk.Count("LoadInterstitial"));
    }

    [Fact]
    public void FailedLoadsAreRetriedAfterHalfOneTwoAndFourSecondsOfGameTimeAndRewardedAdsStartANewRoundLater()
    {
        Start();
        // Game time runs at half speed, so delays measured in real time would show up below as
        // halved gaps.
        World.Time.TimeScale = 0.5f;

        Sdk.AnswerLoad(AdKind.Rewarded, AdsFixture.Rewarded, 204);
        var retriesAt = new List<double>();
        // A frame of 0.05 s advances game time by 0.025 s. The four retries need 0.5 + 1 + 2 + 4 =
        // 7.5 s of it, or about 300 frames, which fits within the 400 allowed.
        for (var frame = 0; frame < 400 && retriesAt.Count < 4; frame++)
        {
            var before = Sdk.Count("LoadRewardedAd");
            Step(1, 0.05);
            if (Sdk.Count("LoadRewardedAd") > before)
            {
                retriesAt.Add(World.Time.TimeAsDouble);
                // The retry is failed as well, since the next, longer delay starts from a failed
                // answer.
                Sdk.AnswerLoad(AdKind.Rewarded, AdsFixture.Rewarded, 204);
            }
        }

        // Pairs each retry with the one before it, and the first with time 0: retries at 0.5, 1.5,
        // 3.5 and 7.5 s give gaps of 0.5, 1, 2 and 4. Rounding to one decimal absorbs the length
        // of a frame.
        var gaps = retriesAt.Zip(new[] { 0d }.Concat(retriesAt), (at, previous) => Math.Round(at - previous, 1)).ToArray();
        Assert.Equal(new[] { 0.5, 1, 2, 4 }, gaps);
        Assert.Equal(new[] { 1, 2, 3, 4 }, _ads.Analytics.Named("retry load rewarded").Select(e => (int)e.Parameters["index"]!));
        Assert.Single(_ads.Analytics.Named("failed load rewarded"));

        // The delay is doubled because game time runs at half speed; the extra second makes sure
        // the new round has begun.
        Step(TimeSpan.FromSeconds(RewardedTypeMechanism.NextRoundDelay * 2 + 1), 0.25);
        Assert.Equal(2, _ads.Analytics.Named("start load rewarded").Count);
    }

    [Fact]
    public void InterstitialsAreSpacedByThirtySecondsOfGameClockAfterTheLastCloseOrReward()
    {
        Start();
        Sdk.AnswerLoad(AdKind.Interstitial, AdsFixture.Interstitial);

        // An ad is loaded, yet the request is refused: the spacing also applies to the time right
        // after the start. The second argument asks for the spacing to be respected.
        Assert.False(Result(Facade.DisplayInterstitial("after complete stage", true, false)));
        Assert.Equal(0, Sdk.Count("ShowInterstitial"));
        Step(TimeSpan.FromSeconds(31), 0.5);
        var shown = Facade.DisplayInterstitial("after complete stage", true, false);
        Sdk.Displayed(AdKind.Interstitial, AdsFixture.Interstitial);
        Sdk.Hidden(AdKind.Interstitial, AdsFixture.Interstitial);

        Assert.True(Result(shown));
        Sdk.AnswerLoad(AdKind.Interstitial, AdsFixture.Interstitial);
        // Ten seconds after the close is too early again, although another ad is ready.
        Step(TimeSpan.FromSeconds(10), 0.5);
        Assert.False(Result(Facade.DisplayInterstitial("after complete stage", true, false)));
        Assert.Equal(1, Sdk.Count("ShowInterstitial"));
        // With false the spacing is ignored and the ad shows at once. Its promise stays pending
        // because this ad is never closed.
        var unconditional = Facade.DisplayInterstitial("after complete stage", false, false);
        Assert.Equal(2, Sdk.Count("ShowInterstitial"));
        Assert.Equal(PromiseState.Pending, unconditional.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRewardCallbackRunsOnceBothRewardAndCloseArrivedAfterThePromisesHandlers(bool rewardFirst)
    {
        Start();
        Sdk.AnswerLoad(AdKind.Rewarded, AdsFixture.Rewarded);
        var seen = new List<string>();
        Facade.RewardedRewarded += location => seen.Add("facade " + location);
        Facade.RewardedClosed += _ => seen.Add("closed");

        var shown = Facade.DisplayRewarded("endgame_UpWeapon", () => seen.Add("callback"), false);
        // Attached after the callback was passed in, yet it is expected to run first: the order is
        // promise, callback, then the facade's event.
        shown.Then(result => seen.Add("promise " + result));
        Sdk.Displayed(AdKind.Rewarded, AdsFixture.Rewarded);
        if (rewardFirst)
        {
            Sdk.Reward(AdsFixture.Rewarded);
            Assert.Empty(seen);
            Sdk.Hidden(AdKind.Rewarded, AdsFixture.Rewarded);
        }
        else
        {
            Sdk.Hidden(AdKind.Rewarded, AdsFixture.Rewarded);
            // A close without a reward raises the closed event but settles nothing yet, since the
            // reward may still come.
            Assert.Equal(new[] { "closed" }, seen);
            seen.Clear();
            Step(TimeSpan.FromSeconds(2), 0.25);
            Sdk.Reward(AdsFixture.Rewarded);
        }

        Assert.Equal(rewardFirst
            ? new[] { "promise True", "callback", "facade endgame_UpWeapon", "closed" }
            : new[] { "promise True", "callback", "facade endgame_UpWeapon" }, seen);
        var success = _ads.Analytics.Named("success display rewarded").Single();
        // The delay is the time from close to reward: 2 for the late reward, and -1 when the
        // reward came before the close.
        Assert.Equal(rewardFirst ? -1f : 2f, (float)success.Parameters["rewardedeventdelay"]!, 1);
        // Waits on to make sure a paid ad is not reported as skipped afterwards.
        Step(TimeSpan.FromSeconds(6), 0.25);
        Assert.Empty(_ads.Analytics.Named("skipped rewarded"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AQuitAfterTheRewardArrivedButBeforeTheAdClosedPaysTheRewardAndOnlyThen(bool rewarded, bool paidAtQuit)
    {
        Start();
        Sdk.AnswerLoad(AdKind.Rewarded, AdsFixture.Rewarded);
        var paid = new List<string>();
        Facade.DisplayRewarded("rewarded_skin", () => paid.Add("skin"), false);
        Sdk.Displayed(AdKind.Rewarded, AdsFixture.Rewarded);
        if (rewarded)
        {
            Sdk.Reward(AdsFixture.Rewarded);
        }

        Assert.Empty(paid);
        // The ad is never reported as hidden, so a reward that has arrived can be paid only by the
        // shutdown itself. The list belongs to the test and outlives the run.
        Restart();

        Assert.Equal(paidAtQuit ? ["skin"] : Array.Empty<string>(), paid);
    }

    [Fact]
    public void ASkippedRewardedAdIsNotRewardedAndItsLateRewardNeverPaysTheNextAd()
    {
        Start();
        Sdk.AnswerLoad(AdKind.Rewarded, AdsFixture.Rewarded);
        var paid = new List<string>();
        var first = Facade.DisplayRewarded("shop random rewarded item", () => paid.Add("first"), false);
        Sdk.Displayed(AdKind.Rewarded, AdsFixture.Rewarded);
        Sdk.Hidden(AdKind.Rewarded, AdsFixture.Rewarded);
        // Once this window has passed without a reward, the ad counts as skipped and its promise
        // resolves with false.
        Step(TimeSpan.FromSeconds(AdsManager.REWARDED_SKIPPED_TIME + 0.5), 0.25);

        Assert.False(Result(first));
        Assert.Equal("shop random rewarded item", _ads.Analytics.Named("skipped rewarded").Single().Parameters["location"]);
        Sdk.AnswerLoad(AdKind.Rewarded, AdsFixture.Rewarded);
        var second = Facade.DisplayRewarded("shop random rewarded item", () => paid.Add("second"), false);
        // This reward arrives before the second ad is displayed, so it is taken as the first ad's
        // late one and pays neither callback.
        Sdk.Reward(AdsFixture.Rewarded);
        Sdk.Displayed(AdKind.Rewarded, AdsFixture.Rewarded);
        Sdk.Hidden(AdKind.Rewarded, AdsFixture.Rewarded);

        Assert.Empty(paid);
        // Now the second ad has been displayed and closed, so the reward is its own and pays
        // "second".
        Sdk.Reward(AdsFixture.Rewarded);
        Assert.Equal(new[] { "second" }, paid);
        Assert.True(Result(second));
    }

    [Fact]
    public void TheLoadAfterAWatchedAdStartsItsTimeOutWithoutAWarning()
    {
        Start();
        Sdk.AnswerLoad(AdKind.Rewarded, AdsFixture.Rewarded);
        // The answered load's time-out has ended by the time the player asks for the ad.
        Step(TimeSpan.FromSeconds(AdTypeMechanism.TIMEOUT_TIME + 1), 0.25);
        var watched = Facade.DisplayRewarded("shop random rewarded item", () => { }, false);
        Sdk.Displayed(AdKind.Rewarded, AdsFixture.Rewarded);
        Sdk.Reward(AdsFixture.Rewarded);
        Sdk.Hidden(AdKind.Rewarded, AdsFixture.Rewarded);
        Step(TimeSpan.FromSeconds(1), 0.25);

        Assert.True(Result(watched));
        // The load from the start and the one that follows the watched ad.
        Assert.Equal(2, Sdk.Count("LoadRewardedAd"));
        Assert.DoesNotContain(Warnings, w => w.Contains(Sequence.IS_NOT_RUNNING, StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondRewardedRequestWhileOneShowsIsRefusedAndTheFirstKeepsItsCallback()
    {
        Start();
        Sdk.AnswerLoad(AdKind.Rewarded, AdsFixture.Rewarded);
        var paid = new List<string>();

        var first = Facade.DisplayRewarded("shop random rewarded item", () => paid.Add("first button"), false);
        // Refused at once, even though the network has not yet reported the first ad as displayed.
        var second = Facade.DisplayRewarded("shop random rewarded item", () => paid.Add("second button"), false);
        Assert.False(Result(second));
        Sdk.Displayed(AdKind.Rewarded, AdsFixture.Rewarded);
        Sdk.Reward(AdsFixture.Rewarded);
        Sdk.Hidden(AdKind.Rewarded, AdsFixture.Rewarded);

        Assert.True(Result(first));
        Assert.Equal(new[] { "first button" }, paid);
        Assert.Equal(1, Sdk.Count("ShowRewardedAd"));
    }

    [Fact]
    public void AnAdLoadedAfterTheLoadingScreenGaveUpIsNotShownAndPaysNothing()
    {
        Start();
        var paid = false;

        // No rewarded load has been answered yet, so the request waits behind the loading screen
        // instead of failing straight away.
        var shown = Facade.DisplayRewarded("ChestRoomMoreKeys", () => paid = true, loadingScreen: true);
        // Accepts the screen's object under either name, with or without the clone suffix.
        Assert.NotNull(World.Find(AdsLoadingScreenTemplate.TemplateName + "(Clone)") ?? World.Find(AdsLoadingScreenTemplate.TemplateName));
        Step(TimeSpan.FromSeconds(AdTypeMechanism.LoadingScreenWait + 0.5), 0.25);
        Assert.False(Result(shown));
        // The ad arrives after its request was given up. It must not pop up unasked, but it stays
        // ready for the next request.
        Sdk.AnswerLoad(AdKind.Rewarded, AdsFixture.Rewarded);
        Step(2);

        Assert.Equal(0, Sdk.Count("ShowRewardedAd"));
        Assert.False(paid);
        Assert.True(Facade.IsRewardedReady);
        Assert.Single(_ads.Analytics.Named("no fill rewarded"));
    }

    [Fact]
    public void AdEventsCountTheirDisplaysUnderTheirKeyAndTheCountsAreReadBackAfterARestart()
    {
        Start();
        Sdk.AnswerLoad(AdKind.Rewarded, AdsFixture.Rewarded);
        Facade.DisplayRewarded("endgame_BoostPercent", null, false);
        Sdk.Displayed(AdKind.Rewarded, AdsFixture.Rewarded);
        Sdk.Reward(AdsFixture.Rewarded);
        Sdk.Hidden(AdKind.Rewarded, AdsFixture.Rewarded);

        var stored = DataCache.GetJSONObject(AdsEvents.CACHE_KEY)!;
        Assert.Equal((1, 0), (stored["REWARDED count"].AsInt, stored["INTERSTITIAL count"].AsInt));
        // The filter drops the load events and keeps the display ones, which must come in this
        // order.
        Assert.Equal(new[] { "button clicked rewarded", "start display rewarded", "success display rewarded" },
            _ads.Analytics.Events.Where(e => e.Name.EndsWith(" rewarded", StringComparison.Ordinal) && !e.Name.Contains("load", StringComparison.Ordinal)).Select(e => e.Name));
        Assert.Equal("endgame_BoostPercent", _ads.Analytics.Named("success display rewarded").Single().Parameters["location"]);

        Restart();
        // The new run has shown no ad, so the count of 1 can come only from the stored data.
        Assert.Equal(1, AdsEvents.AD_COUNTS[AD_TYPE.REWARDED]);
    }

    [Fact]
    public void ABannerCountedForTheFirstTimeDoesNotThrowInsideItsCallback()
    {
        Start();
        Facade.DisplayBanner();
        Sdk.AnswerLoad(AdKind.Banner, "desktop-banner");
        Sdk.Displayed(AdKind.Banner, "desktop-banner");
        Facade.HideBanner();
        Sdk.Hidden(AdKind.Banner, "desktop-banner");

        Assert.Equal(1, AdsEvents.AD_COUNTS[AD_TYPE.BANNER]);
        // The hidden banner is shown again without another load being answered, which makes two
        // ShowBanner calls.
        Facade.ReDisplayBanner();
        Assert.Equal(2, Sdk.Count("ShowBanner"));
    }

    [Fact]
    public void WithoutTheNetworksConfigurationTheBridgeStartsWithoutIdsAndDoesNotThrowInItsCallback()
    {
        // Without this configuration the start still succeeds: a warning is logged and the consent
        // value is still passed to the SDK.
        AdsConfigProvider.Instance.mediationConfig = null;

        var init = Facade.Init();
        Sdk.CompleteInit();

        Assert.True(Result(init));
        Assert.Contains(Warnings, w => w == "Didn't find any mediation provider");
        Assert.Equal(1, Sdk.Count("SetHasUserConsent"));
    }

    [Fact]
    public void AChangeOfTheAdsConsentReachesTheAdNetworkAtOnce()
    {
        _ads.Region.inEurope = true;
        // Registered before the consent start, because inside Europe that start opens the pop-up.
        ConsentPopUpTemplate.Register(World);
        GDPRManager.Instance.Init();
        ((VelmorGDPRProvider)GDPRManager.Instance.Provider!).PopUp!.Transform.Find("FirstPage/Accept")!.SceneObject.GetComponent<Engine.UI.UiButton>()!.Click();
        // Consent has to be answered by now, since Start expects Init to settle as soon as the SDK
        // completes.
        Start();
        Assert.Equal("True", Sdk.Calls.OfKind("SetHasUserConsent").Last().Name);

        GDPRManager.Instance.ShowPopUp("settings");
        // The pop-up is fetched again after ShowPopUp. The click on the switch turns the earlier
        // acceptance off, and Confirm sends the change to the SDK.
        var choice = ((VelmorGDPRProvider)GDPRManager.Instance.Provider!).PopUp!.Transform;
        choice.Find("ChoicePage/Ads/Switch")!.SceneObject.GetComponent<Engine.UI.UiButton>()!.Click();
        choice.Find("ChoicePage/Confirm")!.SceneObject.GetComponent<Engine.UI.UiButton>()!.Click();

        Assert.Equal("False", Sdk.Calls.OfKind("SetHasUserConsent").Last().Name);
    }

    [Fact]
    public void AStoredNoAdsFlagStopsInterstitialsAndBannersButNotRewardedAds()
    {
        // Stored before the start, so the flag is already there when the ads come up.
        DataCache.CacheOne(NoAdsManager.NOADS_DATASTORE, new NoAdsCache { hasNoAds = true });
        Start();
        Sdk.AnswerLoad(AdKind.Interstitial, AdsFixture.Interstitial);
        Sdk.AnswerLoad(AdKind.Rewarded, AdsFixture.Rewarded);

        // Refused although an ad is loaded and the spacing is switched off, so the flag alone
        // decides. The banner is refused before it is even created.
        Assert.False(Result(Facade.DisplayInterstitial("after complete stage", false, false)));
        Assert.False(Result(Facade.DisplayBanner()));
        Facade.DisplayRewarded("shop_2", null, false);

        Assert.Equal((0, 0, 1), (Sdk.Count("ShowInterstitial"), Sdk.Count("CreateBanner"), Sdk.Count("ShowRewardedAd")));
    }

    [Fact]
    public void TheFirstInterstitialRequestWritesTheNoAdsRecord()
    {
        Start();
        Assert.False(DataCache.HasDataKey(NoAdsManager.NOADS_DATASTORE));

        // The request itself creates the record, with the flag off; starting the services does
        // not.
        Facade.DisplayInterstitial("after complete stage", true, false);

        Assert.False(DataCache.GetOne<NoAdsCache>(NoAdsManager.NOADS_DATASTORE)!.hasNoAds);
    }

    [Fact]
    public void ARewardedButtonLockIsOnOnlyWhileARewardedAdCanBeShown()
    {
        Start();
        var button = Add<Engine.UI.UiButton>("Rewarded button");
        // Begins disabled, so becoming interactable below must be the work of the lock.
        button.Interactable = false;
        button.SceneObject.AddComponent<Velmor.Tools.UI.RewardedButtonLock>();

        Sdk.AnswerLoad(AdKind.Rewarded, AdsFixture.Rewarded);
        Assert.True(button.Interactable);
        // The click alone turns the button off, before a display is requested.
        button.Click();
        Assert.False(button.Interactable);
        Sdk.AnswerLoad(AdKind.Rewarded, AdsFixture.Rewarded);
        Facade.DisplayRewarded("button", null, false);
        Sdk.Displayed(AdKind.Rewarded, AdsFixture.Rewarded);
        Assert.False(button.Interactable);
    }

    [Fact]
    public void TheConsentPopUpIsRefusedUntilConsentStarted()
    {
        // No Init has run. The refusal is read from the error log here, not from a promise.
        Facade.DisplayGDPR("settings");

        Assert.Contains(MonetizationManager.GdprManagerName + "Not initialized", Errors);
    }

    /// <summary>
    /// Brings the facade to the state where displays are accepted. The templates go in before Init
    /// because the start and later displays may need them.
    /// </summary>
    private void Start()
    {
        // A test that needs the pop-up earlier registers it itself, so it is not registered a
        // second time here.
        if (!World.Templates.Contains(ConsentPopUpTemplate.TemplateName))
        {
            ConsentPopUpTemplate.Register(World);
        }

        AdsLoadingScreenTemplate.Register(World);
        var init = Facade.Init();
        Sdk.CompleteInit();
        // Accepts success and failure alike; it only makes sure that nothing is still waiting.
        Assert.True(init.State != PromiseState.Pending);
    }

    /// <summary>
    /// Reads a settled promise by attaching a handler, which runs at once because the promise is
    /// already resolved. The state is checked first: otherwise a pending Promise of bool would give
    /// the default false and look like a refused display.
    /// </summary>
    private static T Result<T>(Promise<T> promise)
    {
        Assert.Equal(PromiseState.Resolved, promise.State);
        var value = default(T);
        promise.Then(v => { value = v; });
        return value!;
    }

    /// <summary>
    /// The counterpart for rejections: it requires the rejected state and returns the error's
    /// message.
    /// </summary>
    private static string Error<T>(Promise<T> promise)
    {
        Assert.Equal(PromiseState.Rejected, promise.State);
        var message = "";
        promise.Catch(e => { message = e.Message; });
        return message;
    }
}
