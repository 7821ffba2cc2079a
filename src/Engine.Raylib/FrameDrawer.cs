using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The order of drawing in a frame: the kept shots of previews about to be shown, cameras with target textures, then
/// the screen cameras by depth (through the full-screen passes when there are any); preview cameras and the shots
/// asked of cameras at the very end, after the interface.
/// </summary>
internal sealed class FrameDrawer
{
    private static readonly Comparison<FullScreenPass> ByOrder = static (a, b) => a.Order.CompareTo(b.Order);
    private readonly GpuCache _gpu;
    private readonly SceneDrawer _scene;
    /// <summary>How often kept shots whose subjects are gone are let go, in frames.</summary>
    private const int DropOrphanedEvery = 600;
    private readonly PageClears _clears = new();
    private readonly UnseenShots _unseen = new();
    private readonly List<CameraShot> _shots = new();
    private readonly List<CameraShot> _cameras = new();
    private int _frameCount;
    private RenderTexture2D _frameA;
    private RenderTexture2D _frameB;

    public FrameDrawer(GpuCache gpu, SceneDrawer scene)
    {
        _gpu = gpu;
        _scene = scene;
    }

    public void DrawTargets(RenderScene scene, bool previews)
    {
        // By index: the cameras are a read-only list, whose enumerator would be allocated each frame.
        for (var i = 0; i < scene.Cameras.Count; i++)
        {
            var camera = scene.Cameras[i];
            if (camera.TargetTexture is { } target && camera.IsPreview == previews)
            {
                BeginTextureMode(_gpu.Target(target));
                _scene.Draw(camera, scene);
                EndTextureMode();
            }
        }
    }

    /// <summary>
    /// The renders asked of cameras this frame, each into its target, in the order asked; a shot into the preview cell
    /// of a texture the interface did not show this frame is kept for when the texture is needed, not drawn.
    /// </summary>
    public void DrawShots(RenderScene scene)
    {
        var shots = scene.Shots;
        // A texture shot whole leaves the atlas first, so none of its shots counts as a cell's.
        for (var i = 0; i < shots.Count; i++)
        {
            if (shots[i].Target is { } target && shots[i].Subject is null)
            {
                _gpu.Target(target);
            }
        }

        _shots.Clear();
        for (var i = 0; i < shots.Count; i++)
        {
            if (shots[i].Target is not { } target)
            {
                continue;
            }

            if (_gpu.IsUnseenCell(shots[i], target))
            {
                _unseen.Keep(shots[i], target, _frameCount);
                continue;
            }

            _unseen.Forget(target);
            _shots.Add(shots[i]);
        }

        Draw(_shots, scene);
        shots.Clear();
        _frameCount++;
        if (_frameCount % DropOrphanedEvery == 0)
        {
            _unseen.DropOrphaned();
        }
    }

    /// <summary>Draws the kept shots of the textures the interface is about to show, so they show their latest pictures.</summary>
    public void DrawKeptShown(RenderScene scene)
    {
        _shots.Clear();
        foreach (var texture in _gpu.ShownTextures)
        {
            _unseen.Take(texture, _shots);
        }

        Draw(_shots, scene);
    }

    /// <summary>Draws the texture's kept shots, if any, leaving their cameras as they are now; for a read-back.</summary>
    public void DrawKept(RenderTexture texture, RenderScene scene)
    {
        _shots.Clear();
        if (!_unseen.Take(texture, _shots))
        {
            return;
        }

        _cameras.Clear();
        foreach (var shot in _shots)
        {
            _cameras.Add(CameraShot.Of(shot.Camera, null));
        }

        Draw(_shots, scene);
        for (var i = _cameras.Count - 1; i >= 0; i--)
        {
            _cameras[i].Restore();
        }
    }

    /// <summary>
    /// Draws shots, each into its target, in order. Shots of one subject share the preview atlas: a run of them into one
    /// page binds it once, each drawing in its own cell; a page the shots fill is cleared whole when first bound, else
    /// each cell is cleared alone.
    /// </summary>
    private void Draw(List<CameraShot> shots, RenderScene scene)
    {
        if (shots.Count == 0)
        {
            return;
        }

        // Targets are made first: making one switches framebuffers, which must not happen while a page is bound. A
        // texture shot both ways leaves its cell then, so the pages are counted once every target is settled.
        for (var i = 0; i < shots.Count; i++)
        {
            Surface(shots[i], shots[i].Target!);
        }

        for (var i = 0; i < shots.Count; i++)
        {
            if (Surface(shots[i], shots[i].Target!) is (var page, not null))
            {
                _clears.Count(shots[i], shots[i].Target!, page.Id);
            }
        }

        var bound = 0u;
        for (var i = 0; i < shots.Count; i++)
        {
            var target = shots[i].Target!;
            var (surface, cell) = Surface(shots[i], target);
            if (surface.Id != bound)
            {
                if (bound != 0)
                {
                    EndTextureMode();
                }

                BeginTextureMode(surface);
                bound = surface.Id;
                if (cell is not null && _clears.ClearWhole(surface.Id, _gpu.CellsTaken(surface), out var colour))
                {
                    ClearBackground(RaylibConvert.ToRaylib(colour));
                }
            }

            if (cell is { } region)
            {
                Rlgl.Viewport(region.X, region.Y, region.Side, region.Side);
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(region.X, region.Y, region.Side, region.Side);
                _scene.Draw(shots[i], scene, cleared: _clears.TakeCleared(target));
                Rlgl.DisableScissorTest();
            }
            else
            {
                _scene.Draw(shots[i], scene, cleared: false);
                EndTextureMode();
                bound = 0;
            }
        }

        if (bound != 0)
        {
            EndTextureMode();
        }

        _clears.Reset();
        shots.Clear();
    }

    private (RenderTexture2D Surface, AtlasCell? Cell) Surface(in CameraShot shot, RenderTexture target) =>
        shot.Subject is null ? (_gpu.Target(target), null) : _gpu.ShotTarget(target);

    /// <summary>Runs the texture copies asked for this frame, in order, then forgets them.</summary>
    public void RunCopies(RenderScene scene)
    {
        foreach (var copy in scene.Copies)
        {
            var destination = _gpu.Target(copy.Destination);
            var (source, bottomUp) = _gpu.Texture(copy.Source);
            BeginTextureMode(destination);
            ClearBackground(Raylib_cs.Color.Black);
            // Render targets keep their rows bottom-up; drawn into another one they stay so only when read upside down.
            var rows = bottomUp ? -source.Height : source.Height;
            DrawTexturePro(source, new Rectangle(0, 0, source.Width, rows), new Rectangle(0, 0, destination.Texture.Width, destination.Texture.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            EndTextureMode();
        }

        scene.Copies.Clear();
    }

    public void DrawScreen(World world, RenderScene scene)
    {
        if (scene.Passes.Count == 0)
        {
            DrawScreenCameras(scene);
            return;
        }

        var width = world.Screen.Width;
        var height = world.Screen.Height;
        EnsureFrames(width, height);
        BeginTextureMode(_frameA);
        DrawScreenCameras(scene);
        EndTextureMode();

        scene.Passes.Sort(ByOrder);
        var source = _frameA;
        var spare = _frameB;
        for (var i = 0; i < scene.Passes.Count; i++)
        {
            var last = i == scene.Passes.Count - 1;
            if (!last)
            {
                BeginTextureMode(spare);
            }

            Apply(scene.Passes[i], source.Texture, width, height);
            if (!last)
            {
                EndTextureMode();
                (source, spare) = (spare, source);
            }
        }
    }

    public void Unload()
    {
        if (_frameA.Id != 0)
        {
            UnloadRenderTexture(_frameA);
            UnloadRenderTexture(_frameB);
        }
    }

    private void DrawScreenCameras(RenderScene scene)
    {
        var drew = false;
        // By index: the cameras are a read-only list, whose enumerator would be allocated each frame.
        for (var i = 0; i < scene.Cameras.Count; i++)
        {
            var camera = scene.Cameras[i];
            if (camera.TargetTexture is null && !camera.IsPreview)
            {
                _scene.Draw(camera, scene);
                drew = true;
            }
        }

        if (!drew)
        {
            ClearBackground(Raylib_cs.Color.Black);
        }
    }

    private void Apply(FullScreenPass pass, Raylib_cs.Texture2D frame, int width, int height)
    {
        var source = new Rectangle(0, 0, width, -height);
        if (pass.Material is not { } material)
        {
            DrawTextureRec(frame, source, Vector2.Zero, Raylib_cs.Color.White);
            return;
        }

        var shader = _gpu.PassShader(material.Shader);
        BeginShaderMode(shader.Shader);
        foreach (var (name, value) in material.Floats)
        {
            SetShaderValue(shader.Shader, shader.Location(name), value, ShaderUniformDataType.Float);
        }

        foreach (var (name, value) in material.Vectors)
        {
            SetShaderValue(shader.Shader, shader.Location(name), value, ShaderUniformDataType.Vec4);
        }

        foreach (var (name, texture) in material.Textures)
        {
            SetShaderValueTexture(shader.Shader, shader.Location(name), _gpu.Texture(texture).Texture);
        }

        DrawTextureRec(frame, source, Vector2.Zero, RaylibConvert.ToRaylib(material.Color));
        EndShaderMode();
    }

    private void EnsureFrames(int width, int height)
    {
        if (_frameA.Id != 0 && _frameA.Texture.Width == width && _frameA.Texture.Height == height)
        {
            return;
        }

        Unload();
        _frameA = LoadRenderTexture(width, height);
        _frameB = LoadRenderTexture(width, height);
    }
}
