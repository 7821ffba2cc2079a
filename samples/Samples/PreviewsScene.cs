using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tavik.Content;
using Velmor.QRV.Renderer3D;

namespace Samples;

/// <summary>
/// Twelve skin models turning in raw images on a grid, each rendered alone by one preview controller, over a plain
/// scene the main camera draws. The timing variant shows and hides the previews in turns and prints both frame times.
/// </summary>
public static class PreviewsScene
{
    public const string Name = "previews";

    /// <summary>Previews on and off by turns, for timing what the twelve previews cost the window.</summary>
    public const string TimingName = "previews-timing";

    public const string ControllerName = "Previews";

    public const float CellSize = 300f;

    public static void Register(World world)
    {
        world.Scenes.Register(Name, w => Build(w, timing: false));
        world.Scenes.Register(TimingName, w => Build(w, timing: true));
    }

    private static void Build(World world, bool timing)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 6f, -8f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        cameraObject.AddComponent<Camera>().ClearColor = new Color(0.16f, 0.18f, 0.24f);
        var light = new SceneObject("Light");
        light.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        light.AddComponent<DirectionalLight>();
        Primitives.Create(world, "Floor", PrimitiveKind.Plane, new Material(new Color(0.3f, 0.32f, 0.38f), "PreviewsFloor"), localScale: new Vector3(3f, 1f, 3f));

        var canvas = UiCanvas.Create("Interface");
        var grid = RectLayout.Create("Grid", canvas.Transform);
        grid.SizeDelta = new Vector2(3f * CellSize + 60f, 4f * CellSize + 90f);
        grid.AnchoredPosition = new Vector2(0f, -80f);
        var layout = grid.SceneObject.AddComponent<UiGridLayout>();
        layout.CellSize = new Vector2(CellSize, CellSize);
        layout.Spacing = new Vector2(30f, 30f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;

        var controller = Renderer3DController.GetOrCreate3DRenderer(ControllerName, reuseExistingObjects: true, destroyNonrenderedObjects: false, checkIfRawImageIsVisibleOnScreen: true);
        var pictures = new List<SceneObject>();
        var index = 0;
        foreach (var id in SkinModels.Skins.Select(look => look.Id))
        {
            var cell = RectLayout.Create("Cell " + id, grid.Transform);
            var back = cell.SceneObject.AddComponent<UiImage>();
            back.Color = new Color(0.9f, 0.92f, 0.96f, 0.9f);
            back.CornerRadius = 28f;
            var picture = RectLayout.Create("Preview", cell.Transform);
            picture.Stretch();
            var raw = picture.SceneObject.AddComponent<UiRawImage>();
            var settings = new CameraSettings
            {
                // The shop's own framing, so accessories above the head stay in the picture.
                offset = new Vector3(0f, 1.8f, -3.5f),
                rotation = new Vector3(10f, 0f, 0f),
                fieldOfView = 42f,
                Item3DRotation = new Vector3(0f, 180f + index * 30f, 0f),
            };
            controller.StartRendering(id, world.Templates.Get(SkinModels.TemplateName(id)), new Vector2(CellSize, CellSize), raw, false, settings);
            picture.SceneObject.AddComponent<PreviewTurner>().Settings = settings;
            pictures.Add(picture.SceneObject);
            index++;
        }

        if (timing)
        {
            var director = new SceneObject("Timing").AddComponent<PreviewTiming>();
            director.Controller = controller;
            director.Pictures = pictures;
        }
    }
}
