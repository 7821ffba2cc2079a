using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>
/// Draws many copies of one mesh in one call from an instance buffer kept across frames and refilled in place.
/// Raylib's own instanced draw makes and deletes a buffer on every call, which costs the driver more than the draw.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int MatrixBytes = 16 * sizeof(float);
    private const int FloatType = 0x1406;
    private const int MaterialMaps = 12;
    private uint _buffer;
    private int _capacity;

    /// <summary>
    /// Draws <paramref name="count"/> copies; the transforms are the engine's row-vector matrices, whose memory is
    /// the column-major layout the shader's <c>instanceTransform</c> reads, so they go up as they are.
    /// </summary>
    public void Draw(RlMesh mesh, RlMaterial material, Matrix4x4[] transforms, int count)
    {
        var shader = material.Shader;
        Rlgl.EnableShader(shader.Id);
        SetColour(shader, material.Maps[0].Color);
        var view = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview());
        var projection = Rlgl.GetMatrixProjection();
        SetMatrix(shader, ShaderLocationIndex.MatrixView, view);
        SetMatrix(shader, ShaderLocationIndex.MatrixProjection, projection);

        Rlgl.EnableVertexArray(mesh.VaoId);
        Fill(transforms, count);
        var location = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        if (location >= 0)
        {
            for (var column = 0; column < 4; column++)
            {
                var attribute = (uint)(location + column);
                Rlgl.EnableVertexAttribute(attribute);
                Rlgl.SetVertexAttribute(attribute, 4, FloatType, false, MatrixBytes, column * 4 * sizeof(float));
                Rlgl.SetVertexAttributeDivisor(attribute, 1);
            }
        }

        Rlgl.DisableVertexBuffer();
        var bound = BindTextures(shader, material);

        SetMatrix(shader, ShaderLocationIndex.MatrixMvp, Raymath.MatrixMultiply(view, projection));
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        }

        for (var slot = bound - 1; slot >= 0; slot--)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            _buffer = 0;
            _capacity = 0;
        }
    }

    private void Fill(Matrix4x4[] transforms, int count)
    {
        fixed (Matrix4x4* data = transforms)
        {
            if (count > _capacity)
            {
                Dispose();
                _capacity = Math.Max(count, 16);
                _buffer = Rlgl.LoadVertexBuffer(null, _capacity * MatrixBytes, true);
            }

            Rlgl.UpdateVertexBuffer(_buffer, data, count * MatrixBytes, 0);
        }
    }

    /// <summary>Binds each map the shader samples to the texture unit of its index; returns how many units it used.</summary>
    private static int BindTextures(Raylib_cs.Shader shader, RlMaterial material)
    {
        var used = 0;
        for (var slot = 0; slot < MaterialMaps; slot++)
        {
            var sampler = shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot];
            var texture = material.Maps[slot].Texture.Id;
            if (sampler < 0 || texture == 0)
            {
                continue;
            }

            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(texture);
            var unit = slot;
            Rlgl.SetUniform(sampler, &unit, (int)ShaderUniformDataType.Int, 1);
            used = slot + 1;
        }

        return used;
    }

    private static void SetColour(Raylib_cs.Shader shader, Raylib_cs.Color colour)
    {
        var location = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (location < 0)
        {
            return;
        }

        var values = stackalloc float[4] { colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f };
        Rlgl.SetUniform(location, values, (int)ShaderUniformDataType.Vec4, 1);
    }

    private static void SetMatrix(Raylib_cs.Shader shader, ShaderLocationIndex index, Matrix4x4 matrix)
    {
        var location = shader.Locs[(int)index];
        if (location >= 0)
        {
            Rlgl.SetUniformMatrix(location, matrix);
        }
    }
}
