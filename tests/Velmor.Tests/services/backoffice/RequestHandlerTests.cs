/*
 * Sends requests through RequestHandler to a scripted local server and checks both sides: what the
 * promise settles with, and which path and form fields arrived. Server.Reply sets the answer for a
 * path before the request is settled, Resolved and Rejected hand back a promise's value or error,
 * and Server.Requests holds what was received. The workspace settings, the selected application,
 * the member sessions and DataLoader.REQUESTS_POOL are shared state that tests change and the
 * handler reads.
 */
using Engine.Logging;
using Platform.Device;
using Platform.Json;
using Velmor.Services.BackOffice;
using Velmor.Tools.Data;

namespace Velmor.Tests.Services.BackOffice;

public sealed class RequestHandlerTests : BackOfficeTest
{
    private const string Ok = "{\"status\":1,\"data\":{},\"errors\":[]}";

    /// <summary>
    /// Each row holds a reply, the expected code and the expected message. Without an error entry
    /// the code is -1 and the message is the handler's own; with several entries the first wins, so
    /// 605 is reported and 1 is ignored. Status 2 with an error is a failure as well.
    /// </summary>
    public static TheoryData<string, int, string> Failures() => new()
    {
        { "{\"status\":0,\"errors\":[]}", -1, "the back office replied with status 0 and no error" },
        { "{\"status\":0}", -1, "the back office replied with status 0 and no error" },
        { "{\"status\":0,\"errors\":[{\"code\":605,\"message\":\"wrong code\"},{\"code\":1,\"message\":\"other\"}]}", 605, "wrong code" },
        { "{\"status\":0,\"errors\":[{\"code\":12345,\"message\":\"new code\"}]}", 12345, "new code" },
        { "{\"status\":2,\"errors\":[{\"code\":702,\"message\":\"done\"}]}", 702, "done" },
        { "[]", -1, "the back office's reply is not a JSON object" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AReplyThatIsNoSuccessRejectsWithABackOfficeError(string reply, int code, string message)
    {
        Server.Reply("/api/public/ping", reply);

        var failure = Assert.IsType<VelmorError>(Rejected(RequestHandler.Post("/public/ping", new JObject())));

        Assert.Equal((code, message), ((int)failure.Code, failure.Message));
    }

    /// <summary>
    /// A body that does not parse surfaces as the parser's own exception and not as a VelmorError;
    /// "[]" in Failures does parse and so takes the other way.
    /// </summary>
    [Fact]
    public void AGarbageBodyRejects()
    {
        Server.Reply("/api/public/ping", "<html>");

        Assert.IsType<JsonParseException>(Rejected(RequestHandler.Post("/public/ping")));
    }

    /// <summary>
    /// Status 1 alone makes a success: without a data member the promise still resolves, and Data
    /// is null.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":1,\"data\":{\"answer\":42},\"errors\":[]}", true)]
    [InlineData("{\"status\":1}", false)]
    public void ASuccessResolvesWithItsDataOrNone(string reply, bool hasData)
    {
        Server.Reply("/api/public/ping", reply);

        var response = Resolved(RequestHandler.Post("/public/ping"));

        Assert.True(response.IsSuccess);
        Assert.Equal(hasData, response.Data is not null);
        if (hasData)
        {
            Assert.Equal(42, response.Data!["answer"].AsInt);
        }
    }

    /// <summary>
    /// With no application selected the prefix is "/api"; otherwise the organization and
    /// application slugs are joined by a dot, as in "/org.game". An empty organization slug takes
    /// the dot away too, which gives "/game".
    /// </summary>
    [Theory]
    [InlineData(null, null, true, "/api/public/ping")]
    [InlineData("org", "game", true, "/org.game/public/ping")]
    [InlineData("", "game", true, "/game/public/ping")]
    public void TheUrlNamesTheSelectedApplicationsSlugs(string? org, string? app, bool select, string path)
    {
        if (select && app is not null)
        {
            ApplicationController.CacheApp(new JObject { ["slug"] = app, ["OrganizationSlug"] = org, ["versionNumber"] = "2.3.4" }, selected: true, save: false);
        }

        Server.Reply(path, Ok);

        Resolved(RequestHandler.Post("/public/ping"));

        var request = Server.Requests.Single();
        Assert.Equal(path, request.Path);
        Assert.Equal(app is null ? DeviceInfo.Current.ApplicationVersion : "2.3.4", request.Field("app_version"));
    }

    /// <summary>
    /// The caller's fields keep their order and the handler's own follow. They must be added to a
    /// copy, because the caller's object still has just its two keys afterwards.
    /// </summary>
    [Fact]
    public void TheGamesFieldsFollowTheCallersInOrderAndLeaveTheCallersObjectAlone()
    {
        DeviceInfo.Current.SystemLanguage = SystemLanguage.French;
        Server.Reply("/api/public/signed/score", Ok);
        var parameters = new JObject { ["score"] = 12, ["device"] = "mine" };

        Resolved(RequestHandler.Post("/public/signed/score", parameters));

        var request = Server.Requests.Single();
        Assert.Equal(["score", "device", "timestamp", "app_version", "language"], request.FieldNames);
        // "device" stays in the caller's second place, but its value "mine" is overwritten with
        // "android".
        Assert.Equal(("android", "fr"), (request.Field("device"), request.Field("language")));
        Assert.Equal(["score", "device"], parameters.Keys);
    }

    [Fact]
    public void AnAbsoluteRouteIsPostedAsItStands()
    {
        Server.Reply("/elsewhere", Ok);

        Resolved(RequestHandler.Post("http://127.0.0.1:" + Server.Port + "/elsewhere"));

        Assert.Equal(["app_version", "language", "device"], Server.Requests.Single().FieldNames);
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://backoffice.example.com")]
    [InlineData("ftp://127.0.0.1")]
    public void WithoutAnAddressOrToAnAddressInClearNothingIsSent(string url)
    {
        WorkspaceSettings.Get().ProductionUrl = url;

        var error = Rejected(RequestHandler.Post("/public/ping"));

        Assert.IsType<InvalidOperationException>(error);
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void AMembersRequestWithoutASessionSendsNothingAndFailsWith607()
    {
        var error = Assert.IsType<VelmorError>(Rejected(RequestHandler.PostAsAdmin("/admin/thing")));

        Assert.Equal((ERROR_STATUS.NOT_LOGGED_IN, RequestHandler.NotLoggedIn), (error.Code, error.Message));
        Assert.Empty(Server.Requests);
        Assert.Contains(TaggedLog, l => l.Message.Contains(RequestHandler.NotLoggedIn));
    }

    /// <summary>
    /// Only the first request goes to the configured address and carries the token. The other two
    /// reach the same server but under "/other", one by an absolute route and one by serverUrl, so
    /// sharing the host is not enough to receive it.
    /// </summary>
    [Fact]
    public void AMembersRequestCarriesTheSessionsTokenOnlyToTheConfiguredAddress()
    {
        MemberController.Session().Open(new JObject { ["token"] = "secret-token", ["deviceId"] = "ADMIN_me" });
        ApplicationController.CacheApp(new JObject { ["slug"] = "game", ["OrganizationSlug"] = "org" }, selected: true, save: false);
        Server.Reply("/org/admin/thing", Ok).Reply("/other/admin/thing", Ok).Reply("/other/org.game/admin/thing", Ok);

        Resolved(RequestHandler.PostAsAdmin("/admin/thing", parameters: new JObject { ["a"] = 1 }, useOrgSlug: true, useAppSlug: false));
        Resolved(RequestHandler.PostAsAdmin("http://127.0.0.1:" + Server.Port + "/other/admin/thing"));
        Resolved(RequestHandler.PostAsAdmin("/admin/thing", serverUrl: "http://127.0.0.1:" + Server.Port + "/other"));

        var requests = Server.Requests;
        Assert.Equal("/org/admin/thing", requests[0].Path);
        Assert.Equal(["a", "device", "deviceId", "token"], requests[0].FieldNames);
        Assert.Equal(("editor", "ADMIN_me", "secret-token"), (requests[0].Field("device"), requests[0].Field("deviceId"), requests[0].Field("token")));
        Assert.All(requests.Skip(1), r => Assert.DoesNotContain("token", r.FieldNames));
        Assert.Equal(3, requests.Count);
    }

    [Fact]
    public void ARefusedTokenLogsTheMemberOutOfItsOwnEnvironmentOnly()
    {
        const string refused = "{\"status\":0,\"errors\":[{\"code\":601,\"message\":\"bad token\"}]}";
        MemberController.Session(ENVIRONMENT.PRODUCTION).Open(new JObject { ["token"] = "p" });
        MemberController.Session(ENVIRONMENT.LOCAL).Open(new JObject { ["token"] = "l" });
        Server.Reply("/api/public/x", refused).Reply("/api/admin/x", refused);

        // The same refusal on a game's request leaves the member's session open, since that
        // request was not sent in the member's name.
        Assert.Equal(ERROR_STATUS.WRONG_TOKEN, Assert.IsType<VelmorError>(Rejected(RequestHandler.Post("/public/x"))).Code);
        Assert.True(MemberController.IsSessionOpen());
        WorkspaceSettings.Get().LocalIP = "127.0.0.1";
        Rejected(RequestHandler.PostAsAdmin("/admin/x", serverUrl: BaseUrl, environment: ENVIRONMENT.PRODUCTION));

        Assert.False(MemberController.IsSessionOpen(ENVIRONMENT.PRODUCTION));
        Assert.True(MemberController.IsSessionOpen(ENVIRONMENT.LOCAL));
    }

    [Fact]
    public void TheRequestTimeOutIsFiveThousandMillisecondsAndCountsMilliseconds()
    {
        Assert.Equal(5000, WorkspaceSettings.Get().RequestTimeout);
        // The numbers tell the units apart: 300 milliseconds run out long before the 30 second
        // reply, whereas 300 seconds would let that reply arrive first.
        WorkspaceSettings.Get().RequestTimeout = 300;
        Server.Reply("/api/public/slow", Ok, delay: TimeSpan.FromSeconds(30));

        Assert.Equal("Request timeout", Rejected(RequestHandler.Post("/public/slow")).Message);
    }

    /// <summary>
    /// A route outside "/public" first needs the start of the pipeline, and that start flushes the
    /// pool, so the pooled request arrives first. Both posts are made before either is waited for
    /// and must share one start.
    /// </summary>
    [Fact]
    public void ARouteWithoutPublicStartsThePipelineWithAccountCreationWhichFlushesThePoolOnce()
    {
        DataLoader.REQUESTS_POOL.AddRequest(new APIRequest("/public/pooled", new JObject { ["n"] = 1 }, true));
        Server.Reply("/api/public/pooled", Ok).Reply("/api/game/one", Ok).Reply("/api/game/two", Ok);

        var first = RequestHandler.Post("/game/one");
        var second = RequestHandler.Post("/game/two");
        Resolved(first);
        Resolved(second);

        var paths = Server.Requests.Select(r => r.Path).ToArray();
        Assert.Equal("/api/public/pooled", paths[0]);
        // The two requests may arrive in either order, so their paths are sorted before the
        // comparison.
        Assert.Equal(["/api/game/one", "/api/game/two"], paths.Skip(1).Order());
        Assert.Empty(DataLoader.REQUESTS_POOL.Requests);
    }

    /// <summary>
    /// The 503 leaves the pooled request in place for a later flush, and the failure is logged
    /// below error level while the waiting request still goes out.
    /// </summary>
    [Fact]
    public void AStartWhoseFlushFailsStillLetsTheRequestGo()
    {
        DataLoader.REQUESTS_POOL.AddRequest(new APIRequest("/public/pooled", null, true));
        Server.Reply("/api/public/pooled", "{}", status: 503).Reply("/api/game/one", Ok);

        Resolved(RequestHandler.Post("/game/one"));

        Assert.Contains(TaggedLog, l => l.Message.Contains("Failed to flush the requests queue"));
        Assert.Single(DataLoader.REQUESTS_POOL.Requests);
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The reply has no status yet resolves, so Ping hands back the parsed JSON without the success
    /// check that Post applies. Its form holds "Fill" in place of the game's usual fields.
    /// </summary>
    [Fact]
    public void PingPostsAnEmptyFormToTheRoot()
    {
        Server.Reply("/", "{\"pong\":true}");

        Assert.True(Resolved(SDK.Ping())["pong"].AsBool);
        Assert.Equal(["Fill"], Server.Requests.Single().FieldNames);
    }

    /// <summary>
    /// Pull asks for the name that Set made known, as a JSON array. The text "12" in the answer is
    /// converted to a number and replaces the 5.
    /// </summary>
    [Fact]
    public void ThePulledValuesGoThroughThePipeline()
    {
        DataSave.Set("GoldCount", 5);
        Server.Reply("/api/custom_user_data/get", "{\"status\":1,\"data\":{\"custom_user_data\":{\"GoldCount\":\"12\"}}}");

        Resolved(DataSave.Pull());

        Assert.Equal("[\"GoldCount\"]", Server.Requests.Single().Field("containers_id"));
        Assert.Equal(12, DataSave.Get<int>("GoldCount"));
    }
}
