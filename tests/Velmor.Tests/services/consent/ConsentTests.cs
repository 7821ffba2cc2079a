/*
 * Follows a player's consent from Instance.Init through the pages of the pop-up to the stored
 * answer and the analytics events it lets through. OnRunStarted puts the fake SDKs, the region and
 * the template into World. Init has to run before Press or Control, because it opens the pop-up
 * they search. Step advances the frames in which events go out and the notification page appears,
 * and Restart begins a new run over the same store.
 */
using Engine.UI;
using Platform.Browser;
using Platform.Consent;
using Platform.Json;
using Platform.Promises;
using Velmor.Services.Analytics;
using Velmor.Services.GDPR;
using Velmor.Tests.framework.storage;
using Velmor.Tests.Services.Analytics;
using Velmor.Tools.Data;
using static Velmor.Services.GDPR.GDPREvents;
using static Velmor.Services.GDPR.GDPRManager;
using State = Velmor.Services.GDPR.VelmorGDPRProvider.STATE;

namespace Velmor.Tests.Services.Consent;

/// <summary>The consent manager with the real pop-up template, pressed through its buttons, over a real store.</summary>
public sealed class ConsentTests : PersistenceTest
{
    private readonly AnalyticsFakes _sdks = new();
    /// <summary>
    /// The region service is built on this object, so setting inEurope later in a test still
    /// reaches it.
    /// </summary>
    private ConsentRegionSettings _region = new();

    /// <summary>
    /// Looked up at each use, so after Restart it follows the provider of the new run; HasPopUp
    /// tells whether there is a pop-up to read.
    /// </summary>
    private VelmorGDPRPopUp PopUp => ((VelmorGDPRProvider)Instance.Provider!).PopUp!;

    protected override void OnRunStarted()
    {
        _sdks.Install(World);
        World.Services.Set<IConsentRegion>(new DesktopConsentRegion(_region));
        ConsentPopUpTemplate.Register(World);
    }

    [Fact]
    public void AFirstStartInEuropeOpensTheFirstPageAndCompletesOnlyWhenItClosesWithEveryConsentStored()
    {
        var init = Instance.Init();

        // Init stays pending as long as the page is open, so whatever waits on it does not start
        // before the answer.
        Assert.Equal(PromiseState.Pending, init.State);
        Assert.Equal(State.FIRST_OPEN, PopUp.ActualState);
        Assert.Empty(_sdks.Events);
        Press("FirstPage", "Accept");

        Assert.Equal(PromiseState.Resolved, init.State);
        Assert.Equal(State.NONE, PopUp.ActualState);
        Step(2, 0.05);
        var shown = _sdks.Named("show popup gdpr").Single();
        Assert.Equal((true, "Init"), ((bool?)shown.Parameters["custom"], (string?)shown.Parameters["location"]));
        Assert.Equal(4, _sdks.Events.Count(e => e.Name.StartsWith("set consent gdpr ", StringComparison.Ordinal)));

        Restart();
        Assert.False(Instance.IsGDPRNeeded);
        Assert.All(Enum.GetValues<CONSENT_TARGET>(), t => Assert.Equal(CONSENT_TYPE.ACCEPTED, Instance.GetUserConsent(t)));
        Assert.Equal(PromiseState.Resolved, Instance.Init().State);
    }

    /// <summary>
    /// Consents are stored by Confirm and not by the "sure" page: after Analytics/Switch and
    /// Confirm the state is SURE while analytics already reads DENIED, and SurePage/Second goes
    /// back without undoing a denial. Confirm with untouched toggles accepts both, as they start
    /// switched on. The row ending in SurePage/Main reads NONE because no Step follows; the
    /// notification opens at the next one.
    /// </summary>
    public static TheoryData<string[], State, CONSENT_TYPE, CONSENT_TYPE> Sequences() => new()
    {
        { new[] { "FirstPage/Accept" }, State.NONE, CONSENT_TYPE.ACCEPTED, CONSENT_TYPE.ACCEPTED },
        { new[] { "FirstPage/Choose" }, State.CONSENT_CHOICE, CONSENT_TYPE.UNKNOWN, CONSENT_TYPE.UNKNOWN },
        { new[] { "FirstPage/Choose", "ChoicePage/Confirm" }, State.NONE, CONSENT_TYPE.ACCEPTED, CONSENT_TYPE.ACCEPTED },
        { new[] { "FirstPage/Choose", "ChoicePage/Analytics/Switch", "ChoicePage/Confirm" }, State.SURE, CONSENT_TYPE.ACCEPTED, CONSENT_TYPE.DENIED },
        { new[] { "FirstPage/Choose", "ChoicePage/Ads/Switch", "ChoicePage/Confirm", "SurePage/Second" }, State.CONSENT_CHOICE, CONSENT_TYPE.DENIED, CONSENT_TYPE.ACCEPTED },
        { new[] { "FirstPage/Choose", "ChoicePage/Ads/Switch", "ChoicePage/Confirm", "SurePage/Main" }, State.NONE, CONSENT_TYPE.DENIED, CONSENT_TYPE.ACCEPTED },
        { new[] { "FirstPage/Choose", "ChoicePage/Back" }, State.CONSENT_CHOICE, CONSENT_TYPE.UNKNOWN, CONSENT_TYPE.UNKNOWN },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void EachPageLeadsWhereItsButtonsSayAndStoresWhatItsTogglesShow(string[] presses, State ends, CONSENT_TYPE ads, CONSENT_TYPE analytics)
    {
        Instance.Init();

        foreach (var press in presses)
        {
            // Only the first slash separates page from path, since the path may hold more:
            // "ChoicePage/Ads/Switch" is cut at index 10 into "ChoicePage" and "Ads/Switch".
            var cut = press.IndexOf('/');
            Press(press[..cut], press[(cut + 1)..]);
        }

        Assert.Equal(ends, PopUp.ActualState);
        Assert.Equal((ads, analytics), (Instance.GetUserConsent(CONSENT_TARGET.ADS), Instance.GetUserConsent(CONSENT_TARGET.ANALYTICS)));
    }

    /// <summary>
    /// The first two rows end on the page they had reached, because the key does nothing there. In
    /// the last row Main closes the "sure" page, the following Step opens the notification, and the
    /// back key ends it.
    /// </summary>
    public static TheoryData<string[], State> BackKeySequences() => new()
    {
        { Array.Empty<string>(), State.FIRST_OPEN },
        { new[] { "FirstPage/Choose" }, State.CONSENT_CHOICE },
        { new[] { "FirstPage/Choose", "ChoicePage/Ads/Switch", "ChoicePage/Confirm" }, State.CONSENT_CHOICE },
        { new[] { "FirstPage/Choose", "ChoicePage/Ads/Switch", "ChoicePage/Confirm", "SurePage/Main" }, State.NONE },
    };

    /// <summary>
    /// The back key (Escape in the window) leaves a page the way its own button does without a new choice: "Go back"
    /// on "Are you sure?", "OK" on the notification; the pages that ask for a choice keep it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackKeySequences))]
    public void TheBackKeyPressesThePagesWayOutAndNothingWhereAChoiceIsAsked(string[] presses, State ends)
    {
        Instance.Init();
        foreach (var press in presses)
        {
            var cut = press.IndexOf('/');
            Press(press[..cut], press[(cut + 1)..]);
            Step();
        }

        UiBackButton.PressTopmost(World);
        // Five steps leave time for a notification that was not really ended to open again.
        Step(5);

        Assert.Equal(ends, PopUp.ActualState);
    }

    /// <summary>
    /// One toggle being off is enough to disable Accept, and the alpha follows in both directions.
    /// The return through SwitchPage checks that the toggles still drive the button once the page
    /// has been left and shown again.
    /// </summary>
    [Fact]
    public void TheFirstPageAcceptsAndLooksPressableOnlyWhileTheAgeAndTermsTogglesAreOnAlsoAfterComingBackToIt()
    {
        Instance.Init();
        var accept = Control<UiButton>("FirstPage", "Accept");
        var look = accept.GetComponent<UiGroup>()!;

        Press("FirstPage", "YearOld/Switch");
        Assert.Equal((false, GDPRFirstPage.UnavailableAlpha), (accept.Interactable, look.Alpha));
        Press("FirstPage", "YearOld/Switch");
        Assert.Equal((true, 1f), (accept.Interactable, look.Alpha));

        Press("FirstPage", "Choose");
        PopUp.SwitchPage(State.FIRST_OPEN);
        Press("FirstPage", "Agree/Switch");
        Assert.Equal((false, GDPRFirstPage.UnavailableAlpha), (accept.Interactable, look.Alpha));
    }

    /// <summary>
    /// The notification opens one step after the denial is confirmed and, once closed, does not
    /// return in the next five. A new run asks nothing, so Init resolves at once, but the denial
    /// still stored brings the notification back.
    /// </summary>
    [Fact]
    public void ADenialShowsTheNotificationOnceAndClosingItEndsItEvenWhileTheConsentStaysDenied()
    {
        Instance.Init();
        Press("FirstPage", "Choose");
        Press("ChoicePage", "Ads/Switch");
        Press("ChoicePage", "Confirm");
        Press("SurePage", "Main");
        Step();
        Assert.Equal(State.NOTIFICATION, PopUp.ActualState);

        Press("NotificationPage", "Main");
        Step(5);
        Assert.Equal(State.NONE, PopUp.ActualState);

        Restart();
        Assert.Equal(PromiseState.Resolved, Instance.Init().State);
        Step();
        Assert.Equal(State.NOTIFICATION, PopUp.ActualState);
    }

    [Fact]
    public void TheChoicePageOpensOnTheStoredConsentsSoConfirmingUntouchedChangesNothing()
    {
        Instance.Init();
        Press("FirstPage", "Choose");
        Press("ChoicePage", "Analytics/Switch");
        Press("ChoicePage", "Confirm");
        Press("SurePage", "Main");
        // Counted before the second visit, so the final comparison shows that confirming unchanged
        // consents sends no event.
        var changes = _sdks.Events.Count(e => e.Name.StartsWith("set consent gdpr", StringComparison.Ordinal));

        Instance.ShowPopUp("settings");
        var toggle = Control<ToggleButton>("ChoicePage", "Analytics");
        Assert.False(toggle.IsEnabled);
        Assert.Equal(toggle.DisabledColor, toggle.Image!.Color);
        Assert.True(toggle.Thumb!.AnchoredPosition.X < 0f, "an off switch keeps its thumb at the left");
        Assert.True(Control<ToggleButton>("ChoicePage", "Ads").Thumb!.AnchoredPosition.X > 0f, "an on switch keeps its thumb at the right");
        Press("ChoicePage", "Confirm");

        Assert.Equal(CONSENT_TYPE.DENIED, Instance.GetUserConsent(CONSENT_TARGET.ANALYTICS));
        Assert.Equal(changes, _sdks.Events.Count(e => e.Name.StartsWith("set consent gdpr", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Outside Europe a missing answer reads ACCEPTED and not UNKNOWN, yet a denial stored earlier
    /// wins over that. The denial has to be given while _region is still in Europe, as no pop-up
    /// opens otherwise.
    /// </summary>
    [Theory]
    [InlineData(false, CONSENT_TYPE.ACCEPTED)]
    [InlineData(true, CONSENT_TYPE.DENIED)]
    public void OutsideEuropeNobodyIsAskedAndEveryConsentReadsAcceptedButAStoredDenial(bool deny, CONSENT_TYPE ads)
    {
        if (deny)
        {
            Instance.Init();
            Press("FirstPage", "Choose");
            Press("ChoicePage", "Ads/Switch");
            Press("ChoicePage", "Confirm");
            Press("SurePage", "Main");
            Restart();
        }

        _region.inEurope = false;
        var init = Instance.Init();
        // In Europe a stored denial opens the notification after one step; two steps here show
        // that it stays closed.
        Step(2);

        Assert.Equal(PromiseState.Resolved, init.State);
        Assert.False(((VelmorGDPRProvider)Instance.Provider!).HasPopUp && PopUp.IsOpen);
        Assert.Equal(ads, Instance.GetUserConsent(CONSENT_TARGET.ADS));
        Assert.Equal(CONSENT_TYPE.ACCEPTED, Instance.GetUserConsent(CONSENT_TARGET.ANALYTICS));
    }

    /// <summary>
    /// An event sent before the answer is held and not lost: it arrives once Accept is pressed.
    /// After analytics is denied, a new event does not arrive in the three steps that follow.
    /// </summary>
    [Fact]
    public void AnalyticsWaitForTheAnswerInEuropeAndStopForADeniedPurpose()
    {
        Instance.Init();
        AnalyticsCenter.SendGamePlayEvent("before answer", 1f, null);
        Step(3, 0.05);
        Assert.Empty(_sdks.Named("before answer"));

        Press("FirstPage", "Accept");
        Step(3, 0.05);
        Assert.Single(_sdks.Named("before answer"));

        Instance.ShowPopUp("settings");
        Press("ChoicePage", "Analytics/Switch");
        Press("ChoicePage", "Confirm");
        AnalyticsCenter.SendGamePlayEvent("after denial", 1f, null);
        Step(3, 0.05);
        Assert.Empty(_sdks.Named("after denial"));
    }

    /// <summary>
    /// Init resolves instead of waiting for an answer that no page could give; the consent stays
    /// UNKNOWN and the reason is logged.
    /// </summary>
    [Fact]
    public void AMissingTemplateCompletesTheStartUpWithNoAnswer()
    {
        GDPRConfig.Instance.PopUpTemplate = "";

        var init = Instance.Init();

        Assert.Equal(PromiseState.Resolved, init.State);
        Assert.Equal(CONSENT_TYPE.UNKNOWN, Instance.GetUserConsent(CONSENT_TARGET.ADS));
        Assert.Contains(TaggedLog, l => l.Message == "No GDPR popup selected in the GDPRConfig!");
    }

    /// <summary>
    /// The rows are unusable in three ways: an entry that is not an object, values of the wrong
    /// kind, and a null. None may stop the start or count as an answer.
    /// </summary>
    [Theory]
    [InlineData("[\"garbage\"]")]
    [InlineData("[{\"ADS\": \"x\", \"ANALYTICS\": 7}]")]
    [InlineData("[{\"ADS\": null}]")]
    public void ACorruptStoredRecordIsNoAnswerSoThePopUpAsksAgain(string stored)
    {
        DataCache.CacheJSONArray(CONSENT_CACHE_KEY, (JArray)JNode.Parse(stored), -1, TIME_UNIT.Milliseconds, keepOnLogout: true);
        Restart();

        Assert.True(Instance.IsGDPRNeeded);
        Instance.Init();
        Assert.True(PopUp.IsOpen);
    }

    /// <summary>
    /// The pop-up sets the rate to 60 while it is open. A previous 30 comes back on closing, but -1
    /// does not: the rate then stays at 60.
    /// </summary>
    [Theory]
    [InlineData(-1, 60)]
    [InlineData(30, 30)]
    public void ClosingThePopUpGivesBackTheRateItFoundUnlessTheGameSetOneMeanwhile(int before, int after)
    {
        World.Time.TargetFrameRate = before;
        Instance.Init();
        Assert.Equal(60, World.Time.TargetFrameRate);

        Press("FirstPage", "Accept");

        Assert.Equal(after, World.Time.TargetFrameRate);
    }

    /// <summary>
    /// Closing may put the old rate back only if the pop-up's own 60 is still in force; a 45 set in
    /// between is left alone.
    /// </summary>
    [Fact]
    public void TheGamesOwnRateSetWhileThePopUpShowsIsKept()
    {
        Instance.Init();
        World.Time.TargetFrameRate = 45;

        Press("FirstPage", "Accept");

        Assert.Equal(45, World.Time.TargetFrameRate);
    }

    /// <summary>
    /// Only the marker "@%" is replaced, and the format applies to the inserted value alone:
    /// FORCE_UPPER gives "Hi TAVIK!" and leaves "Hi" as it is. A key outside the known ones, here
    /// 9, yields a fixed text in place of an exception.
    /// </summary>
    [Theory]
    [InlineData(KEY_TO_REPLACE.APP_NAME, TEXT_FORMAT.FORCE_UPPER, "Hi TAVIK!")]
    [InlineData(KEY_TO_REPLACE.ORGANISATION, TEXT_FORMAT.FORCE_LOWER, "Hi velmor!")]
    [InlineData(KEY_TO_REPLACE.ACCOUNT_PRIVACY_LINK, TEXT_FORMAT.NO_MODIF, "Hi https://velmor.example/privacy!")]
    [InlineData((KEY_TO_REPLACE)9, TEXT_FORMAT.NO_MODIF, "Hi KEY NOT FOUND!")]
    public void FieldsFillTheirMarkers(KEY_TO_REPLACE key, TEXT_FORMAT format, string shown)
    {
        var text = Add<UiText>("Field");
        text.Text = "Hi @%!";

        new VelmorGDPRPopUp.FieldApplier { texts = { text }, KeytoReplace = key, TextFormat = format }.Replace();

        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void TheFirstPageTitleNamesTheGame()
    {
        Instance.Init();

        Assert.Equal("WELCOME TO TAVIK", Control<UiText>("FirstPage", "Title").Text);
    }

    /// <summary>
    /// Only absolute http and https addresses pass; the other schemes, and an address without one,
    /// leave the opener uncalled.
    /// </summary>
    [Theory]
    [InlineData("https://velmor.example/privacy", true)]
    [InlineData("http://velmor.example/terms", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("velmor.example", false)]
    public void LinksOpenOnlyWebAddressesInTheBrowser(string url, bool opened)
    {
        var browser = new RecordingUrlOpener();
        Browser.Opener = browser;
        Instance.Init();
        var link = Control<URLLinkBehaviour>("FirstPage", "PrivacyLink");
        link.url = url;

        Press("FirstPage", "PrivacyLink");

        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), browser.Opened.Select(u => u.OriginalString));
    }

    /// <summary>
    /// Searches below the pop-up's transform and throws with the type and path when the object or
    /// its component is missing, so a renamed template part is easy to find.
    /// </summary>
    private T Control<T>(string page, string path) where T : class =>
        PopUp.Transform.Find(page + "/" + path)?.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " at " + page + "/" + path);

    /// <summary>
    /// The path must lead to the object that holds the UiButton: a toggle is pressed at
    /// "Ads/Switch", while its ToggleButton sits on "Ads".
    /// </summary>
    private void Press(string page, string path) => Control<UiButton>(page, path).Click();
}
