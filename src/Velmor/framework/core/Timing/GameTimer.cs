using Engine;

namespace Velmor.Tools.Engine;

/// <summary>
/// The clock of analytics and ad events: real seconds since start-up minus the time spent without focus. A world is
/// one run, so a new world starts the clock afresh.
/// </summary>
public static class GameTimer
{
    private static GameTimerState State => World.Current.Services.Get<GameTimerState>();

    public static float GetTime()
    {
        var state = State;
        if (!state.IsInit)
        {
            Init();
        }

        return World.Current.Time.RealTimeSinceStartup - state.BaseTime;
    }

    public static void Init()
    {
        var state = State;
        state.IsInit = true;
        state.FocusOutTime = 0f;
        state.FocusInTime = 0f;
        state.BaseTime = 0f;
        state.FocusLossRecorded = false;
        Register(state);
    }

    public static void OnAppFocus(bool hasFocus) => OnAppFocus(State, hasFocus);

    private static void OnAppFocus(GameTimerState state, bool hasFocus)
    {
        var now = World.Current.Time.RealTimeSinceStartup;
        if (hasFocus)
        {
            state.FocusInTime = now;

            // Only the gap after a recorded loss counts: a gain first, or a second gain, changes nothing.
            if (state.FocusLossRecorded)
            {
                state.BaseTime += state.FocusInTime - state.FocusOutTime;
                state.FocusLossRecorded = false;
            }
        }
        else
        {
            state.FocusOutTime = now;
            state.FocusLossRecorded = true;
        }

        Register(state);
    }

    // One handler waits in the focus queue at a time, however often OnAppFocus is called by hand.
    private static void Register(GameTimerState state)
    {
        if (state.HandlerQueued)
        {
            return;
        }

        state.HandlerQueued = true;
        MainThreadExecutor.ExecuteOnFocus(hasFocus =>
        {
            state.HandlerQueued = false;
            OnAppFocus(state, hasFocus);
        });
    }
}
