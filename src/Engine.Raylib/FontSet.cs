using Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The bundled regular and bold fonts, rasterised once at a large size and scaled down when drawn.</summary>
internal sealed class FontSet
{
    private const int AtlasSize = 64;

    /// <summary>Makes the fonts from their rasters (see <see cref="Rasterise"/>); needs the open window.</summary>
    public FontSet(Rasters rasters)
    {
        Regular = Upload(rasters.Regular, rasters.RegularPath);
        Bold = Upload(rasters.Bold, rasters.BoldPath);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>Rasterises both fonts on the processor; needs no window, so it runs on any thread while the window opens.</summary>
    public static Rasters Rasterise(string contentRoot)
    {
        var codepoints = Codepoints();
        var regular = Path.Combine(contentRoot, "fonts", "DejaVuSans.ttf");
        var bold = Path.Combine(contentRoot, "fonts", "DejaVuSans-Bold.ttf");
        return new Rasters(regular, FontRaster.Rasterise(regular, AtlasSize, codepoints), bold, FontRaster.Rasterise(bold, AtlasSize, codepoints));
    }

    public void Unload()
    {
        UnloadOwn(Regular);
        UnloadOwn(Bold);
    }

    private static Font Upload(FontRaster? raster, string path)
    {
        if (raster is null)
        {
            EngineLog.Warning($"font '{path}' is missing; text is drawn with Raylib's built-in font");
            return GetFontDefault();
        }

        var font = raster.Upload();
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Latin letters with their accents, and the typographic signs game texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return list.ToArray();
    }

    private static void UnloadOwn(Font font)
    {
        if (font.Texture.Id != GetFontDefault().Texture.Id)
        {
            UnloadFont(font);
        }
    }

    /// <summary>Both fonts' rasters (null where the file is missing), until the window makes them fonts.</summary>
    public sealed record Rasters(string RegularPath, FontRaster? Regular, string BoldPath, FontRaster? Bold) : IDisposable
    {
        /// <summary>Frees what no font took.</summary>
        public void Dispose()
        {
            Regular?.Dispose();
            Bold?.Dispose();
        }
    }
}
