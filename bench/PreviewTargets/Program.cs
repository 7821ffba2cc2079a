using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PreviewTargets;

public static class Program
{
    private static readonly int Parts = int.Parse(Environment.GetEnvironmentVariable("PARTS") ?? "15", CultureInfo.InvariantCulture);

    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "separate";
        var size = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 512;
        var count = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 12;
        var frames = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 400;
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(540, 960, "preview targets");
        SetTargetFPS(0);
        var cube = LoadModelFromMesh(GenMeshCube(1f, 1f, 1f));
        var targets = new RenderTexture2D[count];
        var columns = (int)Math.Ceiling(Math.Sqrt(count));
        var atlas = mode.StartsWith("atlas") ? LoadRenderTexture(columns * size, columns * size) : default;
        for (var i = 0; i < count && mode == "separate"; i++)
        {
            targets[i] = LoadRenderTexture(size, size);
        }

        var times = new List<double>();
        for (var frame = 0; frame < frames; frame++)
        {
            var begin = Stopwatch.GetTimestamp();
            BeginDrawing();
            ClearBackground(Color.DarkGray);
            for (var i = 0; i < count && mode != "none"; i++)
            {
                var tex = mode.StartsWith("atlas") ? atlas.Texture : targets[i].Texture;
                var src = mode.StartsWith("atlas") ? new Rectangle(i % columns * size, i / columns * size, size, size) : new Rectangle(0, 0, size, -size);
                DrawTexturePro(tex, src, new Rectangle(20 + i % 3 * 170, 20 + i / 3 * 170, 150, 150), Vector2.Zero, 0f, Color.White);
            }

            Rlgl.DrawRenderBatchActive();
            if (mode == "separate")
            {
                for (var i = 0; i < count; i++)
                {
                    BeginTextureMode(targets[i]);
                    ClearBackground(new Color(0, 0, 0, 0));
                    DrawSubject(cube, frame, i, size);
                    EndTextureMode();
                }
            }
            else if (mode.StartsWith("atlas"))
            {
                BeginTextureMode(atlas);
                if (mode == "atlas-full")
                {
                    ClearBackground(new Color(0, 0, 0, 0));
                }

                Rlgl.EnableScissorTest();
                for (var i = 0; i < count; i++)
                {
                    var x = i % columns * size;
                    var y = i / columns * size;
                    Rlgl.Viewport(x, y, size, size);
                    Rlgl.Scissor(x, y, size, size);
                    if (mode == "atlas")
                    {
                        ClearBackground(new Color(0, 0, 0, 0));
                    }

                    DrawSubject(cube, frame, i, size);
                }

                Rlgl.DisableScissorTest();
                EndTextureMode();
            }

            EndDrawing();
            if (frame >= 30)
            {
                times.Add(Stopwatch.GetElapsedTime(begin).TotalMilliseconds);
            }
        }

        CloseWindow();
        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{mode} size {size} count {count}: median {times[times.Count / 2]:F2} ms"));
        return 0;
    }

    private static void DrawSubject(Model cube, int frame, int index, int size)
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
        for (var p = 0; p < Parts; p++)
        {
            var angle = frame * 0.02f + index * 0.5f + p;
            DrawModelEx(cube, new Vector3(MathF.Cos(p) * 0.6f, p * 0.1f - 0.7f, MathF.Sin(p) * 0.6f), Vector3.UnitY, angle * 57f, new Vector3(0.4f), new Color(200, 100 + p * 8, 80, 255));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }
}
