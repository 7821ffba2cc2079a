namespace Tavik;

/// <summary>The one game status; "Loose" is a lost game.</summary>
public enum GameFlowStatus
{
    Empty = 0,
    Home = 1,
    Game = 2,
    Loose = 3,
    Win = 4,
}
