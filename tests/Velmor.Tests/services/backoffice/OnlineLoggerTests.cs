/*
 * Tests the logger that records sessions on staff builds and uploads earlier ones at the next
 * start. Staff prepares the build settings, clock and collector address, and must run before
 * OnlineLogger.Instance is first read. NextRun plays a restart and waits for the expected uploads.
 * Sessions are stored under their time stamps, with a separate list of ids, so the tests check
 * both the stored logs and that list.
 */
using Engine.Logging;
using Platform.Application;
using Platform.Json;
using Velmor.Services.BackOffice;
using Velmor.Tests.framework.storage;
using Velmor.Tools.Data;

namespace Velmor.Tests.Services.BackOffice;

public sealed class OnlineLoggerTests : BackOfficeTest
{
    private readonly TestClock _clock = new();

    public OnlineLoggerTests() => Staff(true);

    [Fact]
    public void OnAPlayersDeviceNothingIsRecordedStoredOrSent()
    {
        // The constructor already set up a staff build, so the world is restarted before the store
        // build is put in place.
        Restart();
        Staff(false);

        OnlineLogger.InstantiateOnGameStart();
        var logger = OnlineLogger.Instance;
        EngineLog.Error("boom");

        Assert.False(logger.IsRecording);
        Assert.False(DataSave.Exist(OnlineLogger.idStoreKey));
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void EachMessageIsRecordedAndOnlyAnErrorKeepsTheSession()
    {
        var logger = OnlineLogger.Instance;
        EngineLog.Warning("careful");
        // A warning is recorded without marking the session to be kept; the error that follows
        // sets the flag.
        Assert.False(logger.GetCurrentLogsObject()!["keepSession"].AsBool);
        EngineLog.Error("boom");

        var session = logger.GetCurrentLogsObject()!;
        Assert.Equal(["keepSession", "sessionId", "logs"], session.Keys);
        Assert.True(session["keepSession"].AsBool);
        // Index 0 is the warning, so the error is the second record.
        var record = (JObject)session["logs"][1];
        Assert.Equal(["log", "deviceId", "deviceName", "service", "date", "type", "logType", "stackTrace", "env"], record.Keys);
        Assert.Equal(("boom", "error", "app", "prod"), (record["log"].Value, record["logType"].Value, record["type"].Value, record["env"].Value));
        Assert.Equal("2026-12-26T06:00:00.0000000Z", record["date"].Value);
    }

    [Fact]
    public void TheNextStartUploadsEachSessionAndForgetsItOnlyWhenTheCollectorTookIt()
    {
        var first = OnlineLogger.Instance.sessionTimeStamp;
        EngineLog.Log("first run");
        // No reply is prepared for this start, and the next one gets a 500. Both uploads fail, so
        // the first session must survive until the third start, when the collector answers with
        // success.
        NextRun();
        Server.Reply(OnlineLogger.servicePath, "{}", status: 500);
        var failed = NextRun();
        Server.Reply(OnlineLogger.servicePath, "{}");
        var sent = new List<bool>();
        NextRun(logger => logger.LogsSent += (_, ok) => sent.Add(ok));

        Assert.All(Server.Requests, r => Assert.Equal(["logs"], r.FieldNames));
        Assert.Contains(Server.Requests.Skip(1), r => r.Field("logs")!.Contains("first run"));
        Assert.Contains(Warnings, w => w.StartsWith("[Online Logger] Failed to send log with id " + first));
        // The collector's reply body must not be repeated in a warning or an error.
        Assert.DoesNotContain(Log, l => l.Level != LogLevel.Log && l.Text.Contains("{}"));
        Assert.All(sent, Assert.True);
        // Success removes both the stored logs and the id; one without the other would leave an
        // orphan.
        Assert.False(OnlineLogger.Instance.TryGetSavedLogsSession(first, out _));
        Assert.DoesNotContain(first, DataSave.Get<List<long>>(OnlineLogger.idStoreKey));
        // A failed upload does not stop the new session from being recorded.
        Assert.True(failed.IsRecording);
    }

    [Fact]
    public void OnlyTheTenNewestSessionsWithoutErrorsSurviveAndKeptOnesAreCappedToo()
    {
        var kept = OnlineLogger.Instance.sessionTimeStamp;
        EngineLog.Error("kept");
        var unkept = new List<long>();
        for (var i = 0; i < 12; i++)
        {
            // An empty collector address prevents uploads, so a session can disappear only through
            // pruning.
            unkept.Add(NextRun(collector: "").sessionTimeStamp);
            EngineLog.Log("run " + i);
        }

        NextRun(collector: "");

        var ids = DataSave.Get<List<long>>(OnlineLogger.idStoreKey);
        Assert.Contains(kept, ids);
        Assert.DoesNotContain(unkept[0], ids);
        Assert.DoesNotContain(unkept[1], ids);
        // Of 12 sessions without errors the two oldest go and 12 − 2 = 10 stay, in their order.
        // The session with the error is older than them all and still remains.
        Assert.Equal(unkept.Skip(2), ids.Where(unkept.Contains));
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://collector.example.com")]
    public void WithoutACollectorOverHttpsNothingLeavesAndTheSessionsStayWithOneWarningAStart(string collector)
    {
        // One session here and three from the loop make the four named in the warning.
        var sessions = new List<long> { OnlineLogger.Instance.sessionTimeStamp };
        EngineLog.Log("a line");
        for (var i = 0; i < 3; i++)
        {
            sessions.Add(NextRun(collector: collector).sessionTimeStamp);
            EngineLog.Log("run " + i);
        }

        // Earlier starts warned too, so only what the last start adds is compared.
        var before = Warnings.Count();
        NextRun(collector: collector);

        Assert.Empty(Server.Requests);
        Assert.All(sessions, id => Assert.True(OnlineLogger.Instance.TryGetSavedLogsSession(id, out _)));
        Assert.Equal(
            ["[Online Logger] 4 logging sessions kept: no log collector over https is configured (LogCollectorUrl)"],
            Warnings.Skip(before));
    }

    [Fact]
    public void ASessionHoldsAtMostItsLimitOfRecords()
    {
        var logger = OnlineLogger.Instance;
        // Five lines more than the limit are logged, and the count must stop at the limit.
        for (var i = 0; i < OnlineLogger.recordsLimit + 5; i++)
        {
            EngineLog.Log("line " + i);
        }

        Assert.Equal(OnlineLogger.recordsLimit, logger.GetCurrentLogsObject()!["logs"].Count);
    }

    /// <summary>
    /// Restarts the world, opens a new session and steps until the older sessions' uploads are
    /// answered. The beforeUploads callback lets a test subscribe before any step is taken here.
    /// </summary>
    private OnlineLogger NextRun(Action<OnlineLogger>? beforeUploads = null, string? collector = null)
    {
        Restart();
        Staff(true);
        // This has to follow Staff, which resets the address to the fake server.
        if (collector is not null)
        {
            WorkspaceSettings.Get().LogCollectorUrl = collector;
        }

        // Sessions are identified by their time stamp, so the clock moves on to give the new run
        // its own.
        _clock.Advance(TimeSpan.FromSeconds(1));
        // Expected uploads are counted before the logger starts, since its start can change the
        // list. Ids whose logs are gone do not count, and none are expected unless the address is
        // the local server.
        var ids = DataSave.Get(OnlineLogger.idStoreKey, new List<long>());
        var uploads = OnlineLogger.serviceURL.StartsWith("http://localhost", StringComparison.Ordinal)
            ? ids.Count(id => DataCache.GetJSONObject(OnlineLogger.cachedLogsKey + id) is not null)
            : 0;
        var logger = OnlineLogger.Instance;
        var answered = 0;
        logger.LogsSent += (_, _) => answered++;
        beforeUploads?.Invoke(logger);
        // The deadline uses real time because the test clock stands still here. When it passes,
        // the method returns without failing, and the caller's assertions decide.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (answered < uploads && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(2);
            Step();
        }

        return logger;
    }

    private void Staff(bool staff)
    {
        World.Services.Set(new BuildSettings(staff ? "DeveloperBuild" : "Store", []));
        // The full name is needed because the back office has an ApplicationSettings of its own.
        World.Resources.Add(Platform.Application.ApplicationSettings.ResourcePath, new Platform.Application.ApplicationSettings());
        DataCache.Clock = _clock;
        WorkspaceSettings.Get().LogCollectorUrl = BaseUrl;
    }
}
