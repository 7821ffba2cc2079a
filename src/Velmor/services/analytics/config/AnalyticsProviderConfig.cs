using System.Text.Json.Serialization;
using Engine;

namespace Velmor.Services.Analytics;

/// <summary>
/// The list of provider configurations, loaded from "Analytics/AnalyticsConfig" and completed at load to exactly one
/// configuration of every kind, in the kinds' order. One list per world.
/// </summary>
public sealed class AnalyticsProviderConfig
{
    public const string filePath = "Analytics";
    public const string fileName = "AnalyticsConfig";

    // The configuration kinds in their declaration order; immutable.
    private static readonly Func<AnalyticsConfigTemplate>[] Kinds =
    {
        () => new AdjustAnalyticsConfig(),
        () => new AmplitudeAnalyticsConfig(),
        () => new EditorAnalyticsProviderConfiguration(),
        () => new FacebookAnalyticsConfig(),
        () => new FirebaseAnalyticsConfig(),
        () => new GameAnalyticsConfig(),
        () => new TenjinAnalyticsConfig(),
        () => new WebGLAnalyticsConfig(),
    };

    public List<AnalyticsConfigTemplate> configurations = new();

    [JsonIgnore]
    public static AnalyticsProviderConfig Instance => World.Current.Services.GetOrAdd(InitInstance);

    public static AnalyticsProviderConfig InitInstance()
    {
        var resources = World.Current.Resources;
        var config = resources.TryLoad<AnalyticsProviderConfig>(filePath + "/" + fileName) ?? new AnalyticsProviderConfig();
        config.configurations = GetTypesOfAnalyticsConfig(config.configurations, resources.FindLoaded<AnalyticsConfigTemplate>());
        return config;
    }

    /// <summary>One configuration per kind: the asset's first of that kind, else one already loaded, else the defaults.</summary>
    public static List<AnalyticsConfigTemplate> GetTypesOfAnalyticsConfig(IReadOnlyList<AnalyticsConfigTemplate> fromAsset, IReadOnlyList<AnalyticsConfigTemplate> loaded)
    {
        var result = new List<AnalyticsConfigTemplate>(Kinds.Length);
        foreach (var make in Kinds)
        {
            var fresh = make();
            var kind = fresh.GetType();
            result.Add(fromAsset.FirstOrDefault(c => c.GetType() == kind) ?? loaded.FirstOrDefault(c => c.GetType() == kind) ?? fresh);
        }

        return result;
    }

    public void SetupConfiguration() => configurations = GetTypesOfAnalyticsConfig(configurations, Array.Empty<AnalyticsConfigTemplate>());
}
