/*
 * Turns one camera's view of a scene into rlgl calls. Each public Draw ends in one private pass,
 * which sorts meshes into immediate draws, instanced batches and a blended list, draws those
 * around the lines and sprites, and finishes with text in pixel coordinates. Once a frame
 * CollectIsolated must run before the cameras draw, since they skip what it gathered, and EndFrame
 * runs after them to age the batches. The batches, the scratch lists and one raylib material are
 * shared by all passes, so passes cannot overlap or nest.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws the engine's drawing data through one camera: meshes with lambert shading under the scene's light, then
/// lines, sprites, blended meshes (far to near) and particles, then world-space text. Camera matrices are the engine's
/// own left-handed ones, handed to rlgl as they are, so what is drawn lands where the camera's world-to-screen says.
/// </summary>
internal sealed unsafe class SceneDrawer
{
    /// <summary>
    /// Each step is 15 degrees, so a debug sphere of three circles costs 3 * 24 * 2 = 144 line
    /// vertices.
    /// </summary>
    private const int DebugCircleSegments = 24;
    /// <summary>
    /// Serves both as the number of counted frames between sweeps of old batches and as the age
    /// limit handed to the sweep.
    /// </summary>
    private const int ReleaseAfterFrames = 600;
    private readonly GpuCache _gpu;
    private readonly TextPainter _text;
    /// <summary>
    /// Filled by DrawMeshes and read by DrawBlended later in the same pass. The distance is
    /// squared.
    /// </summary>
    private readonly List<(float Distance, MeshRenderer Renderer)> _blended = new();
    /// <summary>
    /// The projected flag is part of the key because the same mesh and material need another shader
    /// when a projector is folded in, and one instanced draw has only one shader.
    /// </summary>
    private readonly Dictionary<(Rendering.Mesh, Rendering.Material, bool Projected), Batch> _batches = new();
    /// <summary>
    /// The batches holding at least one copy for the current camera, so drawing need not walk the
    /// batches kept from earlier frames.
    /// </summary>
    private readonly List<Batch> _filled = new();
    private readonly List<(Rendering.Mesh, Rendering.Material, bool Projected)> _staleBatches = new();
    private readonly List<MeshRenderer> _subjectMeshes = new();
    private readonly List<Component> _isolatedComponents = new();
    private readonly HashSet<Component> _isolated = new();
    /// <summary>
    /// Valid for one camera only, as the projector's uniforms are set when a slot is first filled;
    /// DrawBatches empties it.
    /// </summary>
    private SurfaceShaders _projectedShaders;
    /// <summary>
    /// Emptied at the start of each pass rather than in DrawBatches, because the blended meshes
    /// drawn later use the same slots.
    /// </summary>
    private SurfaceShaders _surfaceShaders;
    private readonly Raylib_cs.Texture2D _particleTexture;
    /// <summary>
    /// One material reused for every mesh draw: shader, colour and texture are overwritten before
    /// each, and textures put in other slots by SetUniforms stay there until replaced.
    /// </summary>
    private Raylib_cs.Material _material;
    /// <summary>
    /// Counts only the frames whose 3D view was drawn, so batches do not age behind a covering
    /// interface.
    /// </summary>
    private int _frame;

    /// <summary>
    /// Needs an open window, because the default material and the particle texture live on the GPU.
    /// </summary>
    public SceneDrawer(GpuCache gpu, TextPainter text)
    {
        _gpu = gpu;
        _text = text;
        _material = LoadMaterialDefault();
        // A soft white dot, opaque in the middle and clear at the rim; the particle's vertex
        // colour tints it.
        var dot = GenImageGradientRadial(32, 32, 0f, RlColor.White, new RlColor(255, 255, 255, 0));
        _particleTexture = LoadTextureFromImage(dot);
        UnloadImage(dot);
    }

    /// <summary>Draws everything the camera sees into the current surface, except the isolated subtrees.</summary>
    public void Draw(Camera camera, RenderScene scene) => Draw(camera, scene, scene.Meshes, everything: true, cleared: false);

    /// <summary>
    /// Draws one shot into its target: the meshes of its subject's subtree, or the whole scene without a subject;
    /// the camera's clear is skipped when the target was cleared to it already.
    /// </summary>
    public void Draw(in CameraShot shot, RenderScene scene, bool cleared)
    {
        shot.Restore();
        if (shot.Subject is not { } subject)
        {
            Draw(shot.Camera, scene, scene.Meshes, everything: true, cleared);
            return;
        }

        // The list is shared by all shots, so meshes of the previous subject must go first.
        _subjectMeshes.Clear();
        subject.CollectInChildren(_subjectMeshes, includeInactive: false);
        // Without "everything" the pass leaves out lines, sprites, particles, texts and the
        // projector, and also skips the isolation test, so a subject inside an isolated subtree
        // still shows in its own shot.
        Draw(shot.Camera, scene, _subjectMeshes, everything: false, cleared);
    }

    /// <summary>Gathers what the isolated subtrees hold, for the screen and texture cameras to leave out this frame.</summary>
    public void CollectIsolated(RenderScene scene)
    {
        // The set stays in force until the next call, so a component that leaves an isolated
        // subtree is drawn again only after this has run.
        _isolated.Clear();
        foreach (var root in scene.IsolatedRoots)
        {
            _isolatedComponents.Clear();
            root.CollectInChildren(_isolatedComponents, includeInactive: false);
            foreach (var component in _isolatedComponents)
            {
                _isolated.Add(component);
            }
        }
    }

    /// <summary>
    /// The order matters: opaque meshes fill the depth buffer first, so what is blended afterwards
    /// is hidden behind them but does not hide them.
    /// </summary>
    private void Draw(Camera camera, RenderScene scene, List<MeshRenderer> meshes, bool everything, bool cleared)
    {
        if (!cleared)
        {
            Clear(camera);
        }

        // Called for the 3D state it sets up, such as depth testing. Its camera only has to be
        // valid, as both matrices are replaced just below.
        BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective));
        // rlgl transforms buffered vertices with the matrices in force when they are flushed, so
        // anything pending has to go out before these change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(camera.ViewMatrix));

        var light = Light(scene);
        // Forgets which shaders were lit, so each gets this pass's light on first use even if
        // another pass set different values.
        _surfaceShaders = default;
        DrawMeshes(camera, scene, meshes, everything, light);
        Rlgl.DrawRenderBatchActive();
        // Line quads and sprites may face either way and would vanish from behind with culling on.
        // The blended meshes below are drawn two-sided as well.
        Rlgl.DisableBackfaceCulling();
        if (everything)
        {
            DrawLines(camera, scene);
            DrawDebug(camera, scene.Debug);
            DrawSprites(camera, scene);
        }

        // Runs for subject shots too, since a subject's transparent meshes were put aside by
        // DrawMeshes.
        DrawBlended(camera, light);
        if (everything)
        {
            DrawParticles(camera, scene);
        }

        // Flushes while culling is still off and the camera's matrices are still loaded; later,
        // the buffered quads would be drawn with the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
        if (everything)
        {
            // Comes after EndMode3D because text is placed in screen pixels, not in world units.
            DrawTexts(camera, scene);
        }
    }

    /// <summary>
    /// Ends a frame. Batches not drawn for a while are dropped with their instance buffers: each floor brings meshes and
    /// materials of its own, and a batch kept for them would hold them, and their GPU copies, for the whole run. A frame
    /// whose 3D view was covered does not count, as the view's batches are drawn again once the cover goes.
    /// </summary>
    public void EndFrame(bool viewDrawn)
    {
        if (!viewDrawn)
        {
            return;
        }

        _frame++;
        // Sweeps only at counted frames 600, 1200 and so on, so an unused batch can outlive the
        // age limit until the next sweep.
        if (_frame % ReleaseAfterFrames != 0)
        {
            return;
        }

        UnusedCopies.Release(_batches, _staleBatches, _frame, ReleaseAfterFrames, static batch => batch.LastUsed,
            static batch => batch.Instances.Dispose());
    }

    public void Unload()
    {
        foreach (var batch in _batches.Values)
        {
            batch.Instances.Dispose();
        }

        UnloadTexture(_particleTexture);
        // UnloadMaterial also unloads a shader that is not raylib's default. The one left from the
        // last draw came from the GPU cache, which unloads its own, so the default is put back
        // first.
        _material.Shader = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(_material);
    }

    /// <summary>
    /// A solid colour clears colour and depth, depth-only keeps the picture already there, and any
    /// other mode leaves the surface untouched so that the camera draws over it.
    /// </summary>
    private static void Clear(Camera camera)
    {
        switch (camera.Clear)
        {
            case CameraClear.SolidColor:
                ClearBackground(RaylibConvert.ToRaylib(camera.ClearColor));
                break;
            case CameraClear.DepthOnly:
                GlDepth.Clear();
                break;
        }
    }

    /// <summary>
    /// One mask bit per layer: layer 3 tests 1 &lt;&lt; 3 = 8. The shift count wraps at 32, so only
    /// layers 0 to 31 have a bit of their own.
    /// </summary>
    private static bool Sees(Camera camera, Component component) => (camera.CullingMask & (1 << component.SceneObject.Layer)) != 0;

    /// <summary>
    /// The test for lines, sprites, particles and texts. DrawMeshes spells out its own, because
    /// subject shots must ignore isolation.
    /// </summary>
    private bool Draws(Camera camera, Component component) => Sees(camera, component) && !_isolated.Contains(component);

    /// <summary>
    /// Tests a world-space sphere scaled by the largest axis, so uneven scaling can only make it
    /// too big. With radius 2 and scale (1, -3, 2) it becomes 6; Abs keeps a mirrored axis from
    /// giving a negative size.
    /// </summary>
    private static bool InView(Camera camera, in Matrix4x4 view, MeshRenderer renderer)
    {
        var (centre, radius) = renderer.DrawnMesh.BoundingSphere;
        var transform = renderer.Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        return camera.MaySee(view, transform.TransformPoint(centre), radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }

    /// <summary>
    /// Without a light the colour is zero and the ambient one, so surfaces show their plain colour.
    /// The downward direction is then only a valid unit vector.
    /// </summary>
    private static (Vector3 Direction, Vector3 Color, Vector3 Ambient) Light(RenderScene scene)
    {
        var light = scene.Light;
        return light is null
            ? (-Vector3.UnitY, Vector3.Zero, Vector3.One)
            : (Vector3.Normalize(light.Direction), RaylibConvert.Rgb(light.Color) * light.Intensity, RaylibConvert.Rgb(light.Ambient));
    }

    /// <summary>
    /// Uniforms belong to a shader program, so each shader in use needs its own call.
    /// </summary>
    private static void SetLight(GpuShader shader, (Vector3 Direction, Vector3 Color, Vector3 Ambient) light)
    {
        SetShaderValue(shader.Shader, shader.LightDir, light.Direction, ShaderUniformDataType.Vec3);
        SetShaderValue(shader.Shader, shader.LightColor, light.Color, ShaderUniformDataType.Vec3);
        SetShaderValue(shader.Shader, shader.Ambient, light.Ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Sends each visible mesh one of four ways: replaced and custom-shader meshes are drawn at
    /// once, transparent ones wait for DrawBlended, and the rest are batched and drawn at the end.
    /// </summary>
    private void DrawMeshes(Camera camera, RenderScene scene, List<MeshRenderer> meshes, bool everything, (Vector3, Vector3, Vector3) light)
    {
        _blended.Clear();
        var eye = camera.Transform.Position;
        var view = camera.ViewMatrix;
        // A shot of one subject is a picture of that object alone: no projector (fog) over it.
        var projector = everything ? Projection(camera, scene) : null;
        foreach (var renderer in meshes)
        {
            if (!Sees(camera, renderer) || (everything && _isolated.Contains(renderer)) || !InView(camera, view, renderer))
            {
                continue;
            }

            // Tested before transparency, so a replacement shader also takes the transparent
            // meshes and the blended list stays empty for such a camera.
            if (camera.ReplacementShader is { } replacement)
            {
                DrawReplaced(renderer, replacement, light);
                continue;
            }

            var material = renderer.Material;
            if (material.IsTransparent)
            {
                // Squared distances sort the same way as real ones without a square root: 3 and 4
                // become 9 and 16. They are measured to the object's position, not to its nearest
                // surface.
                _blended.Add((Vector3.DistanceSquared(eye, renderer.Transform.Position), renderer));
                continue;
            }

            // Custom materials carry uniforms of their own and are drawn singly.
            if (material is ShaderMaterial)
            {
                DrawMesh(renderer, light);
                continue;
            }

            // A set bit in IgnoreLayers exempts that layer from the projector, the reverse of a
            // camera's culling mask.
            var projected = projector is not null && (projector.IgnoreLayers & (1 << renderer.SceneObject.Layer)) == 0;
            var key = (renderer.DrawnMesh, material, projected);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new Batch(renderer.DrawnMesh, material) { Projected = projected };
                _batches[key] = batch;
            }

            // An empty batch is getting its first copy for this camera, so it is listed here
            // exactly once. This relies on DrawBatches setting the count back to zero.
            if (batch.Count == 0)
            {
                _filled.Add(batch);
                batch.LastUsed = _frame;
            }

            batch.Add(renderer.Transform.LocalToWorld);
        }

        DrawBatches(projector, light);
    }

    /// <summary>
    /// The projector folded into this camera's plain surfaces: the first enabled one it sees. Its material's shader
    /// defines <c>vec4 projection(vec3 worldPosition)</c>, blended over each surface in the same pass, so a fog over
    /// the whole level costs one texture lookup per pixel instead of drawing the level twice.
    /// </summary>
    private static Projector? Projection(Camera camera, RenderScene scene)
    {
        foreach (var projector in scene.Projectors)
        {
            if (projector.Material is not null && Sees(camera, projector))
            {
                return projector;
            }
        }

        return null;
    }

    /// <summary>The projector's uniforms on one of the folded surface shaders, set before the batches draw.</summary>
    private GpuShader Projected(Projector projector, SurfaceKind kind, (Vector3, Vector3, Vector3) light)
    {
        // Not null here, because Projection passes over projectors without a material.
        var material = projector.Material!;
        var shader = _gpu.ProjectedSurface(material.Shader, kind);
        SetLight(shader, light);
        SetUniforms(shader, material);
        SetShaderValueMatrix(shader.Shader, shader.Location("projectorMatrix"), RaylibConvert.ToRaylib(projector.ViewProjectionMatrix));
        SetShaderValue(shader.Shader, shader.Location("projectorColor"), RaylibConvert.Rgba(material.Color), ShaderUniformDataType.Vec4);
        return shader;
    }

    /// <summary>One surface through the camera's replacement shader, with its material's colour and texture.</summary>
    private void DrawReplaced(MeshRenderer renderer, Rendering.Shader replacement, (Vector3, Vector3, Vector3) light)
    {
        var mesh = _gpu.Mesh(renderer.DrawnMesh);
        if (mesh is null)
        {
            return;
        }

        var shader = _gpu.MeshShader(replacement);
        SetLight(shader, light);
        // Only colour and main texture are taken from the mesh's own material; a custom shader's
        // uniforms are not applied.
        _material.Shader = shader.Shader;
        _material.Maps[0].Color = RaylibConvert.ToRaylib(renderer.Material.Color);
        _material.Maps[0].Texture = _gpu.Texture(renderer.Material.Texture).Texture;
        Raylib_cs.Raylib.DrawMesh(mesh.Mesh, _material, RaylibConvert.ToRaylib(renderer.Transform.LocalToWorld));
    }

    /// <summary>Copies of one mesh in one plain material go out in one instanced draw.</summary>
    private void DrawBatches(Projector? projector, (Vector3, Vector3, Vector3) light)
    {
        // Another camera may have another projector or light, so no folded shader counts as
        // prepared yet.
        _projectedShaders = default;
        foreach (var batch in _filled)
        {
            var mesh = _gpu.Mesh(batch.Mesh);
            if (mesh is not null)
            {
                var single = batch.Count == 1;
                // A lone copy uses the ordinary draw and needs no instance buffer; two or more
                // need the instanced variant of the shader.
                var kind = SurfaceKind.Of(batch.Material, instanced: !single);
                var shader = batch.Projected && projector is not null
                    ? ProjectedShader(projector, kind, light)
                    : SurfaceShader(kind, light);
                _material.Shader = shader.Shader;
                _material.Maps[0].Color = RaylibConvert.ToRaylib(batch.Material.Color);
                _material.Maps[0].Texture = _gpu.Texture(batch.Material.Texture).Texture;
                if (single)
                {
                    Raylib_cs.Raylib.DrawMesh(mesh.Mesh, _material, RaylibConvert.ToRaylib(batch.Transforms[0]));
                }
                else
                {
                    batch.Instances.Draw(mesh.Mesh, _material, batch.Transforms, batch.Count);
                }
            }

            // Reset even when there was no GPU mesh to draw; otherwise these copies would reappear
            // in the next camera's batch.
            batch.Count = 0;
        }

        _filled.Clear();
    }

    /// <summary>Each folded shader gets the projector's uniforms once per camera, when first used.</summary>
    private GpuShader ProjectedShader(Projector projector, SurfaceKind kind, (Vector3, Vector3, Vector3) light)
    {
        // An empty slot means the shader has not been prepared for this camera yet.
        if (_projectedShaders[kind.Index] is not { } shader)
        {
            shader = Projected(projector, kind, light);
            _projectedShaders[kind.Index] = shader;
        }

        return shader;
    }

    /// <summary>Each plain surface shader gets the scene's light once per camera, when first used.</summary>
    private GpuShader SurfaceShader(SurfaceKind kind, (Vector3, Vector3, Vector3) light)
    {
        if (_surfaceShaders[kind.Index] is not { } shader)
        {
            shader = _gpu.Surface(kind);
            SetLight(shader, light);
            _surfaceShaders[kind.Index] = shader;
        }

        return shader;
    }

    private void DrawBlended(Camera camera, (Vector3, Vector3, Vector3) light)
    {
        if (_blended.Count == 0)
        {
            return;
        }

        // Insertion sort, farthest first: 4, 25, 9 becomes 25, 4, 9 and then 25, 9, 4. The strict
        // comparison keeps equal distances in the order they were collected, so such meshes do not
        // swap places between frames.
        for (var i = 1; i < _blended.Count; i++)
        {
            var item = _blended[i];
            var j = i - 1;
            while (j >= 0 && _blended[j].Distance < item.Distance)
            {
                _blended[j + 1] = _blended[j];
                j--;
            }

            _blended[j + 1] = item;
        }

        // Sends out the buffered lines and sprites while depth writing is still on, and before the
        // meshes that blend over them.
        Rlgl.DrawRenderBatchActive();
        // Depth is still tested but not written, so a near transparent mesh cannot cut out another
        // one behind it.
        Rlgl.DisableDepthMask();
        foreach (var (_, renderer) in _blended)
        {
            DrawMesh(renderer, light);
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawMesh(MeshRenderer renderer, (Vector3, Vector3, Vector3) light)
    {
        var mesh = _gpu.Mesh(renderer.DrawnMesh);
        if (mesh is null)
        {
            return;
        }

        var material = renderer.Material;
        GpuShader shader;
        if (material is ShaderMaterial custom)
        {
            shader = _gpu.MeshShader(custom.Shader);
            // Custom shaders are not tracked in the per-camera slots, so their light is set again
            // for each draw.
            SetLight(shader, light);
            SetUniforms(shader, custom);
        }
        else
        {
            shader = SurfaceShader(SurfaceKind.Of(material, instanced: false), light);
        }

        _material.Shader = shader.Shader;
        _material.Maps[0].Color = RaylibConvert.ToRaylib(material.Color);
        _material.Maps[0].Texture = _gpu.Texture(material.Texture).Texture;
        Raylib_cs.Raylib.DrawMesh(mesh.Mesh, _material, RaylibConvert.ToRaylib(renderer.Transform.LocalToWorld));
    }

    /// <summary>
    /// Sets values on the shader, but textures on the shared material, so it must run before the
    /// draw that uses them.
    /// </summary>
    private void SetUniforms(GpuShader shader, ShaderMaterial material)
    {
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
            var slot = shader.TextureSlot(name);
            // Slot 0 is left alone because callers put the material's main texture there
            // themselves.
            if (slot > 0)
            {
                _material.Maps[slot].Texture = _gpu.Texture(texture).Texture;
            }
        }
    }

    private void DrawLines(Camera camera, RenderScene scene)
    {
        if (scene.Lines.Count == 0)
        {
            return;
        }

        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var line in scene.Lines)
        {
            if (!Draws(camera, line) || line.PositionCount < 2)
            {
                continue;
            }

            var count = line.PositionCount;
            // A loop gets one more segment to close it: four points make four segments, the last
            // from point 3 to (3 + 1) % 4 = 0, while an open line makes three.
            var segments = line.Loop ? count : count - 1;
            for (var i = 0; i < segments; i++)
            {
                // Width and colour change by segment number, not by length, and one segment's end
                // values equal the next one's start values, so the joints match.
                var t0 = i / (float)segments;
                var t1 = (i + 1) / (float)segments;
                var a = line.WorldPoint(i);
                var b = line.WorldPoint((i + 1) % count);
                var side = Side(camera, a, b);
                if (side == Vector3.Zero)
                {
                    continue;
                }

                // Halved because the quad reaches out to both sides: from width 1 to 3, the middle
                // is 2 wide and goes 1 each way.
                var w0 = 0.5f * (line.StartWidth + (line.EndWidth - line.StartWidth) * t0);
                var w1 = 0.5f * (line.StartWidth + (line.EndWidth - line.StartWidth) * t1);
                var c0 = Color.Lerp(line.StartColor, line.EndColor, t0);
                var c1 = Color.Lerp(line.StartColor, line.EndColor, t1);
                Vertex(a - side * w0, c0);
                Vertex(a + side * w0, c0);
                Vertex(b + side * w1, c1);
                Vertex(b - side * w1, c1);
            }
        }

        Rlgl.End();
    }

    /// <summary>Debug shapes as thin lines, on the screen's cameras only; a sphere is three circles about its axes.</summary>
    private static void DrawDebug(Camera camera, DebugDrawing debug)
    {
        if (!debug.Active || debug.Shapes.Count == 0 || camera.TargetTexture is not null || camera.IsPreview)
        {
            return;
        }

        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Lines);
        foreach (var shape in debug.Shapes)
        {
            if (shape.Kind == DebugShapeKind.Line)
            {
                Vertex(shape.A, shape.Color);
                Vertex(shape.B, shape.Color);
                continue;
            }

            // Any shape that is not a line is drawn as a sphere about A.
            for (var axis = 0; axis < 3; axis++)
            {
                for (var i = 0; i < DebugCircleSegments; i++)
                {
                    Vertex(shape.A + CirclePoint(axis, i) * shape.Radius, shape.Color);
                    Vertex(shape.A + CirclePoint(axis, i + 1) * shape.Radius, shape.Color);
                }
            }
        }

        Rlgl.End();
    }

    /// <summary>
    /// A point on the unit circle around the given axis. Step 6 is a quarter turn, which on axis 0
    /// gives (0, 0, 1); step 24 comes back to the start and closes the circle.
    /// </summary>
    private static Vector3 CirclePoint(int axis, int step)
    {
        var angle = step * (MathF.Tau / DebugCircleSegments);
        var (sin, cos) = MathF.SinCos(angle);
        return axis switch
        {
            0 => new Vector3(0f, cos, sin),
            1 => new Vector3(cos, 0f, sin),
            _ => new Vector3(cos, sin, 0f),
        };
    }

    /// <summary>The unit vector across a segment in the plane facing the camera, or zero for a segment seen end-on.</summary>
    private static Vector3 Side(Camera camera, Vector3 a, Vector3 b)
    {
        // Orthographic view rays are parallel, so one direction serves all segments; in
        // perspective it is taken from the segment's midpoint.
        var toCamera = camera.Projection == Rendering.CameraProjection.Orthographic
            ? -camera.Transform.Forward
            : camera.Transform.Position - (a + b) * 0.5f;
        var side = Vector3.Cross(b - a, toCamera);
        var length = side.Length();
        // For b - a = (2, 0, 0) and toCamera = (0, 0, -5) the cross product is (0, 10, 0), giving
        // (0, 1, 0). The threshold avoids dividing by almost nothing when the segment is very
        // short or points at the camera.
        return length > 1e-6f ? side / length : Vector3.Zero;
    }

    private void DrawSprites(Camera camera, RenderScene scene)
    {
        foreach (var sprite in scene.Sprites)
        {
            if (!Draws(camera, sprite))
            {
                continue;
            }

            var transform = sprite.Transform;
            var scale = transform.LossyScale;
            // Half extents from the centre: size 2 at scale 3 reaches 3 each way. A billboard
            // takes the camera's axes but keeps its own scale.
            var right = (sprite.Billboard ? camera.Transform.Right : transform.Right) * (sprite.Size.X * scale.X * 0.5f);
            var up = (sprite.Billboard ? camera.Transform.Up : transform.Up) * (sprite.Size.Y * scale.Y * 0.5f);
            var centre = transform.Position;
            var (texture, bottomUp) = _gpu.Texture(sprite.Texture);
            // Textures stored bottom row first have their top edge at v = 1, so the coordinates
            // are flipped to keep the picture upright.
            var top = bottomUp ? 1f : 0f;
            var bottom = 1f - top;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            TexturedVertex(centre - right - up, 0f, bottom, sprite.Color);
            TexturedVertex(centre + right - up, 1f, bottom, sprite.Color);
            TexturedVertex(centre + right + up, 1f, top, sprite.Color);
            TexturedVertex(centre - right + up, 0f, top, sprite.Color);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private void DrawParticles(Camera camera, RenderScene scene)
    {
        if (scene.Emitters.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        // Particles are not sorted, so writing depth would let the clear rim of one hide another
        // drawn later behind it.
        Rlgl.DisableDepthMask();
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.SetTexture(_particleTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var emitter in scene.Emitters)
        {
            if (!Draws(camera, emitter))
            {
                continue;
            }

            foreach (ref readonly var particle in emitter.Particles)
            {
                var age = particle.NormalizedAge;
                var half = emitter.SizeAt(age) * 0.5f;
                var color = emitter.ColorAt(age);
                var r = right * half;
                var u = up * half;
                var p = particle.Position;
                TexturedVertex(p - r - u, 0f, 1f, color);
                TexturedVertex(p + r - u, 1f, 1f, color);
                TexturedVertex(p + r + u, 1f, 0f, color);
                TexturedVertex(p - r + u, 0f, 0f, color);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        // The particles must leave the buffer before depth writing returns, or they would be drawn
        // with it on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawTexts(Camera camera, RenderScene scene)
    {
        var height = camera.PixelHeight;
        foreach (var text in scene.Texts)
        {
            if (!Draws(camera, text) || text.Text.Length == 0)
            {
                continue;
            }

            // A label shows while the point it labels is in sight: seen steeply from above at the foot of a widened
            // view, a label whose point had left would hang there large and cut in half, without the thing it names.
            var screen = camera.WorldToScreenPoint(text.Transform.Position);
            // Drops points nearer than the near plane as well as those off the screen, which also
            // keeps the depth used below from being zero or negative for a positive near plane.
            if (screen.Z <= camera.NearClip || screen.X < 0f || screen.X > camera.PixelWidth || screen.Y < 0f || screen.Y > height)
            {
                continue;
            }

            // World units covered by the screen's height at the label's depth; PI / 360 turns the
            // full angle into half of it in radians. At 60 degrees and depth 10 this is about
            // 11.5, so on 1080 pixels a size of 1 becomes about 94 pixels.
            var unitsPerScreen = camera.Projection == Rendering.CameraProjection.Perspective
                ? 2f * screen.Z * MathF.Tan(camera.FieldOfView * MathF.PI / 360f)
                : 2f * camera.OrthographicSize;
            var pixels = text.Size * height / unitsPerScreen;
            if (pixels < 2f)
            {
                continue;
            }

            // WorldToScreenPoint counts y from the bottom while the painter counts from the top,
            // hence the flip.
            _text.DrawCentred(text.Text, new Vector2(screen.X, height - screen.Y), pixels, text.Color, text.Bold, text.Outline);
        }
    }

    /// <summary>
    /// A fixed row of shader slots indexed by SurfaceKind.Index, held inside the drawer without an
    /// array. Assigning default empties all slots at once.
    /// </summary>
    [System.Runtime.CompilerServices.InlineArray(SurfaceKind.Count)]
    private struct SurfaceShaders
    {
        private GpuShader? _first;
    }

    /// <summary>
    /// Outlives the frame to reuse its matrix array and instance buffer. Only the first Count
    /// entries of Transforms are current; the rest are left from earlier fills.
    /// </summary>
    private sealed class Batch(Rendering.Mesh mesh, Rendering.Material material)
    {
        public Rendering.Mesh Mesh { get; } = mesh;

        public Rendering.Material Material { get; } = material;

        /// <summary>The copies' world matrices, in the engine's row-vector convention.</summary>
        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[4];

        /// <summary>
        /// Owned by the batch, and disposed by the sweep in EndFrame or by Unload.
        /// </summary>
        public InstanceBuffer Instances { get; } = new();

        /// <summary>Drawn with the scene's projector folded in.</summary>
        public bool Projected { get; init; }

        public int Count { get; set; }

        /// <summary>The drawer's frame this batch was last filled in.</summary>
        public int LastUsed { get; set; }

        public void Add(Matrix4x4 transform)
        {
            // Doubles when full, 4 to 8 to 16, and never shrinks, so a steady scene soon stops
            // allocating.
            if (Count == Transforms.Length)
            {
                var grown = new Matrix4x4[Count * 2];
                Transforms.CopyTo(grown, 0);
                Transforms = grown;
            }

            Transforms[Count++] = transform;
        }
    }

    /// <summary>
    /// Works only between Rlgl.Begin and End. The colour goes first because rlgl gives each vertex
    /// the colour current at that moment.
    /// </summary>
    private static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// As with the colour, the texture coordinate must be set before the vertex it belongs to.
    /// </summary>
    private static void TexturedVertex(Vector3 p, float u, float v, Color c)
    {
        Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
