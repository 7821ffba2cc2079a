/*
 * Builds a fixed load of raylib draws for timing: an off-screen pass into a texture, then a window
 * pass of single meshes, instanced copies and a picture of that texture. The constructor creates
 * GPU objects, so it needs an open window. In a frame DrawTarget comes first, outside
 * BeginDrawing, and DrawMain follows inside it and shows what the target holds. The mesh draws
 * share one material and shader, so colour and the instanced switch are state to set before
 * drawing.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RaylibBaseline;

/// <summary>The meshes, shader and target texture of the baseline, made once; 99 instanced copies over ten calls.</summary>
internal sealed unsafe class BaselineScene
{
    /// <summary>
    /// DrawMesh passes an mvp that already contains the model matrix, while the one from
    /// DrawMeshInstanced does not, so the shader multiplies by instanceTransform just in the
    /// instanced case.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform int instanced;
        out vec3 fragNormal;
        void main()
        {
            mat4 model = instanced == 1 ? instanceTransform : matModel;
            fragNormal = normalize(mat3(model) * vertexNormal);
            gl_Position = mvp * (instanced == 1 ? instanceTransform : mat4(1.0)) * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Brightness runs from 0.35 on faces turned away to 1.10 on faces towards the light, so bright
    /// colours can clip.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        out vec4 finalColor;
        void main()
        {
            float lambert = max(dot(normalize(fragNormal), -lightDir), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.35 + 0.75 * lambert), colDiffuse.a);
        }
        """;

    private readonly Mesh[] _meshes;
    private readonly Material _material;
    private readonly Shader _shader;
    private readonly int _instancedLocation;
    private readonly RenderTexture2D _target;
    private const int Copies = 99;
    private const int InstancedCalls = 10;
    /// <summary>
    /// Rounded up: (99 + 10 - 1) / 10 gives room for 10 copies per call.
    /// </summary>
    private readonly Matrix4x4[] _copies = new Matrix4x4[(Copies + InstancedCalls - 1) / InstancedCalls];
    private readonly Camera3D _camera = new(new Vector3(0f, 12f, -9f), new Vector3(0f, 0f, 4f), Vector3.UnitY, 45f, CameraProjection.Perspective);

    public BaselineScene()
    {
        _meshes = [GenMeshCube(1f, 1f, 1f), GenMeshSphere(0.5f, 8, 10), GenMeshCylinder(0.4f, 1f, 10), GenMeshPlane(40f, 40f, 1, 1)];
        foreach (ref var mesh in _meshes.AsSpan())
        {
            UploadMesh(ref mesh, false);
        }

        _shader = LoadShaderFromMemory(Vertex, Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(_shader, "mvp");
        // The model slot gets the location of a vertex attribute, through which DrawMeshInstanced
        // feeds one matrix per copy.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_shader, "instanceTransform");
        _instancedLocation = GetShaderLocation(_shader, "instanced");
        SetShaderValue(_shader, GetShaderLocation(_shader, "lightDir"), Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f)), ShaderUniformDataType.Vec3);
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
        _target = LoadRenderTexture(512, 512);
    }

    /// <summary>The 512 x 512 pass, as the fog camera draws its lit area each frame.</summary>
    public void DrawTarget()
    {
        BeginTextureMode(_target);
        ClearBackground(Color.Blank);
        BeginMode3D(_camera);
        SetInstanced(false);
        for (var i = 0; i < 12; i++)
        {
            Draw(_meshes[1], Matrix4x4.CreateTranslation(i % 4 * 2f - 3f, 0.5f, i / 4 * 3f), Color.White);
        }

        EndMode3D();
        EndTextureMode();
    }

    public void DrawMain(int frame)
    {
        ClearBackground(new Color(30, 32, 38, 255));
        BeginMode3D(_camera);
        SetInstanced(false);
        Draw(_meshes[3], Matrix4x4.CreateTranslation(0f, 0f, 8f), new Color(214, 206, 190, 255));
        for (var i = 1; i < 29; i++)
        {
            // Rotation stands first in the product, so a mesh turns about its own centre before it
            // is moved into place.
            var spin = Matrix4x4.CreateRotationY(frame * 0.01f + i);
            Draw(_meshes[i % 3], spin * Matrix4x4.CreateTranslation(i % 6 * 1.6f - 4f, 0.5f, i / 6 * 2.5f), new Color(60, 120, 170, 255));
        }

        SetInstanced(true);
        for (var call = 0; call < InstancedCalls; call++)
        {
            // Nine calls draw 10 copies and the last draws 99 - 90 = 9.
            var count = Math.Min(_copies.Length, Copies - call * _copies.Length);
            for (var i = 0; i < count; i++)
            {
                _copies[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(i * 0.8f - 4f, 0.6f, call * 1.5f));
            }

            _material.Maps[0].Color = new Color(180, 90 + call * 10, 60, 255);
            DrawMeshInstanced(_meshes[call % 3], _material, _copies, count);
        }

        EndMode3D();
        // The negative source height flips the picture, because a render texture is stored bottom
        // row first.
        DrawTexturePro(_target.Texture, new Rectangle(0, 0, 512, -512), new Rectangle(0, 0, 540, 960), Vector2.Zero, 0f, new Color(255, 255, 255, 96));
        DrawText("baseline", 20, 20, 40, Color.White);
    }

    /// <summary>
    /// Needs the graphics context, so it must run before CloseWindow.
    /// </summary>
    public void Unload()
    {
        UnloadRenderTexture(_target);
        UnloadShader(_shader);
        foreach (var mesh in _meshes)
        {
            UnloadMesh(mesh);
        }
    }

    /// <summary>
    /// The uniform keeps its value between frames: DrawMain leaves it on, so DrawTarget has to turn
    /// it off before its first draw.
    /// </summary>
    private void SetInstanced(bool instanced)
    {
        var value = instanced ? 1 : 0;
        SetShaderValue(_shader, _instancedLocation, value, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Maps is a pointer, so the colour stays set for later draws too. The transpose turns the
    /// row-vector layout of System.Numerics into raylib's column-vector one.
    /// </summary>
    private void Draw(Mesh mesh, Matrix4x4 model, Color color)
    {
        _material.Maps[0].Color = color;
        DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
    }
}
