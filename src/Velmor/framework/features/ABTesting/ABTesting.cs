using System.Globalization;
using Engine.Logging;
using Platform.Json;
using Velmor.Tools.Class;
using Velmor.Tools.Data;
using Velmor.Tools.Extensions;
using Velmor.Tools.Features;
using Velmor.Tools.Logging;

namespace Velmor.QRV.ABTesting;

/// <summary>
/// The player's group in each configured A/B test: drawn once by weight (or set for old players, or fixed once the
/// test is finished), stored in the data cache and kept. Each newly drawn or forced group is reported once.
/// </summary>
public sealed class ABTesting : EngineSingleton<ABTesting>
{
    public const string CacheKeyPrefix = "AB_GROUP_";

    public List<ABTestingConfig> ABTestingConfigs { get; set; } = new();

    /// <summary>The generator of the draws; when none, each draw uses a fresh clock-seeded one.</summary>
    public Random? DrawGenerator { get; set; }

    public string? GetGroup(string abTestName)
    {
        var test = Find(abTestName);
        if (test is null)
        {
            KerranLog.Log(LogSource.ABTesting, "No AB test with name : " + abTestName);
            return null;
        }

        var key = GetABDataCacheKey(test.ABTestName);
        var finished = test.finishedConfig.isABTestFinished;
        var firstSession = UserDataInfos.Instance.IsFirstSession;
        var stored = GetABGroupDataCache(test.ABTestName);
        if (finished)
        {
            return FinishedGroup(test, key, stored);
        }

        if (stored.Length > 0)
        {
            SetIronSourceSegment(abTestName, stored);
            return stored;
        }

        var candidate = !firstSession && test.forceGroupToOldUser ? OldUserGroup(test) : Draw(test);
        if (candidate is null)
        {
            KerranLog.Log("Check if the probabilities are well informed for AB test " + abTestName);
            return null;
        }

        Store(key, candidate);
        FeatureAnalytics.Current.ABTestGroupDrawn(abTestName, candidate);
        SetIronSourceSegment(abTestName, candidate);
        return candidate;
    }

    /// <summary>Stores the named group as the player's; an unknown group name removes the stored one.</summary>
    public ABTestingConfig.Group? SetMyGroup(string abTestName, string groupName)
    {
        var test = Find(abTestName);
        if (test is null)
        {
            return null;
        }

        var group = test.groups.Find(g => g.groupName == groupName);
        var key = GetABDataCacheKey(test.ABTestName);
        if (group is null)
        {
            DataCache.RemoveOne(key);
            return null;
        }

        Store(key, group.groupName);
        return group;
    }

    public string GetABDataCacheKey(string abTestName) => CacheKeyPrefix + abTestName;

    public string GetABGroupDataCache(string abTestName) => DataCache.GetValue(GetABDataCacheKey(abTestName))?.AsString ?? "";

    public void SetIronSourceSegment(string abTestName, string? groupName)
    {
        if (groupName is null)
        {
            KerranLog.LogWarning(LogSource.ABTesting, "Check if the probabilities are well informed for AB test " + abTestName);
        }
    }

    protected override void Start()
    {
        foreach (var test in ABTestingConfigs)
        {
            if (test.forceGroupToOldUser && test.indexOldUserGroup <= 0)
            {
                EngineLog.Error("[ABTesting] You need to select a group for the old users for AB test : " + test.ABTestName);
            }

            var done = test.finishedConfig;
            if (done.isABTestFinished && !done.keepTheirGroups && done.indexKeepedGroup <= 0)
            {
                EngineLog.Error("[ABTesting] You need to select an option when AB Test is finished, for ab test : " + test.ABTestName);
            }
        }
    }

    private static void Store(string key, string groupName) =>
        DataCache.CacheValue(key, new JString(groupName), -1, TIME_UNIT.Milliseconds, keepOnLogout: false);

    private static string? FinishedGroup(ABTestingConfig test, string key, string stored)
    {
        if (test.finishedConfig.keepTheirGroups)
        {
            return stored.Length > 0 ? stored : null;
        }

        var i = test.finishedConfig.indexKeepedGroup - 1;
        if (i < 0)
        {
            return null;
        }

        if (i >= test.groups.Count)
        {
            KerranLog.LogWarning("Group index " + i.ToString(CultureInfo.InvariantCulture) + " does not exist in AB testing " + test.ABTestName);
            return null;
        }

        Store(key, test.groups[i].groupName);
        return test.groups[i].groupName;
    }

    private static string? OldUserGroup(ABTestingConfig test)
    {
        if (test.indexOldUserGroup < 1)
        {
            return null;
        }

        var i = test.indexOldUserGroup - 1;
        if (i >= test.groups.Count)
        {
            throw new InvalidOperationException("Group index " + i.ToString(CultureInfo.InvariantCulture) + " does not exist in AB test " + test.ABTestName);
        }

        return test.groups[i].groupName;
    }

    private ABTestingConfig? Find(string abTestName) => ABTestingConfigs.Find(t => string.Equals(t.ABTestName, abTestName, StringComparison.Ordinal));

    private string? Draw(ABTestingConfig test)
    {
        var tickets = new List<string?>();
        foreach (var group in test.groups)
        {
            if (group.probability < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(test), group.probability, "group " + group.groupName + " of AB test " + test.ABTestName + " has a negative weight");
            }

            for (var n = 0; n < group.probability; n++)
            {
                tickets.Add(group.groupName);
            }
        }

        if (tickets.Count == 0)
        {
            throw new InvalidOperationException("You need to add groups in your AB test : " + test.ABTestName);
        }

        return tickets.RandomElement(DrawGenerator);
    }
}
