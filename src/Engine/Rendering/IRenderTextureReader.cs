namespace Engine.Rendering;

/// <summary>A renderer that can copy what it drew into a render texture back to the main processor.</summary>
public interface IRenderTextureReader
{
    /// <summary>Writes the texture's drawn pixels (RGBA, top row first) into the buffer; false when it holds nothing newer than the texture's own data.</summary>
    bool Read(RenderTexture texture, byte[] pixels);
}
