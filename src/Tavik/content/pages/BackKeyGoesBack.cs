using Engine;
using Engine.Input;
using Engine.UI;

namespace Tavik.UI;

/// <summary>
/// The device's back key (Escape in a window) presses the way out of the screen on top (the shop, an offer, the
/// chest room, an ad); with none showing, it asks the hub to go home, except during the elevator ride between two
/// floors, which holds the agent until it has put him on the next floor.
/// </summary>
public sealed class BackKeyGoesBack : Behaviour
{
    protected override void OnEnable()
    {
        var keys = KeyEvents.Of(World);
        Subscribe(() => keys.Pressed += OnKey, () => keys.Pressed -= OnKey);
    }

    private void OnKey(DeviceKey key)
    {
        if (key != DeviceKey.Back || UiBackButton.PressTopmost(World) || FloorTransitionController.Instance is { IsRunning: true })
        {
            return;
        }

        MyGameController.Instance?.GoHome();
    }
}
