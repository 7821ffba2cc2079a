namespace Tavik.UI;

/// <summary>The chest room's content as one data asset: the coin amounts of its chests, the keys of an opening and the grid.</summary>
public sealed class ChestRoomContent
{
    public const string AssetPath = "ChestRoom/ChestRoomContent";

    public List<int> coinAmounts = new();
    public int nbKeys = 3;
    public int columns = 3;
    public bool canHaveMoreChancesWithRewarded = true;
}
