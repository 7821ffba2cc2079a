namespace Tavik;

/// <summary>
/// A world's game status and its twelve transition events. Each event starts with an empty handler of its own, so
/// raising never tests for none. Field-like events swap their handler list with a compare-and-swap loop, so handlers
/// may be added or removed from any thread; a raise runs the list it read once.
/// </summary>
internal sealed class GameFlowState
{
    public GameFlowStatus Status;

    public event Action BeforeStartGame = static () => { };

    public event Action OnStartGame = static () => { };

    public event Action AfterStartGame = static () => { };

    public event Action BeforeLooseGame = static () => { };

    public event Action OnLooseGame = static () => { };

    public event Action AfterLooseGame = static () => { };

    public event Action BeforeWinGame = static () => { };

    public event Action OnWinGame = static () => { };

    public event Action AfterWinGame = static () => { };

    public event Action BeforeGoHome = static () => { };

    public event Action OnGoHome = static () => { };

    public event Action AfterGoHome = static () => { };

    public void StartGame()
    {
        BeforeStartGame();
        Status = GameFlowStatus.Game;
        OnStartGame();
        AfterStartGame();
    }

    public void LooseGame()
    {
        BeforeLooseGame();
        Status = GameFlowStatus.Loose;
        OnLooseGame();
        AfterLooseGame();
    }

    public void WinGame()
    {
        BeforeWinGame();
        Status = GameFlowStatus.Win;
        OnWinGame();
        AfterWinGame();
    }

    public void GoHome()
    {
        BeforeGoHome();
        Status = GameFlowStatus.Home;
        OnGoHome();
        AfterGoHome();
    }
}
