/*
 * Wraps a disposable test world for physics tests: a test places colliders, calls Step where it
 * needs simulated frames, then queries Physics or reads Warnings. The three shape helpers share
 * one private method that creates and poses the object; they then attach the collider and set its
 * shape. The wrapper owns the test world, so whoever creates a scene must dispose it.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

/// <summary>A fresh test world with its physics, stepped one fixed step (0.02 s) per frame, with helpers that place colliders.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float FixedStep = 0.02f;
    private readonly TestWorld _test = new();

    public PhysicsScene()
    {
        World.Time.FixedDeltaTime = FixedStep;
        Physics = PhysicsWorld.Of(World);
    }

    public World World => _test.World;

    public PhysicsWorld Physics { get; }

    /// <summary>
    /// Recounts the log on each read and takes warnings from any source, so a test that expects a
    /// number must cause no others.
    /// </summary>
    public int Warnings => _test.Log.Count(m => m.Level == LogLevel.Warning);

    public void Step(int count = 1) => _test.Step(count, FixedStep);

    public SphereCollider Sphere(Vector3 position, float radius, int layer = 0, bool trigger = false, string name = "sphere")
    {
        var collider = Place(name, position, Quaternion.Identity, layer).AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        return collider;
    }

    public BoxCollider Box(Vector3 position, Vector3 size, Quaternion rotation, int layer = 0, bool trigger = false, string name = "box")
    {
        var collider = Place(name, position, rotation, layer).AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>
    /// The height includes both round ends: radius 0.5 and height 3 leave an inner segment 2 long.
    /// </summary>
    public CapsuleCollider Capsule(Vector3 position, float radius, float height, CapsuleAxis axis = CapsuleAxis.Y, int layer = 0, bool trigger = false, string name = "capsule")
    {
        var collider = Place(name, position, Quaternion.Identity, layer).AddComponent<CapsuleCollider>();
        collider.Radius = radius;
        collider.Height = height;
        collider.Direction = axis;
        collider.IsTrigger = trigger;
        return collider;
    }

    public void Dispose() => _test.Dispose();

    private SceneObject Place(string name, Vector3 position, Quaternion rotation, int layer)
    {
        var obj = new SceneObject(World, name) { Layer = layer };
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }
}
