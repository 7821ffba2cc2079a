using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// The drawable components of one world that are enabled right now, kept by the components themselves as they are
/// enabled and disabled, so a backend walks short lists instead of searching the scene each frame.
/// </summary>
public sealed class RenderScene : IWorldSystem, IFrameRequests
{
    private readonly List<Camera> _cameras = new();
    private readonly GameTime _time;
    private DebugDrawing? _debug;

    private RenderScene(GameTime time) => _time = time;

    public List<MeshRenderer> Meshes { get; } = new();

    public List<LineRenderer> Lines { get; } = new();

    public List<ParticleEmitter> Emitters { get; } = new();

    public List<SpriteQuad> Sprites { get; } = new();

    public List<WorldText> Texts { get; } = new();

    public List<DirectionalLight> Lights { get; } = new();

    public List<FullScreenPass> Passes { get; } = new();

    public List<Projector> Projectors { get; } = new();

    /// <summary>
    /// Texture copies asked for this frame, in the order asked: the backend runs them after the cameras that draw
    /// into textures and before the screen. Whatever no backend ran is dropped when the next frame begins.
    /// </summary>
    public List<TextureCopy> Copies { get; } = new();

    /// <summary>
    /// Renders asked of cameras this frame, in the order asked: the backend draws them after the interface. Whatever
    /// no backend drew is dropped when the next frame begins.
    /// </summary>
    public List<CameraShot> Shots { get; } = new();

    /// <summary>Objects whose subtrees only shots draw: the screen and texture cameras leave them out.</summary>
    public List<SceneObject> IsolatedRoots { get; } = new();

    /// <summary>Debug lines and spheres: kept and drawn only in builds that allow them, while switched on.</summary>
    public DebugDrawing Debug => _debug ??= new DebugDrawing(_time);

    /// <summary>
    /// Whether a backend draws this world's frames: the window sets it while attached. Headless nothing does, so what
    /// only drawing shows (meshes no rule reads, fog images) may be left unbuilt until something draws.
    /// </summary>
    public bool Drawn { get; set; }

    /// <summary>The window's renderer, which render textures read their drawn pixels back from; none headless.</summary>
    public IRenderTextureReader? Reader { get; set; }

    /// <summary>Enabled cameras, lowest depth first (equal depths keep their enabling order).</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The light used for shading: the first enabled one, or none.</summary>
    public DirectionalLight? Light => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>The camera that draws to the screen: the first enabled camera tagged "MainCamera", else the deepest one without a target texture.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? fallback = null;
            foreach (var camera in _cameras)
            {
                if (camera.CompareTag(Camera.MainCameraTag))
                {
                    return camera;
                }

                if (camera.TargetTexture is null && !camera.IsPreview)
                {
                    fallback = camera;
                }
            }

            return fallback;
        }
    }

    /// <summary>Copies the whole of one texture into a render texture, scaled to its size (a blit).</summary>
    public void Copy(Texture source, RenderTexture destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        Copies.Add(new TextureCopy(source, destination));
    }

    void IFrameRequests.ForgetRequests()
    {
        Copies.Clear();
        Shots.Clear();
        _debug?.BeginFrame();
    }

    public static RenderScene Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var scene = world.GetSystem<RenderScene>();
        if (scene is null)
        {
            scene = new RenderScene(world.Time);
            world.AddSystem(scene);
        }

        return scene;
    }

    internal void AddCamera(Camera camera)
    {
        var index = _cameras.Count;
        while (index > 0 && _cameras[index - 1].Depth > camera.Depth)
        {
            index--;
        }

        _cameras.Insert(index, camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void Reorder(Camera camera)
    {
        if (_cameras.Remove(camera))
        {
            AddCamera(camera);
        }
    }
}
