namespace Engine.Rendering;

/// <summary>
/// A picture the renderer can draw. Headless it is only a named size; the window's renderer keeps its GPU resource in
/// <see cref="RendererData"/>.
/// </summary>
public class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' of {width} x {height}: both sides must be above 0");
        }

        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; set; }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    /// <summary>Nearest-pixel sampling instead of smooth filtering.</summary>
    public bool PointFilter { get; set; }

    /// <summary>Whatever the renderer attaches to draw this texture; null until it has made its resource.</summary>
    public object? RendererData { get; set; }

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
