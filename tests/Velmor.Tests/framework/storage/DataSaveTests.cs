using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Logging;
using Platform.Json;
using Platform.Promises;
using Velmor.Services.BackOffice;
using Velmor.Tools.Data;
using Xunit;

namespace Velmor.Tests.framework.storage;

public sealed class DataSaveTests : PersistenceTest
{
    public sealed record Progress(int Floor, string Name, List<string> Rooms);

    [Fact]
    public void EveryKindOfValueReadsBackTypedAfterARestart()
    {
        DataSave.Set("GoldCount", 5);
        DataSave.Set("upgradePercent", 0.25f);
        DataSave.Set("alreadyRatedApp", true);
        DataSave.Set("name", "Agent \"K\" é");
        DataSave.Set("tensionPatternsUsed", new List<string> { "p1", "p2" });
        DataSave.Set("levels", new List<int> { 3, 1 });
        DataSave.Set("progress", new Progress(4, "tower", ["a"]));

        Restart();

        Assert.Equal(5, DataSave.Get<int>("GoldCount"));
        Assert.Equal(0.25f, DataSave.Get<float>("upgradePercent"));
        Assert.True(DataSave.Get<bool>("alreadyRatedApp"));
        Assert.Equal("Agent \"K\" é", DataSave.Get<string>("name"));
        Assert.Equal(["p1", "p2"], DataSave.Get<List<string>>("tensionPatternsUsed"));
        Assert.Equal([3, 1], DataSave.Get<List<int>>("levels"));
        var progress = DataSave.Get<Progress>("progress");
        Assert.Equal((4, "tower", "a"), (progress.Floor, progress.Name, progress.Rooms.Single()));
    }

    [Fact]
    public void AValueIsMirroredIntoTheCacheAsItsJsonText()
    {
        DataSave.Set("GoldCount", 5);

        Assert.Equal($"{{\"data\":[{{\"value\":\"5\"}}],\"lifetime\":-1,\"date\":{Dates.Milliseconds}}}", Store.GetString("user_data_GoldCount"));
        Assert.Equal($"{{\"data\":[\"GoldCount\"],\"lifetime\":-1,\"date\":{Dates.Milliseconds}}}", Store.GetString(DataSave.CACHE_KEY));
        Assert.Equal("[\"user_data_GoldCount\"]", Store.GetString(DataCache.KEY_FOR_KEYS));
    }

    [Fact]
    public void LogoutDropsTheSavedValuesButKeepsTheKeyList()
    {
        DataSave.Set("GoldCount", 5);

        DataCache.RemoveAll();
        Restart();

        Assert.Equal(0, DataSave.Get("GoldCount", 0));
        Assert.True(Store.HasKey(DataSave.CACHE_KEY));
    }

    [Fact]
    public void AKeyNeverSetFailsOrGivesTheDefault()
    {
        var error = Assert.Throws<UndefinedKeyException>(() => DataSave.Get<int>("GoldCount"));

        Assert.Equal("YOU ARE TRYING TO ACCESS A KEY THAT DOESN'T EXIST THE SHAMEFUL KEY IS → GoldCount", error.Message);
        Assert.Equal(7, DataSave.Get("GoldCount", 7));
    }

    [Fact]
    public void AValueSetToNullGivesTheDefault()
    {
        DataSave.Set<string?>("name", null);

        Assert.Equal("d", DataSave.Get("name", "d"));
        Restart();
        Assert.Equal("d", DataSave.Get("name", "d"));
        Assert.Throws<UndefinedKeyException>(() => DataSave.Get<string>("name"));
    }

    [Fact]
    public void AClearedValueGivesTheDefaultAndKeepsItsKeyListed()
    {
        DataSave.Set("a", 1);
        DataSave.Set("b", 2);

        DataSave.Clear("a");

        Assert.Equal(9, DataSave.Get("a", 9));
        Assert.False(Store.HasKey("user_data_a"));
        Assert.Equal("[\"a\",\"b\"]", DataCache.GetJSONArray(DataSave.CACHE_KEY)!.ToString());
        DataSave.ClearCache();
        Restart();
        Assert.False(DataSave.Exist("b"));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void NonFiniteNumbersAreStoredAndReadBack(double value)
    {
        DataSave.Set("d", value);
        DataSave.Set("f", (float)value);

        Restart();

        Assert.Equal(value, DataSave.Get<double>("d"));
        Assert.Equal((float)value, DataSave.Get<float>("f"));
    }

    [Fact]
    public void EightThreadsWritingAtOnceLoseNothingAndEveryValueReachesTheStore()
    {
        DataSave.SetMaxSetPush(int.MaxValue);
        DataSave.DisableTimePush();
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        var workers = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                try
                {
                    DataSave.Set($"t{t}_{i % 50}", i);
                    _ = DataSave.Get($"t{t}_0", -1);
                }
                catch (Exception e)
                {
                    failures.Enqueue(e);
                }
            }
        })).ToList();

        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        Step();

        Assert.Empty(failures);
        Restart();
        for (var t = 0; t < 8; t++)
        {
            for (var k = 0; k < 50; k++)
            {
                Assert.Equal(250 + k, DataSave.Get<int>($"t{t}_{k}"));
            }
        }
    }

    [Fact]
    public void TheTenthWritePushes()
    {
        for (var i = 1; i <= 9; i++)
        {
            DataSave.Set("k", i);
        }

        Assert.Equal(9, DataSave.CurrentNbSet);
        DataSave.Set("k", 10);
        Assert.Equal(0, DataSave.CurrentNbSet);
    }

    [Fact]
    public void TheFirstWriteThirtySecondsAfterTheLastPushPushes()
    {
        DataSave.Set("k", 1);
        DataSave.SetMaxSetPush(int.MaxValue);
        Assert.False(DataSave.SetPushEnabled);

        Dates.Advance(TimeSpan.FromSeconds(29.9));
        DataSave.Set("k", 2);
        Assert.Equal(2, DataSave.CurrentNbSet);

        Dates.Advance(TimeSpan.FromSeconds(0.1));
        DataSave.Set("k", 3);
        Assert.Equal(0, DataSave.CurrentNbSet);
    }

    [Fact]
    public void APolicySetBeforeTheFirstUseIsReplacedByTheDefaults()
    {
        DataSave.SetMaxTimePush(60);

        DataSave.Set("k", 1);

        Assert.Equal(30, DataSave.MAX_TIME_PUSH);
        DataSave.SetMaxSetPush(5);
        Assert.Equal((true, 5), (DataSave.SetPushEnabled, DataSave.MAX_SET_PUSH));
    }

    [Fact]
    public void ARefusedPushIsHarmless()
    {
        BackOfficeUserData.Register(World);
        DataSave.Set("GoldCount", 5);

        var push = DataSave.Push();

        Assert.Equal(PromiseState.Rejected, push.State);
        Exception? refusal = null;
        push.Catch(e => refusal = e);
        Assert.Equal("OFFLINE SELECTED", refusal!.Message);
        Assert.Equal(5, DataSave.Get<int>("GoldCount"));
    }

    [Fact]
    public void AWorldWithoutABackOfficeKeepsItsValuesOnTheDevice()
    {
        DataSave.Set("GoldCount", 5);

        Assert.Equal("no back office in this world", Refusal(DataSave.Push()));
        Assert.Equal("no back office in this world", Refusal(DataSave.Pull()));
        Assert.Equal(5, DataSave.Get<int>("GoldCount"));
        Assert.True(Store.HasKey("user_data_GoldCount"));
    }

    private static string? Refusal<T>(Promise<T> promise)
    {
        Exception? refusal = null;
        promise.Catch(e => refusal = e);
        return refusal?.Message;
    }
}
