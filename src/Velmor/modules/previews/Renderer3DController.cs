/*
 * Keeps a registry of preview renderers by id and draws their copies for raw images in the UI. The
 * StartRendering overloads that take a template find or create a RenderObjectData, have it size
 * its texture, and end in Show, which adds the image as a display. LateUpdate then walks the
 * registry and hands each ready entry to Render. StopRendering takes the display away, which leads
 * back here through CheckReleaseNextFrame to CheckRelease. One lazily made camera serves all
 * entries, so Render sets its target, lens and pose anew for each shot.
 */
using System.Numerics;
using Engine;
using Engine.Randomness;
using Engine.Rendering;
using Engine.UI;
using Velmor.Services.DevTools;

namespace Velmor.QRV.Renderer3D;

/// <summary>
/// Places a copy of each previewed template far from the playing area and, after all other work of the frame,
/// renders every ready copy alone into its own square texture with one hidden camera. A renderer whose last display
/// went away is released one frame later, so a display taken down and put up again within a frame keeps its copy.
/// </summary>
public class Renderer3DController : Behaviour
{
    public const int STARTING_OFFSET_3D_OBJECTS = 200;
    public const int OFFSET_X_ON_PAGE = 50;
    public const int OFFSET_Y_BETWEEN_STATUSES = 50;

    private RenderTexture? _defaultTexture;
    public int RendererCount;
    public bool ready = true;
    private Camera? _renderCamera;
    private RenderScene? _scene;
    /// <summary>
    /// Set this and rendererLayer before the first renderer is made: the camera's culling mask is
    /// computed once, when the camera is created, while copies take the layer as they are placed.
    /// </summary>
    public bool useSpecificLayer;
    public int rendererLayer;
    public bool ReuseExistingObjects = true;
    public bool DestroyNonrenderedObjects;
    /// <summary>
    /// When true, a renderer is skipped in frames where none of its layout rectangles is visible;
    /// its copy and texture are kept.
    /// </summary>
    public bool CheckIfRawImageIsVisibleOnScreen;
    /// <summary>
    /// Keys compare ordinally and entries are walked in insertion order. Adding or removing an
    /// entry while a loop walks the registry breaks that enumeration, so callers that need to do so
    /// should walk the copy from GetAllRenderers.
    /// </summary>
    public readonly OrderedDictionary<string, RenderObjectData> activeRenderers = new(StringComparer.Ordinal);
    /// <summary>
    /// The controller's placement row; -1 means none has been taken yet, which Awake checks for.
    /// </summary>
    public int rendererIndex = -1;

    /// <summary>The last placement row handed out in this world.</summary>
    public static int currentRenderersCount
    {
        get => World.Current.Services.Get<RendererIndexCounter>().Count;
        set => World.Current.Services.Get<RendererIndexCounter>().Count = value;
    }

    /// <summary>Renders after every other late update of the frame.</summary>
    public override int ExecutionOrder => int.MaxValue;

    /// <summary>The hidden camera that renders every copy of this controller, made on first use.</summary>
    public Camera renderCamera => _renderCamera ??= CreateRenderCamera();

    /// <summary>
    /// The id is the name of the controller's scene object, and that name is how a later call finds
    /// the same controller again, even while it is inactive.
    /// </summary>
    public static Renderer3DController GetOrCreate3DRenderer(string id, bool reuseExistingObjects, bool destroyNonrenderedObjects, bool checkIfRawImageIsVisibleOnScreen)
    {
        var controller = FindNamed<Renderer3DController>(id);
        if (controller is null)
        {
            controller = new SceneObject(World.Current, id).AddComponent<Renderer3DController>();
            controller.TakeNextIndex();
        }

        // Runs for a found controller too, so the latest caller's flags replace those of earlier
        // callers sharing the id.
        controller.SetupRenderer(reuseExistingObjects, destroyNonrenderedObjects, checkIfRawImageIsVisibleOnScreen);
        return controller;
    }

    public void SetupRenderer(bool reuseExistingObjects, bool destroyNonrenderedObjects, bool checkIfRawImageIsVisibleOnScreen)
    {
        ReuseExistingObjects = reuseExistingObjects;
        DestroyNonrenderedObjects = destroyNonrenderedObjects;
        CheckIfRawImageIsVisibleOnScreen = checkIfRawImageIsVisibleOnScreen;
    }

    public RenderObjectData? GetOrCreateRendererFor(string id, Template? template, Vector2 renderTextureSize, CameraSettings? cameraSettings) =>
        GetOrCreateRendererFor(id, template, renderTextureSize, !ReuseExistingObjects, cameraSettings);

    /// <summary>
    /// An id that is found decides alone: the template and settings passed with it are ignored, and
    /// only its texture may grow. With forceCreate the lookup is skipped, so the id must not be
    /// registered yet or SubCreateRendererFor throws.
    /// </summary>
    public virtual RenderObjectData? GetOrCreateRendererFor(string id, Template? template, Vector2 renderTextureSize, bool forceCreate, CameraSettings? cameraSettings)
    {
        cameraSettings ??= new CameraSettings();
        if (!forceCreate && GetRenderer(id) is { } found)
        {
            found.CreateRenderTextureIfNeeded(renderTextureSize);
            return found;
        }

        var created = CreateRendererFor(id, template, cameraSettings, renderTextureSize);
        created?.CreateRenderTextureIfNeeded(renderTextureSize);
        return created;
    }

    public RenderObjectData? GetOrCreateRendererFor(Template? template, Vector2 renderTextureSize, CameraSettings? cameraSettings) =>
        GetOrCreateRendererFor(template, renderTextureSize, !ReuseExistingObjects, cameraSettings);

    /// <summary>
    /// Reuse needs the very same template and settings instances, because GetRendererFor compares
    /// references. Null settings become a fresh instance here, which matches no registered
    /// renderer, so such a call creates a new one.
    /// </summary>
    public virtual RenderObjectData? GetOrCreateRendererFor(Template? template, Vector2 renderTextureSize, bool forceCreate, CameraSettings? cameraSettings)
    {
        cameraSettings ??= new CameraSettings();
        if (!forceCreate && GetRendererFor(template, cameraSettings) is { } found)
        {
            found.CreateRenderTextureIfNeeded(renderTextureSize);
            return found;
        }

        var created = CreateRendererFor(template, cameraSettings, renderTextureSize);
        created?.CreateRenderTextureIfNeeded(renderTextureSize);
        return created;
    }

    public RenderObjectData? CreateRendererFor(string id, Template? template, CameraSettings? cameraSettings, Vector2 renderTextureSize) =>
        template is null ? null : SubCreateRendererFor(new RenderObjectData(id, this), template, cameraSettings, renderTextureSize);

    public RenderObjectData? CreateRendererFor(Template? template, CameraSettings? cameraSettings, Vector2 renderTextureSize) =>
        CreateRendererFor(RandomId(), template, cameraSettings, renderTextureSize);

    /// <summary>
    /// Fills in the renderer, places its copy and registers it. A null template yields null with
    /// nothing registered, and a duplicate id throws before any copy is placed, so the existing
    /// entry and its copy are untouched.
    /// </summary>
    public virtual RenderObjectData? SubCreateRendererFor(RenderObjectData renderer, Template? template, CameraSettings? cameraSettings, Vector2 renderTextureSize)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (template is null)
        {
            return null;
        }

        renderer.object3DTemplate = template;
        renderer.cameraSettings = cameraSettings;
        renderer.Enable(true);
        if (activeRenderers.ContainsKey(renderer.id))
        {
            throw new InvalidOperationException($"a preview renderer '{renderer.id}' is already registered on '{SceneObject.Name}'");
        }

        renderer.object3D = PlaceCopy(template, renderer.id, GetPositionToCreateObject(), Transform, cameraSettings);
        activeRenderers.Add(renderer.id, renderer);
        return renderer;
    }

    public RenderObjectData? GetRenderer(string id) => activeRenderers.TryGetValue(id, out var renderer) ? renderer : null;

    /// <summary>
    /// If several entries share the same template and settings, the one earliest in the registry is
    /// returned.
    /// </summary>
    public RenderObjectData? GetRendererFor(Template? template, CameraSettings? cameraSettings)
    {
        foreach (var (_, renderer) in activeRenderers)
        {
            if (ReferenceEquals(renderer.object3DTemplate, template) && ReferenceEquals(renderer.cameraSettings, cameraSettings))
            {
                return renderer;
            }
        }

        return null;
    }

    public List<RenderObjectData> GetAllRenderers() => new(activeRenderers.Values);

    public List<RenderObjectData> GetActiveRenderers()
    {
        var ready = new List<RenderObjectData>();
        foreach (var (_, renderer) in activeRenderers)
        {
            if (renderer.IsReadyToRender(CheckIfRawImageIsVisibleOnScreen))
            {
                ready.Add(renderer);
            }
        }

        return ready;
    }

    public RenderObjectData? StartRendering(string id, Template? template, Vector2 renderTextureSize, UiRawImage rawImage, bool forceCreate, CameraSettings? cameraSettings) =>
        Show(GetOrCreateRendererFor(id, template, renderTextureSize, forceCreate, cameraSettings), rawImage);

    public RenderObjectData? StartRendering(Template? template, Vector2 renderTextureSize, UiRawImage rawImage, bool forceCreate, CameraSettings? cameraSettings) =>
        Show(GetOrCreateRendererFor(template, renderTextureSize, forceCreate, cameraSettings), rawImage);

    /// <summary>
    /// Gives back the id drawn by RandomId, which the caller needs for later calls by id; null when
    /// there was no template to render.
    /// </summary>
    public string? StartRenderingWithID(Template? template, Vector2 renderTextureSize, UiRawImage rawImage, bool forceCreate, CameraSettings? cameraSettings) =>
        StartRendering(template, renderTextureSize, rawImage, forceCreate, cameraSettings)?.id;

    public void StartRendering(string id, UiRawImage rawImage)
    {
        if (GetRenderer(id) is { } renderer)
        {
            Show(renderer, rawImage);
        }
    }

    public void StartRendering(RenderObjectData renderer, UiRawImage rawImage)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var registered = GetRenderer(renderer.id);
        // Comparing root objects rather than renderers lets a second renderer that shares the
        // registered copy be shown without replacing the entry.
        if (registered is null || !ReferenceEquals(registered.rootObject, renderer.rootObject))
        {
            // The old entry is disabled before it is replaced, since afterwards the registry no
            // longer reaches it: this deactivates its copy, gives up its texture and clears its
            // displays.
            registered?.Disable();
            AddRenderer(renderer);
        }

        Show(renderer, rawImage);
    }

    public void StopRendering(string id, UiRawImage rawImage)
    {
        if (GetRenderer(id) is { } renderer)
        {
            StopRendering(renderer, rawImage);
        }
    }

    public void StopRendering(RenderObjectData renderer, UiRawImage rawImage)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(rawImage);
        rawImage.Texture = null;
        // The release check is queued only if the image's rectangle was still listed, so stopping
        // the same image again merely clears its texture.
        renderer.RemoveRenderDisplay(rawImage.Layout);
    }

    /// <summary>
    /// Takes over a renderer that may come from another controller: its texture and release calls
    /// go through rendererController, so that must point here. An entry with the same id is
    /// replaced without being disabled or destroyed.
    /// </summary>
    public void AddRenderer(RenderObjectData renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        renderer.rendererController = this;
        activeRenderers[renderer.id] = renderer;
    }

    /// <summary>
    /// Only forgets the entry. The copy and the texture hold remain with the renderer, unlike in
    /// ClearAll.
    /// </summary>
    public void RemoveRenderer(string id) => activeRenderers.Remove(id);

    public void EnableRenderer(string id, bool enable) => GetRenderer(id)?.Enable(enable);

    public void DisableRenderer(string id) => EnableRenderer(id, false);

    /// <summary>Destroys every copy, lets go of every texture and empties the registry.</summary>
    public void ClearAll()
    {
        foreach (var (_, renderer) in activeRenderers)
        {
            if (renderer.rootObject is { } root && root.Exists())
            {
                root.Destroy();
            }

            renderer.ReleaseRenderTexture();
        }

        activeRenderers.Clear();
        RefreshStatus();
    }

    /// <summary>Where the next copy goes: 50 along x past the furthest copy, on this controller's row, far behind the main camera.</summary>
    public Vector3 GetPositionToCreateObject()
    {
        var furthest = 0f;
        foreach (var (_, renderer) in activeRenderers)
        {
            // A renderer whose copy is missing or destroyed counts as x = 0, so it does not push
            // the next copy outward.
            var x = renderer.rootObject is { } root && root.Exists() ? root.Transform.Position.X : 0f;
            furthest = Math.Max(furthest, x);
        }

        var mainZ = Camera.Main is { } main ? main.Transform.Position.Z : 0f;
        // With no copies, x is max(0, 200) + 50 = 250, and the next copy lands at 300. Row 1 gives
        // y = 200 + 1 * 50 = 250. A main camera at z = 0 gives min(0, -10) - 200 = -210, and one
        // at z = -30 gives -230.
        return new Vector3(
            Math.Max(furthest, STARTING_OFFSET_3D_OBJECTS) + OFFSET_X_ON_PAGE,
            STARTING_OFFSET_3D_OBJECTS + rendererIndex * OFFSET_Y_BETWEEN_STATUSES,
            Math.Min(mainZ, -10f) - STARTING_OFFSET_3D_OBJECTS);
    }

    /// <summary>The render camera is on exactly while some registered renderer is enabled.</summary>
    public void RefreshStatus()
    {
        var any = false;
        foreach (var (_, renderer) in activeRenderers)
        {
            if (renderer.enabled)
            {
                any = true;
                break;
            }
        }

        // Goes through the property, so the first call creates the camera even when no renderer is
        // enabled.
        renderCamera.SceneObject.SetActive(any);
    }

    /// <summary>Moves the camera off a texture that is let go, onto this controller's own 1 x 1 target.</summary>
    public void StopTargeting(RenderTexture texture)
    {
        // Reads the field, not the property, so that releasing a texture does not create a camera
        // just to check its target.
        if (_renderCamera is { } camera && ReferenceEquals(camera.TargetTexture, texture))
        {
            camera.TargetTexture = DefaultTexture;
        }
    }

    /// <summary>Queues the release check of a renderer that lost a display, one frame from now.</summary>
    public void CheckReleaseNextFrame(RenderObjectData renderer) =>
        Sequence.Create().AddFrameDelay(1).AddAction(() => CheckRelease(renderer)).Run(0f);

    protected override void Awake()
    {
        World.KeepAcrossLoads(SceneObject);
        if (rendererIndex == -1)
        {
            TakeNextIndex();
        }

        // Leftover copies and cameras of an earlier build of the scene; inside a scene build this wakes late, after its
        // own camera and copies were made, and those stay.
        foreach (var child in Transform.Children.ToArray())
        {
            // The child list is copied beforehand, so destroying a child cannot disturb the walk.
            if (!IsOwnChild(child.SceneObject))
            {
                child.SceneObject.Destroy();
            }
        }
    }

    protected override void OnEnable()
    {
        _scene = RenderScene.Of(World);
        var roots = _scene.IsolatedRoots;
        Subscribe(() => roots.Add(SceneObject), () => roots.Remove(SceneObject));
    }

    /// <summary>Asks the renders of the frame, only while something draws the world: a render no backend draws shows nothing.</summary>
    protected override void LateUpdate()
    {
        if (!ready || _scene is not { Drawn: true })
        {
            return;
        }

        foreach (var (_, renderer) in activeRenderers)
        {
            if (renderer.IsReadyToRender(CheckIfRawImageIsVisibleOnScreen))
            {
                Render(renderer);
            }
        }
    }

    protected static T? FindNamed<T>(string id) where T : Renderer3DController
    {
        foreach (var controller in World.Current.FindObjectsOfType<T>(includeInactive: true))
        {
            // A controller already waiting to be destroyed is passed over, otherwise a caller
            // would receive one about to vanish.
            if (controller.SceneObject.Name == id && !controller.SceneObject.IsDestroyPending)
            {
                return controller;
            }
        }

        return null;
    }

    /// <summary>
    /// The counter belongs to the world, so controllers in one world draw from the same sequence
    /// and their copies sit on separate rows.
    /// </summary>
    protected void TakeNextIndex() => rendererIndex = World.Services.Get<RendererIndexCounter>().Next();

    protected SceneObject PlaceCopy(Template template, string name, Vector3 position, Transform parent, CameraSettings? cameraSettings)
    {
        var rotation = Rotations.Euler(cameraSettings?.Item3DRotation ?? Vector3.Zero);
        var copy = World.Instantiate(template, position, rotation, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.Name = name;
        if (useSpecificLayer)
        {
            // Covers the whole hierarchy, because the camera's mask tests layers and a child left
            // on another layer would be missing from the picture.
            SetLayer(copy, rendererLayer);
        }

        return copy;
    }

    protected static string RandomId() => RandomSource.Shared.Range(0, 999999).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private bool IsOwnChild(SceneObject child)
    {
        // Uses the field so that the check does not itself create a camera.
        if (_renderCamera is not null && ReferenceEquals(_renderCamera.SceneObject, child))
        {
            return true;
        }

        foreach (var (_, renderer) in activeRenderers)
        {
            if (ReferenceEquals(renderer.rootObject, child))
            {
                return true;
            }
        }

        return false;
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
        {
            SetLayer(child.SceneObject, layer);
        }
    }

    private RenderTexture DefaultTexture => _defaultTexture ??= new RenderTexture(SceneObject.Name + " - Default", 1, 1);

    private Camera CreateRenderCamera()
    {
        var cameraObject = new SceneObject(World, SceneObject.Name + " - Renderer Camera");
        cameraObject.Transform.SetParent(Transform, worldPositionStays: false);
        var camera = cameraObject.AddComponent<Camera>();
        // It draws only the shots asked of it, never by itself.
        camera.Enabled = false;
        camera.IsPreview = true;
        camera.TargetTexture = DefaultTexture;
        if (useSpecificLayer)
        {
            // The mask holds a single layer bit: layer 8 gives 1 << 8 = 256, and layer 35 wraps to
            // 3, giving 8.
            camera.CullingMask = 1 << (rendererLayer % 32);
        }

        return camera;
    }

    private void Render(RenderObjectData renderer)
    {
        if (renderer.cameraSettings is not { } settings || renderer.rootObject is not { } root)
        {
            return;
        }

        var camera = renderCamera;
        var position = root.Transform.Position;
        // The camera keeps this target after the shot, which is why a texture must pass through
        // StopTargeting before it returns to the pool.
        camera.TargetTexture = renderer.renderTexture;
        camera.ClearColor = settings.backgroundColor;
        // The offset is added along world axes and is not turned by the rotation. With the default
        // offset, a copy at z = -210 is seen from z = -215.
        camera.Transform.Position = position + settings.offset;
        camera.Transform.Rotation = Rotations.Euler(settings.rotation);
        camera.Clear = CameraClear.SolidColor;
        camera.NearClip = settings.nearClipPlane;
        camera.FarClip = settings.farClipPlane;
        camera.Projection = settings.projectionType == CameraProjectionType.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective;
        camera.FieldOfView = settings.fieldOfView;
        camera.OrthographicSize = settings.orthographicSize;
        // Rewritten for each shot, so edits to the settings show at the next render and a rotation
        // set on the copy elsewhere is lost.
        root.Transform.Rotation = Rotations.Euler(settings.Item3DRotation);
        camera.Render(root);
    }

    private void CheckRelease(RenderObjectData renderer)
    {
        var displays = renderer.layoutRects.Count;
        foreach (var (_, other) in activeRenderers)
        {
            if (ReferenceEquals(other.rootObject, renderer.rootObject))
            {
                // Renderers may share one copy, so a display on any of them keeps it: with 0
                // displays here and 1 on a sharer, the result is 1 and nothing is released.
                displays = Math.Max(displays, other.layoutRects.Count);
            }
        }

        if (displays > 0)
        {
            return;
        }

        if (DestroyNonrenderedObjects)
        {
            if (renderer.rootObject is { } root && root.Exists())
            {
                root.Destroy();
            }

            // Also moves the camera off the texture through StopTargeting.
            renderer.ReleaseRenderTexture();
            activeRenderers.Remove(renderer.id);
            RefreshStatus();
            return;
        }

        // The entry and its inactive copy stay registered, so a later request can reuse them; the
        // texture is given up and made again on that request.
        renderer.Enable(false);
    }

    private RenderObjectData? Show(RenderObjectData? renderer, UiRawImage rawImage)
    {
        ArgumentNullException.ThrowIfNull(rawImage);
        if (renderer is null)
        {
            return null;
        }

        renderer.AddRenderDisplay(rawImage.Layout);
        // No texture is made here; the image gets whatever the renderer holds now. If the texture
        // is later replaced by a larger one, CreateRenderTextureIfNeeded finds this image through
        // the rectangle added above and updates it.
        rawImage.Texture = renderer.renderTexture;
        return renderer;
    }
}
