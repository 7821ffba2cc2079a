using System.Numerics;
using Engine.UI;
using Velmor.Tools.InGameConsole;
using Tavik;
using Tavik.UI;
using Xunit;

namespace App.Tests;

/// <summary>The home page's joystick switch: for staff only, and a tap on it flips the mode and shows the new one.</summary>
public sealed class JoystickSwitchTests : IDisposable
{
    private readonly AppGameWorld _game = new();

    public void Dispose() => _game.Dispose();

    private BoolReference Mode => _game.World.Resources.Load<BoolReference>(JoystickMode.AssetPath);

    private Engine.SceneObject Switch =>
        _game.World.FindObjectsOfType<AbTestChangerTemp>(includeInactive: true).Single().SceneObject;

    [Fact]
    public void TheSwitchShowsOnlyWhileTheConsoleIsOffered()
    {
        Assert.False(Switch.ActiveInHierarchy);

        OfferConsole(true);
        _game.Step(1);
        Assert.True(Switch.ActiveInHierarchy);

        OfferConsole(false);
        _game.Step(1);
        Assert.False(Switch.ActiveInHierarchy);
    }

    [Fact]
    public void TappingTheSwitchFlipsTheModeAndShowsTheModeNowOn()
    {
        OfferConsole(true);
        _game.Step(1);
        Assert.False(Mode.Value);
        Assert.Equal("JoystickOff", ShownControl().Name);

        _game.Tap(ShownControl());
        Assert.True(Mode.Value);
        Assert.Equal("JoystickOn", ShownControl().Name);

        _game.Tap(ShownControl());
        Assert.False(Mode.Value);
        Assert.Equal("JoystickOff", ShownControl().Name);
    }

    [Fact]
    public void WithTheConsoleOfferedNoHomeControlOverlapsAnother()
    {
        OfferConsole(true);
        _game.Step(1);
        var shown = _game.World.FindObjectsOfType<UiButton>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable && UiGroup.AlphaOf(b.SceneObject) > 0.5f)
            .Select(b => (b.Name, Rect: ScreenRect(b)))
            .ToList();
        Assert.Contains(shown, c => c.Name == "ConsoleLogButton");

        var overlapping = shown.SelectMany((a, i) => shown.Skip(i + 1).Where(b => Overlap(a.Rect, b.Rect)).Select(b => a.Name + " and " + b.Name)).ToList();
        Assert.True(overlapping.Count == 0, string.Join("; ", overlapping));
    }

    private static (Vector2 Min, Vector2 Max) ScreenRect(UiButton button)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        button.SceneObject.GetComponent<RectLayout>()!.GetWorldCorners(corners);
        return (Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>What the staff check decides at start, through the scene's own displayer.</summary>
    private void OfferConsole(bool offered) => _game.World.FindObjectsOfType<ConsoleDisplayer>().Single().Enable(offered);

    private UiButton ShownControl() =>
        Switch.Transform.Children.Select(c => c.SceneObject.GetComponent<UiButton>()).Single(b => b is not null && b.SceneObject.ActiveInHierarchy)!;
}
