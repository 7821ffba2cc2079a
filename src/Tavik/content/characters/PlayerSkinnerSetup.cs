using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Tavik.UI;

namespace Tavik.Content;

/// <summary>
/// The skinner of the game scene and the spot of the celebration figures: a stage far below the floors, kept hidden
/// until the end-stage scene shows it, where the selected skin's figure stands in a pool of light facing its camera.
/// </summary>
public static class PlayerSkinnerSetup
{
    public const string CelebrationStageName = "CelebrationStage";
    public const string PlaceholderName = "CelebrationPlayerModel";

    private static readonly Vector3 StagePosition = new(0f, -500f, 0f);

    // Never changed after creation, so every world draws with the same one.
    private static readonly Material Spotlight = new(new Color(1f, 0.86f, 0.48f), "CelebrationSpotlight") { Unlit = true };
    private static readonly Material HaloRim = new(new Color(0.95f, 0.55f, 0.18f), "CelebrationHaloRim") { Unlit = true };
    private static readonly Material Halo = new(new Color(1f, 0.78f, 0.36f), "CelebrationHalo") { Unlit = true };

    public static PlayerSkinner Build(World world, SceneObject agent, CelebrationDisplay? display = null)
    {
        var stage = BuildStage(world);
        var placeholder = new SceneObject(world, PlaceholderName);
        placeholder.Transform.SetParent(stage.Transform, worldPositionStays: false);
        // Facing the camera, which looks along the game's light, so the figure's front is the lit side.
        placeholder.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        var animator = placeholder.AddComponent<Animator>();
        animator.TimeMode = AnimatorTimeMode.Unscaled;
        animator.Graph = CelebrationPose.BuildGraph();
        var skinner = new SceneObject(world, "PlayerSkinner").AddComponent<PlayerSkinner>();
        skinner._currentPlayer = agent;
        skinner._celebrationPlayerModel = placeholder.Transform;
        if (display is not null)
        {
            display._stage = stage;
        }

        return skinner;
    }

    private static CelebrationStage BuildStage(World world)
    {
        var root = new SceneObject(world, CelebrationStageName);
        root.SetActive(false);
        root.Transform.Position = StagePosition;
        var stage = root.AddComponent<CelebrationStage>();
        root.AddComponent<CelebrationPose>();
        Figure.Part(world, root.Transform, "Spotlight", PrimitiveKind.Cylinder, new Vector3(0f, -0.02f, 0f), new Vector3(1.7f, 0.02f, 1.7f), Spotlight);
        // A disc of light behind him, so even the darkest skin stands out against the night as a clear shape.
        var halo = Figure.Pivot(world, root.Transform, "Halo", new Vector3(0f, 1.35f, 1.2f));
        halo.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        Figure.Part(world, halo, "Rim", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(2.5f, 0.01f, 2.5f), HaloRim);
        Figure.Part(world, halo, "Middle", PrimitiveKind.Cylinder, new Vector3(0f, -0.02f, 0f), new Vector3(2.2f, 0.01f, 2.2f), Halo);
        // Low and a little below the figure's middle, looking slightly up: the figure, its jump and its raised arms fill the picture.
        var camera = Figure.Pivot(world, root.Transform, "CelebrationCamera", new Vector3(0f, 1.3f, -5.2f)).SceneObject.AddComponent<Camera>();
        camera.Transform.LocalRotation = Rotations.Euler(0f, 0f, 0f);
        camera.Enabled = false;
        camera.IsPreview = true;
        camera.FieldOfView = 30f;
        camera.NearClip = 0.5f;
        camera.FarClip = 20f;
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = new Color(0f, 0f, 0f, 0f);
        stage._camera = camera;
        return stage;
    }
}
