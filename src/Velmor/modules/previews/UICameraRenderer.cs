using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Velmor.QRV.Renderer3D;

/// <summary>Pairs a camera with the raw image that shows it; no behaviour while the game runs.</summary>
public sealed class UICameraRenderer : Behaviour
{
    public Camera? camera;
    public UiRawImage? rawImage;

    /// <summary>Editor check: the raw image defaults to the one on this object.</summary>
    public void Validate() => rawImage ??= SceneObject.GetComponent<UiRawImage>();
}
