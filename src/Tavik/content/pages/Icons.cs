using System.Numerics;

namespace Tavik.UI;

/// <summary>
/// Resource paths of the interface icons the game draws. All icons (coin, key, hack, hand, lock, check, shop, chest,
/// ad and the bosses) are PNG files under content/Icons, drawn by tools/icons/draw_icons.py.
/// </summary>
public static class Icons
{
    public const string Coin = "Icons/coin";
    public const string Hand = "Icons/hand";
    public const string Check = "Icons/check";
    public const string Ad = "Icons/ad";

    /// <summary>Where the hand icon's fingertip lies, as a pivot (0 to 1 from the bottom left).</summary>
    public static readonly Vector2 HandTip = new(50f / 128f, 1f - 12f / 128f);
}
