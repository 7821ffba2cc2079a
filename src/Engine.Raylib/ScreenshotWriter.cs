using System.Globalization;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Saves what has been drawn so far this frame as a PNG file.</summary>
internal static class ScreenshotWriter
{
    /// <summary>Writes the PNG, making its folder when missing; a <see cref="ScreenshotException"/> when it cannot.</summary>
    public static void Save(string path)
    {
        if (Directory.Exists(path))
        {
            throw new ScreenshotException(path, "a folder of that name is in the way");
        }

        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScreenshotException(path, e.Message);
        }

        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, path))
            {
                throw new ScreenshotException(path, "the file could not be written");
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>A fresh file name in the folder, named by the local date and time.</summary>
    public static string DatedPath(string folder, DateTime now)
    {
        var stem = "Tavik-" + now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.png"));
        }

        return path;
    }
}
