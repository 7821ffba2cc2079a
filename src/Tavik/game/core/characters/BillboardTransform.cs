using Engine;
using Engine.Rendering;

namespace Tavik;

/// <summary>Keeps a flat element facing the main camera, while something draws the world.</summary>
public sealed class BillboardTransform : Behaviour
{
    private RenderScene? _scene;

    protected override void Awake() => _scene = RenderScene.Of(World);

    protected override void LateUpdate()
    {
        if (_scene is { Drawn: true } && Camera.Main is { } camera)
        {
            Transform.LookAt(camera.Transform.Position);
        }
    }
}
