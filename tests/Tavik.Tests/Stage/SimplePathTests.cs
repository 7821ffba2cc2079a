/*
 * Tests SimplePath as a measured line through point objects: a distance becomes a position, runs
 * on into linked paths, and stops at the end or returns a sentinel. Tests that measure build and
 * link their paths first and then step the world once, because a path that hasn't started answers
 * with its first point whatever the distance. The rest covers broken or looping links and the
 * colour change that travels along the display elements.
 */
using System.Numerics;
using Engine;

namespace Tavik.Tests.Stage;

public sealed class SimplePathTests : IDisposable
{
    private readonly TestWorld _game = new(store: true);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Points are kept in the order given, and repeated points or none at all are accepted, which
    /// the edge cases below depend on.
    /// </summary>
    private SimplePath MakePath(string name, params Vector3[] points)
    {
        var obj = new SceneObject(name);
        var path = obj.AddComponent<SimplePath>();
        foreach (var p in points)
        {
            var point = new SceneObject("pt");
            point.Transform.SetParent(obj.Transform);
            point.Transform.Position = p;
            path.PathPoints.Add(point.Transform);
        }

        return path;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(4f, 4f, 0f)]
    [InlineData(10f, 10f, 0f)] // exactly at Length: the last point of this path
    [InlineData(10.5f, 10f, 0.5f)] // just beyond: on the next path's first segment
    [InlineData(14f, 10f, 4f)]
    [InlineData(100f, 10f, 5f)] // end of the chain, lock on: the last point
    [InlineData(-2f, -2f, 0f)] // negative: behind the first point on the first segment's line
    public void PointAtDistanceRunsOnIntoTheNextPath(float distance, float x, float z)
    {
        // The repeated point makes a segment of zero length, which must add nothing: 4 + 0 + 6 =
        // 10. The second path adds 5, so the chain ends at 15, and distance 14 lies 4 along the
        // second path.
        var first = MakePath("a", new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 0), new Vector3(10, 0, 0));
        var second = MakePath("b", new Vector3(10, 0, 0), new Vector3(10, 0, 5));
        first.SetNextPath(second);
        _game.Step();

        Assert.Equal(10f, first.Length, 4);
        var point = first.GetPointAtDistance(distance, lockAtTheEnd: true);
        Assert.Equal(x, point.X, 3);
        Assert.Equal(z, point.Z, 3);
    }

    [Fact]
    public void WithoutTheLockAndWithoutNextPathTheEndIsTheSentinel()
    {
        var path = MakePath("a", Vector3.Zero, new Vector3(0, 0, 3));
        _game.Step();

        Assert.Equal(SimplePath.BeyondTheEnd, path.GetPointAtDistance(3.5f, lockAtTheEnd: false));
        // The sentinel has float.MinValue in all three components, so a caller can recognise it by
        // comparing. Distance 3, exactly the length, still gives the real last point.
        Assert.Equal(new Vector3(float.MinValue), SimplePath.BeyondTheEnd);
        Assert.Equal(new Vector3(0, 0, 3), path.GetPointAtDistance(3f, lockAtTheEnd: false));
    }

    [Fact]
    public void ASinglePointPathAndAZeroLengthSegmentGiveTheirPoint()
    {
        var single = MakePath("single", new Vector3(1, 2, 3));
        var zero = new Segment(new Vector3(1, 1, 1), new Vector3(1, 1, 1));
        _game.Step();

        Assert.Equal(new Vector3(1, 2, 3), single.GetPointAtDistance(5f, lockAtTheEnd: true));
        Assert.Equal(0f, zero.Length);
        // A segment of zero length has no direction to follow, so any distance has to give its
        // start instead of NaN.
        Assert.Equal(new Vector3(1, 1, 1), zero.GetPointAtDistance(7f));
    }

    [Fact]
    public void BeforeStartThePathAnswersWithItsFirstPointObject()
    {
        var path = MakePath("a", new Vector3(2, 0, 0), new Vector3(9, 0, 0));
        // No step has run yet. A started path would give (7, 0, 0) for distance 5; this one still
        // gives its first point.
        Assert.Equal(new Vector3(2, 0, 0), path.GetPointAtDistance(5f, lockAtTheEnd: true));
        var empty = MakePath("empty");
        // Without points there is no first one to fall back on, so the call throws even at
        // distance 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.GetPointAtDistance(0f, true));
    }

    [Fact]
    public void ReLinkingKeepsTheFormerNextPathsBackLinkAndDestroyedLinksCountAsNone()
    {
        var a = MakePath("a", Vector3.Zero, Vector3.UnitX);
        var x = MakePath("x", Vector3.UnitX, new Vector3(2, 0, 0));
        var y = MakePath("y", Vector3.UnitX, new Vector3(1, 0, 2));
        a.SetNextPath(x);
        // Linking sets both directions for the new neighbour but leaves the former one alone: x
        // still points back to a, although a now leads to y.
        a.SetNextPath(y);

        Assert.Same(y, a.NextPath);
        Assert.Same(a, y.PreviousPath);
        Assert.Same(a, x.PreviousPath);

        y.SceneObject.Destroy();
        // There is no step after Destroy: the link has to count as gone at once, even though a was
        // never told.
        Assert.False(a.HaveNextPath());
    }

    [Fact]
    public void ALoopOfZeroLengthPathsFailsInsteadOfWalkingForever()
    {
        // Both paths have length 0, so going from a to b and back uses up none of the distance 1,
        // and the walk would never end by itself.
        var a = MakePath("a", Vector3.Zero, Vector3.Zero);
        var b = MakePath("b", Vector3.Zero, Vector3.Zero);
        a.SetNextPath(b);
        b.SetNextPath(a);
        _game.Step();

        var error = Assert.Throws<InvalidOperationException>(() => a.GetPointAtDistance(1f, true));
        Assert.Contains("loop", error.Message);
    }

    [Fact]
    public void ChangeColorRipplesAlongTheDotsOneEveryTwentyMilliseconds()
    {
        var path = MakePath("a", Vector3.Zero, new Vector3(0, 0, 3));
        var dots = new List<Engine.Rendering.SpriteQuad>();
        for (var i = 0; i < 3; i++)
        {
            var dot = new SceneObject("dot" + i);
            dots.Add(dot.AddComponent<Engine.Rendering.SpriteQuad>());
            path.AddDisplayElement(dot);
        }

        _game.Step();
        var red = new Engine.Rendering.Color(1, 0, 0);
        path.ChangeColor(red);
        // Nothing turns red in the call itself; the change is spread over the following steps.
        Assert.All(dots, d => Assert.NotEqual(red, d.Color));

        // Each step of 21 ms is just longer than the 20 ms gap, so one more dot changes per step:
        // two after two steps, all three after the third.
        _game.Step(2, 0.021);
        Assert.Equal(new[] { true, true, false }, dots.Select(d => d.Color == red));
        _game.Step(1, 0.021);
        Assert.All(dots, d => Assert.Equal(red, d.Color));
    }
}
