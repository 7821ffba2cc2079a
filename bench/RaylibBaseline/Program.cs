using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RaylibBaseline;

/// <summary>
/// A plain Raylib-cs program that makes the draws of the game's presentation scene: 29 single meshes and 99 instanced
/// copies in 10 calls under one light shader, one 512 x 512 render-texture pass shown as a texture, in a 540 x 960
/// window without vertical sync. It prints the same frame summary as the game's --stats, so the two are compared
/// side by side in one run (bench/window-ratio.sh).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = args.Length > 1 && args[0] == "--frames" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(540, 960, "Raylib baseline");
        SetTargetFPS(0);
        var scene = new BaselineScene();
        var stats = new FrameStats();
        var firstFrame = 0.0;
        for (var frame = 0; frame < frames && !WindowShouldClose(); frame++)
        {
            var begin = Stopwatch.GetTimestamp();
            scene.DrawTarget();
            BeginDrawing();
            scene.DrawMain(frame);
            var drawn = Stopwatch.GetTimestamp();
            EndDrawing();
            var presented = Stopwatch.GetTimestamp();
            if (frame == 0)
            {
                firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            }

            // No simulation and no interface here: all of the frame is scene drawing and presenting.
            stats.Add(0, Stopwatch.GetElapsedTime(begin, drawn).TotalMilliseconds, 0, Stopwatch.GetElapsedTime(drawn, presented).TotalMilliseconds);
        }

        scene.Unload();
        CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {firstFrame:F1} ms after start"));
        Console.Write(stats.Summary());
        return 0;
    }
}
