using System.Numerics;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>
/// The broad phase is built again only when a moved collider changes its columns or the extent of all colliders, or
/// the colliders taking part change; the grid kept must list every query's candidates in exactly the order a grid
/// built afresh lists them, since pushing bodies out of what they touch goes in that order. The queries' own grid,
/// whose columns leave the bodies out, finds the same candidates.
/// </summary>
public sealed class BroadPhaseUpkeepTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void AGridKeptAcrossMovesListsCandidatesAsAFreshBuildDoes()
    {
        var random = new Random(7);
        var colliders = new List<Collider>();
        for (var i = 0; i < 60; i++)
        {
            var at = new Vector3(Next(random, -20f, 20f), 0.5f, Next(random, -20f, 20f));
            colliders.Add(i % 2 == 0
                ? _scene.Sphere(at, Next(random, 0.2f, 1.5f))
                : _scene.Box(at, new Vector3(Next(random, 0.2f, 5f), 1f, Next(random, 0.2f, 5f)), Rotations.Euler(0f, Next(random, 0f, 90f), 0f)));
        }

        var unrelated = new SceneObject(_scene.World, "page");
        var mover = new SceneObject(_scene.World, "body");
        mover.AddComponent<SphereCollider>().Radius = 0.4f;
        var body = mover.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        _scene.Step();

        for (var round = 0; round < 150; round++)
        {
            for (var k = 0; k < 3; k++)
            {
                var moved = colliders[random.Next(colliders.Count)].Transform;
                var far = round % 10 == 0 ? 25f : 0.3f;
                moved.Position += new Vector3(Next(random, -far, far), 0f, Next(random, -far, far));
            }

            mover.Transform.Position = new Vector3(MathF.Sin(round * 0.1f) * 15f, 0.5f, round * 0.2f - 15f);

            // Changes of the tree make the physics look at every collider again: most leave the same ones taking part.
            unrelated.SetActive(round % 3 != 0);
            if (round % 7 == 0)
            {
                var toggled = colliders[random.Next(colliders.Count)].SceneObject;
                toggled.SetActive(!toggled.ActiveSelf);
            }

            if (round % 2 == 0)
            {
                _scene.Step();
            }
            else
            {
                _scene.Physics.RefreshIfMoved();
            }

            AssertSameAsFreshBuild(random);
        }
    }

    /// <summary>
    /// The queries' grid stays as a fresh build of its kind would make it while a body roams far past every other
    /// collider and back, and finds every candidate the step's grid finds.
    /// </summary>
    [Fact]
    public void TheQueriesGridLeavesRoamingBodiesOutOfItsColumnsAndFindsWhatTheStepsGridFinds()
    {
        var random = new Random(5);
        var colliders = new List<Collider>();
        for (var i = 0; i < 40; i++)
        {
            var at = new Vector3(Next(random, -10f, 10f), 0.5f, Next(random, -10f, 10f));
            colliders.Add(i % 2 == 0 ? _scene.Sphere(at, Next(random, 0.2f, 1.5f)) : _scene.Box(at, new Vector3(Next(random, 0.2f, 4f), 1f, 1f), Quaternion.Identity));
        }

        var movers = new List<PhysicsBody>();
        for (var i = 0; i < 2; i++)
        {
            var mover = new SceneObject(_scene.World, "body");
            mover.AddComponent<CapsuleCollider>().Radius = 0.4f;
            movers.Add(mover.AddComponent<PhysicsBody>());
            movers[i].IsKinematic = true;
        }

        _scene.Step();
        for (var round = 0; round < 120; round++)
        {
            movers[0].MovePosition(new Vector3(round * 0.5f - 30f, 0.5f, MathF.Sin(round * 0.2f) * 25f));
            movers[1].MovePosition(new Vector3(Next(random, -12f, 12f), 0.5f, Next(random, -12f, 12f)));
            if (round % 9 == 0)
            {
                var moved = colliders[random.Next(colliders.Count)].Transform;
                moved.Position += new Vector3(Next(random, -3f, 3f), 0f, Next(random, -3f, 3f));
            }

            _scene.Step();
            var fresh = new ColliderGrid { CellSize = _scene.Physics.BroadPhaseCellSize, ColumnsCoverBodies = false };
            fresh.Build(_scene.Physics.ActiveColliders);
            AssertSameCandidates(_scene.Physics.QueryBroadPhase, fresh, random, sameOrder: true);
            AssertSameCandidates(_scene.Physics.QueryBroadPhase, _scene.Physics.StepBroadPhase, random, sameOrder: false);
        }
    }

    /// <summary>
    /// Keeping the colliders that bodies carry aside changes no query's answer: against a grid holding every collider
    /// in its columns, the same candidates, and those without a body (the only ones the step pushes bodies out of) in
    /// the same order. Bodies stand inside the other colliders and at the edges of their extent.
    /// </summary>
    [Fact]
    public void CollidersOfBodiesKeptAsideLeaveEveryCandidateAndTheOrderOfTheRest()
    {
        var random = new Random(11);
        for (var i = 0; i < 60; i++)
        {
            var at = new Vector3(Next(random, -20f, 20f), 0.5f, Next(random, -20f, 20f));
            var collider = i % 2 == 0
                ? (Collider)_scene.Sphere(at, Next(random, 0.2f, 1.5f))
                : _scene.Box(at, new Vector3(Next(random, 0.2f, 5f), 1f, Next(random, 0.2f, 5f)), Rotations.Euler(0f, Next(random, 0f, 90f), 0f));
            if (i % 4 == 0 || i < 3)
            {
                collider.SceneObject.AddComponent<PhysicsBody>().IsKinematic = i % 8 == 0;
            }
        }

        var edge = _scene.Sphere(new Vector3(24f, 0.5f, -24f), 0.5f);
        edge.SceneObject.AddComponent<PhysicsBody>().IsKinematic = true;
        _scene.Step();
        var active = _scene.Physics.ActiveColliders;
        Assert.Contains(active, c => c.AttachedBody is not null);

        var bodies = active.Select(c => c.AttachedBody).ToArray();
        active.ForEach(c => c.AttachedBody = null);
        var inColumns = new ColliderGrid { CellSize = _scene.Physics.BroadPhaseCellSize };
        inColumns.Build(active);
        for (var i = 0; i < active.Count; i++)
        {
            active[i].AttachedBody = bodies[i];
        }

        var aside = new ColliderGrid { CellSize = _scene.Physics.BroadPhaseCellSize };
        aside.Build(active);
        var fromAside = new List<Collider>();
        var fromColumns = new List<Collider>();
        for (var q = 0; q < 200; q++)
        {
            var centre = new Vector3(Next(random, -30f, 30f), 0.5f, Next(random, -30f, 30f));
            var half = new Vector3(Next(random, 0.2f, 12f), 2f, Next(random, 0.2f, 12f));
            var direction = Vector3.Normalize(new Vector3(Next(random, -1f, 1f), 0f, Next(random, -1f, 1f)));
            for (var kind = 0; kind < 2; kind++)
            {
                fromAside.Clear();
                fromColumns.Clear();
                ForgetStamps();
                Query(aside, kind, centre, half, direction, fromAside);
                ForgetStamps();
                Query(inColumns, kind, centre, half, direction, fromColumns);
                Assert.Equal(fromColumns.OrderBy(c => c.Id), fromAside.OrderBy(c => c.Id));
                Assert.Equal(fromColumns.Where(c => c.AttachedBody is null), fromAside.Where(c => c.AttachedBody is null));
            }
        }

        static void Query(ColliderGrid grid, int kind, Vector3 centre, Vector3 half, Vector3 direction, List<Collider> into)
        {
            if (kind == 0)
            {
                grid.QueryBox(centre - half, centre + half, into);
            }
            else
            {
                grid.QueryRay(centre, direction, 40f, Layers.AllLayers, into);
            }
        }
    }

    private void AssertSameAsFreshBuild(Random random)
    {
        var fresh = new ColliderGrid { CellSize = _scene.Physics.BroadPhaseCellSize };
        fresh.Build(_scene.Physics.ActiveColliders);
        AssertSameCandidates(_scene.Physics.BroadPhase, fresh, random, sameOrder: true);
    }

    private void AssertSameCandidates(ColliderGrid kept, ColliderGrid fresh, Random random, bool sameOrder)
    {
        var fromKept = new List<Collider>();
        var fromFresh = new List<Collider>();
        for (var q = 0; q < 12; q++)
        {
            var centre = new Vector3(Next(random, -30f, 30f), 0.5f, Next(random, -30f, 30f));
            var half = new Vector3(Next(random, 0.5f, 12f), 2f, Next(random, 0.5f, 12f));
            fromKept.Clear();
            fromFresh.Clear();
            ForgetStamps();
            kept.QueryBox(centre - half, centre + half, fromKept);
            ForgetStamps();
            fresh.QueryBox(centre - half, centre + half, fromFresh);
            AssertSame(fromFresh, fromKept, sameOrder);

            var direction = Vector3.Normalize(new Vector3(Next(random, -1f, 1f), 0f, Next(random, -1f, 1f)));
            fromKept.Clear();
            fromFresh.Clear();
            ForgetStamps();
            kept.QueryRay(centre, direction, 40f, Layers.AllLayers, fromKept);
            ForgetStamps();
            fresh.QueryRay(centre, direction, 40f, Layers.AllLayers, fromFresh);
            AssertSame(fromFresh, fromKept, sameOrder);
        }
    }

    private static void AssertSame(List<Collider> expected, List<Collider> actual, bool sameOrder)
    {
        if (sameOrder)
        {
            Assert.Equal(expected, actual);
        }
        else
        {
            Assert.Equal(expected.OrderBy(c => c.Id), actual.OrderBy(c => c.Id));
        }
    }

    // Each grid marks the colliders it has listed with its own query counter; two grids over the same colliders must not read each other's marks.
    private void ForgetStamps()
    {
        foreach (var collider in _scene.Physics.ActiveColliders)
        {
            collider.Stamp = -1;
        }
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
