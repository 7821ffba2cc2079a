using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// First draws of the built-in surfaces, of text and of the surfaces folded with the foreseen projectors, and the
/// foreseen render targets, in steps. A software rasteriser builds the draw-time code of each kind of draw at its first
/// use, several milliseconds each, keyed by the draw's state (shader, target, bound textures); made here while the main
/// thread waits for the world, the first frame finds that code made. What the steps draw is never shown.
/// </summary>
internal sealed unsafe partial class DriverWarmup
{
    private const int Side = 8;
    private static readonly SurfaceKind LitSingle = new(Unlit: false, Instanced: false, Textured: false);
    private static readonly SurfaceKind UnlitSingle = new(Unlit: true, Instanced: false, Textured: false);
    private static readonly SurfaceKind LitInstanced = new(Unlit: false, Instanced: true, Textured: false);
    private static readonly SurfaceKind UnlitInstanced = new(Unlit: true, Instanced: true, Textured: false);

    private readonly GpuCache _gpu;
    private readonly TextPainter _text;
    private readonly Matrix4x4[] _copies = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0.25f, 0f, 0f)];
    private readonly InstanceBuffer _instances = new();
    private readonly List<Action> _steps = new();
    private Func<FirstFrameForesight>? _foresight;
    private RenderTexture2D _target;
    private Raylib_cs.Material _material;
    private int _step;

    public DriverWarmup(GpuCache gpu, TextPainter text, Func<FirstFrameForesight> foresight)
    {
        _gpu = gpu;
        _text = text;
        _foresight = foresight;
    }

    public bool Done => _foresight is null && _step == _steps.Count;

    /// <summary>
    /// The steps, ordered by what each saves the first frame against what it costs, so a short wait takes the best
    /// first: the foreseen targets, largest first (a new target's memory is filled at its making, and then again at its
    /// first drawing); a camera drawing unlit into a target; text, whose draw state the texture copies share; the
    /// surfaces folded with a foreseen projector, which the screen draws instead of the plain ones wherever it reaches;
    /// the plain lit surface; then the rows of copies.
    /// </summary>
    private void Plan(FirstFrameForesight foreseen)
    {
        foreach (var (width, height, depth) in foreseen.Targets.OrderByDescending(static size => size.Width * size.Height))
        {
            _steps.Add(() => _gpu.Reserve(width, height, depth));
        }

        AddInTarget(() => DrawSurface(UnlitSingle));
        AddInTarget(() => _text.DrawCentred("Ag", new Vector2(Side / 2f, Side / 2f), Side, Rendering.Color.White, bold: false, outline: false));
        AddProjected(foreseen.Projectors, LitSingle, UnlitSingle);
        AddInTarget(() => DrawSurface(LitSingle));
        AddProjected(foreseen.Projectors, LitInstanced);
        AddInTarget(() => DrawSurface(LitInstanced));
        AddInTarget(() => DrawSurface(UnlitInstanced));
        AddProjected(foreseen.Projectors, UnlitInstanced);
    }

    /// <summary>Takes the next step.</summary>
    public void Next()
    {
        if (Done)
        {
            return;
        }

        if (_foresight is { } foresee)
        {
            _foresight = null;
            Plan(foresee());
        }

        if (_target.Id == 0)
        {
            _target = LoadRenderTexture(Side, Side);
            // Sampled as a projector's textures are: render targets, smoothly filtered.
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _material = LoadMaterialDefault();
        }

        _steps[_step]();
        _step++;
        if (Done)
        {
            Release();
        }
    }

    /// <summary>Lets go of the target and buffers, whether or not every step was taken; no step runs after.</summary>
    public void Release()
    {
        if (_target.Id != 0)
        {
            UnloadRenderTexture(_target);
            _target = default;
            _instances.Dispose();
            _material.Shader = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            // The material lets go of every texture it holds but the default one; the sampled target is gone already.
            var fallback = _material.Maps[0].Texture;
            for (var i = 1; i < GpuShader.MaxTextureSlots; i++)
            {
                _material.Maps[i].Texture = fallback;
            }

            UnloadMaterial(_material);
        }

        _foresight = null;
        _step = _steps.Count;
    }

    private void AddInTarget(Action draw) => _steps.Add(() =>
    {
        BeginTextureMode(_target);
        draw();
        Rlgl.DrawRenderBatchActive();
        EndTextureMode();
    });

    /// <summary>
    /// A folded surface is drawn by the screen's cameras into the window's own buffer, whose formats its draw-time code
    /// is made for: it is drawn there, through a viewport wholly outside the buffer, so no pixel changes.
    /// </summary>
    private void AddProjected(IReadOnlyList<string> projectors, params SurfaceKind[] kinds)
    {
        foreach (var kind in kinds)
        {
            foreach (var projector in projectors)
            {
                _steps.Add(() =>
                {
                    Rlgl.Viewport(-2 * Side, -2 * Side, Side, Side);
                    DrawProjected(projector, kind);
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
                });
            }
        }
    }

    private void DrawProjected(string projector, SurfaceKind kind)
    {
        var shader = _gpu.ForeseenProjectedSurface(projector, kind);
        foreach (Match sampler in Sampler().Matches(projector))
        {
            var slot = shader.TextureSlot(sampler.Groups[1].Value);
            if (slot > 0)
            {
                _material.Maps[slot].Texture = _target.Texture;
            }
        }

        Draw(shader, kind);
    }

    private void DrawSurface(SurfaceKind kind) => Draw(_gpu.Surface(kind), kind);

    private void Draw(GpuShader shader, SurfaceKind kind)
    {
        var mesh = _gpu.Mesh(PrimitiveMeshes.Get(PrimitiveKind.Cube))!;
        BeginMode3D(new Camera3D(new Vector3(0f, 0f, -3f), Vector3.Zero, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective));
        _material.Shader = shader.Shader;
        if (kind.Instanced)
        {
            _instances.Draw(mesh.Mesh, _material, _copies, _copies.Length);
        }
        else
        {
            Raylib_cs.Raylib.DrawMesh(mesh.Mesh, _material, Matrix4x4.Identity);
        }

        EndMode3D();
    }

    [GeneratedRegex(@"uniform\s+sampler2D\s+(\w+)\s*;")]
    private static partial Regex Sampler();
}
