using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PreviewTargets;

/// <summary>
/// A plain Raylib-cs experiment on what render targets cost a window: each frame draws a number of small previews
/// (a few cubes each) into render textures and shows them as pictures on light panels, as the game's preview grid
/// does. The targets are one render texture each ("separate": a framebuffer switch per preview) or cells of one
/// shared target ("shared": one switch, a scissored clear per cell, or "shared-whole": one clear of the whole target);
/// "none" draws the panels only. Prints the median frame time, to read beside another mode run at the same moment.
/// Usage: PreviewTargets [none|separate|shared|shared-whole] [side] [count] [parts] [frames]
/// </summary>
public static class Program
{
    private const int Columns = 4;
    private const float Shown = 150f;

    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "separate";
        var side = Argument(args, 1, 256);
        var count = Argument(args, 2, 12);
        var parts = Argument(args, 3, 6);
        var frames = Argument(args, 4, 400);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(540, 960, "Preview targets");
        SetTargetFPS(0);
        var cube = LoadModelFromMesh(GenMeshCube(1f, 1f, 1f));
        var shared = mode.StartsWith("shared", StringComparison.Ordinal) ? LoadRenderTexture(Columns * side, Columns * side) : default;
        var targets = new RenderTexture2D[mode == "separate" ? count : 0];
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i] = LoadRenderTexture(side, side);
        }

        var times = new List<double>(frames);
        for (var frame = 0; frame < frames; frame++)
        {
            var begin = Stopwatch.GetTimestamp();
            BeginDrawing();
            ClearBackground(new Color(80, 86, 100, 255));
            for (var i = 0; i < count; i++)
            {
                var rect = new Rectangle(30 + i % 3 * 165, 200 + i / 3 * 165, Shown, Shown);
                DrawRectangleRounded(rect, 0.37f, 8, new Color(230, 235, 245, 230));
                if (mode == "separate")
                {
                    DrawTexturePro(targets[i].Texture, new Rectangle(0, 0, side, -side), rect, Vector2.Zero, 0f, Color.White);
                }
                else if (shared.Id != 0)
                {
                    DrawTexturePro(shared.Texture, new Rectangle(i % Columns * side, i / Columns * side, side, -side), rect, Vector2.Zero, 0f, Color.White);
                }
            }

            Rlgl.DrawRenderBatchActive();
            if (mode == "separate")
            {
                for (var i = 0; i < count; i++)
                {
                    BeginTextureMode(targets[i]);
                    ClearBackground(Color.Blank);
                    DrawSubject(cube, frame, i, parts);
                    EndTextureMode();
                }
            }
            else if (shared.Id != 0)
            {
                DrawShared(shared, cube, frame, side, count, parts, whole: mode == "shared-whole");
            }

            EndDrawing();
            if (frame >= 30)
            {
                times.Add(Stopwatch.GetElapsedTime(begin).TotalMilliseconds);
            }
        }

        CloseWindow();
        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{mode}: {count} previews of {side} px, {parts} cubes each: median frame {times[times.Count / 2]:F2} ms"));
        return 0;
    }

    private static int Argument(string[] args, int index, int fallback) =>
        args.Length > index ? int.Parse(args[index], CultureInfo.InvariantCulture) : fallback;

    private static void DrawShared(RenderTexture2D shared, Model cube, int frame, int side, int count, int parts, bool whole)
    {
        BeginTextureMode(shared);
        if (whole)
        {
            ClearBackground(Color.Blank);
        }

        Rlgl.EnableScissorTest();
        for (var i = 0; i < count; i++)
        {
            var x = i % Columns * side;
            var y = i / Columns * side;
            Rlgl.Viewport(x, y, side, side);
            Rlgl.Scissor(x, y, side, side);
            if (!whole)
            {
                ClearBackground(Color.Blank);
            }

            DrawSubject(cube, frame, i, parts);
        }

        Rlgl.DisableScissorTest();
        EndTextureMode();
    }

    /// <summary>A small turning figure of cubes, seen through a square perspective camera.</summary>
    private static void DrawSubject(Model cube, int frame, int index, int parts)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(Matrix4x4.CreatePerspectiveFieldOfView(0.7f, 1f, 0.1f, 100f)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(Matrix4x4.CreateLookAt(new Vector3(0f, 1f, 4f), Vector3.Zero, Vector3.UnitY)));
        Rlgl.EnableDepthTest();
        for (var p = 0; p < parts; p++)
        {
            var angle = frame * 0.02f + index * 0.5f + p;
            var position = new Vector3(MathF.Cos(p) * 0.6f, p * 0.1f - 0.7f, MathF.Sin(p) * 0.6f);
            DrawModelEx(cube, position, Vector3.UnitY, angle * 57f, new Vector3(0.4f), new Color(200, 100 + p * 8, 80, 255));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }
}
