using System.Numerics;
using Engine;
using Engine.Animation;
using Tavik;

namespace Samples;

/// <summary>
/// Runs the presentation scene: the agent walks up the room, waits in cover behind the first box, and walks on; one
/// guard keeps aiming at him and has spotted him; another is shot down from the agent's side after a second.
/// </summary>
public sealed class PresentationDirector : Behaviour
{
    private const float WalkSpeed = 1.8f;
    private const float CoverZ = 7.5f;
    private const float CoverWait = 1.6f;

    public Transform? Agent;
    public Guy[] Guards = Array.Empty<Guy>();

    private float _waited;
    private bool _shot;

    protected override void Start()
    {
        if (Guards.Length > 4 && Agent.Exists())
        {
            var aiming = Guards[1];
            var animations = aiming.GetComponentInChildren<CharacterAnimations>()!;
            animations.defaultBodyTarget = Agent!.GetComponent<Guy>()?.AimPoint ?? Agent;
            aiming.GetComponentInChildren<Animator>()!.SetBool(EnemyDetectAnimation.DetectParameter, true);
        }
    }

    protected override void FixedUpdate()
    {
        if (!Agent.Exists())
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        var position = Agent!.Position;
        if (position.Z >= CoverZ && _waited < CoverWait)
        {
            _waited += dt;
        }
        else if (position.Z < 40f)
        {
            Agent.Position = position + new Vector3(0f, 0f, WalkSpeed * dt);
        }

        if (!_shot && World.Time.Time > 1f && Guards.Length > 0)
        {
            _shot = true;
            var guard = Guards[0];
            var direction = Vector3.Normalize(guard.Transform.Position - Agent.Position);
            guard.Hit(99, direction);
        }
    }
}
