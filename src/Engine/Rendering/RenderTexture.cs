namespace Engine.Rendering;

/// <summary>A texture a camera draws into, shown elsewhere (a preview in the interface, a screen in the world).</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height)
        : base(name, width, height)
    {
    }

    /// <summary>A target from the current world's pool, held once by the caller.</summary>
    public static RenderTexture GetTemporary(int width, int height, string name) => RenderTexturePool.Current.Get(width, height, name);

    /// <summary>One more holder of a pooled target.</summary>
    public static void RetainTemporary(RenderTexture texture) => RenderTexturePool.Current.Retain(texture);

    /// <summary>One holder lets go; the target returns to the pool after the last.</summary>
    public static bool ReleaseTemporary(RenderTexture texture) => RenderTexturePool.Current.Release(texture);
}
