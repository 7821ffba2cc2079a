/*
 * Checks the event builders (CommonEvents, HyperCasualGameEvents and PopupEvents) by the app
 * events that reach the social fake through a started analytics centre. OnRunStarted installs the
 * same fakes for each run, so a test can send, call RestartGame and send again. What the second
 * run reports then shows which counters were saved. RestartGame empties the social record first,
 * so later assertions see the new run alone.
 */
using Engine;
using Velmor.Services.Analytics;
using Velmor.Tests.framework.storage;
using Velmor.Tools.Data;

namespace Velmor.Tests.Services.Analytics;

/// <summary>The builders over a real store in a temporary folder; a restart is a new world over the same saved data.</summary>
public sealed class EventBuildersTests : PersistenceTest
{
    private readonly AnalyticsFakes _sdks = new();

    [Fact]
    public void TheFirstMenuCountsTheSessionThenMenusCloseWithTheirTimeAndASecondRunCountsTwo()
    {
        CommonEvents.OpenMenu("HOME");
        // The session events go out ahead of the menu that triggered them, so the order is part of
        // the check.
        Assert.Equal(new[] { "reachability", "session count", "open menu" }, _sdks.Events.Select(e => e.Name));
        Assert.Equal(1d, _sdks.Named("session count").Single().Value);
        Assert.Equal("HOME", _sdks.Named("open menu").Single().Parameters["name"]);

        StepFor(4);
        CommonEvents.OpenMenu("GAME");
        var close = _sdks.Named("close menu").Single();
        Assert.Equal(4d, close.Value!.Value, 2);
        // The close event still has "HOME" as its menu context, so it must be sent before the last
        // opened menu becomes "GAME"; the open event that follows already carries "GAME".
        Assert.Equal(("HOME", "HOME"), ((string?)close.Parameters["name"], (string?)close.Parameters["menu"]));
        Assert.Equal("GAME", _sdks.Named("open menu")[1].Parameters["menu"]);

        RestartGame();
        CommonEvents.OpenMenu("HOME");
        Assert.Equal(2d, _sdks.Named("session count").Single().Value);
    }

    [Fact]
    public void AttemptsRetriesAndTheClearedLevelAreCountedStoredAndReadBackAfterARestart()
    {
        HyperCasualGameEvents.StartGame("Classic", 12, null);
        var start = _sdks.Named("start game").Single().Parameters;
        // A first try at an uncleared level is attempt 1 with retry 0. Without a skin the
        // parameter reads "NONE" and no "play skin" event is sent.
        Assert.Equal((1, 0, "NONE"), ((int?)start["attempt"], (int?)start["retry"], (string?)start["skin name"]));
        Assert.Empty(_sdks.Named("play skin"));

        HyperCasualGameEvents.EndGame(COMPLETION_STATUS.COMPLETE, 0, "", 100, null);
        // Skips the "start game" event, which is the first one recorded.
        Assert.Equal(new[] { "end game", "game score", "game attempt", "game reached", "game time" },
            _sdks.Events.Skip(1).Select(e => e.Name));
        Assert.Equal(1d, _sdks.Named("game attempt").Single().Value);

        RestartGame();
        HyperCasualGameEvents.StartGame("Classic", 12, "agent", null);
        start = _sdks.Named("start game").Single().Parameters;
        // Level 12 was cleared before the restart, so playing it again counts as a retry: attempt
        // 0, retry 1. Its end then sends "game retry" in place of "game attempt".
        Assert.Equal((0, 1), ((int?)start["attempt"], (int?)start["retry"]));
        Assert.Equal("agent", _sdks.Named("play skin").Single().Parameters["name"]);
        HyperCasualGameEvents.EndGame(COMPLETION_STATUS.COMPLETE, 0, "", 100, null);
        Assert.Single(_sdks.Named("game retry"));
        Assert.Empty(_sdks.Named("game attempt"));
        Assert.Equal(12, HyperCasualGameEvents.lastStageCleared["Classic"]);
    }

    [Fact]
    public void FailedRunsKeepCountingAttemptsAcrossRestartsUntilTheLevelIsCleared()
    {
        HyperCasualGameEvents.StartGame("Classic", 3, null);
        HyperCasualGameEvents.EndGame(COMPLETION_STATUS.FAIL, 0, "fail", 0, null);
        RestartGame();
        HyperCasualGameEvents.StartGame("Classic", 3, null);

        // The failed run left attempt 1 in the store, so the next start of the same level
        // continues with 2.
        Assert.Equal(2, _sdks.Named("start game").Single().Parameters["attempt"]);
        Assert.Equal(2, HyperCasualGameEvents.numberOfAttempt["Classic"]);
        Assert.Empty(_sdks.Named("game reached"));
    }

    /// <summary>
    /// Opening parentheses are trimmed from both ends, so "(gun(" gives "gun", while a closing one
    /// stays. An empty item is sent as it is; null becomes "NONE".
    /// </summary>
    [Theory]
    [InlineData("(gun(", "gun")]
    [InlineData("gun)", "gun)")]
    [InlineData("fail", "fail")]
    [InlineData("", "")]
    [InlineData(null, "NONE")]
    public void TheDeathItemLosesOnlyItsOuterOpeningParentheses(string? item, string sent)
    {
        HyperCasualGameEvents.StartGame("Classic", 1, null);
        // The caller's score of 99 must give way to the 0 passed to the call, while "extra" has no
        // clash and goes through.
        HyperCasualGameEvents.EndGame(COMPLETION_STATUS.FAIL, 0, item, 0, new Dictionary<string, object?> { ["score"] = 99f, ["extra"] = 1 });

        var end = _sdks.Named("end game").Single().Parameters;
        Assert.Equal(sent, end["death item"]);
        Assert.Equal((0f, 1), ((float?)end["score"], (int?)end["extra"]));
        // A custom_ key would mean that a builder handed the centre one of its reserved keys.
        Assert.DoesNotContain(_sdks.Events.SelectMany(e => e.Parameters.Keys), k => k.StartsWith("custom_", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEndWithoutAStartSendsWhatIsKnownInsteadOfThrowing()
    {
        HyperCasualGameEvents.EndGame(COMPLETION_STATUS.COMPLETE, 0, "", 100, null);

        // Attempt and reached events depend on a started game, so they are left out here.
        Assert.Equal(new[] { "end game", "game score", "game time" }, _sdks.Events.Select(e => e.Name));
    }

    [Fact]
    public void TheCountersAreStoredAsSoonAsTheyChange()
    {
        HyperCasualGameEvents.StartGame("Classic", 5, null);

        // Read from the cache with no EndGame or restart in between, so StartGame itself must have
        // written it. Attempts are keyed by mode, "Classic", and retries by mode and level
        // together, "Classic5".
        var stored = DataCache.GetJSONObject(HyperCasualGameEvents.CACHE_KEY)!;
        Assert.Equal(1, stored["numberOfAttempt"]["Classic"].AsInt);
        Assert.Equal(0, stored["numberOfRetries"]["Classic5"].AsInt);
    }

    [Fact]
    public void TheRatingPopUpEventNamesThePopUpAndWhereItWasOffered()
    {
        PopupEvents.ShowRatingPopUp("win");

        var e = _sdks.Events.Single();
        Assert.Equal(("show popup", 1d, "rating", "win"), (e.Name, e.Value, e.Parameters["name"], e.Parameters["location"]));
    }

    /// <summary>
    /// Installs with the default start, so the centre is running before a test sends its first
    /// event.
    /// </summary>
    protected override void OnRunStarted() => _sdks.Install(World);

    /// <summary>
    /// Passes the whole time in one step, so a menu's open time grows by exactly that much.
    /// </summary>
    private void StepFor(double seconds) => Step(1, seconds);

    private void RestartGame()
    {
        // Cleared before the restart, because clearing afterwards could also erase events sent
        // while the new run starts. The other two fakes keep their calls.
        _sdks.Social.Calls.Clear();
        Restart();
    }
}
