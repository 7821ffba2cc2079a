namespace Tavik;

/// <summary>The pages the game reports, by member name.</summary>
public enum ANALYTICS_MENU
{
    DEFAULT = 0,
    HOME = 1,
    GAME = 2,
    PAUSE = 3,
    WIN = 4,
    LOOSE = 5,
    ELEVATOR = 6,
}
