using System.Numerics;
using Engine;

namespace Tavik;

/// <summary>
/// Turns the agent's view cone where he looks: at whom he aims while aiming, and otherwise along his way (the
/// heading of his body on the path), not with his figure's poses, which face the view on his arrival in an
/// elevator and face away from the box he crouches behind. It turns as smoothly as the figure does.
/// </summary>
public sealed class ViewConeHeading : Behaviour
{
    /// <summary>How quickly the cone catches up with a new heading, per second.</summary>
    public const float TurnRate = 15f;

    public Transform? body;
    public CharacterAnimations? figure;

    /// <summary>Before the view cone rebuilds its mesh from this frame's heading.</summary>
    public override int ExecutionOrder => -10;

    protected override void LateUpdate()
    {
        if (!body.Exists() || !figure.Exists())
        {
            return;
        }

        var heading = figure!.IsAiming ? figure.Transform.Rotation : body!.Rotation;
        var blend = 1f - MathF.Exp(-TurnRate * World.Time.DeltaTime);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, heading, blend);
    }
}
