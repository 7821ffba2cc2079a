using Engine;
using Engine.Rendering;

namespace Tavik.Content;

/// <summary>
/// The shared materials every room is drawn with; recolouring one recolours every room of the building at once. The
/// ones the building's palette paints belong to the current world, so one run's colours never reach another's.
/// </summary>
public static class BuildingMaterials
{
    public static Material Floor => Painted.Floor;

    public static Material Wall => Painted.Wall;

    public static Material WallCorner => Painted.WallCorner;

    public static Material SecondaryWall => Painted.SecondaryWall;

    // Never recoloured, so every world draws with the same ones.
    public static readonly Material Cover = new(new Color(0.30f, 0.52f, 0.66f), "Cover");
    public static readonly Material Props = new(new Color(0.78f, 0.55f, 0.30f), "Props");
    public static readonly Material Accent = new(new Color(1.00f, 0.78f, 0.15f), "Accent");
    public static readonly Material Path = new(new Color(1f, 1f, 1f, 0.9f), "Path") { Unlit = true };

    private static PaintedMaterials Painted => World.Current.Services.Get<PaintedMaterials>();

    /// <summary>A world's materials that the palette paints.</summary>
    private sealed class PaintedMaterials
    {
        public readonly Material Floor = new(new Color(0.86f, 0.84f, 0.80f), "Floor");
        public readonly Material Wall = new(new Color(0.62f, 0.64f, 0.70f), "Wall");
        public readonly Material WallCorner = new(new Color(0.62f, 0.64f, 0.70f), "WallCorner");
        public readonly Material SecondaryWall = new(new Color(0.55f, 0.58f, 0.66f), "SecondaryWall");
    }
}
