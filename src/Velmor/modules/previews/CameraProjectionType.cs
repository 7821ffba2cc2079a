/*
 * Selects the preview camera's projection; any value but Orthographic renders as perspective.
 */
namespace Velmor.QRV.Renderer3D;

public enum CameraProjectionType
{
    Perspective = 0,
    Orthographic = 1,
}
