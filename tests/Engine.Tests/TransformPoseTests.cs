using System.Numerics;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

/// <summary>World poses are kept between reads; every change up the chain must still reach the descendants.</summary>
public sealed class TransformPoseTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private Transform Node(string name, Transform? parent = null)
    {
        var node = new SceneObject(_test.World, name).Transform;
        node.SetParent(parent, worldPositionStays: false);
        return node;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void TheChainStampRisesWithEveryChangeUpTheChainAndOnlyThen()
    {
        var root = Node("Root");
        var child = Node("Child", root);
        var leaf = Node("Leaf", child);
        var other = Node("Other");
        var stamp = leaf.ChainStamp;

        other.LocalPosition = Vector3.One;
        _ = leaf.Position;
        Assert.Equal(stamp, leaf.ChainStamp);

        foreach (var change in new Action[]
                 {
                     () => root.LocalPosition = Vector3.UnitX,
                     () => root.LocalRotation = Rotations.Euler(0f, 30f, 0f),
                     () => child.LocalScale = new Vector3(2f),
                     () => leaf.SetParent(other, worldPositionStays: false),
                     () => other.LocalPosition = Vector3.UnitZ,
                 })
        {
            change();
            var raised = leaf.ChainStamp;
            Assert.True(raised > stamp, "the chain stamp did not rise");
            Assert.Equal(raised, leaf.ChainStamp);
            stamp = raised;
        }

        root.LocalPosition = Vector3.UnitY;
        Assert.Equal(stamp, leaf.ChainStamp);
    }

    [Fact]
    public void APoseSetAgainToTheSameBitsIsNoChangeButMinusZeroIs()
    {
        var root = Node("Root");
        var leaf = Node("Leaf", root);
        root.LocalPosition = new Vector3(1f, 0f, 2f);
        root.LocalRotation = Rotations.Euler(0f, 40f, 0f);
        root.LocalScale = new Vector3(2f);
        var stamp = leaf.ChainStamp;

        root.LocalPosition = new Vector3(1f, 0f, 2f);
        root.LocalRotation = Rotations.Euler(0f, 40f, 0f);
        root.LocalScale = new Vector3(2f);
        Assert.Equal(stamp, leaf.ChainStamp);

        root.LocalPosition = new Vector3(1f, -0f, 2f);
        Assert.True(leaf.ChainStamp > stamp, "a move to -0 went unnoticed");
        Assert.True(float.IsNegative(root.LocalPosition.Y));
    }

    [Fact]
    public void PointsTakenIntoLocalSpaceTogetherMatchThemTakenOneByOneToTheBit()
    {
        var root = Node("Root");
        root.LocalPosition = new Vector3(3.3f, -1.7f, 12.9f);
        root.LocalRotation = Rotations.Euler(10f, 137f, -4f);
        root.LocalScale = new Vector3(1.5f, 0.75f, 2f);
        var child = Node("Child", root);
        child.LocalPosition = new Vector3(-0.4f, 1f, 0.25f);
        child.LocalRotation = Rotations.Euler(0f, -71.3f, 0f);
        child.LocalScale = new Vector3(1f, 0f, 0.5f);
        var leaf = Node("Leaf", child);
        leaf.LocalRotation = Rotations.Euler(33f, 0f, 12f);
        var points = new Vector3[40];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(MathF.Sin(i * 0.7f) * 9f, i * 0.13f - 2f, MathF.Cos(i * 1.3f) * 7f);
        }

        foreach (var node in new[] { root, child, leaf })
        {
            var together = (Vector3[])points.Clone();
            node.InverseTransformPoints(together);
            for (var i = 0; i < points.Length; i++)
            {
                Assert.Equal(node.InverseTransformPoint(points[i]), together[i]);
            }
        }
    }

    [Fact]
    public void AGrandchildFollowsEveryChangeOfItsChain()
    {
        var root = Node("Root");
        var child = Node("Child", root);
        var leaf = Node("Leaf", child);
        child.LocalPosition = new Vector3(0f, 0f, 2f);
        leaf.LocalPosition = new Vector3(1f, 0f, 0f);
        AssertNear(new Vector3(1f, 0f, 2f), leaf.Position);

        root.LocalPosition = new Vector3(10f, 0f, 0f);
        AssertNear(new Vector3(11f, 0f, 2f), leaf.Position);

        root.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        AssertNear(Vector3.Transform(new Vector3(1f, 0f, 2f), root.LocalRotation) + root.LocalPosition, leaf.Position);
        Assert.True(Quaternion.Dot(root.LocalRotation, leaf.Rotation) > 0.9999f);

        child.LocalScale = new Vector3(2f, 2f, 2f);
        AssertNear(root.TransformPoint(new Vector3(2f, 0f, 2f)), leaf.Position);
        AssertNear(leaf.Position, Vector3.Transform(Vector3.Zero, leaf.LocalToWorld));
    }

    [Fact]
    public void AMovedSubtreeTakesItsNewParentsPose()
    {
        var first = Node("First");
        var second = Node("Second");
        second.LocalPosition = new Vector3(0f, 5f, 0f);
        var leaf = Node("Leaf", first);
        leaf.LocalPosition = Vector3.UnitX;
        AssertNear(Vector3.UnitX, leaf.Position);

        leaf.SetParent(second, worldPositionStays: false);
        AssertNear(new Vector3(1f, 5f, 0f), leaf.Position);

        leaf.SetParent(first, worldPositionStays: true);
        AssertNear(new Vector3(1f, 5f, 0f), leaf.Position);
        first.LocalPosition = new Vector3(0f, 0f, 3f);
        AssertNear(new Vector3(1f, 5f, 3f), leaf.Position);
    }
}
