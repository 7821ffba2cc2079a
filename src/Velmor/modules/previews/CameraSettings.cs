using System.Numerics;
using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Velmor.QRV.Renderer3D;

/// <summary>
/// Where the preview camera stands relative to an item and how it sees it. A record stored before it was ever
/// initialised comes back from loading with the defaults, once.
/// </summary>
public sealed class CameraSettings : IJsonOnSerializing, IJsonOnDeserialized
{
    public bool initialized;
    public Vector3 offset;
    public Vector3 rotation;
    public Vector3 Item3DRotation;
    public float nearClipPlane;
    public float farClipPlane;
    public float orthographicSize;
    public float fieldOfView;
    public Color backgroundColor;
    public CameraProjectionType projectionType;

    public CameraSettings() => SetDefaults();

    public void OnSerializing()
    {
    }

    public void OnDeserialized()
    {
        if (initialized)
        {
            return;
        }

        SetDefaults();
        initialized = true;
    }

    private void SetDefaults()
    {
        offset = new Vector3(0f, 0f, -5f);
        rotation = Vector3.Zero;
        Item3DRotation = Vector3.Zero;
        nearClipPlane = 0.01f;
        farClipPlane = 100f;
        orthographicSize = 5f;
        fieldOfView = 45f;
        backgroundColor = new Color(1f, 1f, 1f, 0f);
        projectionType = CameraProjectionType.Perspective;
    }
}
