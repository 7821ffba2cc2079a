/*
 * Guards against stale collider poses by changing the scene between raycasts and checking the
 * distance of the next hit. Each test steps the scene once to settle it and then never again, so
 * later changes have to be picked up by the query itself. The ray runs from the origin along +Z at
 * a unit sphere placed at z 10, which gives a first distance of 9.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>Queries see the current world, although the physics only re-poses colliders whose own chain moved.</summary>
public sealed class PoseCacheTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void AColliderFollowsAMovedGrandparentWhileUnrelatedMovesChangeNothing()
    {
        var sphere = _scene.Sphere(new Vector3(0, 0, 10), 1f);
        var parent = new SceneObject(_scene.World, "parent");
        var grandparent = new SceneObject(_scene.World, "grandparent");
        parent.Transform.SetParent(grandparent.Transform);
        sphere.Transform.SetParent(parent.Transform);
        var limb = new SceneObject(_scene.World, "limb");
        _scene.Step();
        Assert.True(_scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var before));
        Assert.Equal(9f, before.Distance, 3);

        // Only the top of the chain moves, by 5, so the sphere's centre goes to z 15 and its near
        // surface to 14. The limb is outside that chain and must not affect the answer.
        grandparent.Transform.Position = new Vector3(0, 0, 5);
        limb.Transform.Position = new Vector3(3, 3, 3);

        Assert.True(_scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var after));
        Assert.Equal(14f, after.Distance, 3);
        Assert.Same(sphere, after.Collider);
    }

    [Fact]
    public void EveryMoveOfAColliderIsSeenWhateverReadItsPoseBetweenQueries()
    {
        var sphere = _scene.Sphere(new Vector3(0, 0, 10), 1f);
        var parent = new SceneObject(_scene.World, "parent");
        sphere.Transform.SetParent(parent.Transform);
        var limb = new SceneObject(_scene.World, "limb");
        _scene.Step();

        // Carries over from round to round: the first check in a round still expects the previous
        // distance, because only the limb has moved since.
        var expected = 9f;
        for (var round = 1; round <= 6; round++)
        {
            // Poses that carry no collider move between the queries; the collider's own pose is read now and then by others.
            limb.Transform.Position = new Vector3(round, 0, 0);
            Assert.Equal(expected, Distance(), 3);
            if (round % 2 == 0)
            {
                // Reading the pose here may bring it up to date before the physics looks, and the
                // next query must still notice the parent's later move.
                _ = sphere.Transform.Position;
            }

            parent.Transform.Position = new Vector3(0, 0, round);
            if (round % 3 == 0)
            {
                // Two moves with no query between them; only the last may count. In round 3 the
                // parent ends at 3.5, so the distance is 12.5.
                parent.Transform.Position = new Vector3(0, 0, round + 0.5f);
                expected = 9.5f + round;
            }
            else
            {
                expected = 9f + round;
            }

            Assert.Equal(expected, Distance(), 3);
        }
    }

    /// <summary>
    /// Asserts the hit first, so a miss fails here instead of returning a meaningless distance.
    /// </summary>
    private float Distance()
    {
        Assert.True(_scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        return hit.Distance;
    }

    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    [InlineData("deactivated")]
    public void AColliderGoneFromTheSceneIsNoLongerHit(string how)
    {
        var sphere = _scene.Sphere(new Vector3(0, 0, 10), 1f);
        _scene.Step();
        Assert.True(_scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        switch (how)
        {
            case "component":
                sphere.Destroy();
                break;
            case "object":
                sphere.SceneObject.Destroy();
                break;
            default:
                sphere.SceneObject.SetActive(false);
                break;
        }

        Assert.False(_scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }
}
