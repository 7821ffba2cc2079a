using Engine;
using Platform.Analytics;

namespace Velmor.Services.Analytics;

/// <summary>
/// The vendor SDKs of this world: the desktop stand-ins, which write under "analytics/" in the data folder, unless a
/// test or host set others in the world's services.
/// </summary>
public static class AnalyticsSdks
{
    public const string FolderName = "analytics";

    public static IAttributionSdk Attribution =>
        World.Current.Services.GetOrAdd<IAttributionSdk>(() => new DesktopAttributionSdk(FileFor(DesktopAttributionSdk.ProviderName)));

    public static IGameAnalyticsSdk GameAnalytics =>
        World.Current.Services.GetOrAdd<IGameAnalyticsSdk>(() => new DesktopGameAnalyticsSdk(FileFor(DesktopGameAnalyticsSdk.ProviderName)));

    /// <summary>"analytics/NAME.jsonl" beside the saved data; none when the world keeps no saved data.</summary>
    public static JsonLinesFile? FileFor(string provider)
    {
        var store = World.Current.Preferences;
        var folder = store is null ? null : Path.GetDirectoryName(store.FilePath);
        return folder is null ? null : new JsonLinesFile(Path.Combine(folder, FolderName, provider + ".jsonl"));
    }
}
