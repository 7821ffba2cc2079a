/*
 * Tests the timing of the environment warning panel: its show routine, its closing, and both when
 * the panel is gone. Panel builds an animator with the two triggers and attaches the behaviour,
 * which registers itself in EnvironmentChecker's static field, where the operations find it. Steps
 * of 0.9 and 0.2 seconds bracket the one-second waits.
 */
using Engine;
using Engine.Animation;
using Velmor.Services.BackOffice;

namespace Velmor.Tests.Services.BackOffice;

public sealed class EnvironmentCheckerTests : TestWorld
{
    [Fact]
    public void TheWarningSlidesInAfterOneRealSecondEvenWhenTheGameIsFrozen()
    {
        var panel = Panel();
        // With scaled time stopped, a wait counted in game time would never end.
        World.Time.TimeScale = 0f;
        panel.StartRoutine(EnvironmentChecker.DisplayWarning());

        Step(TimeSpan.FromSeconds(0.9));
        Assert.False(panel.animator!.IsTriggerSet(EnvironmentCheckerBehaviour.ShowTrigger));
        Step(TimeSpan.FromSeconds(0.2));

        Assert.True(panel.animator.IsTriggerSet(EnvironmentCheckerBehaviour.ShowTrigger));
    }

    [Fact]
    public void ClosingPlaysTheAnimationForASecondThenRemovesThePanel()
    {
        var panel = Panel();

        panel.OnClose();
        Step(TimeSpan.FromSeconds(0.9));
        Assert.True(panel.animator!.IsTriggerSet(EnvironmentCheckerBehaviour.CloseTrigger));
        Assert.True(panel.SceneObject.Exists());
        Step(TimeSpan.FromSeconds(0.2));

        Assert.False(panel.SceneObject.Exists());
    }

    [Fact]
    public void BothOperationsIgnoreAMissingPanel()
    {
        var panel = Panel();
        panel.SceneObject.Destroy();
        Step();
        // A routine needs a living object to run on, so another one takes the destroyed panel's
        // place.
        var runner = Add<Animator>("runner");

        runner.StartRoutine(EnvironmentChecker.DisplayWarning());
        Step(TimeSpan.FromSeconds(1.5));
        panel.OnClose();
        // A destroyed panel and a null reference are separate cases; the first was covered just
        // above.
        EnvironmentChecker.environmentCheckerBehaviour = null;
        panel.OnClose();
        Step();

        Assert.DoesNotContain(Log, l => l.Level == Engine.Logging.LogLevel.Error);
    }

    private EnvironmentCheckerBehaviour Panel()
    {
        var animator = Add<Animator>("EnvironmentWarning");
        // The triggers are declared in the graph before the behaviour uses them.
        animator.Graph = new AnimationGraph().AddTrigger(EnvironmentCheckerBehaviour.ShowTrigger).AddTrigger(EnvironmentCheckerBehaviour.CloseTrigger);
        var panel = animator.SceneObject.AddComponent<EnvironmentCheckerBehaviour>();
        panel.animator = animator;
        Assert.Same(panel, EnvironmentChecker.environmentCheckerBehaviour);
        return panel;
    }
}
