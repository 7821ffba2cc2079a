/*
 * Tests the helpers that wait for animation clips and those that swap clips through an override
 * controller. Most cases take the three-layer animator from Build, start a wait or a replacement,
 * and move time on with Step in fixed frames. Expected moments follow from frame count times frame
 * length compared with clip length. The replacement cases need no frames and read the controller's
 * overrides directly.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Velmor.Tools.Extensions;

namespace Velmor.Tests.Framework.EngineSide;

public sealed class AnimatorHelpersTests : TestWorld
{
    /// <summary>
    /// At 0.02 s a frame, a 1 s clip lasts 50 frames; the step counts below stop clearly before or
    /// after such limits to stay clear of rounding.
    /// </summary>
    private const double FixedFrame = 0.02;

    [Fact]
    public void OnClipFinishedRunsOnceTheClipsLengthAfterTheCall()
    {
        var animator = Build(out _);
        var ran = 0;

        animator.OnClipFinished(() => ran++);
        // 45 frames are 0.9 s, short of the 1 s idle clip; the next 10 bring it to 1.1 s.
        Step(45, FixedFrame);
        Assert.Equal(0, ran);
        Step(10, FixedFrame);

        Assert.Equal(1, ran);
    }

    [Fact]
    public void ALayerWithoutAClipNeverRunsTheAction()
    {
        var animator = Build(out _);
        var ran = 0;

        // Layer 2 exists but has no state, so there is no clip length to wait for; 200 frames are
        // 4 s, longer than any clip in the graph.
        animator.OnClipFinished(2, () => ran++);
        animator.OnNextClipFinished(2, () => ran++);
        Step(200, FixedFrame);

        Assert.Equal(0, ran);
    }

    [Fact]
    public void OnNextClipFinishedWatchesItsOwnLayerOnly()
    {
        var animator = Build(out _);
        var ran = 0;
        animator.OnNextClipFinished(1, () => ran++);

        animator.Play("Run", 0);
        // In these 2 s layer 0 changes clip and the 1 s Hold clip on layer 1 runs out, and neither
        // may trigger the action: it waits for a new clip on layer 1.
        Step(100, FixedFrame);
        Assert.Equal(0, ran);

        animator.Play("Wave", 1);
        // Wave lasts 0.5 s, or 25 frames: 5 frames are too few, and 35 in total are enough.
        Step(5, FixedFrame);
        Assert.Equal(0, ran);
        Step(30, FixedFrame);

        Assert.Equal(1, ran);
    }

    [Fact]
    public void PlayAndWaitEndsAfterOnePassOfALoopingState()
    {
        var animator = Build(out var host);
        var done = false;
        // Run loops and never stops by itself, so the wait has to end after one pass: not yet at
        // 0.4 s, but done by 1.1 s.
        host.StartRoutine(Then(animator.PlayAndWaitAnimationEnd("Run"), () => done = true));

        Step(20, FixedFrame);
        Assert.False(done);
        Step(35, FixedFrame);

        Assert.True(done);
    }

    [Fact]
    public void PlayAndWaitEndsAtTheNextCheckWhenAnotherStateTakesOver()
    {
        var animator = Build(out var host);
        var done = false;
        host.StartRoutine(Then(animator.PlayAndWaitAnimationEnd("Run"), () => done = true));
        // One frame lets the routine get under way in Run before another state takes over.
        Step(1, FixedFrame);

        animator.Play("Idle");
        Step(1, FixedFrame);

        Assert.True(done);
    }

    [Fact]
    public void AnOverriddenClipIsPlayedWithItsOwnLength()
    {
        var animator = Build(out _);
        var controller = animator.Graph!.GetOverrideController();
        var sneak = new AnimationClip("sneak", 2f);
        controller.ReplaceAnimationBy("idle", sneak);
        var ended = 0;
        // Only ends on layer 0 count; Hold on layer 1 reaches its end at 1 s, within the first 60
        // frames, and would spoil the zero expected below.
        animator.ClipEnded += (layer, _) => ended += layer == 0 ? 1 : 0;

        animator.OverrideController = controller;
        // 60 frames are 1.2 s, past the idle clip's 1 s but only 1.2 / 2 = 0.6 of the sneak clip.
        Step(60, FixedFrame);

        Assert.Same(sneak, animator.GetCurrentClip());
        Assert.Equal(0.6f, animator.GetCurrentState().NormalizedTime, 2);
        Assert.Equal(0, ended);
        // Adding 10 keeps this action apart from the ClipEnded count. The next 110 frames (2.2 s)
        // cover both the remaining 0.8 s of the clip and a full 2 s wait from this call, so the
        // sum is 1 + 10 = 11.
        animator.OnClipFinished(() => ended += 10);
        Step(110, FixedFrame);
        Assert.Equal(11, ended);
        Assert.Equal("hold", animator.GetCurrentClip(1)!.Name);
    }

    [Fact]
    public void ReplacingByANameNoClipBearsLeavesEveryOverride()
    {
        var controller = Build(out _).Graph!.GetOverrideController();
        var first = new AnimationClip("first", 1f);
        controller.ReplaceAnimationBy("run", first);

        controller.ReplaceAnimationBy("swim", new AnimationClip("swim", 1f));

        var overrides = new AnimatorControllerExtensions.AnimationClipOverrides(controller);
        // Names come layer by layer in the order the states were added, so the null and non-null
        // values below line up with them.
        Assert.Equal(new[] { "idle", "run", "hold", "wave" }, overrides.BaseClipNames());
        Assert.Equal(new AnimationClip?[] { null, first, null, null }, overrides.Select(p => p.Value));
    }

    [Fact]
    public void ALaterPairOfTheSameNameWinsAndOneClipReplacesEveryName()
    {
        var controller = Build(out _).Graph!.GetOverrideController();
        var a = new AnimationClip("a", 1f);
        var b = new AnimationClip("b", 1f);
        var all = new AnimationClip("all", 1f);

        controller.ReplaceAllAnimationsBy(new[] { KeyValuePair.Create("wave", a), KeyValuePair.Create("wave", b) });
        var afterPairs = new AnimatorControllerExtensions.AnimationClipOverrides(controller)["wave"];
        controller.ReplaceAllAnimationsBy(all);

        Assert.Same(b, afterPairs);
        Assert.All(new AnimatorControllerExtensions.AnimationClipOverrides(controller), p => Assert.Same(all, p.Value));
    }

    [Fact]
    public void OfTwoBaseClipsSharingANameOnlyTheFirstIsReplaced()
    {
        var graph = new AnimationGraph();
        var layer = graph.AddLayer("Base");
        var one = new AnimationClip("shared", 1f);
        var two = new AnimationClip("shared", 1f);
        layer.AddState("One", one);
        layer.AddState("Two", two);
        var controller = graph.GetOverrideController();
        var replacement = new AnimationClip("new", 1f);

        controller.ReplaceAllAnimationsBy(replacement);

        // Replacement goes by name and stops at the first match, so the second clip called
        // "shared" still maps to itself.
        Assert.Same(replacement, controller.ClipFor(one));
        Assert.Same(two, controller.ClipFor(two));
    }

    /// <summary>
    /// Runs the given routine to its end, then the action, which lets a test see when a wait is
    /// over.
    /// </summary>
    private static IEnumerator Then(IEnumerator routine, Action after)
    {
        yield return routine;
        after();
    }

    /// <summary>Layer 0: Idle (1 s, default) and Run (1 s, looping); layer 1: Hold (1 s, default) and Wave (0.5 s); layer 2 is empty.</summary>
    private static Animator Build(out Animator host)
    {
        var graph = new AnimationGraph();
        var body = graph.AddLayer("Body");
        body.DefaultState = body.AddState("Idle", new AnimationClip("idle", 1f));
        body.AddState("Run", new AnimationClip("run", 1f, loop: true));
        var arms = graph.AddLayer("Arms");
        arms.DefaultState = arms.AddState("Hold", new AnimationClip("hold", 1f));
        arms.AddState("Wave", new AnimationClip("wave", 0.5f));
        graph.AddLayer("Empty");
        // The animator is handed out twice, as result and as host, so that a test can also start
        // routines on it.
        host = new SceneObject("animated").AddComponent<Animator>();
        host.Graph = graph;
        return host;
    }
}
