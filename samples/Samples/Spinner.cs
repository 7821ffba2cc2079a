using System.Numerics;
using Engine;

namespace Samples;

/// <summary>Turns its object around the vertical axis at a steady rate.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update() =>
        Transform.Rotation = Rotations.AngleAxis(DegreesPerSecond * World.Time.DeltaTime, Vector3.UnitY) * Transform.Rotation;
}
