namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a colour and an optional texture. Materials are shared by reference, so changing a palette
/// material recolours every renderer that uses it. A colour with alpha below 1 is drawn blended, after the opaque ones.
/// Like scene objects it can be destroyed, and holders test it with <see cref="EngineObjectExtensions.Exists"/>.
/// </summary>
public class Material : EngineObject
{
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public Texture? Texture { get; set; }

    /// <summary>How many times the texture repeats across the surface.</summary>
    public System.Numerics.Vector2 TextureTiling { get; set; } = System.Numerics.Vector2.One;

    /// <summary>Drawn without the light: the colour as it is.</summary>
    public bool Unlit { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    public override string ToString() => Name;
}
