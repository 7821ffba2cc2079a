/*
 * Checks that KeyEvents holds a press back until the next frame, where it shows both as the
 * Pressed event and through WasPressed, and that the state is gone again one frame later.
 */
using Engine.Input;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Input;

public class KeyEventsTests
{
    [Fact]
    public void ABackPressReachesTheNextFrameOnceAsEventAndState()
    {
        using var scene = new TestWorld();
        var keys = KeyEvents.Of(scene.World);
        var heard = new List<DeviceKey>();
        keys.Pressed += heard.Add;

        keys.Press(DeviceKey.Back);
        Assert.False(keys.WasPressed(DeviceKey.Back));

        scene.Step(1);
        Assert.True(keys.WasPressed(DeviceKey.Back));
        Assert.Equal(new[] { DeviceKey.Back }, heard);

        scene.Step(1);
        Assert.False(keys.WasPressed(DeviceKey.Back));
        Assert.Single(heard);
    }
}
