using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavik;

/// <summary>One look of a building: wall and floor tints (and optional textures), six props templates and the boss's skin.</summary>
public sealed class ColorPalette
{
    public Texture? wallTexture;
    public Texture? secondaryWallTexture;
    public Texture? floorTexture;
    public Color wallColor = Color.White;
    public Color secondaryWallColor = Color.White;
    public Color floorColor = Color.White;
    public Vector2 floorScale = Vector2.One;
    public Template? props1Cube;
    public Template? props2Cube;
    public Template? props3High;
    public Template? props4Little;
    public Template? propsWallDoor;
    public Template? propsWallWindow;
    public string bossCharacterMesh = "";
    /// <summary>Resource path of the boss card's picture (a PNG under content).</summary>
    public string bossIllustration = "";
}
