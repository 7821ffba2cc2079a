/*
 * Checks AnalyticsCenter, the static entry point for analytics, against scripted SDKs that record
 * the calls they receive. The constructor puts the fakes in the world without starting the centre,
 * so a test can set readiness, context or a gate before it calls Init. Sends are then judged by
 * what arrived: app events on the social fake, which stands behind the "Facebook" provider, and
 * "design" calls on the GameAnalytics one. A call that cannot be delivered yet waits in a queue,
 * and Step is what lets the waiting calls go out.
 */
using Engine.Logging;
using Velmor.Services.Analytics;
using Velmor.Services.Network;
using Velmor.Tests.framework.storage;

namespace Velmor.Tests.Services.Analytics;

public sealed class AnalyticsCenterTests : PersistenceTest
{
    private readonly AnalyticsFakes _sdks = new();

    public AnalyticsCenterTests() => _sdks.Install(World, start: false);

    [Theory]
    [InlineData("Open_Menu", "open menu")]
    [InlineData("ab FoW Fog enable", "ab fow fog enable")]
    [InlineData("show popup", "show popup")]
    public void NamesAreNormalisedAndEachEventCountsItsOccurrencesInThePreferences(string sent, string received)
    {
        // The social fake is ready from the beginning, so after Init the sends below arrive
        // without a Step.
        AnalyticsCenter.Init();

        AnalyticsCenter.SendGamePlayEvent(sent, 1f, null);
        AnalyticsCenter.SendGamePlayEvent(sent, 2f, new Dictionary<string, object?>());

        var events = _sdks.Events;
        Assert.All(events, e => Assert.Equal(received, e.Name));
        Assert.Equal(new object?[] { 1, 2 }, events.Select(e => e.Parameters["occurence"]));
        // The stored counter is keyed by the normalised name, so "Open_Menu" and "open menu" share
        // one count.
        Assert.Equal(2, Store.GetInt("event_occurence_" + received));
        Assert.Equal(new[] { received, received }, _sdks.GameAnalytics.Calls.OfKind("design").Select(c => c.Name));
    }

    /// <summary>
    /// An underscore turns into a space in "Item_Name", while the all lower-case "death_item" keeps
    /// its own. The keys level, menu and occurence are ones the centre fills in itself, so a
    /// caller's value moves to a custom_ key instead of clashing. "Level" shows that the clash is
    /// judged after lower-casing.
    /// </summary>
    [Theory]
    [InlineData("Total Time", "total time")]
    [InlineData("death_item", "death_item")]
    [InlineData("skin name", "skin name")]
    [InlineData("Item_Name", "item name")]
    [InlineData("level", "custom_level")]
    [InlineData("Level", "custom_level")]
    [InlineData("menu", "custom_menu")]
    [InlineData("occurence", "custom_occurence")]
    public void ParameterKeysArriveNormalisedAndReservedOnesRenamed(string key, string arrives)
    {
        AnalyticsCenter.Init();

        // The null entry checks that a parameter without a value is left out rather than sent as
        // null.
        AnalyticsCenter.SendGamePlayEvent("e", 1f, new Dictionary<string, object?> { [key] = "v", ["gone"] = null });

        var parameters = _sdks.Events.Single().Parameters;
        Assert.Equal("v", parameters[arrives]);
        Assert.False(parameters.ContainsKey("gone"));
        // The rename warning is expected for the custom_ rows alone; a key that only changes case
        // or underscores must not log it.
        Assert.Equal(key != arrives && arrives.StartsWith("custom_", StringComparison.Ordinal), Log.Any(l => l.Level == LogLevel.Warning
            && l.Text.Contains("will be renamed \"" + arrives + "\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void TwoKeysThatNormaliseAlikeLeaveOneHoldingTheCapitalisedValue()
    {
        AnalyticsCenter.Init();

        // Both keys become "skin name" and one entry can survive, so the send must settle the
        // collision without throwing.
        AnalyticsCenter.SendGamePlayEvent("e", 1f, new Dictionary<string, object?> { ["skin name"] = "plain", ["Skin Name"] = "capital" });

        Assert.Equal("capital", _sdks.Events.Single().Parameters["skin name"]);
    }

    /// <summary>
    /// An empty menu and a null mode count as absent and their keys are left out. Level 0 is a real
    /// level and is sent, while -1 means that none was started.
    /// </summary>
    [Theory]
    [InlineData("HOME", "Classic", 3, true, true, true)]
    [InlineData("", null, 0, false, false, true)]
    [InlineData(null, "Classic", -1, false, true, false)]
    public void TheContextOfTheMomentOfTheSendIsAdded(string? menu, string? mode, int level, bool hasMenu, bool hasMode, bool hasLevel)
    {
        AnalyticsCenter.Init();
        AnalyticsCenter.lastOpenedMenuName = menu;
        AnalyticsCenter.lastModeNameStarted = mode;
        AnalyticsCenter.lastLevelStarted = level;

        AnalyticsCenter.SendGamePlayEvent("e", 1f, null);

        var parameters = _sdks.Events.Single().Parameters;
        // An absent key makes TryGetValue false and ends the check; a present key must also hold
        // the exact value set above.
        Assert.Equal(hasMenu, parameters.TryGetValue("menu", out var m) && (string?)m == menu);
        Assert.Equal(hasMode, parameters.TryGetValue("mode", out var o) && (string?)o == mode);
        Assert.Equal(hasLevel, parameters.TryGetValue("level", out var l) && (int?)l == level);
    }

    [Fact]
    public void TheCallersMapIsCopiedSoAReusedMapGetsNoCustomKeysAndLaterChangesDoNotLeakIn()
    {
        // With the social SDK not ready both events stay queued while the map is changed, so a
        // queue that kept a reference to the map would deliver "changed".
        _sdks.Social.IsInitialized = false;
        AnalyticsCenter.Init();
        var map = new Dictionary<string, object?> { ["Item"] = "gun" };

        AnalyticsCenter.SendGamePlayEvent("first", 1f, map);
        AnalyticsCenter.SendGamePlayEvent("second", 1f, map);
        map["Item"] = "changed";
        map["late"] = 1;
        _sdks.Social.IsInitialized = true;
        Step(3, 0.05);

        Assert.Equal(new Dictionary<string, object?> { ["Item"] = "changed", ["late"] = 1 }, map);
        Assert.All(_sdks.Events, e =>
        {
            Assert.Equal("gun", e.Parameters["item"]);
            // Had the first send written its occurence into the shared map, the second would find
            // a reserved key there and rename it to custom_occurence.
            Assert.DoesNotContain(e.Parameters.Keys, k => k.StartsWith("custom_", StringComparison.Ordinal) || k == "late");
        });
        Assert.Equal(2, _sdks.Events.Count);
    }

    /// <summary>
    /// An unknown name such as "Amplitude" is skipped without stopping the others, and
    /// "gameanalytics" matches nothing because case counts.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Amplitude", "GameAnalytics" }, 0, 1)]
    [InlineData(new[] { "Facebook" }, 1, 0)]
    [InlineData(new[] { "gameanalytics", "Firebase" }, 0, 0)]
    [InlineData(new string[0], 0, 0)]
    public void TheNamedListDecidesTheReceiversWithNamesMatchedExactly(string[] providers, int social, int gameAnalytics)
    {
        AnalyticsCenter.Init();

        AnalyticsCenter.SendEvent("e", providers.ToList(), 1f, null);

        Assert.Equal(social, _sdks.Events.Count);
        Assert.Equal(gameAnalytics, _sdks.GameAnalytics.Calls.OfKind("design").Count);
    }

    [Fact]
    public void WithoutProvidersItWarnsAndStillCounts()
    {
        AnalyticsCenter.Init();

        AnalyticsCenter.SendEvent("lonely", new List<string>(), 1f, null);
        AnalyticsCenter.SendGamePlayEvent("lonely", 1f, null);

        Assert.Contains(TaggedLog, l => l.Tag == "analytics" && l.Message == "No providers defined, not sending anything!");
        Assert.Contains(Log, l => l.Text == "Event lonely couldn't be sent because no provider was given.");
        // The send without providers took occurrence 1, so the one that arrives carries 2.
        Assert.Equal(2, _sdks.Events.Single().Parameters["occurence"]);
    }

    [Fact]
    public void AnEventSentBeforeInitIsCountedWithItsContextThenDeliveredOnceEachProviderIsReady()
    {
        AnalyticsCenter.lastOpenedMenuName = "HOME";
        AnalyticsCenter.SendGamePlayEvent("early", 1f, null);
        // Changed after the send and before delivery: the event must still arrive with "HOME", the
        // menu at the time of the send.
        AnalyticsCenter.lastOpenedMenuName = "GAME";
        Assert.Equal(1, Store.GetInt("event_occurence_early"));
        // Stepping before Init delivers nothing, yet the event is kept for later.
        Step(3, 0.05);
        Assert.Empty(_sdks.Events);

        _sdks.Social.IsInitialized = false;
        AnalyticsCenter.Init();
        Step(3, 0.05);
        Assert.Empty(_sdks.Events);
        // Each provider waits on its own: GameAnalytics already has the event, exactly once, while
        // the social one is still not ready.
        Assert.Single(_sdks.GameAnalytics.Calls.OfKind("design"));

        _sdks.Social.IsInitialized = true;
        Step(3, 0.05);
        Assert.Equal("HOME", _sdks.Events.Single().Parameters["menu"]);
    }

    [Fact]
    public void SendsFromOtherThreadsAreCountedOnceEachAndReachTheProvidersOnlyOnTheMainThread()
    {
        AnalyticsCenter.Init();
        const int threads = 8;
        // 8 threads with 120 sends each make 960 calls, below the queue limit of 1000, so a
        // missing call means a lost update and not an overflow.
        const int each = 120;

        var senders = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < each; i++)
            {
                AnalyticsCenter.SendEvent("busy", new List<string> { "GameAnalytics" }, 1f, null);
            }
        })).ToList();
        senders.ForEach(t => t.Start());
        senders.ForEach(t => t.Join());

        Assert.Equal(threads * each, Store.GetInt("event_occurence_busy"));
        // The senders have finished but no step has run, so a call here would have been made from
        // a sender's thread.
        Assert.Empty(_sdks.GameAnalytics.Calls.OfKind("design"));
        Step(1, 0.05);
        Assert.Equal(threads * each, _sdks.GameAnalytics.Calls.OfKind("design").Count);
    }

    [Fact]
    public void AProviderThatNeverBecomesReadyKeepsOneBoundedQueueAndTheOverflowIsLoggedOnce()
    {
        _sdks.Social.IsInitialized = false;
        AnalyticsCenter.Init();

        for (var i = 0; i < AnalyticsProviderQueueCapacity + 5; i++)
        {
            // The loop index is sent as the value, which lets the last assertion tell which calls
            // were dropped.
            AnalyticsCenter.SendEvent("flood", new List<string> { "Facebook" }, i, null);
        }

        Step(3, 0.05);
        // Five calls overflow, but the log holds one message about it.
        Assert.Single(TaggedLog, l => l.Message.Contains("calls wait for it", StringComparison.Ordinal));
        _sdks.Social.IsInitialized = true;
        Step(1, 0.05);
        Assert.Equal(AnalyticsProviderQueueCapacity, _sdks.Events.Count);
        // Values 0 to 1004 were sent and the first to arrive is 5, so the oldest calls make room
        // for newer ones.
        Assert.Equal(5d, _sdks.Events[0].Value);
    }

    [Fact]
    public void TheGateHoldsWhatWaitsAndDropsWhatIsRefused()
    {
        var gate = new Gate();
        // Set before Init, so that no provider can receive anything before the gate has been
        // asked.
        AnalyticsCenter.DeliveryGate = gate;
        AnalyticsCenter.Init();

        AnalyticsCenter.SendGamePlayEvent("held", 1f, null);
        Step(2, 0.05);
        Assert.Empty(_sdks.Events);
        Assert.Empty(_sdks.GameAnalytics.Calls.OfKind("design"));

        gate.Facebook = AnalyticsPermission.Allowed;
        gate.GameAnalytics = AnalyticsPermission.Refused;
        Step(2, 0.05);
        // No Step follows: once a provider is allowed and its queue is empty, a send goes straight
        // through, after the held one.
        AnalyticsCenter.SendGamePlayEvent("after", 1f, null);

        Assert.Equal(new[] { "held", "after" }, _sdks.Events.Select(e => e.Name));
        Assert.Empty(_sdks.GameAnalytics.Calls.OfKind("design"));
    }

    [Fact]
    public void InitTwiceMakesOneCentreAndStartsEachSdkOnce()
    {
        AnalyticsCenter.Init();
        AnalyticsCenter.Init();
        // Starting the social wrapper directly must not start its SDK a second time either.
        FbWraper.Init();

        Assert.Equal(new[] { "Adjust", "Facebook", "GameAnalytics" }, AnalyticsCenter.Providers.Select(p => p.Name));
        Assert.Single(_sdks.Social.Calls.OfKind("init"));
        Assert.Single(_sdks.GameAnalytics.Calls.OfKind("initialize"));
        Assert.Single(_sdks.Attribution.Calls.OfKind("start"));
    }

    [Fact]
    public void AProviderCallBackRunsOnceItIsReadyAndAnUnknownNameIsReported()
    {
        _sdks.Social.IsInitialized = false;
        AnalyticsCenter.Init();
        var ran = 0;

        AnalyticsCenter.RegisterProvidersInitCallBack("GameAnalytics", () => ran++);
        // Adds 10 so that a wrong run would show: ran stays 1 when the unknown name's callback is
        // never called.
        AnalyticsCenter.RegisterProvidersInitCallBack("Nobody", () => ran += 10);

        // GameAnalytics is ready after Init, so its callback runs during registration, and the
        // unready social SDK does not hold it back.
        Assert.Equal(1, ran);
        Assert.Contains(Log, l => l.Text == "The provider 'Nobody' you registered a CallBack for can't be found");
    }

    [Fact]
    public void APurchaseReachesEveryConfiguredProviderInItsOwnForm()
    {
        AnalyticsCenter.Init();

        AnalyticsCenter.SendTransaction("gold_pack", "EUR", 2, 0.99, "t1", "receipt", "signature");

        // The amount is the unit price in minor units, 0.99 to 99; the quantity of 2 does not
        // multiply it.
        Assert.Equal(99d, _sdks.GameAnalytics.Calls.OfKind("business").Single().Value);
        Assert.Equal(("gold_pack", 0.99), (_sdks.Attribution.Calls.OfKind("event").Single().Name, _sdks.Attribution.Calls.OfKind("event").Single().Value!.Value));
        Assert.Equal(2, _sdks.Social.Calls.OfKind("purchase").Single().Parameters["quantity"]);
    }

    [Theory]
    [InlineData(0.99, 99)]
    [InlineData(1.5, 150)]
    public void PricesAreSentInMinorUnits(double price, int minor) => Assert.Equal(minor, GameAnalyticsProvider.MinorUnits(price));

    [Fact]
    public void TheSocialSdkFreezesTheGameWhileItHidesItThenGivesBackItsTimeScaleAndActivatesTheAppOnceStarted()
    {
        AnalyticsCenter.Init();
        // A scale other than 1 proves that the earlier value is restored and not just reset to
        // normal speed.
        World.Time.TimeScale = 0.5f;

        // The argument tells whether the game is shown: false hides it and freezes time, true
        // brings it back.
        _sdks.Social.HideEngine(false);
        Assert.Equal(0f, World.Time.TimeScale);
        _sdks.Social.HideEngine(true);
        Assert.Equal(0.5f, World.Time.TimeScale);
        _sdks.Social.CompleteInit();
        Assert.Single(_sdks.Social.Calls.OfKind("activate"));
        // A start that reports failure must not activate the app, so the count stays at one.
        _sdks.Social.CompleteInit(initialized: false);
        Assert.Single(_sdks.Social.Calls.OfKind("activate"));
    }

    /// <summary>
    /// Has to equal the limit the provider queue applies; if that limit changes, the flood test
    /// fails until this follows.
    /// </summary>
    private const int AnalyticsProviderQueueCapacity = 1000;

    /// <summary>
    /// A gate whose answers a test can change between steps. Both named providers begin as Waiting,
    /// so their calls are held until the test decides, and other names, such as "Adjust", are
    /// refused.
    /// </summary>
    private sealed class Gate : IAnalyticsDeliveryGate
    {
        public AnalyticsPermission Facebook { get; set; } = AnalyticsPermission.Waiting;

        public AnalyticsPermission GameAnalytics { get; set; } = AnalyticsPermission.Waiting;

        public AnalyticsPermission PermissionFor(string providerName) => providerName switch
        {
            "Facebook" => Facebook,
            "GameAnalytics" => GameAnalytics,
            _ => AnalyticsPermission.Refused,
        };
    }
}
