namespace Velmor.Services.Analytics;

/// <summary>The run clock and the per-mode counters of one world; the maps are null until first used.</summary>
internal sealed class HyperCasualGameEventsState
{
    public float TimeGameStarted;
    public Dictionary<string, int>? LastStageCleared;
    public Dictionary<string, int>? NumberOfAttempt;
    public Dictionary<string, int>? NumberOfRetry;
}
