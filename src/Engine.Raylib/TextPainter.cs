using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>Draws a line of text in screen pixels, optionally with a thin dark outline so it reads over the 3D view.</summary>
internal sealed class TextPainter
{
    private static readonly Vector2[] OutlineOffsets = { new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-1, -1), new(1, 1), new(-1, 1), new(1, -1) };

    public TextPainter(FontSet fonts) => Fonts = fonts;

    public FontSet Fonts { get; }

    public Vector2 Measure(string text, float pixelHeight, bool bold) => MeasureTextEx(Font(bold), text, pixelHeight, 0f);

    public Font Font(bool bold) => bold ? Fonts.Bold : Fonts.Regular;

    /// <summary>Draws with the top-left corner at a point, with a dark outline scaled to the letters when asked.</summary>
    public void Draw(string text, Vector2 topLeft, float pixelHeight, Color color, bool bold, bool outline)
    {
        if (outline)
        {
            DrawOutline(text, topLeft, pixelHeight, bold, new Color(0f, 0f, 0f, 0.8f * color.A), Math.Max(1f, pixelHeight / 24f));
        }

        DrawTextEx(Font(bold), text, topLeft, pixelHeight, 0f, RaylibConvert.ToRaylib(color));
    }

    /// <summary>The outline alone: the text stamped around its place in the outline colour.</summary>
    private void DrawOutline(string text, Vector2 topLeft, float pixelHeight, bool bold, Color color, float width) =>
        DrawOutline(Font(bold), text, topLeft, pixelHeight, RaylibConvert.ToRaylib(color), width);

    private static void DrawOutline(Font font, string text, Vector2 topLeft, float pixelHeight, RlColor edge, float width)
    {
        foreach (var offset in OutlineOffsets)
        {
            DrawTextEx(font, text, topLeft + offset * width, pixelHeight, 0f, edge);
        }
    }

    /// <summary>The text in its colour over its outline stamps, drawn when the width is above 0.</summary>
    public void DrawStamps(string text, Vector2 topLeft, float pixelHeight, bool bold, RlColor fill, RlColor outline, float outlineWidth)
    {
        var font = Font(bold);
        if (outlineWidth > 0f)
        {
            DrawOutline(font, text, topLeft, pixelHeight, outline, outlineWidth);
        }

        DrawTextEx(font, text, topLeft, pixelHeight, 0f, fill);
    }

    public void DrawCentred(string text, Vector2 centre, float pixelHeight, Color color, bool bold, bool outline) =>
        Draw(text, centre - Measure(text, pixelHeight, bold) * 0.5f, pixelHeight, color, bold, outline);
}
