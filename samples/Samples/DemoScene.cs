/*
 * Registers two versions of one hand-built scene and fills it from code when a builder runs. Build
 * makes one palette of materials and hands it to the methods that add the room, characters,
 * effects, monitor and preview, which use small helpers for boxes, body parts and interface
 * elements. Two extra cameras draw into textures: one feeds the monitor in the room, the other
 * feeds a picture in the interface, so BuildPreview has to run before BuildInterface. Layers
 * decide which camera sees what, and each camera's culling mask must agree with the layer given to
 * the objects.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Samples;

/// <summary>
/// A small floor with boxes, capsule characters, a laser line, a flame, a monitor fed by a second camera, a turning
/// preview in the interface and interface text: everything the window draws, in one place to look at and to test.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    /// <summary>The demo with 300 extra props and a fuller interface, for timing.</summary>
    public const string HeavyName = "demo-300";

    /// <summary>A plain blue cube nothing stands in front of; the window test looks for it.</summary>
    public const string MarkerName = "Marker Cube";

    /// <summary>
    /// The height is half the cube's size of one, so it stands on the floor. Anything added between
    /// this place and the main camera would hide the marker.
    /// </summary>
    public static readonly Vector3 MarkerPosition = new(2.2f, 0.5f, 4.5f);

    /// <summary>
    /// Kept outside the palette, so changing the room's colours leaves the marker's colour alone.
    /// </summary>
    public static readonly Color MarkerColor = new(0.1f, 0.3f, 1f);

    /// <summary>
    /// Layer numbers are bit positions in a CullingMask: layer 20 is the bit 1 &lt;&lt; 20. Objects
    /// on this layer are left out by the main and security cameras and are all that the preview
    /// camera draws.
    /// </summary>
    private const int PreviewLayer = 20;
    private const int DefaultLayer = 0;
    private const int MonitorLayer = 21;

    /// <summary>
    /// Both names share one builder and differ in the prop count, which also decides whether the
    /// mission list is added.
    /// </summary>
    public static void Register(World world)
    {
        world.Scenes.Register(Name, w => Build(w, extraProps: 0));
        world.Scenes.Register(HeavyName, w => Build(w, extraProps: 300));
    }

    private static void Build(World world, int extraProps)
    {
        world.Time.TargetFrameRate = 60;
        var palette = new Palette();
        BuildCamera();
        BuildLight();
        BuildRoom(palette);
        BuildCharacters(palette);
        BuildEffects();
        BuildMonitor(palette);
        var preview = BuildPreview(palette);
        for (var i = 0; i < extraProps; i++)
        {
            // Props fill rows of 20: x runs from -5 to 4.5 in steps of 0.5, and 300 props give 15
            // rows with z from -4 to 14.2. Prop 45, for example, is in column 5 of row 2, at x =
            // -2.5 and z = -1.4.
            var x = -5f + (i % 20) * 0.5f;
            var z = -4f + (i / 20) * 1.3f;
            Box($"Prop {i}", new Vector3(x, 0.12f, z), new Vector3(0.22f, 0.24f, 0.22f), i % 3 == 0 ? palette.Accent : palette.Props);
        }

        // Takes the texture the preview camera draws into, and adds the mission list for the heavy
        // scene alone.
        BuildInterface(preview, extraProps > 0);
        var vignette = new ShaderMaterial(new Shader("Vignette", DemoShaders.Vignette), "Vignette");
        vignette.SetFloat("strength", 0.6f);
        new SceneObject("Vignette").AddComponent<FullScreenPass>().Material = vignette;
    }

    private static void BuildCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0f, 9.8f, -6.9f);
        // LookAt works out the rotation from the current position, so the position has to be set
        // first.
        obj.Transform.LookAt(new Vector3(0f, 0f, 3.2f));
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = new Color(0.16f, 0.18f, 0.24f);
        // Every layer but the preview's, so the monitor on its own layer stays visible here.
        camera.CullingMask = ~(1 << PreviewLayer);
    }

    private static void BuildLight()
    {
        var obj = new SceneObject("Sun");
        obj.Transform.Rotation = Rotations.Euler(50f, 30f, 0f);
        obj.AddComponent<DirectionalLight>();
    }

    private static void BuildRoom(Palette palette)
    {
        // The side walls at x = -6 and 6 are 24 long around z = 4, so they run from z = -8 to the
        // north wall at 16. The near end has no wall, since the main camera looks in from there.
        Primitive("Floor", PrimitiveKind.Plane, new Vector3(0f, 0f, 4f), new Vector3(1.2f, 1f, 2.4f), palette.Floor);
        // The boxes that stand on the floor have a centre height of half their own height, here
        // 0.75 for 1.5. Change both numbers together, or the box floats or sinks.
        Box("Wall West", new Vector3(-6f, 0.75f, 4f), new Vector3(0.4f, 1.5f, 24f), palette.Walls);
        Box("Wall East", new Vector3(6f, 0.75f, 4f), new Vector3(0.4f, 1.5f, 24f), palette.Walls);
        Box("Wall North", new Vector3(0f, 0.75f, 16f), new Vector3(12.4f, 1.5f, 0.4f), palette.Walls);
        Box("Cover A", new Vector3(-2.2f, 0.45f, 2.5f), new Vector3(2f, 0.9f, 0.6f), palette.Cover);
        Box("Cover B", new Vector3(-0.5f, 0.45f, 8.5f), new Vector3(2.6f, 0.9f, 0.6f), palette.Cover);
        Box("Crate", new Vector3(3.8f, 0.4f, 1.2f), new Vector3(0.8f, 0.8f, 0.8f), palette.Props);
        // Rests on the crate below: that one ends at 0.8, and half of this one's height is 0.2,
        // which gives 1.
        Box("Crate Top", new Vector3(3.8f, 1f, 1.2f), new Vector3(0.5f, 0.4f, 0.5f), palette.Props);
        Box(MarkerName, MarkerPosition, Vector3.One, new Material(MarkerColor, "Marker"));
        Box("Terminal", new Vector3(-3.8f, 0.6f, 11f), new Vector3(0.8f, 1.2f, 0.5f), palette.Accent);
        var screenMaterial = new ShaderMaterial(new Shader("Pulse", DemoShaders.Pulse), "Terminal Screen") { Color = new Color(0.1f, 0.25f, 0.3f) };
        screenMaterial.SetVector("glow", new Vector4(0.4f, 1f, 0.9f, 0.8f));
        // The terminal's front face is at 11 - 0.25 = 10.75. The screen is 0.1 deep around 10.7,
        // so its back touches that face and the rest stands out towards the main camera.
        var terminalScreen = Box("Terminal Screen", new Vector3(-3.8f, 1.05f, 10.7f), new Vector3(0.6f, 0.35f, 0.1f), screenMaterial);
        // The clock gets the same material instance that the box draws with; a copy would leave
        // the visible screen unchanged.
        terminalScreen.AddComponent<ShaderClock>().Material = screenMaterial;
        // Centred a little inwards of the terminal, so the word stays inside the view at the left edge.
        Label("Terminal Label", new Vector3(-2.9f, 1.8f, 11f), "TERMINAL", palette.Accent.Color);
        var barrel = Primitive("Barrel", PrimitiveKind.Cylinder, new Vector3(-3.5f, 0.5f, 6f), new Vector3(0.7f, 0.5f, 0.7f), palette.Danger);
        // With worldPositionStays false the numbers become local to the barrel and are scaled by
        // it: the band is 1.04 * 0.7 = 0.728 wide in scale, just outside the barrel's 0.7, and its
        // centre is at 0.5 + 0.2 * 0.5 = 0.6.
        Primitive("Barrel Band", PrimitiveKind.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(1.04f, 0.08f, 1.04f), palette.Walls).Transform.SetParent(barrel.Transform, worldPositionStays: false);
        Primitive("Plant Pot", PrimitiveKind.Cylinder, new Vector3(4.8f, 0.3f, 9f), new Vector3(0.5f, 0.3f, 0.5f), palette.Props);
        // Its height of 0.6 is where the pot's centre height and vertical scale of 0.3 add up, so
        // the leaves begin at the rim.
        Primitive("Plant", PrimitiveKind.Cone, new Vector3(4.8f, 0.6f, 9f), new Vector3(0.8f, 1.2f, 0.8f), new Material(new Color(0.3f, 0.6f, 0.35f), "Leaves"));
    }

    private static void BuildCharacters(Palette palette)
    {
        Character("Agent", new Vector3(0f, 0f, 0.5f), 0f, palette.AgentBody, palette.Accent, palette, DefaultLayer);
        var guard = Character("Guard", new Vector3(1.5f, 0f, 10.5f), 200f, palette.GuardBody, palette.Danger, palette, DefaultLayer);
        var cone = new SceneObject("Vision Cone");
        cone.Transform.SetParent(guard.Transform, worldPositionStays: false);
        // Slightly above the floor and above the guard's shadow disc, which is centred at 0.012,
        // so the flat surfaces do not flicker through each other. As a child of the guard, the
        // cone follows its position and yaw.
        cone.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var fan = cone.AddComponent<VisionCone>();
        var renderer = cone.AddComponent<MeshRenderer>();
        // The renderer shows the very mesh that the cone component owns, so it is read after that
        // component has been added.
        renderer.Mesh = fan.Mesh;
        renderer.Material = palette.Vision;
        Character("Guard 2", new Vector3(-3.8f, 0f, 13f), 150f, palette.GuardBody, palette.Danger, palette, DefaultLayer);
    }

    private static void BuildEffects()
    {
        var laser = new SceneObject("Laser").AddComponent<LineRenderer>();
        // The ends lie on the inner faces of the side walls: 6 less half the wall's thickness of
        // 0.4 is 5.8.
        laser.SetPositions(new[] { new Vector3(-5.8f, 1f, 12.5f), new Vector3(0f, 1f, 12.5f), new Vector3(5.8f, 1f, 12.5f) });
        laser.Width = 0.08f;
        laser.StartColor = new Color(1f, 0.1f, 0.1f);
        laser.EndColor = new Color(1f, 0.4f, 0.3f);

        var flame = new SceneObject("Flame");
        flame.Transform.Position = new Vector3(-3.5f, 1.05f, 6f);
        // Turns forward straight up. The second vector may not be parallel to the first, so it is
        // Z rather than the usual Y.
        flame.Transform.Rotation = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var emitter = flame.AddComponent<ParticleEmitter>();
        emitter.BurstCount = 30;
        emitter.RateOverTime = 40f;
        emitter.StartSpeed = 1.6f;
        emitter.StartLifetime = 0.9f;
        emitter.StartSize = 0.35f;
        emitter.EndSize = 0.1f;
        emitter.StartColor = new Color(1f, 0.75f, 0.2f);
        emitter.EndColor = new Color(1f, 0.2f, 0.05f, 0f);
        // A generator of its own with a constant argument, so the flame does not depend on how
        // many random numbers other code draws.
        emitter.Random = new Engine.Randomness.RandomSource(7);
    }

    private static void BuildMonitor(Palette palette)
    {
        var feed = new RenderTexture("Security feed", 256, 256);
        var top = new SceneObject("Security Camera");
        top.Transform.Position = new Vector3(0f, 20f, 6f);
        // Looks straight down, so Y cannot serve as the up vector; with Z the far end of the room
        // is at the top of the picture.
        top.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var camera = top.AddComponent<Camera>();
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = 9f;
        camera.TargetTexture = feed;
        camera.ClearColor = new Color(0.05f, 0.08f, 0.06f);
        // The monitor is left out of its own feed: a texture cannot be drawn while it is being drawn into.
        camera.CullingMask = ~(1 << PreviewLayer | 1 << MonitorLayer);

        var screen = new SceneObject("Monitor") { Layer = MonitorLayer };
        screen.Transform.Position = new Vector3(3.4f, 1.7f, 12.6f);
        var sprite = screen.AddComponent<SpriteQuad>();
        sprite.Size = new Vector2(1.6f, 1.6f);
        sprite.Texture = feed;
        sprite.Billboard = true;
        // The stand is not put on the monitor's layer, so the feed's mask does not leave it out.
        Box("Monitor Stand", new Vector3(3.4f, 0.4f, 12.6f), new Vector3(0.2f, 0.8f, 0.2f), palette.Walls);
    }

    private static RenderTexture BuildPreview(Palette palette)
    {
        var texture = new RenderTexture("Character preview", 256, 256);
        // The figure stands at x = 40, far outside the room. Its front is local +Z, so the yaw of
        // 180 starts it facing the camera at z = -2.6. The layer passed here goes to each body
        // part as well.
        var model = Character("Preview Guard", new Vector3(40f, 0f, 0f), 180f, palette.GuardBody, palette.Danger, palette, PreviewLayer);
        model.AddComponent<Spinner>();
        var obj = new SceneObject("Preview Camera");
        obj.Transform.Position = new Vector3(40f, 1.2f, -2.6f);
        obj.Transform.LookAt(new Vector3(40f, 0.9f, 0f));
        var camera = obj.AddComponent<Camera>();
        camera.TargetTexture = texture;
        // This camera draws into its own texture, and its mask below admits the preview layer
        // alone, so the room cannot appear behind the figure.
        camera.IsPreview = true;
        camera.FieldOfView = 40f;
        camera.ClearColor = new Color(0.25f, 0.27f, 0.35f);
        camera.CullingMask = 1 << PreviewLayer;
        return texture;
    }

    private static void BuildInterface(RenderTexture preview, bool full)
    {
        var canvas = UiCanvas.Create("Interface");
        var root = canvas.Transform;
        // The anchors span the full width of the parent, so the horizontal size is a difference:
        // -40 makes the bar 40 narrower than the canvas, while 140 is its real height.
        var bar = Element("Top Bar", root, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -90f), new Vector2(-40f, 140f));
        var barImage = bar.SceneObject.AddComponent<UiImage>();
        barImage.Color = new Color(0.08f, 0.09f, 0.13f, 0.75f);
        barImage.CornerRadius = 36f;
        Text("Gold", bar.Transform, "1250", 60f, UiAlignment.MiddleLeft, new Vector2(40f, 0f), bold: true);
        Text("Floor Name", bar.Transform, "Floor 3 - Offices", 40f, UiAlignment.MiddleRight, new Vector2(-40f, 0f), bold: false);

        var pins = Element("Key Pins", root, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(300f, 80f));
        for (var i = 0; i < 3; i++)
        {
            // The three pins sit at -100, 0 and 100 around the middle. The corner radius of 35 is
            // half their size of 70, which makes them round.
            var pin = Element($"Pin {i}", pins.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 100f, 0f), new Vector2(70f, 70f));
            var image = pin.SceneObject.AddComponent<UiImage>();
            image.Color = new Color(1f, 0.82f, 0.3f);
            image.CornerRadius = 35f;
            image.FillMethod = ImageFillMethod.Radial360;
            // One full, one partly filled and one nearly empty pin, so the radial fill can be
            // judged at different amounts.
            image.FillAmount = i == 0 ? 1f : i == 1 ? 0.6f : 0.15f;
        }

        var previewFrame = Element("Preview", root, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-180f, -420f), new Vector2(300f, 300f));
        previewFrame.SceneObject.AddComponent<UiRawImage>().Texture = preview;

        var progress = Element("Aim Bar", root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(700f, 40f));
        var track = progress.SceneObject.AddComponent<UiImage>();
        track.Color = new Color(0f, 0f, 0f, 0.45f);
        track.CornerRadius = 20f;
        // Stretched over the whole track with no size of its own; the visible length comes from
        // FillAmount, not from the layout.
        var fill = Element("Aim Fill", progress.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fillImage = fill.SceneObject.AddComponent<UiImage>();
        fillImage.Color = Color.White;
        fillImage.CornerRadius = 20f;
        fillImage.FillMethod = ImageFillMethod.Horizontal;
        fillImage.FillAmount = 0.65f;

        var button = Element("Play Button", root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(560f, 170f));
        var buttonImage = button.SceneObject.AddComponent<UiImage>();
        buttonImage.Color = new Color(0.95f, 0.55f, 0.15f);
        buttonImage.CornerRadius = 48f;
        var label = Text("Play Label", button.Transform, "PLAY", 64f, UiAlignment.MiddleCenter, Vector2.Zero, bold: true);
        // The handler reads the present state from the label and the bar instead of keeping a
        // flag. The first click gives PAUSE and a full bar, the second gives PLAY and 0.65 again.
        button.SceneObject.AddComponent<UiButton>().Clicked += () =>
        {
            label.Text = label.Text == "PLAY" ? "PAUSE" : "PLAY";
            fillImage.FillAmount = fillImage.FillAmount < 1f ? 1f : 0.65f;
        };

        if (full)
        {
            var list = Element("Mission List", root, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(260f, 100f), new Vector2(460f, 700f));
            list.SceneObject.AddComponent<UiGroup>().Alpha = 0.9f;
            for (var i = 0; i < 12; i++)
            {
                // Rows are 50 high and 56 apart, which leaves gaps of 6. The last one, row 11, is
                // at -30 - 616 = -646, within the list's height of 700.
                var row = Element($"Row {i}", list.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -30f - i * 56f), new Vector2(0f, 50f));
                var rowImage = row.SceneObject.AddComponent<UiImage>();
                rowImage.Color = new Color(0.1f, 0.12f, 0.18f, 0.7f);
                rowImage.CornerRadius = 12f;
                // The multiplier 37 only spreads the made-up percentages: rows 0 to 3 show 0, 37,
                // 74 and 11.
                Text($"Row Text {i}", row.Transform, string.Create(CultureInfo.InvariantCulture, $"Mission {i + 1}: {(i * 37) % 100} %"), 30f, UiAlignment.MiddleLeft, new Vector2(20f, 0f), bold: false);
            }
        }
    }

    /// <summary>
    /// Equal anchors make size the element's real size; where the anchors differ on an axis, size
    /// is added to the stretch between them, so zero fills the parent.
    /// </summary>
    private static RectLayout Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var layout = RectLayout.Create(name, parent);
        layout.AnchorMin = anchorMin;
        layout.AnchorMax = anchorMax;
        layout.AnchoredPosition = position;
        layout.SizeDelta = size;
        return layout;
    }

    /// <summary>
    /// The label covers its parent and offset shifts the whole rectangle, so 40 with left alignment
    /// and -40 with right alignment both act as an inner margin.
    /// </summary>
    private static UiText Text(string name, Transform parent, string text, float size, UiAlignment alignment, Vector2 offset, bool bold)
    {
        var layout = Element(name, parent, Vector2.Zero, Vector2.One, offset, Vector2.Zero);
        var label = layout.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Bold = bold;
        label.Outline = true;
        // The text lies over its parent, so it must not take pointer presses meant for a button
        // beneath it.
        label.PointerTarget = false;
        return label;
    }

    /// <summary>
    /// The root's origin is on the floor between the feet, and the part positions are relative to
    /// it with +Z as the front, where the gun and accent stick out. The root is returned so that
    /// callers can attach a vision cone or a spinner that moves with the whole figure.
    /// </summary>
    private static SceneObject Character(string name, Vector3 position, float yaw, Material body, Material accent, Palette palette, int layer)
    {
        var root = new SceneObject(name) { Layer = layer };
        root.Transform.Position = position;
        root.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        Part(root, "Shadow", PrimitiveKind.Cylinder, new Vector3(0f, 0.012f, 0f), new Vector3(0.9f, 0.005f, 0.9f), palette.Shadow);
        Part(root, "Body", PrimitiveKind.Capsule, new Vector3(0f, 0.65f, 0f), new Vector3(0.55f, 0.45f, 0.45f), body);
        Part(root, "Head", PrimitiveKind.Sphere, new Vector3(0f, 1.42f, 0f), new Vector3(0.42f, 0.42f, 0.42f), palette.Skin);
        Part(root, "Arm L", PrimitiveKind.Capsule, new Vector3(-0.36f, 0.75f, 0f), new Vector3(0.16f, 0.3f, 0.16f), body);
        Part(root, "Arm R", PrimitiveKind.Capsule, new Vector3(0.36f, 0.75f, 0.1f), new Vector3(0.16f, 0.3f, 0.16f), body);
        Part(root, "Gun", PrimitiveKind.Cube, new Vector3(0.36f, 0.6f, 0.35f), new Vector3(0.1f, 0.12f, 0.4f), palette.Gun);
        Part(root, "Accent", PrimitiveKind.Cube, new Vector3(0f, 1.5f, 0.12f), new Vector3(0.36f, 0.08f, 0.25f), accent);
        return root;
    }

    private static void Part(SceneObject root, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Material material)
    {
        // Takes the root's layer, so a camera mask shows or hides the figure as a whole. The root
        // must therefore have its layer before parts are added.
        var part = new SceneObject(name) { Layer = root.Layer };
        // Parented first and placed afterwards in local values, so the root's position and yaw
        // carry the part along.
        part.Transform.SetParent(root.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Material = material;
    }

    private static SceneObject Box(string name, Vector3 position, Vector3 size, Material material) =>
        Primitive(name, PrimitiveKind.Cube, position, size, material);

    /// <summary>
    /// Position and scale are set in world terms, as the object has no parent yet; the barrel band
    /// is parented by its caller afterwards.
    /// </summary>
    private static SceneObject Primitive(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Material = material;
        return obj;
    }

    private static void Label(string name, Vector3 position, string text, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var label = obj.AddComponent<WorldText>();
        label.Text = text;
        label.Color = color;
        label.Size = 0.45f;
        label.Bold = true;
    }

    /// <summary>One building's colours, shared by every object that uses them.</summary>
    private sealed class Palette
    {
        /// <summary>
        /// Each material is created once per palette, and Build makes a new palette for each scene
        /// it builds. Changing one of them recolours everything in that scene that uses it.
        /// </summary>
        public Material Floor { get; } = new(Color.FromHex("#D8D3C6"), "Floor");
        public Material Walls { get; } = new(Color.FromHex("#9F998D"), "Walls");
        public Material Cover { get; } = new(Color.FromHex("#3F8C87"), "Cover");
        public Material Props { get; } = new(Color.FromHex("#B9824F"), "Props");
        public Material Accent { get; } = new(Color.FromHex("#F2C94C"), "Accent");
        public Material Danger { get; } = new(Color.FromHex("#D64541"), "Danger");
        public Material AgentBody { get; } = new(Color.FromHex("#2B2E3B"), "Agent");
        public Material GuardBody { get; } = new(Color.FromHex("#C9CDD6"), "Guard");
        public Material Skin { get; } = new(Color.FromHex("#E8C39E"), "Skin");
        public Material Gun { get; } = new(Color.FromHex("#1E1E22"), "Gun");
        /// <summary>
        /// Unlit and partly transparent, as is the vision material, so the floor shows through and
        /// the sun's shading does not alter the tint.
        /// </summary>
        public Material Shadow { get; } = new(new Color(0f, 0f, 0f, 0.35f), "Shadow") { Unlit = true };
        public Material Vision { get; } = new(new Color(1f, 0.15f, 0.1f, 0.3f), "Vision") { Unlit = true };
    }
}
