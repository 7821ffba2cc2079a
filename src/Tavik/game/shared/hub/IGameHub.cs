namespace Tavik;

/// <summary>The hub's public face: the guarded transitions of the game flow.</summary>
public interface IGameHub
{
    void StartGame();

    void WinGame();

    void LooseGame();

    void GoHome();
}
