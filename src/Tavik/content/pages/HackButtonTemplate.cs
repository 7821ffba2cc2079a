using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace Tavik.UI;

/// <summary>
/// The hack button a terminal puts over each thing it controls: a round cyan button that follows the thing on screen,
/// never over the floor counter's column.
/// </summary>
public static class HackButtonTemplate
{
    public const string Name = "HackButton";
    public static readonly Color Fill = new(0.10f, 0.78f, 0.95f);
    public static readonly Color ValidatedFill = new(0.30f, 0.90f, 0.45f);
    public static readonly Vector2 Size = new(200f, 200f);

    public static Template Register(World world) => world.Templates.Register(Name, Build);

    private static SceneObject Build(World world)
    {
        var layout = RectLayout.Create(Name);
        layout.SizeDelta = Size;
        var ring = layout.SceneObject.AddComponent<UiImage>();
        ring.Color = Color.White;
        ring.CornerRadius = Size.X / 2f;
        layout.SceneObject.AddComponent<UiButton>();
        var fill = InterfaceKit.Panel("Fill", layout.Transform);
        fill.OffsetMin = new Vector2(12f, 12f);
        fill.OffsetMax = new Vector2(-12f, -12f);
        var fillImage = fill.SceneObject.AddComponent<UiImage>();
        fillImage.Color = Fill;
        fillImage.CornerRadius = Size.X / 2f - 12f;
        fillImage.PointerTarget = false;
        InterfaceKit.Label(InterfaceKit.Panel("Caption", layout.Transform), "HACK", 52f);
        var animator = layout.SceneObject.AddComponent<Animator>();
        animator.TimeMode = AnimatorTimeMode.Unscaled;
        // A thing near the right wall would put its button over the floor ladder: it slides in beside the ladder instead.
        layout.SceneObject.AddComponent<UiWorldAnchor>().RightInset = HudWidgets.FloorColumnClearance;
        var pose = layout.SceneObject.AddComponent<HackButtonPose>();
        pose._animator = animator;
        pose._fill = fillImage;
        pose._ring = ring;
        return layout.SceneObject;
    }
}
