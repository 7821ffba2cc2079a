namespace Engine.Rendering;

/// <summary>An image made at run time: RGBA bytes, top row first. Call <see cref="Apply"/> after changing pixels.</summary>
public sealed class Texture2D : Texture
{
    public Texture2D(string name, int width, int height)
        : base(name, width, height) => Pixels = new byte[width * height * 4];

    /// <summary>Replaced (not resized) by <see cref="Resize"/> and <see cref="LoadImage"/>: don't keep it across them.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Moves on with every <see cref="Apply"/>; a backend uploads when it changes.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside the {Width} x {Height} texture");
        }

        var i = (y * Width + x) * 4;
        Pixels[i] = Color.ToByte(color.R);
        Pixels[i + 1] = Color.ToByte(color.G);
        Pixels[i + 2] = Color.ToByte(color.B);
        Pixels[i + 3] = Color.ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                SetPixel(x, y, color);
            }
        }
    }

    public void Apply() => Version++;

    /// <summary>Changes the size in place, resampling the picture to the nearest pixel, and applies.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{Name}' resized to {width} x {height}: both sides must be above 0");
        }

        var resized = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var sy = Math.Min(Height - 1, y * Height / height);
            for (var x = 0; x < width; x++)
            {
                var sx = Math.Min(Width - 1, x * Width / width);
                Array.Copy(Pixels, (sy * Width + sx) * 4, resized, (y * width + x) * 4, 4);
            }
        }

        Replace(width, height, resized);
    }

    /// <summary>
    /// Decodes PNG or JPEG bytes into this texture, which takes the image's size. False, with the texture unchanged
    /// and a warning naming the fault, when the bytes are no image that can be read.
    /// </summary>
    public bool LoadImage(byte[] bytes)
    {
        try
        {
            var decoded = ImageCodec.Decode(bytes, Name);
            Replace(decoded.Width, decoded.Height, decoded.Pixels);
            return true;
        }
        catch (ImageDecodeException e)
        {
            Logging.EngineLog.Warning(e.Message);
            return false;
        }
    }

    private void Replace(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        Apply();
    }
}
