using System.Numerics;
using Engine;
using Engine.Physics;

namespace Tavik;

/// <summary>
/// The detection zone of a security camera: the first time the agent enters it, the cage falls on him and the game is
/// lost; the zone then glides onto him and lies flat on the floor. Every later entry is ignored.
/// </summary>
public sealed class CamDetectionZone : Behaviour
{
    public const float LyingHeight = 0.04f;
    public const float GlideTime = 0.07f;

    private bool _trigged;
    private Vector3 _currentVelocity;
    private Vector3 _targetPosition;

    public bool IsTrigged => _trigged;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_trigged || !other.CompareTag("Player"))
        {
            return;
        }

        var owner = other.Transform.Parent ?? other.Transform;
        var death = owner.SceneObject.GetComponentInChildren<PlayerDeath>(includeInactive: true);
        if (death is null)
        {
            return;
        }

        _trigged = true;
        _targetPosition = other.Transform.Position;
        GetComponent<PathFollower>()?.Stop();
        death.OnCameraDeath();
        Faces.Get<IGameHub>()?.LooseGame();
    }

    protected override void Update()
    {
        if (!_trigged)
        {
            return;
        }

        _targetPosition.Y = LyingHeight;
        Transform.Position = SmoothDamp.Step(Transform.Position, _targetPosition, ref _currentVelocity, GlideTime, World.Time.DeltaTime);
    }
}
