using System.Collections;
using Engine;
using Engine.Animation;
using Velmor.Tools.Extensions;

namespace Velmor.Tests.Framework.EngineSide;

public sealed class AnimatorHelpersTests : TestWorld
{
    private const double FixedFrame = 0.02;

    [Fact]
    public void OnClipFinishedRunsOnceTheClipsLengthAfterTheCall()
    {
        var animator = Build(out _);
        var ran = 0;

        animator.OnClipFinished(() => ran++);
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
        Step(100, FixedFrame);
        Assert.Equal(0, ran);

        animator.Play("Wave", 1);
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
        Step(1, FixedFrame);

        animator.Play("Idle");
        Step(1, FixedFrame);

        Assert.True(done);
    }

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
        host = new SceneObject("animated").AddComponent<Animator>();
        host.Graph = graph;
        return host;
    }
}
