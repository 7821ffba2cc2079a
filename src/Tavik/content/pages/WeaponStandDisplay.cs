using Engine;
using Engine.UI;
using Tavik.Content;
using Velmor.QRV.Renderer3D;
using PreviewCamera = Velmor.QRV.Renderer3D.CameraSettings;

namespace Tavik.UI;

/// <summary>
/// Shows the weapon stand in the gauge while the gauge shows at all (fading in or out too), and lets its preview go
/// otherwise, so the stand costs nothing between the elevator and win pages.
/// </summary>
public sealed class WeaponStandDisplay : Behaviour
{
    internal UiRawImage? _image;
    internal UiGroup? _group;
    internal Renderer3DController? _renderer;
    internal Template? _template;
    internal PreviewCamera? _settings;

    public bool Rendering { get; private set; }

    protected override void LateUpdate()
    {
        var shown = _group.Exists() && _group.Alpha > 0f;
        if (shown == Rendering || !_image.Exists() || !_renderer.Exists())
        {
            return;
        }

        if (shown)
        {
            _renderer.StartRendering(WeaponStand.RendererId, _template, _image.Layout.Size, _image, false, _settings);
            Rendering = true;
        }
        else
        {
            Stop();
        }
    }

    protected override void OnDisable() => Stop();

    private void Stop()
    {
        if (Rendering && _image.Exists() && _renderer.Exists())
        {
            _renderer.StopRendering(WeaponStand.RendererId, _image);
        }

        Rendering = false;
    }
}
