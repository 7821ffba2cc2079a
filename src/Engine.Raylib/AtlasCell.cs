using Raylib_cs;

namespace Engine.Raylib;

/// <summary>A square region of a shared render target, in the target's pixels from its bottom-left corner.</summary>
internal readonly record struct AtlasCell(RenderTexture2D Page, int X, int Y, int Side)
{
    /// <summary>The region as a source rectangle to draw from; the negative height reads the bottom-up rows upright.</summary>
    public Rectangle Source => new(X, Y, Side, -Side);
}
