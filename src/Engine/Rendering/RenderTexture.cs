using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A texture a camera draws into, shown elsewhere (a preview in the interface, a screen in the world). It keeps pixel
/// data of its own: headless, that is all it holds; in a window, reading it back first copies what the window drew.
/// </summary>
public sealed class RenderTexture : Texture
{
    private byte[]? _pixels;

    public RenderTexture(string name, int width, int height)
        : base(name, width, height)
    {
    }

    /// <summary>
    /// Whether the texture has a depth buffer for the cameras drawing into it (the default). One that is only ever copied
    /// into needs none, and its renderer then spends no memory on one, nor the time to make and clear it; a camera
    /// drawing into it draws every surface over the ones before.
    /// </summary>
    public bool Depth { get; init; } = true;

    /// <summary>A target from the current world's pool, held once by the caller.</summary>
    public static RenderTexture GetTemporary(int width, int height, string name) => RenderTexturePool.Current.Get(width, height, name);

    /// <summary>One more holder of a pooled target.</summary>
    public static void RetainTemporary(RenderTexture texture) => RenderTexturePool.Current.Retain(texture);

    /// <summary>One holder lets go; the target returns to the pool after the last.</summary>
    public static bool ReleaseTemporary(RenderTexture texture) => RenderTexturePool.Current.Release(texture);

    /// <summary>Moves on with every <see cref="Write"/>; a backend uploads the pixel data when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The pixel data, RGBA top row first, as last written or read back; transparent black at first.</summary>
    public byte[] Pixels => _pixels ??= new byte[Width * Height * 4];

    /// <summary>Copies the texture into this one, stretched to its size (nearest pixel).</summary>
    public void Write(Texture2D source)
    {
        var pixels = Pixels;
        for (var y = 0; y < Height; y++)
        {
            var sy = Math.Min(source.Height - 1, y * source.Height / Height);
            for (var x = 0; x < Width; x++)
            {
                var sx = Math.Min(source.Width - 1, x * source.Width / Width);
                Array.Copy(source.Pixels, (sy * source.Width + sx) * 4, pixels, (y * Width + x) * 4, 4);
            }
        }

        Version++;
    }

    /// <summary>A new texture with the current pixels, read back from the world's renderer when it drew into this one.</summary>
    public Texture2D ReadPixels() => ReadPixels(new UiRect(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(Width, Height)));

    /// <summary>A new texture with the pixels of a rectangle (in pixels from the top-left corner; sizes truncated).</summary>
    public Texture2D ReadPixels(UiRect rect)
    {
        int x0 = (int)rect.Min.X, y0 = (int)rect.Min.Y, width = (int)rect.Width, height = (int)rect.Height;
        if (x0 < 0 || y0 < 0 || width <= 0 || height <= 0 || x0 + width > Width || y0 + height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"not a rectangle inside the {Width} x {Height} render texture '{Name}'");
        }

        if (World.HasCurrent)
        {
            RenderScene.Of(World.Current).Reader?.Read(this, Pixels);
        }

        var copy = new Texture2D(Name, width, height);
        for (var y = 0; y < height; y++)
        {
            Array.Copy(Pixels, ((y0 + y) * Width + x0) * 4, copy.Pixels, y * width * 4, width * 4);
        }

        copy.Apply();
        return copy;
    }
}
