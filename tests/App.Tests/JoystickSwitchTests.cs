using Engine.UI;
using Platform.InGameConsole;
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

        DebugConsole.Of(_game.World).SetOffered(true);
        _game.Step(1);
        Assert.True(Switch.ActiveInHierarchy);

        DebugConsole.Of(_game.World).SetOffered(false);
        _game.Step(1);
        Assert.False(Switch.ActiveInHierarchy);
    }

    [Fact]
    public void TappingTheSwitchFlipsTheModeAndShowsTheModeNowOn()
    {
        DebugConsole.Of(_game.World).SetOffered(true);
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

    private UiButton ShownControl() =>
        Switch.Transform.Children.Select(c => c.SceneObject.GetComponent<UiButton>()).Single(b => b is not null && b.SceneObject.ActiveInHierarchy)!;
}
