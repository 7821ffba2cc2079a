/*
 * Checks the answers of physics queries (rays, sphere sweeps, sphere and capsule overlaps) against
 * distances, normals and orders worked out by hand. A test places shapes in its scene, mostly
 * queries at once without a step, and compares what comes back. xUnit builds a new instance for
 * each test case and disposes it afterwards, so the scene starts empty and rows cannot disturb one
 * another. Several shape tests get their sphere, box or capsule by name from the shared Place
 * helper.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private const float Tolerance = 1e-3f;
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A ray that starts inside a shape finds nothing, while one that only grazes a sphere counts:
    /// at y 1 the unit sphere is touched at distance 5. For the turned box, a ray at z 1.2 meets
    /// the face where |x| + |z| = 1.4142, so at x -0.2142, which is 4.7858 from x -5. For the
    /// capsule at y 1.2, the centre of the upper end lies 0.2 lower, so the entry is at 5 -
    /// sqrt(0.25 - 0.04) = 4.5417.
    /// </summary>
    [Theory]
    // unit sphere at the origin
    [InlineData("sphere", -5f, 0f, 0f, 1f, 0f, 0f, true, 4f, -1f, 0f, 0f)]
    [InlineData("sphere", -5f, 1f, 0f, 1f, 0f, 0f, true, 5f, 0f, 1f, 0f)]
    [InlineData("sphere", -5f, 1.01f, 0f, 1f, 0f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("sphere", 0f, 0.5f, 0f, 1f, 0f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("sphere", -5f, 0f, 0f, -1f, 0f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("sphere", 0f, 7f, 0f, 0f, -3f, 0f, true, 6f, 0f, 1f, 0f)]
    // box 2 x 2 x 2 turned 45 degrees about the vertical: a diamond whose corners stand 1.414 from the centre
    [InlineData("box", -5f, 0f, 1.2f, 1f, 0f, 0f, true, 4.7858f, -0.7071f, 0f, 0.7071f)]
    [InlineData("box", -5f, 0f, 1.42f, 1f, 0f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("box", -5f, 0f, 0f, 1f, 0f, 0f, true, 3.5858f, -0.7071f, 0f, 0.7071f)]
    [InlineData("box", 0f, 5f, 0f, 0f, -1f, 0f, true, 4f, 0f, 1f, 0f)]
    [InlineData("box", -5f, 1f, 0f, 1f, 0f, 0f, true, 3.5858f, -0.7071f, 0f, 0.7071f)]
    [InlineData("box", 0.2f, 0f, 0.2f, 1f, 0f, 0f, false, 0f, 0f, 0f, 0f)]
    // capsule of radius 0.5 and height 3 standing up: its segment runs from y -1 to 1
    [InlineData("capsule", -5f, 0.5f, 0f, 1f, 0f, 0f, true, 4.5f, -1f, 0f, 0f)]
    [InlineData("capsule", 0f, 5f, 0f, 0f, -1f, 0f, true, 3.5f, 0f, 1f, 0f)]
    [InlineData("capsule", -5f, 1.2f, 0f, 1f, 0f, 0f, true, 4.5417f, -0.9165f, 0.4f, 0f)]
    [InlineData("capsule", -5f, 0f, 0.5f, 1f, 0f, 0f, true, 5f, 0f, 0f, 1f)]
    [InlineData("capsule", -5f, 0f, 0.51f, 1f, 0f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("capsule", -5f, 1.51f, 0f, 1f, 0f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("capsule", 0f, 0f, 0.2f, 1f, 0f, 0f, false, 0f, 0f, 0f, 0f)]
    public void RayFindsTheFirstEntryPointOfEachShape(string shape, float ox, float oy, float oz, float dx, float dy, float dz,
        bool expectHit, float distance, float nx, float ny, float nz)
    {
        var collider = Place(shape, layer: 0, trigger: false);

        var hit = _scene.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var found);

        Assert.Equal(expectHit, hit);
        if (expectHit)
        {
            Assert.Same(collider, found.Collider);
            // The distance is in world units, not in multiples of the direction: the row with
            // direction (0, -3, 0) runs from y 7 to y 1 and expects 6, not 2.
            Assert.Equal(distance, found.Distance, Tolerance);
            AssertNear(new Vector3(nx, ny, nz), found.Normal);
            AssertNear(new Vector3(ox, oy, oz) + Vector3.Normalize(new Vector3(dx, dy, dz)) * distance, found.Point);
        }
    }

    /// <summary>
    /// The limit is inclusive: the sphere's surface is 4 away, so 4 hits and 3.9 does not. The
    /// box's nearest edge is 3.5858 away, just past 3.5.
    /// </summary>
    [Theory]
    [InlineData("sphere", 3.9f, false)]
    [InlineData("sphere", 4f, true)]
    [InlineData("box", 3.5f, false)]
    [InlineData("capsule", 4.5f, true)]
    public void RayStopsAtItsDistance(string shape, float maxDistance, bool expectHit)
    {
        Place(shape, layer: 0, trigger: false);
        var y = shape == "capsule" ? 0.5f : 0f;

        Assert.Equal(expectHit, _scene.Physics.Raycast(new Vector3(-5f, y, 0f), Vector3.UnitX, maxDistance));
    }

    /// <summary>
    /// A collider is found only if its layer's bit is in the mask and, for a trigger, the query
    /// includes triggers.
    /// </summary>
    [Theory]
    [InlineData(9, 1 << 9, false, QueryTriggers.Ignore, true)]
    [InlineData(9, 1 << 13, false, QueryTriggers.Ignore, false)]
    [InlineData(9, ~(1 << 9), false, QueryTriggers.Include, false)]
    [InlineData(13, 1 << 13, true, QueryTriggers.Ignore, false)]
    [InlineData(13, 1 << 13, true, QueryTriggers.Include, true)]
    [InlineData(0, Layers.AllLayers, true, QueryTriggers.Include, true)]
    public void LayerMaskAndTriggerOptionChooseWhatAQueryFinds(int layer, int mask, bool trigger, QueryTriggers triggers, bool expectFound)
    {
        foreach (var shape in new[] { "sphere", "box", "capsule" })
        {
            // One scene per shape, because the shapes all stand at the origin: a leftover one
            // would raise the sweep's count above 1.
            using var scene = new PhysicsScene();
            var collider = Place(scene, shape, layer, trigger);
            var origin = new Vector3(-5f, 0f, 0f);

            Assert.Equal(expectFound, scene.Physics.Raycast(origin, Vector3.UnitX, out _, 100f, mask, triggers));
            Assert.Equal(expectFound, scene.Physics.SphereCastAll(origin, 0.2f, Vector3.UnitX, 100f, mask, triggers).Length == 1);
            // The probe lies wholly inside the shape, so being contained counts as an overlap,
            // although a ray from inside finds nothing.
            Assert.Equal(expectFound, scene.Physics.OverlapSphere(Vector3.Zero, 0.1f, mask, triggers).Contains(collider));
        }
    }

    [Fact]
    public void RayCastAllListsEveryColliderNearestFirst()
    {
        // Placed out of order, so the expected order has to come from the distances and not from
        // the order of creation.
        var far = _scene.Sphere(new Vector3(20f, 0f, 0f), 1f, name: "far");
        var near = _scene.Box(new Vector3(5f, 0f, 0f), Vector3.One, Quaternion.Identity, name: "near");
        var middle = _scene.Capsule(new Vector3(10f, 0f, 0f), 0.5f, 2f, name: "middle");
        _scene.Sphere(new Vector3(10f, 5f, 0f), 1f, name: "off the line");

        var hits = _scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f);

        Assert.Equal(new Collider[] { near, middle, far }, hits.Select(h => h.Collider));
        Assert.Equal(new[] { 4.5f, 9.5f, 19f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void SphereCastListsEveryHitInAStableOrderIncludingThoseTouchingAtTheStart()
    {
        // The swept sphere of radius 1 overlaps this one from the start, with centres 0.5 apart,
        // so it is listed with distance 0 instead of being skipped.
        var start = _scene.Sphere(new Vector3(0f, 0f, 0.5f), 0.5f, name: "at start");
        // Left and right mirror each other and tie on distance; the expected list has the one
        // placed first ahead.
        var left = _scene.Sphere(new Vector3(5f, 0f, -1.2f), 0.5f, name: "left");
        var right = _scene.Sphere(new Vector3(5f, 0f, 1.2f), 0.5f, name: "right");
        var box = _scene.Box(new Vector3(8f, 0f, 0f), Vector3.One, Rotations.Euler(0f, 30f, 0f), name: "box");
        var capsule = _scene.Capsule(new Vector3(12f, 0f, 0.9f), 0.25f, 4f, CapsuleAxis.Y, name: "capsule");
        // Its centre is 3 from the path, more than the summed radii of 1.5.
        _scene.Sphere(new Vector3(5f, 0f, 3f), 0.5f, name: "too far aside");
        _scene.Sphere(new Vector3(-5f, 0f, 0f), 0.5f, name: "behind");

        var hits = _scene.Physics.SphereCastAll(Vector3.Zero, 1f, Vector3.UnitX, 20f);
        var buffer = new RayHit[3];
        // The buffer is shorter than the five hits, so it must hold the nearest three, and the
        // result is the number written, not the number found.
        var written = _scene.Physics.SphereCastNonAlloc(Vector3.Zero, 1f, Vector3.UnitX, buffer, 20f);

        Assert.Equal(new Collider[] { start, left, right, box, capsule }, hits.Select(h => h.Collider));
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(hits[1].Distance, hits[2].Distance, Tolerance);
        // Sweeping one sphere against another equals casting a ray at a sphere of the summed
        // radii: 1 + 0.5 = 1.5, with 1.2 to the side, leaves sqrt(2.25 - 1.44) = 0.9, so contact
        // comes at 4.1. The capsule below works alike with 1.25 and 0.9.
        Assert.Equal(5f - MathF.Sqrt(1.5f * 1.5f - 1.2f * 1.2f), hits[1].Distance, Tolerance);
        Assert.Equal(12f - MathF.Sqrt(1.25f * 1.25f - 0.9f * 0.9f), hits[4].Distance, Tolerance);
        Assert.Equal(3, written);
        Assert.Equal(hits.Take(3), buffer);
        Assert.True(_scene.Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitX, out var first, 20f));
        Assert.Same(start, first.Collider);
    }

    [Fact]
    public void UpwardSweepCoversTheCapsuleAroundTheShooter()
    {
        const float Range = 5f;
        var shooter = new Vector3(0f, 1f, 0f);
        // The sweep's centre travels from y -9 to y 11. This sphere at y 11.9 is touched when the
        // centres are 6 apart, at y 5.9, after 14.9 units.
        var above = _scene.Sphere(shooter + new Vector3(0f, 2f * Range + 0.9f, 0f), 1f, name: "above");
        // Its near side is 4.9 from the shooter's vertical axis, just within the sweep's radius of
        // 5.
        var side = _scene.Capsule(shooter + new Vector3(Range + 0.4f, 0f, 0f), 0.5f, 2f, name: "side");
        _scene.Sphere(shooter + new Vector3(Range + 2f, 0f, 0f), 0.5f, name: "out of range");
        // The box's top is at y -9.9, only 0.9 below the starting centre, so it is touched at the
        // start and listed first.
        var below = _scene.Box(shooter + new Vector3(0f, -2f * Range - 1.4f, 0f), Vector3.One, Quaternion.Identity, name: "below");

        var hits = _scene.Physics.SphereCastAll(shooter - Vector3.UnitY * 2f * Range, Range, Vector3.UnitY, 4f * Range);

        Assert.Equal(new Collider[] { below, side, above }, hits.Select(h => h.Collider));
    }

    /// <summary>
    /// Touching counts as overlap, and the test is against the true shape, not its extents along
    /// each axis: from (2, 2) the box's edge at (1, 1) is 1.4142 away, so radius 1.41 misses and
    /// 1.42 finds it.
    /// </summary>
    [Theory]
    [InlineData("sphere", 2f, 0f, 0f, 1f, true)]
    [InlineData("sphere", 2.001f, 0f, 0f, 1f, false)]
    [InlineData("box", 2f, 0f, 0f, 1f, true)]
    [InlineData("box", 2.01f, 0f, 0f, 1f, false)]
    [InlineData("box", 2f, 2f, 0f, 1.41f, false)]
    [InlineData("box", 2f, 2f, 0f, 1.42f, true)]
    [InlineData("capsule", 1.5f, 0.5f, 0f, 1f, true)]
    [InlineData("capsule", 0f, 2.5f, 0f, 1f, true)]
    [InlineData("capsule", 0f, 2.51f, 0f, 1f, false)]
    public void OverlapSphereCountsTouchingTheSurface(string shape, float x, float y, float z, float radius, bool expectFound)
    {
        var collider = shape switch
        {
            "sphere" => (Collider)_scene.Sphere(Vector3.Zero, 1f),
            "box" => _scene.Box(Vector3.Zero, new Vector3(2f), Quaternion.Identity),
            _ => _scene.Capsule(Vector3.Zero, 0.5f, 3f),
        };

        var found = _scene.Physics.OverlapSphere(new Vector3(x, y, z), radius);
        var buffer = new Collider[4];
        // The buffer has room to spare for the single collider, so both forms must report the same
        // count.
        var written = _scene.Physics.OverlapSphereNonAlloc(new Vector3(x, y, z), radius, buffer);

        Assert.Equal(expectFound, found.Contains(collider));
        Assert.Equal(found.Length, written);
    }

    [Theory]
    [InlineData(-0.5f, true)]
    [InlineData(0f, true)]
    [InlineData(0.01f, false)]
    public void OverlapCapsuleFindsCollidersAtBothEnds(float gap, bool expectFound)
    {
        // The capsule's ends stand the gap away from the box's corner and the sphere's surface.
        var sphere = _scene.Sphere(new Vector3(10f, 1.5f, 0f), 1f);
        var box = _scene.Box(new Vector3(-10f, 1.5f, 0f), new Vector3(2f), Rotations.Euler(0f, 45f, 0f));

        // The turned box points an edge at the capsule, 1.4142 from the box's centre. Each end
        // steps back from its target's centre by the target's extent, the capsule's own radius of
        // 1 and the gap; with gap 0 the ends lie at x -7.5858 and 8.
        var found = _scene.Physics.OverlapCapsule(new Vector3(-10f + 1.4142f + 1f + gap, 1.5f, 0f), new Vector3(10f - 1f - 1f - gap, 1.5f, 0f), 1f);

        Assert.Equal(expectFound, found.Contains(sphere));
        Assert.Equal(expectFound, found.Contains(box));
    }

    [Fact]
    public void QueriesSeeCollidersWhereTheyAreNow()
    {
        var sphere = _scene.Sphere(new Vector3(5f, 0f, 0f), 1f);
        Assert.True(_scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX));

        // No step runs between a change and the next query, so the query itself must see the new
        // state.
        sphere.Transform.Position = new Vector3(5f, 10f, 0f);
        Assert.False(_scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX));

        sphere.Transform.Position = new Vector3(5f, 0f, 0f);
        AssertNear(new Vector3(4f, 0f, 0f), sphere.ClosestPoint(Vector3.Zero));
        sphere.SceneObject.SetActive(false);
        Assert.False(_scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX));

        // Active again before the collider is disabled, so the miss that follows is due to Enabled
        // alone.
        sphere.SceneObject.SetActive(true);
        sphere.Enabled = false;
        Assert.False(_scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX));
    }

    [Fact]
    public void LongRaysCrossAWideScatteredWorld()
    {
        var targets = new List<Collider>();
        for (var i = 0; i < 40; i++)
        {
            targets.Add(_scene.Sphere(new Vector3(i * 25f, 0f, i * 25f), 0.5f));
        }

        // The spheres sit on the ray's diagonal about 35.4 apart, the last about 1393 from the
        // start, so 2000 covers them all. They were created from near to far, which makes the list
        // the expected order too.
        var hits = _scene.Physics.RaycastAll(new Vector3(-10f, 0f, -10f), Vector3.Normalize(new Vector3(1f, 0f, 1f)), 2000f);

        Assert.Equal(targets, hits.Select(h => h.Collider));
    }

    [Theory]
    [InlineData("nan origin")]
    [InlineData("infinite direction")]
    [InlineData("zero direction")]
    [InlineData("negative radius")]
    [InlineData("negative distance")]
    public void BadQueriesFindNothingAndWarnOnce(string fault)
    {
        // Large enough that the queries would hit without the fault: a ray from x -200 meets it
        // after 100 units. An empty result therefore comes from the fault.
        _scene.Sphere(Vector3.Zero, 100f);
        var origin = fault == "nan origin" ? new Vector3(float.NaN, 0f, 0f) : new Vector3(-200f, 0f, 0f);
        var direction = fault switch
        {
            "infinite direction" => new Vector3(float.PositiveInfinity, 0f, 0f),
            "zero direction" => Vector3.Zero,
            _ => Vector3.UnitX,
        };
        var radius = fault == "negative radius" ? -1f : 1f;
        var distance = fault == "negative distance" ? -1f : 500f;

        // A plain ray has no radius, so this fault is checked on the sweep and the overlap
        // instead, with one warning from each.
        if (fault == "negative radius")
        {
            Assert.Empty(_scene.Physics.SphereCastAll(origin, radius, direction, distance));
            Assert.Empty(_scene.Physics.OverlapSphere(Vector3.Zero, radius));
            Assert.Equal(2, _scene.Warnings);
            return;
        }

        Assert.False(_scene.Physics.Raycast(origin, direction, out _, distance));
        // The count runs on over the scene's life, so it is read after each call: 1 and then 2
        // show that each rejected query adds one warning.
        Assert.Equal(1, _scene.Warnings);
        Assert.Empty(_scene.Physics.SphereCastAll(origin, radius, direction, distance));
        Assert.Equal(2, _scene.Warnings);
    }

    [Fact]
    public void StepWithABrokenColliderLeavesItOutAndWarnsOnce()
    {
        var broken = _scene.Sphere(new Vector3(float.NaN, 0f, 0f), 1f);
        _scene.Sphere(new Vector3(5f, 0f, 0f), 1f);

        // Several steps, since the warning must come once and not again with each step; the
        // healthy sphere must stay findable beside the broken one.
        _scene.Step(5);

        Assert.Equal(1, _scene.Warnings);
        Assert.True(_scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.NotSame(broken, hit.Collider);
    }

    private Collider Place(string shape, int layer, bool trigger) => Place(_scene, shape, layer, trigger);

    /// <summary>
    /// A name other than sphere or box gives a capsule, so a misspelt row does not throw. The
    /// distances in the rows depend on these sizes, on the centre at the origin and on the box's
    /// turn of 45 degrees.
    /// </summary>
    private static Collider Place(PhysicsScene scene, string shape, int layer, bool trigger) => shape switch
    {
        "sphere" => scene.Sphere(Vector3.Zero, 1f, layer, trigger),
        "box" => scene.Box(Vector3.Zero, new Vector3(2f), Rotations.Euler(0f, 45f, 0f), layer, trigger),
        _ => scene.Capsule(Vector3.Zero, 0.5f, 3f, CapsuleAxis.Y, layer, trigger),
    };

    /// <summary>
    /// Bounds the length of the difference, not each component; 0.002 leaves room for expected
    /// values rounded to four decimals.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"expected {expected}, got {actual}");
}
