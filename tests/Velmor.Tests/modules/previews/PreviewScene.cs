/*
 * Prepares a test world for preview rendering: a screen, a tagged main camera, a canvas and three
 * templates. Tests pass the templates to a controller, show the result in images from RawImage,
 * step the world, and read the recorded camera shots from Shots.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Velmor.QRV.Renderer3D;

namespace Velmor.Tests.Modules.Previews;

/// <summary>Templates, a main camera and raw images on a canvas, for driving preview controllers in a test world.</summary>
public sealed class PreviewScene
{
    private readonly World _world;
    private readonly UiCanvas _canvas;

    /// <summary>
    /// The camera depth is a parameter because the place where controllers put their copies is
    /// derived from the main camera's z.
    /// </summary>
    public PreviewScene(World world, float mainCameraZ = -5f)
    {
        _world = world;
        world.Screen.SetSize(540, 960);
        var main = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        main.Transform.Position = new Vector3(0f, 0f, mainCameraZ);
        main.AddComponent<Camera>();
        _canvas = UiCanvas.Create();
        Cube = world.Templates.Register("PreviewCube", w => Primitives.Create(w, "PreviewCube", PrimitiveKind.Cube, new Material(Color.Red, "red")));
        Ball = world.Templates.Register("PreviewBall", w => Primitives.Create(w, "PreviewBall", PrimitiveKind.Sphere, new Material(Color.Blue, "blue")));
        Pedestal = world.Templates.Register("Pedestal", w =>
        {
            var root = Primitives.Create(w, "Pedestal", PrimitiveKind.Cylinder, new Material(Color.Grey, "grey"));
            var holder = new SceneObject(w, "Holder");
            holder.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Raised one unit above the pedestal's origin, so an item placed on the holder can be
            // told from one placed at the root.
            holder.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            root.AddComponent<Shop3DItemContainer>().holder = holder.Transform;
            return root;
        });
    }

    public Template Cube { get; }

    public Template Ball { get; }

    public Template Pedestal { get; }

    /// <summary>A raw image of the size in canvas units, centred on the canvas (so on screen).</summary>
    public UiRawImage RawImage(float width = 100f, float height = 100f, Vector2 position = default)
    {
        var layout = RectLayout.Create("raw", _canvas.Transform);
        layout.SizeDelta = new Vector2(width, height);
        layout.AnchoredPosition = position;
        return layout.SceneObject.AddComponent<UiRawImage>();
    }

    /// <summary>
    /// Asking again with the same name returns the same controller with these switches applied
    /// again. Destruction and the visibility check are off here, so tests of either turn them on
    /// themselves.
    /// </summary>
    public Renderer3DController Controller(string name = "Previews") =>
        Renderer3DController.GetOrCreate3DRenderer(name, reuseExistingObjects: true, destroyNonrenderedObjects: false, checkIfRawImageIsVisibleOnScreen: false);

    public List<CameraShot> Shots => RenderScene.Of(_world).Shots;
}
