using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of the engine's meshes, textures, render targets and shaders, made on first use and refreshed when the
/// source's version moves on. Copies unused for a while are released, so run-time meshes do not pile up. Render
/// targets and shaders hold what only the GPU has: they are released once their engine object is gone, so each
/// building's fog, effects and previews do not pile up either.
/// </summary>
internal sealed unsafe class GpuCache : IRenderTextureReader
{
    private const int ReleaseAfterFrames = 600;
    private const int CellStep = 16;
    private readonly Dictionary<Rendering.Mesh, (GpuMesh Gpu, int LastUsed)> _meshes = new();
    private readonly Dictionary<Rendering.Texture2D, (RlTexture Gpu, int Version, int LastUsed)> _textures = new();
    private readonly WeakKeyed<RenderTexture, (RenderTexture2D Gpu, int Version)> _targets = new();
    private readonly WeakKeyed<Rendering.Shader, GpuShader> _meshShaders = new();
    private readonly WeakKeyed<Rendering.Shader, GpuShader> _passShaders = new();
    private readonly WeakKeyed<Rendering.Shader, GpuShader?[]> _projected = new();
    private readonly List<(RenderTexture2D Gpu, int Version)> _goneTargets = new();
    private readonly List<GpuShader> _goneShaders = new();
    private readonly List<GpuShader?[]> _goneProjected = new();
    private readonly Dictionary<string, GpuShader?[]> _foreseenProjected = new(StringComparer.Ordinal);
    private readonly List<RenderTexture2D> _reserved = new();
    private readonly GpuShader?[] _surfaces = new GpuShader?[SurfaceKind.Count];
    private readonly PreviewAtlas _atlas = new();
    private readonly Dictionary<RenderTexture, int> _shownSides = new();
    private readonly List<Rendering.Mesh> _stale = new();
    private readonly List<Rendering.Texture2D> _staleTextures = new();
    private int _frame;

    public GpuCache()
    {
        // The untextured surfaces are what nearly every scene draws; the textured ones are made when first drawn.
        foreach (var unlit in (ReadOnlySpan<bool>)[false, true])
        {
            Surface(new SurfaceKind(unlit, Instanced: false, Textured: false));
            Surface(new SurfaceKind(unlit, Instanced: true, Textured: false));
        }

        WhiteTexture = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public RlTexture WhiteTexture { get; }

    public GpuMesh? Mesh(Rendering.Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var entry))
        {
            entry = (new GpuMesh(mesh), _frame);
        }

        entry.Gpu.Refresh();
        _meshes[mesh] = (entry.Gpu, _frame);
        return entry.Gpu.Drawable ? entry.Gpu : null;
    }

    /// <summary>The texture to sample, and whether its rows are stored bottom-up (render targets are).</summary>
    public (RlTexture Texture, bool BottomUp) Texture(Rendering.Texture? texture)
    {
        switch (texture)
        {
            case RenderTexture target:
                return (Target(target).Texture, true);
            case Rendering.Texture2D image:
                return (Image(image), false);
            default:
                return (WhiteTexture, false);
        }
    }

    /// <summary>The GPU target of a render texture; pixel data written on the main processor since the last call is uploaded first.</summary>
    public RenderTexture2D Target(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var entry))
        {
            entry.Gpu = TakeReserved(texture.Width, texture.Height, texture.Depth) ?? NewTarget(texture.Width, texture.Height, texture.Depth);
            SetTextureFilter(entry.Gpu.Texture, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
            MoveOutOfAtlas(texture, entry.Gpu);
        }

        if (texture.Version != entry.Version && texture.Version > 0)
        {
            // Render targets keep their rows bottom-up; the pixel data is top row first.
            var flipped = Flip(texture.Pixels, texture.Width, texture.Height);
            fixed (byte* pixels = flipped)
            {
                UpdateTexture(entry.Gpu.Texture, pixels);
            }
        }

        _targets.Set(texture, (entry.Gpu, texture.Version));
        return entry.Gpu;
    }

    /// <summary>
    /// Makes a render target before any texture asks for one: the first render texture of its size takes it instead of
    /// a new one. A driver that fills a new target's memory at its making then does so before the frame that needs it.
    /// </summary>
    public void Reserve(int width, int height, bool depth) => _reserved.Add(NewTarget(width, height, depth));

    private static RenderTexture2D NewTarget(int width, int height, bool depth) =>
        depth ? LoadRenderTexture(width, height) : LoadColorTarget(width, height);

    /// <summary>
    /// A target with a colour texture and no depth buffer, for a texture only ever copied into: a software rasteriser
    /// fills a new buffer's memory at its making, so a depth buffer nobody tests would cost as much again.
    /// </summary>
    private static RenderTexture2D LoadColorTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        target.Texture = new RlTexture
        {
            Id = Rlgl.LoadTexture(null, width, height, format, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = format,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        return target;
    }

    private RenderTexture2D? TakeReserved(int width, int height, bool depth)
    {
        for (var i = 0; i < _reserved.Count; i++)
        {
            var reserved = _reserved[i];
            if (reserved.Texture.Width == width && reserved.Texture.Height == height && (reserved.Depth.Id != 0) == depth)
            {
                _reserved.RemoveAt(i);
                return reserved;
            }
        }

        return null;
    }

    /// <summary>
    /// Where a shot of one subject draws: a cell of the preview atlas for a texture that is only ever drawn by such
    /// shots and shown through <see cref="Region"/>, else the texture's own target (cell null).
    /// </summary>
    public (RenderTexture2D Surface, AtlasCell? Cell) ShotTarget(RenderTexture texture)
    {
        if (!IsCellTexture(texture))
        {
            return (Target(texture), null);
        }

        var cell = _atlas.Place(texture, CellSide(texture));
        return (cell.Page, cell);
    }

    /// <summary>Whether the shot would draw into the preview cell of a texture the interface does not show this frame.</summary>
    public bool IsUnseenCell(in CameraShot shot, RenderTexture texture) =>
        shot.Subject is not null && IsCellTexture(texture) && !_shownSides.ContainsKey(texture);

    /// <summary>The render textures the interface shows this frame.</summary>
    public Dictionary<RenderTexture, int>.KeyCollection ShownTextures => _shownSides.Keys;

    private bool IsCellTexture(RenderTexture texture) =>
        !_targets.ContainsKey(texture) && texture.Version == 0 && PreviewAtlas.Fits(texture);

    /// <summary>
    /// A cell is about as large as the texture is shown this frame (in steps of 16 pixels, never above the texture's
    /// own side): more pixels would only be thrown away when the picture is drawn smaller. A cell that still covers
    /// the size shown, and is not twice as large, is kept, so a picture that pops or shrinks does not move each frame.
    /// Not shown yet, a texture keeps its cell, or starts at its own side.
    /// </summary>
    private int CellSide(RenderTexture texture)
    {
        var placed = _atlas.TryGet(texture, out var cell);
        if (!_shownSides.TryGetValue(texture, out var shown))
        {
            return placed ? cell.Side : texture.Width;
        }

        var wanted = Math.Min(texture.Width, (shown + CellStep - 1) / CellStep * CellStep);
        return placed && cell.Side >= wanted && cell.Side < 2 * wanted ? cell.Side : wanted;
    }

    /// <summary>How many textures hold a cell of the preview page.</summary>
    public int CellsTaken(RenderTexture2D page) => _atlas.CellsTaken(page.Id);

    /// <summary>Notes the largest size on screen a texture is drawn at this frame, in pixels.</summary>
    public void NoteShown(RenderTexture target, float width, float height)
    {
        var side = Math.Max(1, (int)MathF.Ceiling(MathF.Max(width, height)));
        if (!_shownSides.TryGetValue(target, out var noted) || side > noted)
        {
            _shownSides[target] = side;
        }
    }

    /// <summary>
    /// The texture to draw from and the rectangle of it that holds the picture, upright. A render texture nothing has
    /// drawn into yet is all transparent: it is left for its first shot to place, as no texture (id 0).
    /// </summary>
    public (RlTexture Texture, Rectangle Source) Region(Rendering.Texture? texture)
    {
        if (texture is RenderTexture { Version: 0 } target && !_targets.ContainsKey(target))
        {
            return _atlas.TryGet(target, out var cell) ? (cell.Page.Texture, cell.Source) : (default, default);
        }

        var (whole, bottomUp) = Texture(texture);
        return (whole, new Rectangle(0, 0, whole.Width, bottomUp ? -whole.Height : whole.Height));
    }

    /// <summary>Copies what was drawn into the target back; false when it was never drawn or newer pixel data waits for upload.</summary>
    public bool Read(RenderTexture texture, byte[] pixels)
    {
        if (texture.Version == 0 && _atlas.TryGet(texture, out var cell))
        {
            ReadRows(cell.Page.Texture, cell.X, cell.Y, cell.Side, texture, pixels);
            return true;
        }

        if (!_targets.TryGetValue(texture, out var entry) || entry.Version != texture.Version)
        {
            return false;
        }

        ReadRows(entry.Gpu.Texture, 0, 0, texture.Width, texture, pixels);
        return true;
    }

    /// <summary>
    /// Copies the square region of a GPU target (from its bottom-left corner) into the texture's pixel data, top row
    /// first, stretched to the texture's size (nearest pixel) when the region is smaller.
    /// </summary>
    private static void ReadRows(RlTexture source, int left, int bottom, int side, RenderTexture texture, byte[] pixels)
    {
        var image = LoadImageFromTexture(source);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            }

            var stride = image.Width * 4;
            var data = (byte*)image.Data;
            var width = texture.Width;
            var height = texture.Height;
            for (var y = 0; y < height; y++)
            {
                var row = data + (bottom + side - 1 - y * side / height) * stride + left * 4;
                if (side == width)
                {
                    new ReadOnlySpan<byte>(row, width * 4).CopyTo(pixels.AsSpan(y * width * 4, width * 4));
                    continue;
                }

                for (var x = 0; x < width; x++)
                {
                    new ReadOnlySpan<byte>(row + x * side / width * 4, 4).CopyTo(pixels.AsSpan((y * width + x) * 4, 4));
                }
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>A texture needed whole leaves the atlas for its own target, taking what was drawn in its cell along.</summary>
    private void MoveOutOfAtlas(RenderTexture texture, RenderTexture2D own)
    {
        if (!_atlas.TryGet(texture, out var cell))
        {
            return;
        }

        BeginTextureMode(own);
        ClearBackground(Raylib_cs.Color.Blank);
        // Copied as it is, transparency included, not blended over the cleared target.
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.Custom);
        DrawTexturePro(cell.Page.Texture, cell.Source, new Rectangle(0, 0, own.Texture.Width, own.Texture.Height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndBlendMode();
        EndTextureMode();
        _atlas.Remove(texture);
    }

    private static byte[] Flip(byte[] pixels, int width, int height)
    {
        var row = width * 4;
        var flipped = new byte[pixels.Length];
        for (var y = 0; y < height; y++)
        {
            Array.Copy(pixels, y * row, flipped, (height - 1 - y) * row, row);
        }

        return flipped;
    }

    public GpuShader MeshShader(Rendering.Shader shader) => Compile(_meshShaders, shader, shader.VertexSource ?? Shaders.StandardVertex);

    /// <summary>A built-in surface shader: lambert or unlit, single or instanced, sampling its texture or not.</summary>
    public GpuShader Surface(SurfaceKind kind)
    {
        if (_surfaces[kind.Index] is not { } compiled)
        {
            compiled = SurfaceShader(kind, Fragment(kind));
            _surfaces[kind.Index] = compiled;
        }

        return compiled;
    }

    /// <summary>A built-in surface shader with a projector's source folded in.</summary>
    public GpuShader ProjectedSurface(Rendering.Shader projection, SurfaceKind kind)
    {
        if (!_projected.TryGetValue(projection, out var kinds))
        {
            // The programs made ahead for this source are the ones its first projector draws with.
            if (!_foreseenProjected.Remove(projection.FragmentSource, out kinds))
            {
                kinds = new GpuShader?[SurfaceKind.Count];
            }

            _projected.Set(projection, kinds);
            foreach (var made in kinds)
            {
                WarnIfDefault(made, projection);
            }
        }

        if (kinds[kind.Index] is not { } compiled)
        {
            compiled = Fold(projection.FragmentSource, kind);
            WarnIfDefault(compiled, projection);
            kinds[kind.Index] = compiled;
        }

        return compiled;
    }

    /// <summary>
    /// The surface shader with a projector's source folded in, made before any projector of that source is met; the
    /// first one met takes it (<see cref="ProjectedSurface"/>).
    /// </summary>
    public GpuShader ForeseenProjectedSurface(string projection, SurfaceKind kind)
    {
        if (!_foreseenProjected.TryGetValue(projection, out var kinds))
        {
            kinds = new GpuShader?[SurfaceKind.Count];
            _foreseenProjected[projection] = kinds;
        }

        return kinds[kind.Index] ??= Fold(projection, kind);
    }

    private static GpuShader Fold(string projection, SurfaceKind kind) => SurfaceShader(kind, Shaders.Projected(Fragment(kind), projection));

    private static void WarnIfDefault(GpuShader? compiled, Rendering.Shader projection)
    {
        if (compiled is not null && compiled.Shader.Id == Rlgl.GetShaderIdDefault())
        {
            EngineLog.Warning($"projector shader '{projection.Name}' did not compile; drawing with the default shader");
        }
    }

    private static string Fragment(SurfaceKind kind)
    {
        var fragment = kind.Unlit ? Shaders.UnlitFragment : Shaders.LambertFragment;
        return kind.Textured ? Shaders.Textured(fragment) : fragment;
    }

    private static GpuShader SurfaceShader(SurfaceKind kind, string fragment)
    {
        var loaded = Load(kind.Instanced ? Shaders.InstancedVertex : Shaders.StandardVertex, fragment);
        if (kind.Instanced && loaded.Id != Rlgl.GetShaderIdDefault())
        {
            // Raylib 5.5 feeds the per-instance matrices through the model-matrix location.
            loaded.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(loaded, "instanceTransform");
        }

        return new GpuShader(loaded);
    }

    /// <summary>Full-screen passes run with Raylib's own vertex stage unless the shader brings one.</summary>
    public GpuShader PassShader(Rendering.Shader shader) => Compile(_passShaders, shader, shader.VertexSource);

    /// <summary>
    /// Ends a frame: the sizes textures were shown at are forgotten, copies unused for long are released. A frame whose
    /// 3D view was covered does not count: the view's copies are needed again as soon as the cover goes.
    /// </summary>
    public void EndFrame(bool viewDrawn)
    {
        _shownSides.Clear();
        if (!viewDrawn)
        {
            return;
        }

        if (_frame == 0)
        {
            ReleaseForeseen();
        }

        _frame++;
        if (_frame % ReleaseAfterFrames != 0)
        {
            return;
        }

        UnusedCopies.Release(_meshes, _stale, _frame, ReleaseAfterFrames, static entry => entry.LastUsed,
            static entry => entry.Gpu.Unload());
        UnusedCopies.Release(_textures, _staleTextures, _frame, ReleaseAfterFrames, static entry => entry.LastUsed,
            static entry => UnloadTexture(entry.Gpu));
        ReleaseGone();
    }

    /// <summary>GPU copies of render targets and shaders whose engine objects were collected: nothing can draw them again.</summary>
    private void ReleaseGone()
    {
        _targets.TakeGone(_goneTargets);
        foreach (var target in _goneTargets)
        {
            UnloadRenderTexture(target.Gpu);
        }

        _atlas.ReleaseGone();
        _meshShaders.TakeGone(_goneShaders);
        _passShaders.TakeGone(_goneShaders);
        foreach (var shader in _goneShaders)
        {
            shader.Unload();
        }

        _projected.TakeGone(_goneProjected);
        foreach (var kinds in _goneProjected)
        {
            foreach (var shader in kinds)
            {
                shader?.Unload();
            }
        }

        _goneTargets.Clear();
        _goneShaders.Clear();
        _goneProjected.Clear();
    }

    /// <summary>What was made ahead for the first frame and not taken by it: no later frame is foreseen to take it.</summary>
    private void ReleaseForeseen()
    {
        foreach (var target in _reserved)
        {
            UnloadRenderTexture(target);
        }

        foreach (var kinds in _foreseenProjected.Values)
        {
            foreach (var shader in kinds)
            {
                shader?.Unload();
            }
        }

        _reserved.Clear();
        _foreseenProjected.Clear();
    }

    /// <summary>The GPU render targets held for engine render textures (preview atlas pages apart).</summary>
    public int TargetCount => _targets.Count;

    /// <summary>The compiled custom shaders held for engine shaders.</summary>
    public int ShaderCount => _meshShaders.Count + _passShaders.Count + _projected.Count;

    public void Unload()
    {
        ReleaseForeseen();
        foreach (var (_, entry) in _meshes)
        {
            entry.Gpu.Unload();
        }

        foreach (var (_, entry) in _textures)
        {
            UnloadTexture(entry.Gpu);
        }

        foreach (var target in _targets.Values)
        {
            UnloadRenderTexture(target.Gpu);
        }

        _atlas.Unload();
        foreach (var shader in _meshShaders.Values.Concat(_passShaders.Values))
        {
            shader.Unload();
        }

        foreach (var kinds in _projected.Values)
        {
            foreach (var shader in kinds)
            {
                shader?.Unload();
            }
        }

        foreach (var shader in _surfaces)
        {
            shader?.Unload();
        }

        Array.Clear(_surfaces);
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
        _meshShaders.Clear();
        _passShaders.Clear();
        _projected.Clear();
    }

    private RlTexture Image(Rendering.Texture2D image)
    {
        if (_textures.TryGetValue(image, out var entry) && entry.Version == image.Version)
        {
            _textures[image] = entry with { LastUsed = _frame };
            return entry.Gpu;
        }

        // A texture resized in place needs a GPU texture of its new size.
        if (_textures.ContainsKey(image) && (entry.Gpu.Width != image.Width || entry.Gpu.Height != image.Height))
        {
            UnloadTexture(entry.Gpu);
            _textures.Remove(image);
        }

        fixed (byte* pixels = image.Pixels)
        {
            if (_textures.ContainsKey(image))
            {
                UpdateTexture(entry.Gpu, pixels);
            }
            else
            {
                var source = new Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.Gpu = LoadTextureFromImage(source);
                SetTextureFilter(entry.Gpu, image.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
            }
        }

        _textures[image] = (entry.Gpu, image.Version, _frame);
        return entry.Gpu;
    }

    private static GpuShader Compile(WeakKeyed<Rendering.Shader, GpuShader> cache, Rendering.Shader shader, string? vertex)
    {
        if (!cache.TryGetValue(shader, out var compiled))
        {
            var loaded = Load(vertex, shader.FragmentSource);
            if (loaded.Id == Rlgl.GetShaderIdDefault())
            {
                EngineLog.Warning($"shader '{shader.Name}' did not compile; drawing with the default shader");
            }

            compiled = new GpuShader(loaded);
            cache.Set(shader, compiled);
        }

        return compiled;
    }

    private static Raylib_cs.Shader Load(string? vertex, string fragment)
    {
        var vs = vertex is null ? IntPtr.Zero : System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8(vertex);
        var fs = System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8(fragment);
        try
        {
            return LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs);
        }
        finally
        {
            System.Runtime.InteropServices.Marshal.FreeCoTaskMem(vs);
            System.Runtime.InteropServices.Marshal.FreeCoTaskMem(fs);
        }
    }
}
