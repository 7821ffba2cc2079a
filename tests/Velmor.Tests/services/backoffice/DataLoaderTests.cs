/*
 * Tests how DataLoader decides between refusing a load, answering from offline content or the
 * cache, and asking the server. A game route is refused offline, whereas one under /public is sent
 * with /api in front. List loads pick an array out of the reply's data by its dataKey and may
 * store it under a cacheKey. The server's request count shows which way an answer came, and Item
 * supplies the identity and merge rules used when a cached list is refreshed.
 */
using Platform.Json;
using Velmor.Services.BackOffice;
using Velmor.Tests.framework.storage;
using Velmor.Tools.Data;
using Velmor.Tools.JSON;

namespace Velmor.Tests.Services.BackOffice;

public sealed class DataLoaderTests : BackOfficeTest
{
    [Fact]
    public void TheOfflineGateRefusesEveryGameRouteWithoutSending()
    {
        Assert.Equal(DataLoader.OfflineSelected, Rejected(DataLoader.GetList<Item>("/items", dataKey: "items")).Message);
        Assert.Equal(DataLoader.OfflineSelected, Rejected(DataSave.Push()).Message);
        // The map load is refused with a different message from the list load and the push.
        Assert.Equal(DataLoader.SetupNoInternet, Rejected(DataLoader.GetMap<Item>("/items")).Message);
        Assert.Empty(Server.Requests);
        // A refused load must not stay behind in the request pool either.
        Assert.Empty(DataLoader.REQUESTS_POOL.Requests);
    }

    [Fact]
    public void AListLoadWithoutADataKeyFailsBeforeSending()
    {
        // ArgumentException appends " (Parameter '...')" to its message, so the text is cut there
        // before comparing.
        Assert.Equal(DataLoader.DataKeyUndefined, Assert.IsType<ArgumentException>(Rejected(DataLoader.GetList<Item>("/public/items"))).Message.Split(" (")[0]);
        Assert.Empty(Server.Requests);
    }

    /// <summary>
    /// In the second row the data lacks the key, which gives an empty list and not a failure.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":1,\"data\":{\"items\":[{\"id\":\"a\"},{\"id\":\"b\"}]}}", "items", "a,b")]
    [InlineData("{\"status\":1,\"data\":{}}", "items", "")]
    public void AListComesFromTheReplysDataKey(string reply, string key, string ids)
    {
        Server.Reply("/api/public/items", reply);

        var items = Resolved(DataLoader.GetList<Item>("/public/items", dataKey: key));

        Assert.Equal(ids, string.Join(",", items.Select(i => i.Id)));
    }

    [Fact]
    public void GetOneOfNoDataResolvesWithNone()
    {
        Server.Reply("/api/public/one", "{\"status\":1}");

        Assert.Null(Resolved(DataLoader.GetOne<Item>("/public/one")));
    }

    [Fact]
    public void AValidCacheEntryAnswersWithoutARequestAndAnExpiredOneAnswersAtOnceWhileTheNetworkRefreshesIt()
    {
        var clock = new TestClock();
        // Replacing the clock lets the entry expire without waiting.
        DataCache.Clock = clock;
        // The second reply drops b and raises a to v = 2, so a refreshed list is easy to tell from
        // the stale one.
        Server.Reply("/api/public/items", "{\"status\":1,\"data\":{\"items\":[{\"id\":\"a\",\"v\":1},{\"id\":\"b\",\"v\":1}]}}")
            .Reply("/api/public/items", "{\"status\":1,\"data\":{\"items\":[{\"id\":\"a\",\"v\":2}]}}");

        var first = Resolved(DataLoader.GetList<Item>("/public/items", dataKey: "items", cacheKey: "items", nbCacheTime: 1, timeUnit: TIME_UNIT.Hours));
        var cached = Resolved(DataLoader.GetList<Item>("/public/items", dataKey: "items", cacheKey: "items"));
        // Two hours exceed the one-hour lifetime given to the first load.
        clock.Advance(TimeSpan.FromHours(2));
        var stale = Resolved(DataLoader.GetList<Item>("/public/items", dataKey: "items", cacheKey: "items"));
        // The raw cache reads null while its entry is expired and turns non-null once the refresh
        // is stored. The loop gives up after 5000 × 2 ms, about ten seconds.
        for (var frame = 0; frame < 5000 && DataCache.GetJSONArray("items") is null; frame++)
        {
            Thread.Sleep(2);
            Step();
        }

        var refreshed = Resolved(DataLoader.GetList<Item>("/public/items", dataKey: "items", cacheKey: "items"));

        // The first load and the background refresh are the two requests; the other loads add
        // none.
        Assert.Equal(2, Server.Requests.Count);
        Assert.Equal(["a", "b"], first.Select(i => i.Id));
        Assert.Equal(["a", "b"], cached.Select(i => i.Id));
        Assert.Equal(["a", "b"], stale.Select(i => i.Id));
        var merged = Assert.Single(refreshed);
        // The refresh updates the existing object instead of replacing it, so a holder of the
        // stale item sees V become 2.
        Assert.Same(stale[0], merged);
        Assert.Equal(2, merged.V);
    }

    [Fact]
    public void AnOfflineArrayAnswersAGatedLoadAndIsCached()
    {
        KerranStaticData.Instance.Set("offline/items", "[{\"id\":\"x\"}]");

        var items = Resolved(DataLoader.GetList<Item>("/items", dataKey: "items", cacheKey: "items", pathInStreamingAssets: "offline/items"));

        Assert.Equal("x", items.Single().Id);
        // This call names no offline path, so its answer has to come from the entry the previous
        // load cached.
        Assert.Equal("x", Resolved(DataLoader.GetList<Item>("/items", dataKey: "items", cacheKey: "items")).Single().Id);
        Assert.Empty(Server.Requests);
    }

    /// <summary>A record that matches another of the same id and takes its value.</summary>
    public sealed class Item : JSONBasedClass
    {
        public string? Id;
        public int V;

        public override void Init(JNode json)
        {
            Id = json["id"].AsString;
            V = json["v"].AsInt;
        }

        public override JObject ToJSON() => new() { ["id"] = Id, ["v"] = V };

        public override bool IsSame(JSONBasedClass other) => other is Item item && item.Id == Id;

        /// <summary>
        /// Call this only after IsSame returned true; another type would fail the cast.
        /// </summary>
        public override bool Update(JSONBasedClass other)
        {
            V = ((Item)other).V;
            return true;
        }
    }
}
