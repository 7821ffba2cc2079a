using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>Reads render textures back for a world; a preview's kept shots are drawn first, so it reads its latest picture.</summary>
internal sealed class ShotReader(FrameDrawer frame, GpuCache gpu, RenderScene scene) : IRenderTextureReader
{
    /// <summary>The window's GPU copies, which the textures are read from.</summary>
    public GpuCache Gpu => gpu;

    public bool Read(RenderTexture texture, byte[] pixels)
    {
        frame.DrawKept(texture, scene);
        return gpu.Read(texture, pixels);
    }
}
