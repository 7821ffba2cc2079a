/*
 * Runs the desktop ad SDK against a stepped TestWorld and compares the callbacks it makes with the
 * expected ones. Started wires up the listener and key and begins initialization, and Ready goes
 * on until an ad is loaded. The nested Listener turns each callback into a line of text in Heard,
 * so tests can check content and order together. Answers need frames, so a test has to step the
 * world before it looks for them.
 */
using Platform.Ads;
using TestKit;

namespace Platform.Tests.Ads;

/// <summary>The desktop test ads, stepped in a real world: answers come in later frames, the countdown runs in real time.</summary>
public sealed class DesktopAdMediationSdkTests : IDisposable
{
    private readonly TestWorld _game = new();
    private readonly Listener _listener = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheStartAndTheLoadsAnswerInLaterFramesNeverFromInsideTheCall()
    {
        var sdk = Started(new DesktopAdSettings { loadDelaySeconds = 1f });
        // Started has already asked for initialization, so an answer given inside that call would
        // show up here.
        Assert.Empty(_listener.Heard);
        _game.Step();
        Assert.Equal(new[] { "initialized" }, _listener.Heard);

        sdk.LoadInterstitial("i");
        _game.Step(TimeSpan.FromSeconds(0.5));
        Assert.False(sdk.IsInterstitialReady("i"));
        // 0.5 + 0.6 = 1.1 seconds, just past the load delay of 1.
        _game.Step(TimeSpan.FromSeconds(0.6));

        Assert.Equal("interstitial loaded i", _listener.Heard.Last());
        Assert.True(sdk.IsInterstitialReady("i"));
    }

    /// <summary>
    /// Each row pairs settings with the one line expected after the load; null means that no answer
    /// comes at all.
    /// </summary>
    public static TheoryData<DesktopAdSettings, string?> Answers() => new()
    {
        { new DesktopAdSettings { fill = false, loadDelaySeconds = 0 }, "rewarded load failed r 204" },
        { new DesktopAdSettings { loadErrorCode = 3, loadDelaySeconds = 0 }, "rewarded load failed r 3" },
        { new DesktopAdSettings { neverAnswer = true, loadDelaySeconds = 0 }, null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void LoadsAnswerAsTheSettingsSay(DesktopAdSettings settings, string? heard)
    {
        var sdk = Started(settings);
        _game.Step();

        sdk.LoadRewardedAd("r");
        _game.Step(5);

        // Skips the leading \"initialized\". SingleOrDefault gives null when nothing follows and
        // throws on a second answer, so a duplicate fails the test too.
        Assert.Equal(heard, _listener.Heard.Skip(1).SingleOrDefault());
    }

    [Fact]
    public void AStartThatNeverCompletesOrAMissingKeyNeverAnswers()
    {
        Started(new DesktopAdSettings { initNeverCompletes = true });
        // Built by hand because Started would set a key. It shares the listener with the first
        // SDK, so one empty list covers both cases.
        var keyless = new DesktopAdMediationSdk(_game.World, new DesktopAdSettings());
        keyless.SetListener(_listener);
        keyless.InitializeSdk();
        _game.Step(10);

        Assert.Empty(_listener.Heard);
    }

    /// <summary>
    /// The ad lasts 5 seconds and may be closed after 3. Watching 6 seconds earns the reward, while
    /// 3.5 is enough to close but not to be paid. The first two rows differ in whether the reward
    /// is reported before or after the ad is hidden.
    /// </summary>
    [Theory]
    [InlineData(true, 6.0, true)]
    [InlineData(false, 6.0, true)]
    [InlineData(true, 3.5, false)]
    public void ARewardedAdPaysAfterItsCountdownAndNothingWhenClosedEarly(bool rewardBeforeClose, double watched, bool paid)
    {
        var sdk = Ready(new DesktopAdSettings { rewardBeforeClose = rewardBeforeClose, adSeconds = 5, closeEnabledAfterSeconds = 3 }, rewarded: true);

        sdk.ShowRewardedAd("r", "endgame_UpWeapon");
        Assert.True(sdk.Overlay.IsShowingAd);
        Assert.Equal("REWARDED \u00b7 endgame_UpWeapon", sdk.Overlay.Caption);
        // No time has passed yet, so this close must be ignored and the ad stays up.
        sdk.Overlay.Close();
        Assert.True(sdk.Overlay.IsShowingAd);
        _game.Step(TimeSpan.FromSeconds(watched), 0.1);
        // No frame is stepped after this, so the hidden callback, and a reward that follows it,
        // must arrive before Close returns.
        sdk.Overlay.Close();

        Assert.False(sdk.Overlay.IsShowingAd);
        // Drops the \"rewarded loaded\" line left by Ready, keeping the callbacks of the showing
        // itself.
        var order = _listener.Heard.Where(h => h.StartsWith("rewarded ", StringComparison.Ordinal) && !h.Contains("loaded", StringComparison.Ordinal)).ToArray();
        var expected = !paid
            ? new[] { "rewarded displayed r", "rewarded hidden r" }
            : rewardBeforeClose
                ? new[] { "rewarded displayed r", "rewarded reward r", "rewarded hidden r" }
                : new[] { "rewarded displayed r", "rewarded hidden r", "rewarded reward r" };
        Assert.Equal(expected, order);
    }

    [Fact]
    public void ADisplayErrorArrivesAsAFailedDisplayAndShowsNothing()
    {
        // The error applies to showing alone: the ad loads normally in Ready, then the display
        // fails with code 7.
        var sdk = Ready(new DesktopAdSettings { displayErrorCode = 7 }, rewarded: false);

        sdk.ShowInterstitial("i", "after complete stage");
        _game.Step();

        Assert.False(sdk.Overlay.IsShowingAd);
        Assert.Equal("interstitial display failed i 7", _listener.Heard.Last());
    }

    [Theory]
    [InlineData(BannerSdkPosition.TopCenter)]
    [InlineData(BannerSdkPosition.BottomCenter)]
    public void TheBannerStripShowsAtItsEdgeAndReportsExpandedAndCollapsed(BannerSdkPosition position)
    {
        var sdk = Started(new DesktopAdSettings { loadDelaySeconds = 0 });
        // Creating the banner also loads it, as the \"banner loaded\" line shows without any load
        // call. The two frames leave time for the initialization, still unanswered here, and for
        // the load.
        sdk.CreateBanner("b", position);
        _game.Step(2);

        sdk.ShowBanner("b");
        _game.Step();
        Assert.True(sdk.Overlay.IsShowingBanner);
        sdk.HideBanner("b");
        _game.Step();

        Assert.False(sdk.Overlay.IsShowingBanner);
        // Expanded comes from showing and collapsed from hiding; Skip leaves out \"initialized\".
        Assert.Equal(new[] { "banner loaded b", "banner expanded b", "banner collapsed b" }, _listener.Heard.Skip(1));
    }

    /// <summary>
    /// Returns before the SDK has answered. The listener and key are set first, since a start
    /// without a key never answers.
    /// </summary>
    private DesktopAdMediationSdk Started(DesktopAdSettings settings)
    {
        var sdk = new DesktopAdMediationSdk(_game.World, settings);
        sdk.SetListener(_listener);
        sdk.SetSdkKey("desktop-placeholder");
        sdk.InitializeSdk();
        return sdk;
    }

    /// <summary>
    /// Overwrites the load delay in the settings it is given, so that a few frames are enough.
    /// Loads \"r\" or \"i\", and the tests must show the same ad unit.
    /// </summary>
    private DesktopAdMediationSdk Ready(DesktopAdSettings settings, bool rewarded)
    {
        settings.loadDelaySeconds = 0;
        var sdk = Started(settings);
        // Lets the initialization be answered before a load is requested.
        _game.Step();
        if (rewarded)
        {
            sdk.LoadRewardedAd("r");
        }
        else
        {
            sdk.LoadInterstitial("i");
        }

        _game.Step(2);
        return sdk;
    }

    /// <summary>
    /// Keeps callbacks in the order they arrive. The tests compare these texts exactly, so a change
    /// of wording here has to be made in the expectations as well.
    /// </summary>
    private sealed class Listener : IAdMediationListener
    {
        public List<string> Heard { get; } = new();

        public void OnSdkInitialized(ConsentDialogState consentDialogState) => Heard.Add("initialized");

        public void OnInterstitialLoaded(string adUnitId) => Heard.Add("interstitial loaded " + adUnitId);

        public void OnInterstitialLoadFailed(string adUnitId, int errorCode) => Heard.Add($"interstitial load failed {adUnitId} {errorCode}");

        public void OnInterstitialDisplayFailed(string adUnitId, int errorCode) => Heard.Add($"interstitial display failed {adUnitId} {errorCode}");

        public void OnInterstitialHidden(string adUnitId) => Heard.Add("interstitial hidden " + adUnitId);

        public void OnInterstitialDisplayed(string adUnitId) => Heard.Add("interstitial displayed " + adUnitId);

        public void OnRewardedLoaded(string adUnitId) => Heard.Add("rewarded loaded " + adUnitId);

        public void OnRewardedLoadFailed(string adUnitId, int errorCode) => Heard.Add($"rewarded load failed {adUnitId} {errorCode}");

        public void OnRewardedDisplayFailed(string adUnitId, int errorCode) => Heard.Add($"rewarded display failed {adUnitId} {errorCode}");

        public void OnRewardedDisplayed(string adUnitId) => Heard.Add("rewarded displayed " + adUnitId);

        public void OnRewardedClicked(string adUnitId) => Heard.Add("rewarded clicked " + adUnitId);

        public void OnRewardedHidden(string adUnitId) => Heard.Add("rewarded hidden " + adUnitId);

        /// <summary>
        /// Leaves out the label and amount, so the tests see that a reward came but not what it
        /// was.
        /// </summary>
        public void OnRewardedReceivedReward(string adUnitId, string label, int amount) => Heard.Add("rewarded reward " + adUnitId);

        public void OnBannerLoaded(string adUnitId) => Heard.Add("banner loaded " + adUnitId);

        public void OnBannerClicked(string adUnitId) => Heard.Add("banner clicked " + adUnitId);

        public void OnBannerCollapsed(string adUnitId) => Heard.Add("banner collapsed " + adUnitId);

        public void OnBannerExpanded(string adUnitId) => Heard.Add("banner expanded " + adUnitId);

        public void OnBannerLoadFailed(string adUnitId, int errorCode) => Heard.Add($"banner load failed {adUnitId} {errorCode}");
    }
}
