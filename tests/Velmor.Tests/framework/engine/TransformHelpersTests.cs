/*
 * Tests the helpers for transforms, rectangles, behaviours and scene objects: partial moves, child
 * walks, name searches, rescaling, screen visibility and delayed calls. A test builds a small
 * hierarchy, calls the helper and reads the result back from the objects. Node builds parent and
 * child chains, HierarchyBelow turns a found transform into a readable path, and Probe gives
 * delayed calls a behaviour to run on. Delayed work advances through Step, so its effects are
 * checked after stepping.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Velmor.Tools.Extensions;

namespace Velmor.Tests.Framework.EngineSide;

public sealed class TransformHelpersTests : TestWorld
{
    /// <summary>
    /// NaN marks an axis that was not given. From the start (1, 2, 3), the input (NaN, 5, NaN)
    /// changes y alone and gives (1, 5, 3), and three NaN values change nothing.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 5f, float.NaN, 1f, 5f, 3f)]
    [InlineData(float.NaN, float.NaN, float.NaN, 1f, 2f, 3f)]
    [InlineData(7f, float.NaN, 9f, 7f, 2f, 9f)]
    public void SetPositionMovesOnlyTheGivenAxes(float x, float y, float z, float ex, float ey, float ez)
    {
        var t = new SceneObject("a").Transform;
        t.Position = new Vector3(1, 2, 3);

        t.SetPosition(x, y, z);

        Assert.Equal(new Vector3(ex, ey, ez), t.Position);
    }

    [Fact]
    public void SetLocalRotationUnderARotatedParentKeepsTheChildsOwnAngles()
    {
        var parent = new SceneObject("parent").Transform;
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent);
        child.LocalEulerAngles = new Vector3(10, 20, 0);

        // With z alone given, x and y must keep their local 10 and 20. The parent's 90 degrees
        // about y would disturb the result if world angles were used.
        child.SetLocalRotation(z: 30);

        AssertNear(new Vector3(10, 20, 30), child.LocalEulerAngles);
    }

    [Fact]
    public void ResetAndApplyFromCopyTheWorldPlacement()
    {
        var source = new SceneObject("s").Transform;
        source.Position = new Vector3(1, 2, 3);
        source.EulerAngles = new Vector3(0, 45, 0);
        source.LocalScale = new Vector3(2, 2, 2);
        var target = new SceneObject("t").Transform;

        target.ApplyFrom(source);
        Assert.Equal(source.Position, target.Position);
        Assert.Equal(source.LocalScale, target.LocalScale);

        // The target has just taken over a moved and scaled placement, so the default position and
        // scale below come from Reset and not from a fresh transform.
        target.Reset();
        Assert.Equal(Vector3.Zero, target.Position);
        Assert.Equal(Quaternion.Identity, target.Rotation);
        Assert.Equal(Vector3.One, target.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ForAllChildrenVisitsEachChildPresentAtTheStartOnce(bool throughSceneObject)
    {
        var root = new SceneObject("root");
        for (var i = 0; i < 3; i++)
        {
            new SceneObject("c" + i).Transform.SetParent(root.Transform);
        }

        var visited = new List<string>();
        // Changes the child list in the middle of the walk by removing the current child and
        // adding a new one. A walk over the live list could skip c1 or go on to the added
        // children, so the helper has to work from the children present at the start.
        void Detach(Transform child)
        {
            visited.Add(child.SceneObject.Name);
            child.SetParent(null);
            new SceneObject("added").Transform.SetParent(root.Transform);
        }

        if (throughSceneObject)
        {
            root.ForAllChildren(Detach);
        }
        else
        {
            root.Transform.ForAllChildren(Detach);
        }

        Assert.Equal(new[] { "c0", "c1", "c2" }, visited);
    }

    [Fact]
    public void FindChildrenWithNameListsPreOrderRootFirst()
    {
        var root = Node("x", null);
        var a = Node("a", root);
        var deep = Node("x", a);
        // This node is created before the x below a.x, yet it is expected last. The result
        // therefore follows the hierarchy, with the whole branch of a before b, and not the order
        // of creation.
        Node("x", Node("b", root));
        Node("x", deep);

        var found = root.Transform.FindChildrenWithName("x");

        Assert.Equal(4, found.Length);
        Assert.Same(root.Transform, found[0]);
        Assert.Equal(new[] { "x", "a.x", "a.x.x", "b.x" }, found.Select(f => HierarchyBelow(root, f)));
    }

    [Fact]
    public void FindChildWithNamePrefersADirectChildOverADeeperOneUnderAnEarlierChild()
    {
        var root = Node("root", null);
        var first = Node("first", root);
        Node("target", first);
        var direct = Node("target", root);

        // A plain depth-first search would meet first.target before the direct child, so direct
        // children have to be checked before the search goes deeper.
        Assert.Same(direct.Transform, root.Transform.FindChildWithName("target"));
        // The comparison is case-sensitive, and a name without a match gives null.
        Assert.Null(root.Transform.FindChildWithName("Target"));
    }

    /// <summary>
    /// A 200 by 100 rectangle and a 100 by 100 target give the ratios 0.5 and 1. FIT takes the
    /// smaller one, for 100 by 50, and COVER the larger one, for 200 by 100.
    /// </summary>
    [Theory]
    [InlineData(RESCALE_MODE.FIT, 100f, 50f)]
    [InlineData(RESCALE_MODE.COVER, 200f, 100f)]
    public void RescaleFitsOrCoversTheTarget(RESCALE_MODE mode, float width, float height)
    {
        var rect = RectLayout.Create("r");
        rect.SizeDelta = new Vector2(200, 100);

        rect.Rescale(100, 100, mode);

        Assert.Equal(new Vector2(width, height), rect.SizeDelta);
    }

    /// <summary>
    /// The square is 100 wide. At x 440 its right corners lie at 540, off the screen, and two
    /// remain. At (-100, -100) its top right corner lies at (0, 0) and still counts, so the left
    /// and bottom edges belong to the screen.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4)]
    [InlineData(440f, 0f, 2)]
    [InlineData(-100f, -100f, 1)]
    [InlineData(1000f, 0f, 0)]
    public void CornersCountOnTheScreenWithTheRightAndTopEdgesOff(float x, float y, int expected)
    {
        var rect = RectLayout.Create("r");
        // With anchors and pivot at zero, AnchoredPosition is the place of the bottom left corner,
        // so the corner positions follow directly from x and y.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(100, 100);
        rect.AnchoredPosition = new Vector2(x, y);

        Assert.Equal(expected, rect.CountCornersVisibleFrom(null));
        Assert.Equal(expected > 0, rect.IsVisible());
        Assert.Equal(expected == 4, rect.IsFullyVisible());
    }

    [Fact]
    public void AMissingRectangleIsNeitherVisibleNorFullyVisible()
    {
        // The helpers are called on a null variable and must answer with zero or false instead of
        // throwing.
        RectLayout? none = null;
        Assert.Equal(0, none.CountCornersVisibleFrom(null));
        Assert.False(none.IsVisible());
        Assert.False(none.IsFullyVisible());
    }

    /// <summary>
    /// A zero delay has to run the action before the call returns. In the second row game time
    /// stands still, so the action can run only if the delay is measured in real time.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 1f, true)]
    [InlineData(1f, true, 0f, false)]
    public void ExecuteWithDelayRunsAtOnceForNoDelayAndOnRealTimeAtTimeScaleZero(float delay, bool realTime, float timeScale, bool ranInsideCall)
    {
        var behaviour = new SceneObject("b").AddComponent<Probe>();
        World.Time.TimeScale = timeScale;
        var ran = false;

        behaviour.ExecuteWithDelay(delay, () => ran = true, realTime);
        Assert.Equal(ranInsideCall, ran);

        // 120 steps of 0.02 seconds make 2.4 seconds, well past the delay of 1.
        Step(120, 0.02);
        Assert.True(ran);
    }

    [Fact]
    public void WaitRunsAtOnceWhenThePredicateHoldsAndNeverForADestroyedOwner()
    {
        var behaviour = new SceneObject("b").AddComponent<Probe>();
        var now = false;
        behaviour.Wait(() => true, () => now = true);
        Assert.True(now);

        var later = false;
        var evaluations = 0;
        // The condition cannot hold on its first evaluation, so the action is still waiting when
        // its owner is destroyed.
        behaviour.Wait(() => ++evaluations > 100, () => later = true);
        behaviour.SceneObject.Destroy();
        Step(3, 0.01);

        Assert.False(later);
    }

    [Fact]
    public void SceneObjectHelpersTreatDestroyedObjectsAsMissing()
    {
        var obj = new SceneObject("gone");
        obj.Destroy();
        Step(1, 0.01);

        Assert.True(obj.IsDestroyed());
        // On a destroyed object the call does nothing: ActiveSelf stays true and no exception is
        // thrown.
        obj.SetActiveIfNeeded(false);
        Assert.True(obj.ActiveSelf);
        Assert.False(obj.IsSceneObject());
    }

    [Fact]
    public void LayersNamesAndFlags()
    {
        var root = Node("root", null);
        var leaf = Node("leaf", Node("mid", root));

        root.SetLayerToAllChildren(9);

        // The leaf sits two levels down, so the layer has to reach deeper descendants as well as
        // direct children.
        Assert.Equal(9, leaf.Layer);
        Assert.Equal("root.mid.leaf", leaf.GetHierarchyName());
        Assert.True(EnumUtils.HasFlag(0b1010, 0));
        // 0b1010 and 0b0110 share one bit, 0b0010, which is not enough: all bits of the flag must
        // be set. A flag of 0 asks for no bits and so counts as present.
        Assert.False(EnumUtils.HasFlag(0b1010, 0b0110));
        leaf.HideFlags = HideFlags.HideAndDontSave;
        Assert.False(leaf.IsSceneObject());
        Assert.True(root.HasComponent<Transform>());
    }

    private static SceneObject Node(string name, SceneObject? parent)
    {
        var obj = new SceneObject(name);
        // A null parent passes null to SetParent, which leaves the new object a root.
        obj.Transform.SetParent(parent?.Transform);
        return obj;
    }

    /// <summary>
    /// Cuts the root name and the dot after it, so under a root x the name x.a.x becomes a.x. The
    /// root has no dot after its name, and slicing it would start beyond the end of the string, so
    /// it is returned whole.
    /// </summary>
    private static string HierarchyBelow(SceneObject root, Transform t) =>
        t.GetHierarchyName().Length == root.Name.Length ? root.Name : t.GetHierarchyName()[(root.Name.Length + 1)..];

    /// <summary>
    /// Compares by distance with a tolerance of 0.01, because computed angles can carry small
    /// floating-point errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    private sealed class Probe : Behaviour
    {
    }
}
