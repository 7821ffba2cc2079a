using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavik;

/// <summary>
/// A figure's soft shadow kept on the floor under its body rather than under its root: a fallen figure is pushed
/// away from where it stood, and the shadow goes with it. Only drawn, so it waits while nothing draws the world.
/// </summary>
public sealed class GroundShadow : Behaviour
{
    public Transform? _body;
    public Transform? _floor;
    public float _height = 0.01f;

    private RenderScene? _scene;

    protected override void Awake() => _scene = RenderScene.Of(World);

    protected override void LateUpdate()
    {
        if (_scene is not { Drawn: true } || !_body.Exists() || !_floor.Exists())
        {
            return;
        }

        var body = _body.Position;
        Transform.Position = new Vector3(body.X, _floor.Position.Y + _height, body.Z);
    }
}
