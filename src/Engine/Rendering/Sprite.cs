using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A picture cut from a texture: a rectangle in pixels from the texture's top-left corner and a pivot (0 to 1 on
/// each side). Interface images and sprite quads draw it.
/// </summary>
public sealed class Sprite
{
    public static readonly Vector2 CentrePivot = new(0.5f, 0.5f);

    public Sprite(Texture2D texture, UiRect rect, Vector2 pivot, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"sprite of '{texture.Name}': the rectangle needs a width and height above 0");
        }

        Rect = rect;
        Pivot = pivot;
        Name = name ?? texture.Name;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    public UiRect Rect { get; }

    public Vector2 Pivot { get; }

    /// <summary>A sprite over the whole texture, pivot in the centre.</summary>
    public static Sprite Whole(Texture2D texture, string? name = null) =>
        new(texture, new UiRect(Vector2.Zero, new Vector2(texture.Width, texture.Height)), CentrePivot, name);

    public override string ToString() => Name;
}
