using Velmor.Tools.Engine;

namespace Velmor.QRV.ChestRoom;

/// <summary>The chest room's colour palette; an incomplete palette is emptied so it is rebuilt whole.</summary>
public sealed class ChestRoomColorPaletteScriptable : ColorPaletteScriptable
{
    public static readonly IReadOnlyList<string> MaterialNames =
    [
        "HomeButtonMat", "TextMat", "ShadowMat", "ChestBgMat", "ChestFrameMat",
        "ChestOpenedBgMat", "TitleBgMat", "ChestRoomBgMat", "ButtonBg1Mat", "ButtonBg2Mat",
    ];

    public ChestRoomColorPaletteScriptable() => materialNames = new List<string>(MaterialNames);

    public override void Validate()
    {
        base.Validate();
        if (materials.Count < MaterialNames.Count)
        {
            materials.Clear();
            materialNames.Clear();
        }
    }
}
