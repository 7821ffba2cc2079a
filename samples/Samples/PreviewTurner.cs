using Engine;
using Velmor.QRV.Renderer3D;

namespace Samples;

/// <summary>Turns a preview's item about its vertical axis through its camera settings.</summary>
public sealed class PreviewTurner : Behaviour
{
    public CameraSettings? Settings { get; set; }

    public float DegreesPerSecond { get; set; } = 60f;

    protected override void Update()
    {
        if (Settings is { } settings)
        {
            settings.Item3DRotation.Y = (settings.Item3DRotation.Y + DegreesPerSecond * World.Time.DeltaTime) % 360f;
        }
    }
}
