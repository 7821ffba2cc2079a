using Engine;

namespace Tavik;

/// <summary>
/// The current world's game status and the twelve transition events. Each transition raises its Before event, sets
/// the status, then raises its On and After events, so Before handlers still see the old status.
/// </summary>
public static class GameFlow
{
    /// <summary>Written only by the four raisers of <see cref="Event"/>; Empty until the hub's first go-home.</summary>
    public static GameFlowStatus Status
    {
        get => State.Status;
        set => State.Status = value;
    }

    private static GameFlowState State => World.Current.Services.Get<GameFlowState>();

    /// <summary>The transition events of the current world; handlers may be added or removed from any thread.</summary>
    public static class Event
    {
        public static event Action BeforeStartGame
        {
            add => State.BeforeStartGame += value;
            remove => State.BeforeStartGame -= value;
        }

        public static event Action OnStartGame
        {
            add => State.OnStartGame += value;
            remove => State.OnStartGame -= value;
        }

        public static event Action AfterStartGame
        {
            add => State.AfterStartGame += value;
            remove => State.AfterStartGame -= value;
        }

        public static event Action BeforeLooseGame
        {
            add => State.BeforeLooseGame += value;
            remove => State.BeforeLooseGame -= value;
        }

        public static event Action OnLooseGame
        {
            add => State.OnLooseGame += value;
            remove => State.OnLooseGame -= value;
        }

        public static event Action AfterLooseGame
        {
            add => State.AfterLooseGame += value;
            remove => State.AfterLooseGame -= value;
        }

        public static event Action BeforeWinGame
        {
            add => State.BeforeWinGame += value;
            remove => State.BeforeWinGame -= value;
        }

        public static event Action OnWinGame
        {
            add => State.OnWinGame += value;
            remove => State.OnWinGame -= value;
        }

        public static event Action AfterWinGame
        {
            add => State.AfterWinGame += value;
            remove => State.AfterWinGame -= value;
        }

        public static event Action BeforeGoHome
        {
            add => State.BeforeGoHome += value;
            remove => State.BeforeGoHome -= value;
        }

        public static event Action OnGoHome
        {
            add => State.OnGoHome += value;
            remove => State.OnGoHome -= value;
        }

        public static event Action AfterGoHome
        {
            add => State.AfterGoHome += value;
            remove => State.AfterGoHome -= value;
        }

        /// <summary>Unguarded: only the hub calls the raisers, behind its status guards.</summary>
        internal static void StartGame() => State.StartGame();

        internal static void LooseGame() => State.LooseGame();

        internal static void WinGame() => State.WinGame();

        internal static void GoHome() => State.GoHome();
    }
}
