using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Tavik.UI;
using Velmor.QRV.Renderer3D;
using Velmor.Tools.Engine;
using PreviewCamera = Velmor.QRV.Renderer3D.CameraSettings;

namespace Tavik.Content;

/// <summary>
/// The elevator and win pages' weapon stand: a pedestal with a turntable that holds the next weapon's model, drawn
/// into the gauge by a preview renderer of its own, far from the floors.
/// </summary>
public static class WeaponStand
{
    public const string TemplateName = "WeaponStand";
    public const string RendererName = "WeaponStandRenderer";
    public const string RendererId = "WeaponStand";

    // Never changed after creation, so every world draws with the same ones.
    private static readonly Material Pedestal = new(new Color(0.22f, 0.24f, 0.31f), "StandPedestal");
    private static readonly Material Ring = new(new Color(1f, 0.82f, 0.2f), "StandRing") { Unlit = true };

    public static void Register(World world) => world.Templates.Register(TemplateName, Build);

    /// <summary>
    /// Places the stand in its renderer, or takes the one an earlier build of the scene left there (renderers outlive a
    /// scene), and wires it to the upgrade and its gauge. It stays off until the gauge shows.
    /// </summary>
    public static void Place(World world, WeaponUpgradeController upgrade, WeaponUpgradeView view, WeaponStandDisplay display)
    {
        var renderer = Renderer3DController.GetOrCreate3DRenderer(RendererName, true, false, false);
        var stand = renderer.GetRenderer(RendererId) ?? renderer.CreateRendererFor(RendererId, world.Templates.Get(TemplateName), StandCamera(), Vector2.Zero)!;
        stand.Disable();
        var root = stand.object3D!;
        upgrade._weaponShootingRoom = root.GetComponent<WeaponShootingRoom>();
        view._3DWeaponAnimator = root.GetComponent<Animator>();
        display._renderer = renderer;
        display._template = stand.object3DTemplate;
        display._settings = stand.cameraSettings;
    }

    /// <summary>A little above and in front of the stand, looking slightly down at the turning weapon.</summary>
    private static PreviewCamera StandCamera() => new()
    {
        offset = new Vector3(0f, 0.3f, -1.75f),
        rotation = new Vector3(10f, 0f, 0f),
        fieldOfView = 36f,
        nearClipPlane = 0.1f,
        farClipPlane = 10f,
    };

    private static SceneObject Build(World world)
    {
        var root = new SceneObject(world, TemplateName);
        var animator = root.AddComponent<Animator>();
        Figure.Part(world, root.Transform, "Pedestal", PrimitiveKind.Cylinder, new Vector3(0f, -0.27f, 0f), new Vector3(0.9f, 0.06f, 0.9f), Pedestal);
        // A lit rim just under the pedestal's top, so it shows around the edge only.
        var ring = Figure.Part(world, root.Transform, "Ring", PrimitiveKind.Cylinder, new Vector3(0f, -0.235f, 0f), new Vector3(0.98f, 0.018f, 0.98f), Ring);
        ring.SceneObject.SetActive(false);
        var turntable = Figure.Pivot(world, root.Transform, "Turntable", Vector3.Zero);
        // The models hold their grip at the origin and reach further forward than back: this puts their middle on the axis.
        var container = Figure.Pivot(world, turntable, "WeaponContainer", new Vector3(0f, 0f, -0.24f));
        root.AddComponent<WeaponShootingRoom>()._weaponContainer = container;
        var pose = root.AddComponent<WeaponStandPose>();
        pose._animator = animator;
        pose._turntable = turntable.SceneObject.AddComponent<UIRotator>();
        pose._ring = ring.SceneObject;
        return root;
    }
}
