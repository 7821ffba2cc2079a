namespace Velmor.Tools.Engine;

/// <summary>A world's game clock: the focus times it saw and the time it leaves out.</summary>
internal sealed class GameTimerState
{
    public bool IsInit;
    public float FocusOutTime;
    public float FocusInTime;
    public float BaseTime;
    public bool FocusLossRecorded;
    public bool HandlerQueued;
}
