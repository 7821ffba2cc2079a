using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Tavik;

/// <summary>
/// A laser beam that loses the game when it touches the agent: drawn from the emitter to the first blocker, or a fixed
/// length when nothing blocks it within 100 units. While the agent stays in the beam the death effects are applied
/// again every late frame; the game flow refuses the further losses.
/// </summary>
public sealed class Laser : Behaviour
{
    public const float BlockerReach = 100f;
    public const float CatchMargin = 1.01f;

    public int _whatIsTarget = CombatLayers.PlayerMask;
    public int _whatIsBlockingLaser = CombatLayers.ObstacleMask;
    public float _maxDst = 33f;
    public SceneObject? hitParticles;

    private LineRenderer? _lineRenderer;
    private IGameHub? _gameController;

    /// <summary>The end of the beam at the last late frame.</summary>
    public Vector3 BeamEnd { get; private set; }

    protected override void Awake()
    {
        _lineRenderer = GetComponent<LineRenderer>();
    }

    protected override void Start()
    {
        _gameController = Faces.Get<IGameHub>();
    }

    protected override void LateUpdate()
    {
        var physics = PhysicsWorld.Of(World);
        var origin = Transform.Position;
        var forward = Transform.Forward;
        BeamEnd = physics.Raycast(origin, forward, out var block, BlockerReach, _whatIsBlockingLaser)
            ? block.Point
            : origin + forward * _maxDst;
        if (_lineRenderer is not null)
        {
            _lineRenderer.PositionCount = 2;
            _lineRenderer.SetPosition(0, origin);
            _lineRenderer.SetPosition(1, BeamEnd);
        }

        if (hitParticles.Exists())
        {
            hitParticles.Transform.Position = BeamEnd;
        }

        var length = Vector3.Distance(origin, BeamEnd);
        if (physics.Raycast(origin, forward, out var hit, length * CatchMargin, _whatIsTarget))
        {
            Catch(hit.Collider);
        }
    }

    /// <summary>Burns the agent who owns the collider; a collider that belongs to no agent is left alone.</summary>
    private void Catch(Collider collider)
    {
        var owner = collider.Transform.Parent ?? collider.Transform;
        var death = owner.SceneObject.GetComponentInChildren<PlayerDeath>(includeInactive: true);
        if (death is null)
        {
            return;
        }

        GetComponentInParent<PathFollower>()?.Stop();
        death.OnLaserDeath();
        owner.SceneObject.GetComponentInChildren<PlayerAimDisplay>(includeInactive: true)?.Init();
        (_gameController ?? Faces.Get<IGameHub>())?.LooseGame();
    }
}
