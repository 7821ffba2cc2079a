using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Tavik.Tests.Hacking;

public sealed class HackTutorialTests
{
    [Theory]
    [InlineData(0, 0.8)]
    [InlineData(9, 0.8)]
    [InlineData(10, 4.7)]
    [InlineData(14, 4.7)]
    public void TheHandShowsSoonInTheFirstTenBuildingsAndLaterFromTheEleventhOn(int buildingIndex, double delay)
    {
        using var scene = new HackScene(buildingIndex: buildingIndex);
        var tutorial = Tutorial(scene);
        scene.WalkToTheTerminal();
        Assert.False(tutorial.HandIsVisible);

        scene.Step(TimeSpan.FromSeconds(delay - 0.05));
        Assert.False(tutorial.HandIsVisible);
        Assert.False(tutorial._hand!.SceneObject.ActiveSelf);
        scene.Step(TimeSpan.FromSeconds(0.06));
        Assert.True(tutorial.HandIsVisible);
        Assert.True(tutorial._hand.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheHandWaitsInRealTimeAndATapWithinTheDelayNeverShowsIt()
    {
        using var scene = new HackScene();
        var tutorial = Tutorial(scene);
        scene.WalkToTheTerminal();
        scene.World.FindObjectOfType<TimeController>()!.SetTimeScale(0.1f, true);
        scene.Step(TimeSpan.FromSeconds(0.5));
        scene.Terminal.HackableThings[0]._button!.Click();

        scene.Step(TimeSpan.FromSeconds(5));
        Assert.False(tutorial.HandIsVisible);
        Assert.False(tutorial._hand!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithAnEmptyCurveTheHandStandsATenthOfTheWayForOneStepThenOnTheFirstButton()
    {
        using var scene = new HackScene(beforeStart: w => w.FindObjectOfType<HackTutorialController>()!._animationCurve = new AnimationCurve());
        var tutorial = Tutorial(scene);
        scene.WalkToTheTerminal();
        scene.StepUntil(() => tutorial.HandIsVisible);
        var (first, second) = ButtonPositions(scene);

        AssertClose(Vector2.Lerp(first, second, 0.1f), tutorial._hand!.ScreenPosition);
        scene.Step(TimeSpan.FromSeconds(0.021));
        AssertClose(first, tutorial._hand.ScreenPosition);
    }

    [Fact]
    public void TheHandSwingsBetweenTheFirstTwoButtonsAndHidesWhenOneIsTapped()
    {
        using var scene = new HackScene();
        var tutorial = Tutorial(scene);
        scene.WalkToTheTerminal();
        scene.StepUntil(() => tutorial.HandIsVisible);
        var (first, second) = ButtonPositions(scene);
        var seen = new List<float>();
        for (var i = 0; i < 320; i++)
        {
            scene.Step();
            seen.Add(Vector2.Distance(first, tutorial._hand!.ScreenPosition) / Vector2.Distance(first, second));
        }

        Assert.InRange(seen.Max(), 0.97f, 1.001f);
        Assert.InRange(seen.Skip(seen.IndexOf(seen.Max())).Min(), -0.001f, 0.02f);

        scene.Terminal.HackableThings[1]._button!.Click();
        Assert.False(tutorial.HandIsVisible);
        Assert.False(tutorial._hand!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithASingleHackableThingTheHandShowsButDoesNotMove()
    {
        using var scene = new HackScene();
        var tutorial = Tutorial(scene);
        scene.Press();
        scene.Step();
        scene.Terminal.HackableThings.RemoveAt(1);
        scene.StepUntil(() => scene.Terminal.IsInPhase);
        scene.StepUntil(() => tutorial.HandIsVisible);
        var at = tutorial._hand!.ScreenPosition;
        scene.Step(TimeSpan.FromSeconds(1));

        Assert.Single(scene.Buttons);
        Assert.True(tutorial.HandIsVisible);
        Assert.Equal(at, tutorial._hand.ScreenPosition);
    }

    private static HackTutorialController Tutorial(HackScene scene) => scene.World.FindObjectOfType<HackTutorialController>()!;

    private static (Vector2 First, Vector2 Second) ButtonPositions(HackScene scene)
    {
        var buttons = scene.Buttons;
        return (buttons[0].SceneObject.GetComponent<RectLayout>()!.ScreenPosition, buttons[1].SceneObject.GetComponent<RectLayout>()!.ScreenPosition);
    }

    /// <summary>The camera still eases towards the terminal's view, so the buttons drift by a pixel or so per frame.</summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) => Assert.InRange(Vector2.Distance(expected, actual), 0f, 2f);
}
