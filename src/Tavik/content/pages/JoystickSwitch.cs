using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavik.UI;

/// <summary>The home page's test switch of the joystick mode, for staff: "JOYSTICK ON" while the mode is on, "JOYSTICK OFF" while it is off.</summary>
internal static class JoystickSwitch
{
    public const string Name = "JoystickSwitch";
    private static readonly Vector2 Size = new(360f, 110f);

    public static void Build(World world, Transform page)
    {
        var holder = InterfaceKit.Place(Name, page, new Vector2(1f, 0f), Size, new Vector2(-40f, 140f));
        var changer = holder.SceneObject.AddComponent<AbTestChangerTemp>();
        changer._abJoystick = world.Resources.Load<BoolReference>(JoystickMode.AssetPath);
        changer._trueButton = Control(holder.Transform, "JoystickOn", "JOYSTICK ON", InterfaceKit.ButtonColor, changer);
        changer._falseButton = Control(holder.Transform, "JoystickOff", "JOYSTICK OFF", InterfaceKit.SecondaryButtonColor, changer);
        page.SceneObject.AddComponent<StaffOnly>()._target = holder.SceneObject;
    }

    private static SceneObject Control(Transform holder, string name, string caption, Color color, AbTestChangerTemp changer)
    {
        var button = InterfaceKit.Button(name, holder, caption, new Vector2(0.5f, 0.5f), Size, Vector2.Zero, color);
        button.Clicked += changer.SwitchControl;
        return button.SceneObject;
    }
}
