using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Tavik.UI;

namespace Tavik.Content;

/// <summary>The fight's part of the game scene: the impact effects and the cross-hair over the aimed target.</summary>
public static class CombatScene
{
    public const float CrossHairSize = 150f;

    public static void Build(World world)
    {
        var fx = new SceneObject(world, "FXController").AddComponent<FXController>();
        fx.bulletImpactSprite = world.Templates.Get(CharacterTemplates.ImpactDecal);
        fx.bulletImpact = Figure.Burst(world, fx.Transform, "BulletImpact", Vector3.Zero, 8, new Color(1f, 0.9f, 0.6f), new Color(0.4f, 0.4f, 0.4f, 0f), 2.5f, 0.1f);
        BuildCrossHair();
    }

    /// <summary>Two rings over the target: a faint one always, a white one that fills clockwise as the aim completes.</summary>
    private static CrossHair BuildCrossHair()
    {
        var canvas = UiCanvas.Create("CrossHairCanvas");
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        var layout = InterfaceKit.Place("CrossHair", canvas.Transform, new Vector2(0f, 0f), new Vector2(CrossHairSize, CrossHairSize));
        layout.Pivot = new Vector2(0.5f, 0.5f);
        layout.SceneObject.AddComponent<Animator>();
        var group = layout.SceneObject.AddComponent<UiGroup>();
        group.BlocksPointer = false;
        group.Interactable = false;
        var crossHair = layout.SceneObject.AddComponent<CrossHair>();
        var back = InterfaceKit.Panel("Back", layout.Transform).SceneObject.AddComponent<UiImage>();
        back.Color = new Color(1f, 1f, 1f, 0.3f);
        back.CornerRadius = CrossHairSize / 2f;
        back.PointerTarget = false;
        var fill = InterfaceKit.Panel("Fill", layout.Transform).SceneObject.AddComponent<UiImage>();
        fill.Color = new Color(1f, 0.25f, 0.2f, 0.85f);
        fill.CornerRadius = CrossHairSize / 2f;
        fill.FillMethod = ImageFillMethod.Radial360;
        fill.FillAmount = 0f;
        fill.PointerTarget = false;
        crossHair.progressImages.Add(fill);
        return crossHair;
    }
}
