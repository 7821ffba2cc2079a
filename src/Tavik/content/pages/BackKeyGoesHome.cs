using Engine;
using Engine.Input;

namespace Tavik.UI;

/// <summary>The device's back key (Escape in a window) asks the hub to go home.</summary>
public sealed class BackKeyGoesHome : Behaviour
{
    protected override void OnEnable()
    {
        var keys = KeyEvents.Of(World);
        Subscribe(() => keys.Pressed += OnKey, () => keys.Pressed -= OnKey);
    }

    private static void OnKey(DeviceKey key)
    {
        if (key == DeviceKey.Back)
        {
            MyGameController.Instance?.GoHome();
        }
    }
}
