/*
 * Checks how World.Instantiate turns a registered template into live objects: name, pose, parent,
 * the moment of waking and the errors. The constructor registers Crate, whose builder makes a
 * posed root with a Lid child and a Recorder writing to the shared Journal, so the journal tells
 * whether and when a copy woke. The last tests use objects already destroyed, or waiting for it
 * because Destroy was called inside an Update.
 */
using System.Numerics;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public sealed class InstantiateTests : IDisposable
{
    private static readonly Vector3 TemplatePosition = new(1, 2, 3);
    private static readonly Quaternion TemplateRotation = Rotations.Euler(0, 90, 0);
    private readonly TestWorld _test = new();

    public InstantiateTests()
    {
        World.Templates.Register("Crate", w =>
        {
            var crate = new SceneObject(w, "Crate");
            crate.Transform.Position = TemplatePosition;
            crate.Transform.Rotation = TemplateRotation;
            var lid = new SceneObject(w, "Lid");
            lid.Transform.SetParent(crate.Transform);
            lid.Transform.LocalPosition = new Vector3(0, 1, 0);
            var recorder = crate.AddComponent<Recorder>();
            // Set after AddComponent, yet the journal still receives the Awake, because a copy's
            // components are not woken while its builder is running.
            recorder.Journal = Journal;
            return crate;
        });
    }

    private World World => _test.World;

    private List<string> Journal { get; } = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Compares by distance, since positions worked out through a parent can carry float rounding
    /// errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ACopyAtTheTemplatePoseIsNamedWithCloneAndWiredBeforeItsAwake()
    {
        var copy = World.Instantiate("Crate");

        Assert.Equal("Crate(Clone)", copy.Name);
        Assert.Equal("Lid", copy.Transform.GetChild(0).SceneObject.Name);
        AssertNear(TemplatePosition, copy.Transform.Position);
        Assert.True(Rotations.Angle(TemplateRotation, copy.Transform.Rotation) < 0.01f);
        // The name already ends in (Clone) when Awake runs, and the copy wakes within the call, in
        // frame 0, without a step.
        Assert.Equal(new[] { "Crate(Clone):Awake@0", "Crate(Clone):OnEnable@0" }, Journal);
        // The second copy is made after the journal check, because its own Awake and OnEnable
        // would add entries.
        Assert.NotSame(copy, World.Instantiate("Crate"));
    }

    [Fact]
    public void ACopyAtAPoseTakesItInWorldSpaceEvenUnderAParent()
    {
        var parent = new SceneObject(World, "Shelf");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var rotation = Rotations.Euler(0, 0, 45);

        var free = World.Instantiate("Crate", new Vector3(5, 0, 5), rotation);
        // The pose means world space here too, so under a shelf at x = 10 the local x becomes 5 -
        // 10 = -5.
        var held = World.Instantiate(World.Templates.Get("Crate"), new Vector3(5, 0, 5), rotation, parent.Transform);

        AssertNear(new Vector3(5, 0, 5), free.Transform.Position);
        AssertNear(new Vector3(5, 0, 5), held.Transform.Position);
        AssertNear(new Vector3(-5, 0, 5), held.Transform.LocalPosition);
        Assert.True(Rotations.Angle(rotation, held.Transform.Rotation) < 0.01f);
        Assert.Same(parent.Transform, held.Transform.Parent);
    }

    [Fact]
    public void ACopyUnderAParentKeepsTheTemplatePoseAsItsLocalPose()
    {
        var parent = new SceneObject(World, "Shelf");
        parent.Transform.Position = new Vector3(10, 0, 0);

        // With no pose given, the template's own is taken relative to the parent: (1, 2, 3) under
        // a shelf at (10, 0, 0) lands at (11, 2, 3) in the world.
        var copy = World.Instantiate("Crate", parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        AssertNear(TemplatePosition, copy.Transform.LocalPosition);
        AssertNear(new Vector3(11, 2, 3), copy.Transform.Position);
        Assert.DoesNotContain(copy, World.RootObjects);
    }

    [Fact]
    public void ATemplateThatFailsHalfwayLeavesNothingBehindAndWakesNothing()
    {
        World.Templates.Register("Broken", w =>
        {
            var body = new SceneObject(w, "Body");
            body.AddComponent<Recorder>().Journal = Journal;
            var arm = new SceneObject(w, "Arm");
            // By the time the builder throws, two objects, a component and this parent link exist,
            // and all have to be undone.
            arm.Transform.SetParent(body.Transform);
            throw new InvalidOperationException("the arm has no hand");
        });
        var shelf = new SceneObject(World, "Shelf");

        var e = Assert.Throws<InvalidOperationException>(() => World.Instantiate("Broken", shelf.Transform));

        Assert.Equal("the arm has no hand", e.Message);
        // Only the shelf made before the call is left, and the empty journal shows that the
        // Recorder was never woken.
        Assert.Equal(new[] { shelf }, World.Objects);
        Assert.Equal(0, shelf.Transform.ChildCount);
        Assert.Empty(Journal);
    }

    [Fact]
    public void AnUnknownTemplateNameIsAClearError()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => World.Instantiate("Barrel"));
        Assert.Contains("no template named 'Barrel'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AddingAComponentToADestroyedObjectIsAClearError()
    {
        var gone = new SceneObject(World, "Gone");
        // Called outside any frame phase; the next test does the same from inside an Update, where
        // the object only waits for its destruction.
        gone.Destroy();

        var e = Assert.Throws<InvalidOperationException>(() => gone.AddComponent<Label>());

        Assert.Contains("cannot add Label to the destroyed object 'Gone'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AddingAComponentToAnObjectWaitingForDestructionIsAClearError()
    {
        var doomed = new SceneObject(World, "Doomed");
        Exception? caught = null;
        var r = Spawn.Recorder(World, "r", new List<string>());
        r.OnUpdate = _ =>
        {
            doomed.Destroy();
            // Caught here and checked after the step, so the outcome does not hang on what the
            // engine does with an exception leaving an Update.
            caught = Record.Exception(() => doomed.AddComponent<Label>());
        };

        _test.Step(1);

        Assert.IsType<InvalidOperationException>(caught);
        Assert.Contains("'Doomed'", caught.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void InstantiatingUnderADestroyedParentIsAClearError()
    {
        var parent = new SceneObject(World, "Shelf");
        parent.Destroy();

        var e = Assert.Throws<InvalidOperationException>(() => World.Instantiate("Crate", parent.Transform));

        Assert.Contains("destroyed object 'Shelf'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void InstantiatingUnderAParentWaitingForDestructionIsAClearError()
    {
        var parent = new SceneObject(World, "Shelf");
        Exception? caught = null;
        var r = Spawn.Recorder(World, "r", new List<string>());
        r.OnUpdate = _ =>
        {
            parent.Destroy();
            // The parent is refused as soon as Destroy has been called on it, even though the
            // phase is still running.
            caught = Record.Exception(() => World.Instantiate("Crate", parent.Transform));
        };

        _test.Step(1);

        Assert.IsType<InvalidOperationException>(caught);
        Assert.Contains("'Shelf'", caught.Message, StringComparison.Ordinal);
    }
}
