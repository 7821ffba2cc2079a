using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;

namespace Velmor.Tools.Extensions;

/// <summary>Rescaling, encoding, loading, cutting out and tinting of readable textures.</summary>
public static class ImageExtensions
{
    public static readonly Vector2 PIVOT = new(0.5f, 0.5f);

    /// <summary>Resizes the texture in place to fit into (or cover) the target size, each side truncated to whole pixels; returns it.</summary>
    public static Texture2D Rescale(this Texture2D texture, int width, int height, RESCALE_MODE mode = RESCALE_MODE.FIT)
    {
        var fx = width / (float)texture.Width;
        var fy = height / (float)texture.Height;
        var factor = mode == RESCALE_MODE.COVER ? MathF.Max(fx, fy) : MathF.Min(fx, fy);
        texture.Resize(Math.Max(1, (int)(factor * texture.Width)), Math.Max(1, (int)(factor * texture.Height)));
        return texture;
    }

    /// <summary>
    /// Rescales the sprite's texture in place, then a new sprite over (0, 0, width, height) of it, pivot in the centre.
    /// The rectangle is kept inside the rescaled texture where fitting left it smaller than asked.
    /// </summary>
    public static Sprite Rescale(this Sprite sprite, int width, int height, RESCALE_MODE mode = RESCALE_MODE.FIT)
    {
        var texture = sprite.Texture.Rescale(width, height, mode);
        var size = new Vector2(Math.Min(width, texture.Width), Math.Min(height, texture.Height));
        return new Sprite(texture, new UiRect(Vector2.Zero, size), PIVOT);
    }

    /// <summary>The texture as PNG bytes.</summary>
    public static byte[] GetBytes(this Texture2D texture)
    {
        try
        {
            return ImageCodec.EncodePng(texture);
        }
        catch (InvalidOperationException e)
        {
            EngineLog.Exception(e);
            throw new InvalidOperationException("Problem with image. Go to the Console to get details.", e);
        }
    }

    /// <summary>A texture with the PNG or JPEG bytes decoded into it; none for none. Bytes that don't decode leave it 2 x 2.</summary>
    public static Texture2D? LoadTexture(byte[]? bytes) => LoadTexture(bytes, out _);

    /// <summary>As <see cref="LoadTexture(byte[])"/>, telling whether the decoding worked.</summary>
    public static Texture2D? LoadTexture(byte[]? bytes, out bool decoded)
    {
        decoded = false;
        if (bytes is null)
        {
            return null;
        }

        var texture = new Texture2D("loaded image", 2, 2);
        decoded = texture.LoadImage(bytes);
        return texture;
    }

    /// <summary>
    /// A texture holding exactly the sprite's picture: its own texture when the sprite is as wide as it (the height is
    /// not compared), otherwise a copy of its rectangle; none for no sprite or when the copy fails. The flag is kept
    /// for callers: textures here are never stored compressed, so there is nothing to decompress.
    /// </summary>
    public static Texture2D? GetSpecificTexture(this Sprite? sprite, bool mayDecompress = true)
    {
        if (sprite is null)
        {
            return null;
        }

        if ((int)sprite.Rect.Width == sprite.Texture.Width)
        {
            return sprite.Texture;
        }

        try
        {
            return sprite.Texture.DecompressTexture(sprite.Rect);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>A copy of the sprite's rectangle of its texture; none for no sprite.</summary>
    public static Texture2D? DecompressTexture(this Sprite? sprite) => sprite?.Texture.DecompressTexture(sprite.Rect);

    /// <summary>A copy of the sprite's whole texture; none for no sprite.</summary>
    public static Texture2D? DecompressFullTexture(this Sprite? sprite) => sprite?.Texture.DecompressTexture();

    /// <summary>A new texture with the render texture's current pixels (read back from the window when it drew them); none for none.</summary>
    public static Texture2D? GetTexture(this RenderTexture? renderTexture) => renderTexture?.ReadPixels();

    /// <summary>A copy of the whole texture.</summary>
    public static Texture2D DecompressTexture(this Texture2D texture) =>
        texture.DecompressTexture(new UiRect(Vector2.Zero, new Vector2(texture.Width, texture.Height)));

    /// <summary>A copy of a rectangle of the texture, in pixels from its first row; sizes are truncated.</summary>
    public static Texture2D DecompressTexture(this Texture2D texture, UiRect rect)
    {
        int x0 = (int)rect.Min.X, y0 = (int)rect.Min.Y, width = (int)rect.Width, height = (int)rect.Height;
        if (x0 < 0 || y0 < 0 || width <= 0 || height <= 0 || x0 + width > texture.Width || y0 + height > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"not a rectangle inside the {texture.Width} x {texture.Height} texture '{texture.Name}'");
        }

        var copy = new Texture2D(texture.Name, width, height);
        for (var y = 0; y < height; y++)
        {
            Array.Copy(texture.Pixels, ((y0 + y) * texture.Width + x0) * 4, copy.Pixels, y * width * 4, width * 4);
        }

        copy.Apply();
        return copy;
    }

    /// <summary>A new texture tinted by the colour; the alpha stays and the colour's alpha is not used.</summary>
    public static Texture2D? Colorize(this Texture2D? texture, Color color)
    {
        if (texture is null)
        {
            return null;
        }

        var tinted = new Texture2D(texture.Name, texture.Width, texture.Height);
        var source = texture.Pixels;
        var target = tinted.Pixels;
        for (var i = 0; i < source.Length; i += 4)
        {
            target[i] = Color.ToByte(source[i] / 255f * color.R);
            target[i + 1] = Color.ToByte(source[i + 1] / 255f * color.G);
            target[i + 2] = Color.ToByte(source[i + 2] / 255f * color.B);
            target[i + 3] = source[i + 3];
        }

        tinted.Apply();
        return tinted;
    }
}
