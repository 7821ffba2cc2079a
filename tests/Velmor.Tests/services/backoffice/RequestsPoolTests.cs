/*
 * Checks the pool that keeps undelivered requests until a later flush sends them. A load made with
 * poolRequest enters DataLoader.REQUESTS_POOL when the host cannot be resolved, and the pool is
 * written to Store under RequestsPool.CACHE_KEY, so it outlives Restart. FlushRequestsPool sends
 * from the head; an entry leaves once it succeeds or fails with a code that counts as done, while
 * another failure stops the flush and keeps the rest. Tests use Resolver.Down to cut the network
 * and Restart to force a read from the store.
 */
using Engine.Logging;
using Platform.Json;
using Velmor.Services.BackOffice;
using Velmor.Services.Network;
using Velmor.Tests.framework.storage;
using Velmor.Tools.Data;

namespace Velmor.Tests.Services.BackOffice;

public sealed class RequestsPoolTests : BackOfficeTest
{
    private const string Ok = "{\"status\":1,\"data\":{}}";

    [Fact]
    public void AnUnresolvedHostPoolsTheRequestUnderItsKeyAndALaterFlushSendsThePoolInOrder()
    {
        Resolver.Down = true;
        var first = Rejected(Load("/public/first", new JObject { ["n"] = 1 }));
        var second = Rejected(Load("/public/second", new JObject { ["n"] = 2 }));

        Assert.Equal(TransportError.CannotResolveHost, first.Message);
        Assert.Equal(TransportError.CannotResolveHost, second.Message);
        Assert.Equal(["/public/first", "/public/second"], DataLoader.REQUESTS_POOL.Requests.Select(r => r.Route));
        // The stored text is checked before Restart, which shows that adding a request already
        // writes the pool.
        Assert.Contains("/public/second", Store.GetString(DataCache.GetCacheKey(RequestsPool.CACHE_KEY)));

        Restart();
        Resolver.Down = false;
        Server.Reply("/api/public/first", Ok).Reply("/api/public/second", Ok);
        Assert.True(Resolved(DataLoader.FlushRequestsPool(false)));

        Assert.Equal(["/api/public/first", "/api/public/second"], Server.Requests.Select(r => r.Path));
        Assert.Equal(["n", "app_version", "language", "device"], Server.Requests[0].FieldNames);
        Assert.Empty(DataLoader.REQUESTS_POOL.Requests);
        // A second restart shows that the emptied pool was stored too; otherwise both requests
        // would come back and be sent again.
        Restart();
        Assert.Empty(DataLoader.REQUESTS_POOL.Requests);
    }

    /// <summary>
    /// The rows come from the enum itself, so a newly added code is expected to keep its request
    /// until it is listed in done.
    /// </summary>
    public static TheoryData<int, bool> EveryErrorCode()
    {
        var done = new[] { ERROR_STATUS.ALREADY_OPERATED, ERROR_STATUS.UNGIVEN_X, ERROR_STATUS.USER_NOT_FOUND, ERROR_STATUS.WRONG_TOKEN, ERROR_STATUS.NOT_LOGGED_IN };
        var codes = new TheoryData<int, bool>();
        foreach (var code in Enum.GetValues<ERROR_STATUS>())
        {
            codes.Add((int)code, done.Contains(code));
        }

        return codes;
    }

    /// <summary>
    /// A code that means done, such as USER_NOT_FOUND, removes "/public/a", and the flush goes on
    /// to "/public/b" and resolves. Any other code stops it at the head: one request is sent and
    /// both stay pooled in order.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryErrorCode))]
    public void ABackOfficeErrorDropsTheHeadOnlyForTheCodesThatMeanDone(int code, bool dropped)
    {
        Pool("/public/a", "/public/b");
        Server.Reply("/api/public/a", "{\"status\":0,\"errors\":[{\"code\":" + code + ",\"message\":\"m\"}]}").Reply("/api/public/b", Ok);

        var flush = Settle(DataLoader.FlushRequestsPool(false));

        Assert.Equal(dropped, flush.State == Platform.Promises.PromiseState.Resolved);
        Assert.Equal(dropped ? ["/api/public/a", "/api/public/b"] : ["/api/public/a"], Server.Requests.Select(r => r.Path));
        Assert.Equal(dropped ? [] : ["/public/a", "/public/b"], DataLoader.REQUESTS_POOL.Requests.Select(r => r.Route));
    }

    [Fact]
    public void ATransportErrorStopsTheFlushAndKeepsEveryRequest()
    {
        Pool("/public/a", "/public/b");
        Server.Reply("/api/public/a", "oops", status: 500);

        Assert.StartsWith("HTTP/1.1 500", Rejected(DataLoader.FlushRequestsPool(false)).Message);

        Assert.Single(Server.Requests);
        Assert.Equal(2, DataLoader.REQUESTS_POOL.Requests.Count);
    }

    [Fact]
    public void ASecondFlushJoinsTheRunningOneSoNoRequestIsSentTwice()
    {
        Pool("/public/a", "/public/b");
        // The 200 millisecond delay keeps the first flush running while the second is asked for
        // and "/public/c" is added.
        Server.Reply("/api/public/a", Ok, delay: TimeSpan.FromMilliseconds(200)).Reply("/api/public/b", Ok);

        var first = DataLoader.FlushRequestsPool(false);
        var second = DataLoader.FlushRequestsPool(false);
        // An entry added during a flush is sent by that same flush, after the two already waiting.
        DataLoader.REQUESTS_POOL.AddRequest(new APIRequest("/public/c", null, true));
        Server.Reply("/api/public/c", Ok);

        Assert.Same(first, second);
        Assert.True(Resolved(first));
        Assert.Equal(["/api/public/a", "/api/public/b", "/api/public/c"], Server.Requests.Select(r => r.Path));
    }

    /// <summary>
    /// The entry is stored without the token, so the flush must take it from the session open at
    /// that time; hence the session is opened again after Restart.
    /// </summary>
    [Fact]
    public void APooledMembersRequestStaysOneAndNeverStoresTheToken()
    {
        MemberController.Session().Open(new JObject { ["token"] = "secret-token" });
        Resolver.Down = true;
        Rejected(DataLoader.GetOne<MemberProfile>("/member/stats", parameters: new JObject { ["p"] = 1 }, adminUse: true, poolRequest: true));

        Assert.DoesNotContain("secret-token", Store.GetString(DataCache.GetCacheKey(RequestsPool.CACHE_KEY)));
        Restart();
        Resolver.Down = false;
        MemberController.Session().Open(new JObject { ["token"] = "secret-token" });
        Server.Reply("/api/member/stats", Ok);
        Resolved(DataLoader.FlushRequestsPool(false));

        var sent = Server.Requests.Single();
        Assert.Equal(["p", "device", "deviceId", "token"], sent.FieldNames);
        Assert.Equal("secret-token", sent.Field("token"));
    }

    [Fact]
    public void ATamperedPooledRouteNeverGetsTheToken()
    {
        MemberController.Session().Open(new JObject { ["token"] = "secret-token" });
        var evil = "http://127.0.0.1:" + Server.Port + "/steal/admin";
        // The entry is written straight into the store, in the CachedData form the pool reads: an
        // array of requests with lifetime -1. Its absolute route lies on the same server but
        // outside the configured address, so it is sent without the token.
        Store.SetString(
            DataCache.GetCacheKey(RequestsPool.CACHE_KEY),
            new CachedData(new JArray { new APIRequest(evil, null, true, false, DataCache.GetTimeStamp()).ToJSON() }, -1, DataCache.GetTimeStamp()).ToJSON().ToString());
        Server.Reply("/steal/admin", Ok);

        Resolved(DataLoader.FlushRequestsPool(false));

        Assert.DoesNotContain("token", Server.Requests.Single().FieldNames);
    }

    [Fact]
    public void ThePoolIsBoundedByCountAndAgeAndLogsEachDrop()
    {
        var clock = new TestClock();
        DataCache.Clock = clock;
        // The loop adds one request more than MaxRequests, so r0 is dropped and r1 becomes the
        // head.
        for (var i = 0; i <= RequestsPool.MaxRequests; i++)
        {
            DataLoader.REQUESTS_POOL.AddRequest(new APIRequest("/public/r" + i, null, true));
        }

        Assert.Equal(RequestsPool.MaxRequests, DataLoader.REQUESTS_POOL.Requests.Count);
        Assert.Equal("/public/r1", DataLoader.REQUESTS_POOL.Requests[0].Route);
        clock.Advance(RequestsPool.MaxAge + TimeSpan.FromMinutes(1));
        DataLoader.REQUESTS_POOL.AddRequest(new APIRequest("/public/fresh", null, true));
        Server.Reply("/api/public/fresh", Ok);

        Assert.True(Resolved(DataLoader.FlushRequestsPool(false)));

        Assert.Equal("/api/public/fresh", Server.Requests.Single().Path);
        // The first drop was for the count; once the clock has passed MaxAge the other MaxRequests
        // entries go too, with one warning each.
        Assert.Equal(RequestsPool.MaxRequests + 1, Warnings.Count(w => w.Contains("dropped the pooled request")));
    }

    /// <summary>
    /// The text is valid JSON, but its entries are numbers and not requests; the pool comes up
    /// empty instead of failing.
    /// </summary>
    [Fact]
    public void AnUnreadableStoredPoolStartsEmpty()
    {
        Store.SetString(DataCache.GetCacheKey(RequestsPool.CACHE_KEY), "{\"data\":[1,2],\"lifetime\":-1,\"date\":0}");

        Assert.Empty(DataLoader.REQUESTS_POOL.Requests);
    }

    [Fact]
    public void AHostileServerNeverLosesASavedValue()
    {
        DataSave.Set("GoldCount", 7);
        // Four pulls meet four bad answers: a body ten bytes over the limit, an array where an
        // object is expected, text that is not JSON, and a 500. A fifth pull finds no server. Each
        // must reject and leave the 7 as it was, both before and after Restart.
        Server.Reply("/api/custom_user_data/get", "", bytes: new byte[WebRequestSettings.DefaultMaxReplyBytes + 10])
            .Reply("/api/custom_user_data/get", "{\"status\":1,\"data\":{\"custom_user_data\":[]}}")
            .Reply("/api/custom_user_data/get", "<garbage>")
            .Reply("/api/custom_user_data/get", "{}", status: 500);
        WorkspaceSettings.Get().RequestTimeout = 500;

        for (var i = 0; i < 4; i++)
        {
            Rejected(DataSave.Pull());
        }

        Server.Dispose();
        Rejected(DataSave.Pull());

        Assert.Equal(7, DataSave.Get<int>("GoldCount"));
        Restart();
        Assert.Equal(7, DataSave.Get<int>("GoldCount"));
    }

    private void Pool(params string[] routes)
    {
        foreach (var route in routes)
        {
            DataLoader.REQUESTS_POOL.AddRequest(new APIRequest(route, null, true));
        }
    }

    /// <summary>
    /// Goes through DataLoader with poolRequest set, so the request enters the pool by failing;
    /// Pool adds its entries directly.
    /// </summary>
    private Platform.Promises.Promise<List<MemberProfile>> Load(string route, JObject parameters) =>
        DataLoader.GetList<MemberProfile>(route, dataKey: "items", parameters: parameters, poolRequest: true);
}
