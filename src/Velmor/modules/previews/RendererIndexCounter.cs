namespace Velmor.QRV.Renderer3D;

/// <summary>The last placement row handed to a preview controller in this world.</summary>
public sealed class RendererIndexCounter
{
    public int Count { get; set; }

    /// <summary>The next row: one past the last handed out.</summary>
    public int Next() => ++Count;
}
