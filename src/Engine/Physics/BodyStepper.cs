using System.Numerics;
using Engine.Logging;

namespace Engine.Physics;

/// <summary>
/// Moves the bodies in one fixed step: pending kinematic moves, then gravity, forces, drag and velocity for dynamic bodies.
/// A dynamic body that detects collisions moves in sub-steps no longer than half its thinnest collider and is pushed out
/// of static colliders and the ground plane after each; the part of its velocity into the surface is removed.
/// </summary>
internal sealed class BodyStepper
{
    private const int MaxSubSteps = 64;
    private readonly List<Collider> _candidates = new();

    public void Step(PhysicsWorld physics, List<PhysicsBody> bodies, List<Collider> bodyColliders, float dt)
    {
        var count = bodies.Count;
        for (var i = 0; i < count; i++)
        {
            var body = bodies[i];
            if (body.InContact)
            {
                body.TouchingNow.Clear();
            }

            if (body.Steps)
            {
                StepBody(physics, body, bodyColliders, dt);
            }

            body.ClearPending();
        }
    }

    /// <summary>Raises the contact events of the step, after every body has moved.</summary>
    public static void RaiseContacts(List<PhysicsBody> bodies)
    {
        var count = bodies.Count;
        for (var i = 0; i < count && i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.InContact || body.IsDestroyed)
            {
                continue;
            }

            foreach (var other in body.TouchingNow)
            {
                if (!body.Touching.Contains(other))
                {
                    try
                    {
                        body.RaiseCollisionEntered(other);
                    }
                    catch (Exception e)
                    {
                        EngineLog.Exception(e, body);
                    }
                }
            }

            body.Touching.Clear();
            body.Touching.AddRange(body.TouchingNow);
            body.InContact = body.Touching.Count > 0;
        }
    }

    private void StepBody(PhysicsWorld physics, PhysicsBody body, List<Collider> bodyColliders, float dt)
    {
        var transform = body.Transform;
        var synced = transform.Position;
        var position = body.PendingPosition ?? synced;
        var rotation = body.PendingRotation ?? transform.Rotation;
        if (body.IsKinematic)
        {
            Write(transform, body, position, rotation);
            return;
        }

        var velocity = body.Velocity;
        var spin = body.AngularVelocity;
        if (!ShapeMath.IsFinite(velocity) || !ShapeMath.IsFinite(spin) || !ShapeMath.IsFinite(position) || !ShapeMath.IsFinite(body.AccumulatedForce))
        {
            if (!body.WarnedBadState)
            {
                body.WarnedBadState = true;
                EngineLog.Warning($"physics body '{body.Name}' has a position, velocity or force that is not finite; it is stopped", body);
            }

            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            return;
        }

        if (body.UseGravity)
        {
            velocity += physics.Gravity * dt;
        }

        velocity += body.AccumulatedForce / body.Mass * dt;
        velocity *= 1f / (1f + MathF.Max(0f, body.Drag) * dt);
        spin *= 1f / (1f + MathF.Max(0f, body.AngularDrag) * dt);
        var angle = spin.Length() * dt;
        if (angle > 0f)
        {
            rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spin / spin.Length(), angle) * rotation);
        }

        var displacement = velocity * dt;
        var thinnest = ThinnestSolid(body, bodyColliders);
        if (!body.DetectCollisions || float.IsPositiveInfinity(thinnest))
        {
            position += displacement;
        }
        else
        {
            var grid = physics.StepBroadPhase;
            var shift = position - synced;
            var subSteps = Math.Clamp((int)MathF.Ceiling(displacement.Length() / MathF.Max(thinnest * 0.5f, 1e-3f)), 1, MaxSubSteps);
            var part = displacement / subSteps;
            for (var s = 0; s < subSteps; s++)
            {
                shift += part;
                Resolve(physics, body, bodyColliders, grid, ref shift, ref velocity);
            }

            position = synced + shift;
        }

        body.Velocity = velocity;
        body.AngularVelocity = spin;
        Write(transform, body, position, rotation);
    }

    private static void Write(Transform transform, PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        if (body.PendingPosition.HasValue || position != transform.Position)
        {
            transform.Position = position;
        }

        if (body.PendingRotation.HasValue || rotation != transform.Rotation)
        {
            transform.Rotation = rotation;
        }
    }

    private static float ThinnestSolid(PhysicsBody body, List<Collider> bodyColliders)
    {
        var thinnest = float.PositiveInfinity;
        foreach (var collider in bodyColliders)
        {
            if (collider.AttachedBody == body && !collider.IsTrigger)
            {
                thinnest = MathF.Min(thinnest, collider.CoreRadius);
            }
        }

        return thinnest;
    }

    private void Resolve(PhysicsWorld physics, PhysicsBody body, List<Collider> bodyColliders, ColliderGrid grid, ref Vector3 shift, ref Vector3 velocity)
    {
        foreach (var own in bodyColliders)
        {
            if (own.AttachedBody != body || own.IsTrigger)
            {
                continue;
            }

            var a = own.CoreA + shift;
            var b = own.CoreB + shift;
            var radius = own.CoreRadius;
            if (physics.GroundHeight is { } ground)
            {
                var lowest = MathF.Min(a.Y, b.Y) - radius;
                if (lowest < ground)
                {
                    var lift = new Vector3(0f, ground - lowest, 0f);
                    shift += lift;
                    a += lift;
                    b += lift;
                    velocity.Y = MathF.Max(velocity.Y, 0f);
                }
            }

            _candidates.Clear();
            grid.QueryBox(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius), _candidates);
            foreach (var other in _candidates)
            {
                if (other.IsTrigger || other.AttachedBody is not null || other.IsDestroyed)
                {
                    continue;
                }

                if (other.Penetration(a, b, radius, out var normal, out var depth))
                {
                    var push = normal * depth;
                    shift += push;
                    a += push;
                    b += push;
                    var into = Vector3.Dot(velocity, normal);
                    if (into < 0f)
                    {
                        velocity -= normal * into;
                    }

                    if (!body.TouchingNow.Contains(other))
                    {
                        body.TouchingNow.Add(other);
                        body.InContact = true;
                    }
                }
            }
        }
    }
}
