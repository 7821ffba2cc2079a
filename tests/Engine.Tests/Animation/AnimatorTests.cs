using Engine.Animation;
using Xunit;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData("a chain of two transitions on one trigger", "Shoot", "Idle")]
    [InlineData("two layers testing the trigger", "Shoot", "Idle")]
    [InlineData("a transition from any state before the state's own", "Hit", "Idle")]
    public void ATriggerIsConsumedByOneTransitionOnly(string graphKind, string layer0State, string layer1State)
    {
        var graph = new AnimationGraph().AddTrigger("Fire");
        var body = graph.AddLayer("Body");
        var idle = body.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var shoot = body.AddState("Shoot", new AnimationClip("shoot", 5f));
        var reload = body.AddState("Reload", new AnimationClip("reload", 5f));
        var hit = body.AddState("Hit", new AnimationClip("hit", 5f));
        idle.AddTransition(shoot).When("Fire");
        shoot.AddTransition(reload).When("Fire");
        var arms = graph.AddLayer("Arms");
        var armsIdle = arms.AddState("Idle", new AnimationClip("arms idle", 1f, loop: true));
        if (graphKind.StartsWith("two layers", StringComparison.Ordinal))
        {
            armsIdle.AddTransition(arms.AddState("Shoot", new AnimationClip("arms shoot", 5f))).When("Fire");
        }

        if (graphKind.StartsWith("a transition from any", StringComparison.Ordinal))
        {
            body.AddAnyStateTransition(hit).When("Fire");
        }

        var animator = NewAnimator(graph);
        animator.SetTrigger("Fire");
        _test.Step(10);

        Assert.Equal(layer0State, animator.GetCurrentState(0).Name);
        Assert.Equal(layer1State, animator.GetCurrentState(1).Name);
        Assert.False(animator.IsTriggerSet("Fire"));
    }

    [Fact]
    public void ATriggerWaitsForATransitionThatTestsItAndAResetDropsIt()
    {
        var graph = new AnimationGraph().AddTrigger("Open").AddBool("Ready");
        var layer = graph.AddLayer("Base");
        var closed = layer.AddState("Closed");
        var waiting = layer.AddState("Waiting");
        var open = layer.AddState("Open");
        closed.AddTransition(waiting).When("Ready");
        waiting.AddTransition(open).When("Open");
        waiting.AddTransition(closed).WhenNot("Ready");
        var animator = NewAnimator(graph);

        animator.SetTrigger("Open");
        _test.Step(3);
        Assert.Equal("Closed", animator.GetCurrentState().Name);
        animator.ResetTrigger("Open");
        animator.SetBool("Ready", true);
        _test.Step(3);
        Assert.Equal("Waiting", animator.GetCurrentState().Name);
        animator.SetTrigger("Open");
        _test.Step(1);
        Assert.Equal("Open", animator.GetCurrentState().Name);
    }

    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(2f, 1f, 30)]
    [InlineData(0.5f, 1f, 120)]
    [InlineData(1f, 4f, 15)]
    public void TheClipEndNoticeArrivesOncePerPlayWhenTheSpeedsSay(float animatorSpeed, float stateSpeed, int frame)
    {
        var graph = new AnimationGraph();
        var looped = graph.AddLayer("Base").AddState("Spin", new AnimationClip("spin", 1f, loop: true));
        looped.Speed = stateSpeed;
        var animator = NewAnimator(graph);
        animator.Speed = animatorSpeed;
        var notices = new List<int>();
        animator.ClipEnded += (layer, state) => notices.Add(_test.World.Time.FrameCount);

        _test.Step(400);
        animator.Play("Spin");
        var replayedAt = _test.World.Time.FrameCount;
        _test.Step(frame);

        Assert.Equal(new[] { frame, replayedAt + frame }, notices);
    }

    [Fact]
    public void PlayStartsAStateAtOnceFromItsStartAndAnExitTimeLeavesIt()
    {
        var graph = new AnimationGraph();
        var layer = graph.AddLayer("Base");
        var idle = layer.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var wave = layer.AddState("Wave", new AnimationClip("wave", 0.5f));
        wave.AddTransition(idle);
        var animator = NewAnimator(graph);
        var entered = new List<string>();
        animator.StateEntered += (layer, state) => entered.Add(state.Name);
        _test.Step(15);
        Assert.Equal(0.25f, animator.GetCurrentState().NormalizedTime, 3);

        animator.Play("Wave");
        Assert.True(animator.GetCurrentState().IsName("Wave"));
        Assert.Equal(0f, animator.GetCurrentState().NormalizedTime);
        _test.Step(15);
        Assert.Equal(0.5f, animator.GetCurrentState().NormalizedTime, 3);
        _test.Step(15);
        Assert.Equal("Wave", animator.GetCurrentState().Name);
        _test.Step(1);
        Assert.Equal("Idle", animator.GetCurrentState().Name);
        Assert.Equal(new[] { "Wave", "Idle" }, entered);

        animator.Play("Dance");
        Assert.Equal("Idle", animator.GetCurrentState().Name);
        Assert.Contains(_test.Warnings, w => w.Contains("'Dance'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(AnimatorTimeMode.Scaled, 0f)]
    [InlineData(AnimatorTimeMode.Unscaled, 0.5f)]
    public void InterfaceAnimatorsCanRunInRealTimeUnderAStoppedGame(AnimatorTimeMode mode, float expected)
    {
        var graph = new AnimationGraph();
        graph.AddLayer("Base").AddState("Pulse", new AnimationClip("pulse", 1f, loop: true));
        var animator = NewAnimator(graph);
        animator.TimeMode = mode;
        _test.World.Time.TimeScale = 0f;

        _test.Step(30);

        Assert.Equal(expected, animator.GetCurrentState().NormalizedTime, 3);
    }

    [Fact]
    public void ParametersAreReadByNameOrIdAndKeepTheirKind()
    {
        var graph = new AnimationGraph().AddFloat("Speed", 0.5f).AddInt("WeaponType").AddBool("Aiming");
        var animator = NewAnimator(graph);
        var weaponType = Animator.ParameterId("WeaponType");

        animator.SetInteger(weaponType, 1);
        animator.SetBool("Moving", true);
        animator.SetFloat("WeaponType", 3f);
        animator.SetFloat("WeaponType", 4f);

        Assert.Equal(0.5f, animator.GetFloat("Speed"));
        Assert.Equal(1, animator.GetInteger("WeaponType"));
        Assert.True(animator.GetBool(Animator.ParameterId("Moving")));
        Assert.False(animator.GetBool("Aiming"));
        Assert.Equal(new AnimatorParameter("Moving", Animator.ParameterId("Moving"), AnimatorParameterKind.Bool, 1f, 1, true), animator.GetParameter(3));
        Assert.Single(_test.Warnings);
    }

    [Theory]
    [InlineData(ConditionMode.Greater, 0.6f, "Idle")]
    [InlineData(ConditionMode.Greater, 0.4f, "Run")]
    [InlineData(ConditionMode.Less, 0.4f, "Idle")]
    [InlineData(ConditionMode.Less, 0.6f, "Run")]
    [InlineData(ConditionMode.Equals, 0.5f, "Run")]
    [InlineData(ConditionMode.NotEqual, 0.5f, "Idle")]
    public void NumberConditionsCompareWithTheirThreshold(ConditionMode mode, float threshold, string expected)
    {
        var graph = new AnimationGraph().AddFloat("Speed", 0.5f);
        var layer = graph.AddLayer("Base");
        var idle = layer.AddState("Idle");
        idle.AddTransition(layer.AddState("Run")).When("Speed", mode, threshold);
        var animator = NewAnimator(graph);

        _test.Step(1);

        Assert.Equal(expected, animator.GetCurrentState().Name);
    }

    private Animator NewAnimator(AnimationGraph graph)
    {
        var animator = new SceneObject("Guard").AddComponent<Animator>();
        animator.Graph = graph;
        return animator;
    }
}
