using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One font file's glyphs rasterised into an atlas image on the processor: work that needs no window, done on any
/// thread while the window opens. <see cref="Upload"/> then makes the font on the main thread.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    // Space around each glyph in the atlas, so bilinear sampling of one never reaches its neighbours.
    private const int Padding = 4;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontRaster(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Size = size;
        Count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    public int Size { get; }

    public int Count { get; }

    /// <summary>The glyphs of the codepoints at <paramref name="size"/> pixels; null when the file is missing or holds no font.</summary>
    public static FontRaster? Rasterise(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        // Read natively: the files are large enough that a managed copy would land on the large-object heap and
        // bring on a full collection while the window opens.
        var length = 0;
        var file = LoadFileData(path, ref length);
        if (file is null)
        {
            return null;
        }

        GlyphInfo* glyphs;
        try
        {
            fixed (int* points = codepoints)
            {
                glyphs = LoadFontData(file, length, size, points, codepoints.Length, FontType.Default);
            }
        }
        finally
        {
            UnloadFileData(file);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        return new FontRaster(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The font with its atlas on the GPU; the font owns the glyphs from then on (freed by UnloadFont).</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(_glyphs is null, this);
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = LoadTextureFromImage(_atlas),
        };
        UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Dispose()
    {
        if (_glyphs is null)
        {
            return;
        }

        UnloadImage(_atlas);
        UnloadFontData(_glyphs, Count);
        MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
