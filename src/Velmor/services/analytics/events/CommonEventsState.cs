namespace Velmor.Services.Analytics;

/// <summary>The menu clock and session count of one world.</summary>
internal sealed class CommonEventsState
{
    public int SessionCount;
    public bool AlreadyInit;
    public float LastOpenedMenuTime;
}
