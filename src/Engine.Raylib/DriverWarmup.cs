using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// First draws of the built-in surfaces and of text into a small target of its own, in steps. A software rasteriser
/// builds the draw-time code of each kind of draw at its first use, several milliseconds each; drawn here while the
/// main thread waits for the world, the first frame finds that code made. What the steps draw is never shown.
/// </summary>
internal sealed unsafe class DriverWarmup
{
    private const int Side = 8;
    private static readonly SurfaceKind[] Surfaces =
    [
        new(Unlit: false, Instanced: false, Textured: false),
        new(Unlit: true, Instanced: false, Textured: false),
        new(Unlit: false, Instanced: true, Textured: false),
        new(Unlit: true, Instanced: true, Textured: false),
    ];

    private readonly GpuCache _gpu;
    private readonly TextPainter _text;
    private readonly Matrix4x4[] _copies = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0.25f, 0f, 0f)];
    private readonly InstanceBuffer _instances = new();
    private RenderTexture2D _target;
    private Raylib_cs.Material _material;
    private int _step;

    public DriverWarmup(GpuCache gpu, TextPainter text)
    {
        _gpu = gpu;
        _text = text;
    }

    /// <summary>The surfaces, then text.</summary>
    private static int Steps => Surfaces.Length + 1;

    public bool Done => _step == Steps;

    /// <summary>Makes the next kind's first draw.</summary>
    public void Next()
    {
        if (Done)
        {
            return;
        }

        if (_step == 0)
        {
            _target = LoadRenderTexture(Side, Side);
            _material = LoadMaterialDefault();
        }

        BeginTextureMode(_target);
        if (_step < Surfaces.Length)
        {
            DrawSurface(Surfaces[_step]);
        }
        else
        {
            _text.DrawCentred("Ag", new Vector2(Side / 2f, Side / 2f), Side, Rendering.Color.White, bold: false, outline: false);
        }

        Rlgl.DrawRenderBatchActive();
        EndTextureMode();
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
            UnloadMaterial(_material);
        }

        _step = Steps;
    }

    private void DrawSurface(SurfaceKind kind)
    {
        var mesh = _gpu.Mesh(PrimitiveMeshes.Get(PrimitiveKind.Cube))!;
        BeginMode3D(new Camera3D(new Vector3(0f, 0f, -3f), Vector3.Zero, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective));
        _material.Shader = _gpu.Surface(kind).Shader;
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
}
