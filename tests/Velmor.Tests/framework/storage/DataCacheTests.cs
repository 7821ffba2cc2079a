using Engine.Logging;
using Platform.Json;
using Velmor.Services.BackOffice;
using Velmor.Tools.Data;
using Velmor.Tools.JSON;
using Xunit;

namespace Velmor.Tests.framework.storage;

public sealed class DataCacheTests : PersistenceTest
{
    [Fact]
    public void AValueIsStoredAsOneEntryAndJoinsTheLogoutKeys()
    {
        DataCache.CacheValue("k", "5");

        Assert.Equal($"{{\"data\":[{{\"value\":\"5\"}}],\"lifetime\":-1,\"date\":{Dates.Milliseconds}}}", Store.GetString("k"));
        Assert.Equal("[\"k\"]", Store.GetString(DataCache.KEY_FOR_KEYS));
    }

    [Theory]
    [InlineData("user_data_GoldCount", ENVIRONMENT.LOCAL, "LOCAL_user_data_GoldCount")]
    [InlineData("user_data_GoldCount", ENVIRONMENT.PRODUCTION, "user_data_GoldCount")]
    [InlineData("SYMBOLS", ENVIRONMENT.LOCAL, "SYMBOLS")]
    [InlineData("WORKSPACE_SETTINGS", ENVIRONMENT.LOCAL, "WORKSPACE_SETTINGS")]
    public void KeysCarryTheEnvironmentOutsideProduction(string key, ENVIRONMENT environment, string storedUnder)
    {
        DataCache.CacheValue(key, 1, environment: environment);

        Assert.True(Store.HasKey(storedUnder));
        Assert.Equal(storedUnder != key, !Store.HasKey(key));
        Assert.Equal(key, DataCache.GetCacheKey(key));
    }

    [Fact]
    public void EntriesKeptAtLogoutSurviveTheRemovalAtLogout()
    {
        DataCache.CacheValue("dropped", 1);
        DataCache.CacheValue("kept", 2, keepOnLogout: true);
        DataCache.CacheValue("kept", 3);
        DataCache.CacheValue("kept", 4, keepOnLogout: true);

        DataCache.RemoveAll();

        Assert.False(Store.HasKey("dropped"));
        Assert.False(Store.HasKey("kept"));
        Assert.Equal("[]", Store.GetString(DataCache.KEY_FOR_KEYS));

        DataCache.CacheValue("kept", 5, keepOnLogout: true);
        DataCache.RemoveAll();
        Assert.True(Store.HasKey("kept"));
    }

    [Fact]
    public void ExpiredEntriesReadAsAbsentButStayStored()
    {
        DataCache.CacheValue("never", 1);
        DataCache.CacheValue("now", 1, time: 0);
        DataCache.CacheValue("second", 1, time: 1, timeUnit: TIME_UNIT.Seconds);

        Dates.Advance(TimeSpan.FromMilliseconds(999));
        Assert.Null(DataCache.GetJSONArray("now"));
        Assert.NotNull(DataCache.GetJSONArray("second"));

        Dates.Advance(TimeSpan.FromMilliseconds(1));
        Restart();
        Dates.Advance(TimeSpan.FromDays(3650));
        Assert.Null(DataCache.GetJSONArray("second"));
        Assert.True(DataCache.HasDataKey("second"));
        Assert.Equal(1, DataCache.GetValue("never")!.AsInt);
    }

    [Fact]
    public void ArraysAreHandedOutAsCopiesFromMemory()
    {
        var array = new JArray { 1 };
        DataCache.CacheJSONArray("k", array);

        var read = DataCache.GetJSONArray("k")!;
        read.Add(2);

        Assert.NotSame(array, read);
        Assert.Equal("[1]", DataCache.GetJSONArray("k")!.ToString());
    }

    [Fact]
    public void RecordsComeBackTypedAfterARestart()
    {
        var sword = new Item { Id = "sword", Price = 150 };
        DataCache.CacheList("items", new List<Item?> { sword, new Item { Id = "shield", Price = 80 } });
        DataCache.CacheOne("selected", sword);

        Assert.Same(sword, DataCache.GetOne<Item>("selected"));
        Restart();

        var items = DataCache.GetList<Item>("items")!;
        Assert.Equal([("sword", 150), ("shield", 80)], items.Select(i => (i.Id, i.Price)));
        Assert.Same(items[0], DataCache.GetList<Item>("items")![0]);
        Assert.Equal("sword", DataCache.GetOne<Item>("selected")!.Id);
    }

    [Fact]
    public void AMissingValueMemberIsTheEmptyNodeNotTheDefault()
    {
        DataCache.CacheJSONObject("k", new JObject { ["other"] = 1 });

        var value = DataCache.GetValue("k", "default");

        Assert.True(value == null);
        Assert.Equal("default", DataCache.GetValue("absent", "default")!.Value);
    }

    [Fact]
    public void WorkerThreadsWritingAtOnceLoseNothing()
    {
        DataCache.CacheValue("main", 0);
        var writers = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 2000; i++)
            {
                DataCache.CacheValue($"t{t}-{i}", i, keepOnLogout: true);
                _ = DataCache.GetJSONObject($"t{t}-{i / 2}");
            }
        })).ToArray();
        foreach (var writer in writers)
        {
            writer.Start();
        }

        foreach (var writer in writers)
        {
            writer.Join();
        }

        Assert.False(Store.HasKey("t0-0"));

        Step(1, 0.01);
        Restart();

        for (var t = 0; t < 8; t++)
        {
            for (var i = 0; i < 2000; i++)
            {
                Assert.Equal(i, DataCache.GetValue($"t{t}-{i}")!.AsInt);
            }
        }
    }

    [Fact]
    public void AWriteDeferredFromAWorkerThreadIsStoredWhenTheGameQuitsFirst()
    {
        DataCache.CacheValue("main", 0);
        OnWorkerThread(() => DataCache.CacheValue("late", 7));
        Assert.False(Store.HasKey("late"));

        World.Quit();

        Restart();
        Assert.Equal(7, DataCache.GetValue("late")!.AsInt);
    }

    [Fact]
    public void ARemovalBeforeADeferredWriteOfTheSameKeyWins()
    {
        DataCache.CacheValue("main", 0);
        OnWorkerThread(() => DataCache.CacheValue("k", 7));

        DataCache.RemoveOne("k");
        Step(1, 0.01);

        Assert.False(Store.HasKey("k"));
        Assert.Null(DataCache.GetJSONArray("k"));
    }

    [Theory]
    [InlineData("{\"data\":[{\"value\":1}")]
    [InlineData("[1,2]")]
    [InlineData("{\"data\":\"[oops\",\"lifetime\":-1,\"date\":0}")]
    [InlineData("{\"data\":[{\"value\":5}],\"lifetime\":\"forever\",\"date\":0}")]
    [InlineData("{\"data\":[{\"value\":5}],\"lifetime\":-1}")]
    public void AnUnreadableStoredTextIsKeptAsideWithAnError(string stored)
    {
        Store.SetString("k", stored);

        Assert.Null(DataCache.GetJSONArray("k"));

        Assert.Equal(stored, Store.GetString(DataCache.RECOVERY_PREFIX + "k"));
        Assert.False(Store.HasKey("k"));
        var error = Assert.Single(TaggedLog, l => l.Level == LogLevel.Error);
        Assert.Equal("kerran", error.Tag);
        Assert.StartsWith("Error : ", error.Message);
        Assert.Contains(DataCache.RECOVERY_PREFIX + "k", error.Message);
    }

    [Fact]
    public void ATreeTooDeepToWriteIsRefusedBeforeTheMemoryEntryIsReplaced()
    {
        DataCache.CacheValue("k", 1);
        JNode deep = new JArray();
        for (var i = 0; i < 70; i++)
        {
            deep = new JArray { deep };
        }

        Assert.Throws<InvalidOperationException>(() => DataCache.CacheValue("k", deep));

        Assert.Equal(1, DataCache.GetValue("k")!.AsInt);
        Restart();
        Assert.Equal(1, DataCache.GetValue("k")!.AsInt);
    }

    [Fact]
    public void ATextWithALoneSurrogateIsStoredWithTheReplacementCharacterAndReadsBackAfterARestart()
    {
        DataCache.CacheValue("name", "Bob\ud83d");

        Restart();

        Assert.Equal("Bob\uFFFD", DataCache.GetValue("name")!.Value);
    }

    [Fact]
    public void AnEntryStoredAsAnIntegerIsKeptAsideNotReadAsAbsentAndOverwritten()
    {
        Store.SetInt("k", 5);

        Assert.Null(DataCache.GetJSONArray("k"));
        DataCache.CacheValue("k", 6);

        Assert.Equal("5", Store.GetString(DataCache.RECOVERY_PREFIX + "k"));
        Assert.Equal(6, DataCache.GetValue("k")!.AsInt);
        Assert.Single(TaggedLog, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void ASecondUnreadableTextDoesNotOverwriteTheFirstKeptOne()
    {
        Store.SetString("k", "first");
        _ = DataCache.GetJSONArray("k");
        Store.SetString("k", "second");
        _ = DataCache.GetJSONArray("k");

        Assert.Equal(("first", "second"), (Store.GetString(DataCache.RECOVERY_PREFIX + "k"), Store.GetString(DataCache.RECOVERY_PREFIX + "k_2")));
    }

    private static void OnWorkerThread(Action action)
    {
        var worker = new Thread(() => action());
        worker.Start();
        worker.Join();
    }

    private sealed class Item : JSONBasedClass
    {
        public string Id = "";
        public int Price;

        public override void Init(JNode json)
        {
            Id = json["id"].Value;
            Price = json["price"].AsInt;
        }

        public override JObject ToJSON() => new() { ["id"] = Id, ["price"] = Price };
    }
}
