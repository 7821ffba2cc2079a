using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Interface text drawn the same way two frames running is kept as a picture from the next frame on and drawn as one
/// quad, where drawing the letters costs a quad each, nine with an outline. A picture holds the letters composited
/// over transparency with premultiplied alpha, so laid over the frame it gives what the letters drawn one by one give
/// (to a unit of rounding); it keeps the text's place inside a pixel and is laid on whole pixels, texel for pixel.
/// Pictures are made at the start of a frame, before anything else is drawn, and let go once unused for a while.
/// </summary>
internal sealed class TextPictures
{
    private const int ReleaseAfterFrames = 120;
    private const int MaxSide = 2048;
    private readonly TextPainter _painter;
    private readonly Dictionary<TextLook, Picture> _pictures = new();
    private readonly List<TextLook> _wanted = new();
    private readonly List<TextLook> _unused = new();
    private HashSet<TextLook> _drawnBefore = new();
    private HashSet<TextLook> _drawnNow = new();
    private int _frame;

    public TextPictures(TextPainter painter) => _painter = painter;

    /// <summary>Draws a line with its top-left corner at a point, with an outline of the given width (0 for none).</summary>
    public void Draw(string text, Vector2 topLeft, float pixels, bool bold, RlColor fill, RlColor outline, float outlineWidth)
    {
        var corner = new Vector2(MathF.Floor(topLeft.X), MathF.Floor(topLeft.Y));
        var look = new TextLook(text, pixels, bold, Pack(fill), Pack(outline), outlineWidth, topLeft.X - corner.X, topLeft.Y - corner.Y);
        if (_pictures.TryGetValue(look, out var picture))
        {
            picture.LastUsed = _frame;
            Lay(picture, corner);
            return;
        }

        _painter.DrawStamps(text, topLeft, pixels, bold, fill, outline, outlineWidth);
        if (_drawnNow.Add(look) && _drawnBefore.Contains(look))
        {
            _wanted.Add(look);
        }
    }

    /// <summary>Makes the pictures of the texts drawn alike in the last two frames; call before the frame's drawing.</summary>
    public void MakeWanted()
    {
        foreach (var look in _wanted)
        {
            if (!_pictures.ContainsKey(look) && Make(look) is { } picture)
            {
                _pictures[look] = picture;
            }
        }

        _wanted.Clear();
    }

    public void EndFrame()
    {
        (_drawnBefore, _drawnNow) = (_drawnNow, _drawnBefore);
        _drawnNow.Clear();
        _frame++;
        if (_frame % ReleaseAfterFrames != 0)
        {
            return;
        }

        UnusedCopies.Release(_pictures, _unused, _frame, ReleaseAfterFrames, static picture => picture.LastUsed,
            static picture => UnloadTexture(picture.Texture));
    }

    public void Unload()
    {
        foreach (var (_, picture) in _pictures)
        {
            UnloadTexture(picture.Texture);
        }

        _pictures.Clear();
    }

    private Picture? Make(in TextLook look)
    {
        var font = _painter.Font(look.Bold);
        var scale = look.Pixels / font.BaseSize;
        // Letters reach past their advance by the atlas padding, accents above the line and tails below it.
        var margin = (int)MathF.Ceiling(look.OutlineWidth + (font.GlyphPadding + 0.25f * font.BaseSize) * scale) + 1;
        var size = _painter.Measure(look.Text, look.Pixels, look.Bold);
        var width = (int)MathF.Ceiling(size.X) + 2 * margin + 1;
        var height = (int)MathF.Ceiling(size.Y) + 2 * margin + 1;
        if (width > MaxSide || height > MaxSide)
        {
            return null;
        }

        var target = LoadRenderTexture(width, height);
        BeginTextureMode(target);
        ClearBackground(RlColor.Blank);
        // Colour blended as on the screen, coverage gathered as one minus the product of what each stamp lets through.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        _painter.DrawStamps(look.Text, new Vector2(margin + look.FractionX, margin + look.FractionY), look.Pixels, look.Bold, Unpack(look.Fill), Unpack(look.Outline), look.OutlineWidth);
        EndBlendMode();
        EndTextureMode();
        // Kept as a plain texture: a software rasteriser waits for all drawing so far whenever a frame samples a
        // texture that is still a render target, which laid many times a frame cost more than the letters.
        var image = LoadImageFromTexture(target.Texture);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        UnloadRenderTexture(target);
        SetTextureFilter(texture, TextureFilter.Point);
        return new Picture(texture, margin) { LastUsed = _frame };
    }

    private static void Lay(Picture picture, Vector2 corner)
    {
        var texture = picture.Texture;
        var place = new Rectangle(corner.X - picture.Margin, corner.Y - picture.Margin, texture.Width, texture.Height);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), place, Vector2.Zero, 0f, RlColor.White);
        EndBlendMode();
    }

    private static uint Pack(RlColor c) => (uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A;

    private static RlColor Unpack(uint c) => new((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c);

    private sealed class Picture(Texture2D texture, int margin)
    {
        /// <summary>Rows bottom-up, as read from the render target it was drawn in.</summary>
        public Texture2D Texture { get; } = texture;

        public int Margin { get; } = margin;

        public int LastUsed { get; set; }
    }
}
