/*
 * Tests how a player gets a group in an AB test: the weighted draw, its storage and event, the
 * rules for old players and finished tests, and configuration errors. Create puts a configuration
 * and a seeded generator on the shared ABTesting instance, and GetGroup then draws a group or
 * reads the stored one. Results are checked through the data cache, the recorded events and a
 * stored event counter. NewRun restarts the world while stored data stays, which is how a test
 * turns a new player into an old one.
 */
using Engine;
using Platform.Json;
using Velmor.QRV.ABTesting;
using Velmor.Services.Analytics;
using Velmor.Tests.Services.Analytics;
using Velmor.Tests.framework.storage;
using Velmor.Tools.Class;
using Velmor.Tools.Data;

namespace Velmor.Tests.Framework.Features;

public sealed class ABTestingTests : PersistenceTest
{
    private const string Test = "T";
    private readonly AnalyticsFakes _analytics = new();

    /// <summary>
    /// The same fakes object is installed when a run starts, so its event list spans a restart
    /// within one test.
    /// </summary>
    protected override void OnRunStarted() => _analytics.Install(World);

    [Fact]
    public void AGroupIsDrawnOnceStoredKeptAcrossARestartAndReportedOnce()
    {
        var ab = Create(Config(("A", 1), ("B", 3)), seed: 7);
        var first = ab.GetGroup(Test);

        Assert.Equal(first, ab.GetGroup(Test));
        NewRun();
        // The different seed keeps the generator from simply repeating its first sequence, so the
        // equal group points to storage.
        Assert.Equal(first, Create(Config(("A", 1), ("B", 3)), seed: 99).GetGroup(Test));

        // GetGroup was called three times over two runs, yet one event exists. Its name holds the
        // test and group names in lower case.
        Assert.Equal("ab t " + first!.ToLowerInvariant(), _analytics.Events.Single().Name);
        Assert.Equal(1, Occurrences("ab t " + first.ToLowerInvariant()));
    }

    [Fact]
    public void DrawsFollowTheWeightsAndAFixedSeedRepeatsThem()
    {
        string[] DrawMany(int seed)
        {
            var ab = Create(Config(("A", 1), ("B", 3), ("never", 0)), seed);
            var drawn = new string[2000];
            for (var i = 0; i < drawn.Length; i++)
            {
                drawn[i] = ab.GetGroup(Test)!;
                // Setting a group that is not configured leaves no group stored, so the next
                // GetGroup draws again. Without this the loop would read its first draw 2000
                // times, and a second DrawMany would start from a stored group.
                ab.SetMyGroup(Test, "unknown");
            }

            return drawn;
        }

        var draws = DrawMany(3);

        Assert.Equal(draws, DrawMany(3));
        Assert.DoesNotContain("never", draws);
        // Weights 1 and 3 give B three quarters of the draws, about 1500 of 2000. The range allows
        // 100 either way, and the fixed seed keeps the count the same from run to run.
        Assert.InRange(draws.Count(d => d == "B"), 1400, 1600);
    }

    /// <summary>
    /// Both index columns count from one, and 0 means that no group was chosen: index 3 selects C
    /// from A, B and C. Since a draw can give only B here, an A or C in the result must come from
    /// an index or from storage.
    /// </summary>
    public static TheoryData<bool, bool, int, bool, bool, int, string, string?, string, bool> Rules() => new()
    {
        // old player, forced, old-player index, finished, keep groups, kept index, stored before, group, stored after, event
        // The first session draws even when forced; groups A and C weigh 0, so a draw gives B.
        { false, true, 1, false, false, 0, "", "B", "B", true },
        { true, true, 1, false, false, 0, "", "A", "A", true },
        { true, true, 3, false, false, 0, "", "C", "C", true },
        { true, true, 0, false, false, 0, "", null, "", false },
        { true, false, 2, false, false, 0, "", "B", "B", true },

        // A stored group stays while the test runs, even one no longer configured.
        { true, true, 1, false, false, 0, "Z", "Z", "Z", false },

        // Finished and kept: the stored group, or none for a player without one.
        { false, false, 0, true, true, 0, "A", "A", "A", false },
        { false, false, 0, true, true, 2, "", null, "", false },

        // Finished with a fixed group: it replaces the stored one; beyond the list or unchosen, none and nothing stored.
        { false, false, 0, true, false, 3, "A", "C", "C", false },
        { false, false, 0, true, false, 4, "A", null, "A", false },
        { false, false, 0, true, false, 0, "A", null, "A", false },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void OldPlayerAndFinishedTestRules(bool oldPlayer, bool forced, int oldIndex, bool finished, bool keep, int keptIndex, string storedBefore, string? expected, string storedAfter, bool eventSent)
    {
        if (oldPlayer)
        {
            // Reading the instance creates the user data in this run. After the restart that data
            // already exists, which makes the player an old one; without the restart it would
            // still be the first session.
            _ = UserDataInfos.Instance;
            NewRun();
        }

        if (storedBefore.Length > 0)
        {
            // Writes to the cache directly because SetMyGroup does not accept a group outside the
            // configuration, such as Z.
            DataCache.CacheValue(ABTesting.CacheKeyPrefix + Test, new JString(storedBefore));
        }

        var config = Config(("A", 0), ("B", 1), ("C", 0));
        config.forceGroupToOldUser = forced;
        config.indexOldUserGroup = oldIndex;
        config.finishedConfig = new ABTestingConfig.FinishedConfig { isABTestFinished = finished, keepTheirGroups = keep, indexKeepedGroup = keptIndex };
        var ab = Create(config, seed: 1);

        Assert.Equal(expected, ab.GetGroup(Test));
        Assert.Equal(storedAfter, ab.GetABGroupDataCache(Test));
        // Without an expected group the name ends after the test name, and the counter for it must
        // be 0.
        Assert.Equal(eventSent ? 1 : 0, Occurrences("ab t " + expected?.ToLowerInvariant()));
    }

    [Fact]
    public void FailuresOfTheConfiguration()
    {
        var beyond = Config(("A", 1), ("B", 1));
        beyond.forceGroupToOldUser = true;
        // The setting counts from one and the message from zero, so 3 is reported as index 2. With
        // two groups, both lie past the end.
        beyond.indexOldUserGroup = 3;
        _ = UserDataInfos.Instance;
        NewRun();
        var ab = Create(beyond, seed: 1);
        Assert.Equal("Group index 2 does not exist in AB test T", Assert.Throws<InvalidOperationException>(() => ab.GetGroup(Test)).Message);

        // A total weight of 0 leaves nothing to draw, which is reported like a test without
        // groups, and nothing is stored.
        ab.ABTestingConfigs = new List<ABTestingConfig> { Config(("A", 0)) };
        Assert.Equal("You need to add groups in your AB test : T", Assert.Throws<InvalidOperationException>(() => ab.GetGroup(Test)).Message);
        Assert.Equal("", ab.GetABGroupDataCache(Test));

        var kept = Config(("A", 1));
        // For a finished test an index past the end does not throw: GetGroup returns null and logs
        // the zero-based index, here 1 for the setting 2.
        kept.finishedConfig = new ABTestingConfig.FinishedConfig { isABTestFinished = true, indexKeepedGroup = 2 };
        ab.ABTestingConfigs = new List<ABTestingConfig> { kept };
        Assert.Null(ab.GetGroup(Test));
        Assert.Contains(TaggedLog, l => l.Tag == "kerran" && l.Message == "Group index 1 does not exist in AB testing T");
    }

    [Fact]
    public void UnknownNamesAndCaseAreUnknownTests()
    {
        var ab = Create(Config(("A", 1)), seed: 1);

        // Test names are case-sensitive, so t does not find T, and both calls return null instead
        // of throwing.
        Assert.Null(ab.GetGroup("t"));
        Assert.Null(ab.SetMyGroup("t", "A"));
        Assert.Equal("A", ab.SetMyGroup(Test, "A")!.groupName);
        Assert.Equal("A", ab.GetABGroupDataCache(Test));
    }

    /// <summary>
    /// Index 0 is A and 25 is Z. Negative values fall back to A, and 26, the first past the
    /// alphabet, gives OTHER.
    /// </summary>
    [Theory]
    [InlineData(-5, "A")]
    [InlineData(0, "A")]
    [InlineData(25, "Z")]
    [InlineData(26, "OTHER")]
    public void GroupKeysAreLettersThenOther(int index, string expected)
    {
        Assert.Equal(expected, ABTestingConfig.Group.GetGroupKey(index));
    }

    [Fact]
    public void TheStartCheckReportsMissingChoices()
    {
        var noOld = Config(("A", 1));
        noOld.forceGroupToOldUser = true;
        var noFinish = Config(("A", 1));
        noFinish.ABTestName = "U";
        noFinish.finishedConfig = new ABTestingConfig.FinishedConfig { isABTestFinished = true };
        // The second test must join the list before the step below, because the check that writes
        // both messages runs during that step.
        Create(noOld, seed: 1).ABTestingConfigs.Add(noFinish);

        Step(1, 0.01);

        Assert.Contains(Log, l => l.Text == "[ABTesting] You need to select a group for the old users for AB test : T");
        Assert.Contains(Log, l => l.Text == "[ABTesting] You need to select an option when AB Test is finished, for ab test : U");
    }

    private static ABTestingConfig Config(params (string Name, int Weight)[] groups) => new()
    {
        ABTestName = Test,
        groups = groups.Select(g => new ABTestingConfig.Group { groupName = g.Name, probability = g.Weight }).ToList(),
    };

    /// <summary>
    /// Replaces the configurations and the generator but leaves stored groups alone, so a group
    /// from an earlier call or run still applies.
    /// </summary>
    private static ABTesting Create(ABTestingConfig config, int seed)
    {
        var ab = EngineSingleton<ABTesting>.Instance!;
        ab.ABTestingConfigs = new List<ABTestingConfig> { config };
        ab.DrawGenerator = new Random(seed);
        return ab;
    }

    /// <summary>
    /// Reads the counter kept in the store, which survives a restart, so it also covers events sent
    /// in an earlier run.
    /// </summary>
    private int Occurrences(string eventName) => Store.GetInt("event_occurence_" + eventName);

    private void NewRun() => Restart();
}
