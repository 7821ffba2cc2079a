using System.ComponentModel.DataAnnotations;

namespace Tavik.UI;

/// <summary>The chest room's content as one data asset: the coin amounts of its chests, the keys of an opening and the grid.</summary>
public sealed class ChestRoomContent
{
    public const string AssetPath = "ChestRoom/ChestRoomContent";

    public List<int> coinAmounts = new();
    [Range(1, 12)]
    public int nbKeys = 3;
    [Range(1, 6)]
    public int columns = 3;
    public bool canHaveMoreChancesWithRewarded = true;
}
