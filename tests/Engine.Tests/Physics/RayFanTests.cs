/*
 * Compares a RayFan with plain Raycast calls over a crowded scene. The constructor places the
 * colliders and steps once; a test then aims the fan at an origin, and a shared loop casts 720
 * directions both ways and demands equal results. Aim has to come before the fan's rays, with the
 * same origin, mask and trigger choice as the lone casts, or the two would answer different
 * questions. The same fan is aimed repeatedly within a test, so nothing from an earlier aim may
 * show in later answers.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>
/// A fan gathers the colliders near its origin once; each of its rays must still answer exactly as the same ray cast
/// alone: boxes turned at odd angles, spheres and capsules, colliders across column edges and just beyond the reach,
/// a floor too large for the columns, triggers, a layer outside the mask.
/// </summary>
public sealed class RayFanTests : IDisposable
{
    private const float Reach = 8f;
    private const int Mask = (1 << 0) | (1 << 9);
    private readonly PhysicsScene _scene = new();
    private readonly RayFan _fan = new();
    private readonly BoxCollider _wall;

    public RayFanTests()
    {
        _scene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), Quaternion.Identity, name: "floor");
        for (var i = 0; i < 24; i++)
        {
            // Steps of 0.61 radians circle the origin more than twice, while the distance cycles
            // through seven values from 1.5 to 8.1, so some centres lie past the reach though
            // their shapes extend into it.
            var angle = i * 0.61f;
            var distance = 1.5f + i % 7 * 1.1f;
            var at = new Vector3(MathF.Sin(angle) * distance, 0.8f, MathF.Cos(angle) * distance);
            var layer = i % 3 == 0 ? 9 : 0;
            switch (i % 4)
            {
                case 0:
                    _scene.Box(at, new Vector3(1.3f, 1.6f, 0.3f), Rotations.Euler(0f, i * 23.7f, 0f), layer);
                    break;
                case 1:
                    _scene.Sphere(at, 0.4f + i % 3 * 0.2f, layer);
                    break;
                case 2:
                    _scene.Capsule(at, 0.3f, 1.8f, i % 8 == 2 ? CapsuleAxis.Y : CapsuleAxis.X, layer);
                    break;
                default:
                    // Turned about more than one axis; those at i 3, 11 and 19 are triggers.
                    _scene.Box(at, new Vector3(0.8f, 0.8f, 0.8f), Rotations.Euler(17f, i * 41f, 9f), layer, trigger: i % 8 == 3);
                    break;
            }
        }

        // On column edges (columns are 4 units wide), just beyond the reach, and on a layer the rays do not see.
        _scene.Box(new Vector3(4f, 0.8f, 4f), new Vector3(0.5f, 1.6f, 0.5f), Quaternion.Identity);
        _scene.Box(new Vector3(-8f, 0.8f, 0f), new Vector3(0.2f, 1.6f, 6f), Quaternion.Identity);
        // The centre is at z 8.45 but the near surface at 7.95, so from (0, 0.5, 0) only a sliver
        // is within the reach of 8.
        _scene.Sphere(new Vector3(0f, 0.5f, Reach + 0.45f), 0.5f);
        _scene.Sphere(new Vector3(0f, 0.5f, -2.5f), 0.5f, layer: 3);
        // About 28 units from the world's centre, so rays from there miss it until a test moves it
        // close.
        _wall = _scene.Box(new Vector3(20f, 0.8f, 20f), new Vector3(3f, 1.6f, 0.2f), Quaternion.Identity, name: "wall");
        _scene.Step();
    }

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(0f, 0.5f, 0f, QueryTriggers.Ignore)]
    [InlineData(4f, 0.5f, 0f, QueryTriggers.Include)]
    [InlineData(-3.9f, 1.2f, 7.99f, QueryTriggers.Ignore)]
    [InlineData(0.3f, 0.8f, -0.2f, QueryTriggers.Include)]
    [InlineData(26f, 0.5f, 26f, QueryTriggers.Ignore)]
    public void EveryRayOfAFanAnswersAsTheSameRayCastAlone(float x, float y, float z, QueryTriggers triggers)
    {
        var origin = new Vector3(x, y, z);
        // The last distance exceeds the reach given to Aim, and the fan must match the lone ray
        // there too.
        foreach (var maxDistance in new[] { Reach, Reach / 2f, Reach + 3f })
        {
            _fan.Aim(_scene.Physics, origin, Reach, Mask, triggers);
            AssertEveryRayAsAlone(origin, maxDistance, triggers);
        }
    }

    [Fact]
    public void AFanSeesCollidersMovedAddedOrGoneBetweenItsRays()
    {
        var origin = new Vector3(0f, 0.5f, 0f);
        _fan.Aim(_scene.Physics, origin, Reach, Mask);
        AssertEveryRayAsAlone(origin, Reach, QueryTriggers.Ignore);

        // Brings the wall's near face to z 0.8. The sphere added next has its surface at 0.4 and
        // must take over, and the wall must return once the sphere is destroyed.
        _wall.Transform.Position = new Vector3(0.5f, 0.8f, 0.9f);
        Assert.Equal(_wall, CastAhead(origin));

        var added = _scene.Sphere(new Vector3(0f, 0.5f, 0.6f), 0.2f);
        Assert.Equal(added, CastAhead(origin));

        added.SceneObject.Destroy();
        _scene.Step();
        Assert.Equal(_wall, CastAhead(origin));
        AssertEveryRayAsAlone(origin, Reach, QueryTriggers.Ignore);
    }

    private Collider? CastAhead(Vector3 origin)
    {
        _fan.Aim(_scene.Physics, origin, Reach, Mask);
        var found = _fan.Raycast(Vector3.UnitZ, out var hit, Reach);
        var alone = _scene.Physics.Raycast(origin, Vector3.UnitZ, out var aloneHit, Reach, Mask);
        Assert.Equal(alone, found);
        Assert.Equal(aloneHit.Collider, hit.Collider);
        return found ? hit.Collider : null;
    }

    private void AssertEveryRayAsAlone(Vector3 origin, float maxDistance, QueryTriggers triggers)
    {
        var hits = 0;
        for (var i = 0; i < 720; i++)
        {
            // Half a degree per ray, so 720 rays make a full turn. The direction's length varies
            // from 1 to 3, so both sides must treat unnormalised directions alike.
            var yaw = i * MathF.PI / 360f;
            var tilt = i % 3 == 0 ? 0f : i % 3 == 1 ? -0.3f : 0.2f;
            var direction = new Vector3(MathF.Sin(yaw), tilt, MathF.Cos(yaw)) * (1f + i % 5 * 0.5f);
            var found = _fan.Raycast(direction, out var hit, maxDistance);
            var alone = _scene.Physics.Raycast(origin, direction, out var aloneHit, maxDistance, Mask, triggers);
            Assert.Equal(alone, found);
            if (found)
            {
                hits++;
                Assert.Same(aloneHit.Collider, hit.Collider);
                // Compared without a tolerance, so the fan must reproduce the lone ray's numbers
                // exactly.
                Assert.Equal(aloneHit.Distance, hit.Distance);
                Assert.Equal(aloneHit.Point, hit.Point);
                Assert.Equal(aloneHit.Normal, hit.Normal);
            }
        }

        // Two sides that both miss would agree on everything, so enough real hits are required for
        // the comparison to mean something.
        Assert.True(hits > 100, $"only {hits} of the rays hit something: the fixture does not test much");
    }
}
