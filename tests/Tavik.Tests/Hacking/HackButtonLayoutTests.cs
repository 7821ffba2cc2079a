using System.Numerics;
using Engine.UI;
using Tavik.UI;

namespace Tavik.Tests.Hacking;

/// <summary>
/// A button over a thing near the right wall used to cover the floor ladder, and in a narrow window the "FLOOR 1/10"
/// text above it. Whatever the window's shape, the buttons now keep off the ladder's column and its text, and stay
/// level with their things.
/// </summary>
public sealed class HackButtonLayoutTests
{
    [Theory]
    [InlineData("HackServerRoom", 540, 960)]
    [InlineData("HackServerRoom", 450, 1000)]
    [InlineData("HackServerRoom", 300, 1000)]
    [InlineData("HackLaserRoom", 540, 960)]
    [InlineData("HackLaserRoom", 300, 1000)]
    [InlineData("HackCameraRoom", 300, 1000)]
    public void TheButtonsKeepOffTheFloorCounterAndItsText(string room, int width, int height)
    {
        using var scene = new HackScene(room);
        scene.WalkToTheTerminal();
        scene.World.Screen.SetSize(width, height);
        scene.Step(TimeSpan.FromSeconds(0.5));

        var counter = scene.World.FindObjectOfType<FloorCounter>()!;
        var column = counter.GetComponent<RectLayout>()!.ScreenRect;
        var text = counter._textFloor!.GetComponent<RectLayout>()!.ScreenRect;
        var things = scene.Terminal.HackableThings;
        Assert.NotEmpty(things);
        foreach (var thing in things)
        {
            var button = thing.ButtonObject!.GetComponent<RectLayout>()!;
            var rect = button.ScreenRect;
            Assert.False(Overlap(rect, column), $"{thing.Name}'s button {rect} covers the floor ladder {column}");
            Assert.False(Overlap(rect, text), $"{thing.Name}'s button {rect} covers \"{counter._textFloor.Text}\" at {text}");
            var over = HackScene.OnScreen(thing.Transform.Position);
            Assert.Equal(over.Y, button.ScreenPosition.Y, 1);
            Assert.InRange(over.X - button.ScreenPosition.X, -0.5f, rect.Width / 2f);
        }
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
