using Engine.Input;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Input;

public class KeyEventsTests
{
    [Fact]
    public void A_back_press_reaches_the_next_frame_once_as_event_and_state()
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
