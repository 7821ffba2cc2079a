namespace Engine.Raylib;

/// <summary>Which of the built-in surface shaders draws a plain material.</summary>
internal readonly record struct SurfaceKind(bool Unlit, bool Instanced, bool Textured)
{
    public const int Count = 8;

    public int Index => (Unlit ? 4 : 0) + (Instanced ? 2 : 0) + (Textured ? 1 : 0);

    public static SurfaceKind Of(Rendering.Material material, bool instanced) => new(material.Unlit, instanced, material.Texture is not null);
}
