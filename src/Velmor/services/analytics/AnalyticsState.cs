namespace Velmor.Services.Analytics;

/// <summary>A world's analytics: its game-play providers, the run's event counts, and the menu, mode and level of the moment.</summary>
internal sealed class AnalyticsState
{
    public readonly object Gate = new();
    public readonly List<IAnalyticsProvider> GamePlayProviders = new();
    public readonly Dictionary<string, int> Occurrences = new();
    public string? LastModeNameStarted;
    public int LastLevelStarted = -1;
    public string? LastOpenedMenuName;
}
