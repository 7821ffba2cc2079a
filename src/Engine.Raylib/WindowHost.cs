using System.Diagnostics;
using System.Globalization;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Timing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs a world in a window: opens it (after checking there is a display), steps the world once per frame at the
/// frame rate and vertical sync the world's time asks for, and makes the quit calls when the window closes.
/// </summary>
public static class WindowHost
{
    /// <summary>Runs until the window closes, the game quits or the frame count is reached; returns the exit code.</summary>
    public static int Run(World world, WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        return Run(() => world, options with { ContentRoot = world.Resources.ContentRoot });
    }

    /// <summary>
    /// Opens the window, compiles the shaders and loads the fonts, and only then asks for the world, so a world built on
    /// another thread meanwhile costs the start no more than the longer of the two; the world then runs on this thread. What the call throws ends the run, with
    /// the window closed. Given <see cref="WindowOptions.WorldBuilt"/>, the time left until it says yes goes to the
    /// driver's first draws of the built-in kinds, which the first frame would otherwise make.
    /// </summary>
    public static int Run(Func<World> worldOnceOpen, WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(worldOnceOpen);
        ArgumentNullException.ThrowIfNull(options);
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        // The fonts' glyphs are rasterised while the window opens, on a thread of its own rather than the first of the
        // pool, whose set-up would hold this thread before the window opens; only their atlases wait for the window.
        var contentRoot = options.ContentRoot ?? ResourceStore.FindContentRoot();
        var rasterising = OwnThread.Start(() => FontSet.Rasterise(contentRoot));
        try
        {
            return OpenAndRun(worldOnceOpen, options, rasterising);
        }
        finally
        {
            // What no font took is freed, also when the window never opened.
            Task.WaitAny(rasterising);
            if (rasterising.IsCompletedSuccessfully)
            {
                rasterising.Result.Dispose();
            }
        }
    }

    private static int OpenAndRun(Func<World> worldOnceOpen, WindowOptions options, Task<FontSet.Rasters> fonts)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Minimised, raylib would otherwise wait for the window's next event inside its poll, deaf to a quit signal;
        // the loop paces a minimised window itself.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("could not open a window (is OpenGL 3.3 available?)");
            return 1;
        }

        SetWindowMinSize(options.MinWidth, options.MinHeight);
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(0);
        // The release watch finds the window on its own connection while this thread makes the shaders and fonts.
        var watching = OwnThread.Start(() => X11ReleaseWatch.Open(options.Title));
        RaylibFrontend? frontend = null;
        FrameStats? stats = null;
        var figures = new RunFigures(options.Frames);
        try
        {
            stats = options.Stats ? new FrameStats() : null;
            frontend = new RaylibFrontend(fonts.GetAwaiter().GetResult(), options, stats);
            if (options.WorldBuilt is { } worldBuilt)
            {
                frontend.WarmWhile(() => !worldBuilt());
            }

            var world = worldOnceOpen();
            world.MakeCurrent();
            frontend.Attach(world);
            FingerInput.Of(world).Source = options.Fingers ?? new MouseFingerSource(frontend.Input, watching.GetAwaiter().GetResult());
            // The window opened without vertical sync; the first frame turns it on when the world asks for it.
            var vsync = false;
            // The first frame plays from here: the time the world waited for its window was seen by no one.
            world.RestartClock();
            Loop(world, options, frontend, ref vsync, figures);
            world.Quit();
        }
        finally
        {
            Task.WaitAny(watching);
            if (watching.IsCompletedSuccessfully)
            {
                watching.Result?.Dispose();
            }

            frontend?.Close();
            CloseWindow();
        }

        if (stats is not null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {figures.FirstFrame ?? 0:F1} ms after start"));
            if (figures.Frames > figures.SettledAt)
            {
                var perFrame = (double)(figures.AllocatedAtEnd - figures.AllocatedWhenSettled) / (figures.Frames - figures.SettledAt);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated {perFrame:F1} B per frame after frame {figures.SettledAt} (main thread)"));
            }

            Console.Write(stats.Summary());
        }

        return 0;
    }

    private static void Loop(World world, WindowOptions options, RaylibFrontend frontend, ref bool vsync, RunFigures figures)
    {
        var manual = world.Clock as ManualClock;
        var frames = 0;
        var shown = false;
        var pause = new BackgroundPause();
        while (!WindowShouldClose() && !world.QuitRequested && (options.Frames is not { } limit || frames < limit))
        {
            if (!pause.ShouldStep(world, IsWindowMinimized()))
            {
                WaitOutOfSight(frontend);
                continue;
            }

            var start = Stopwatch.GetTimestamp();
            ApplyVSync(world, ref vsync);
            var last = options.Frames is { } count && frames == count - 1;
            if (last && options.ScreenshotPath is { } path)
            {
                frontend.SaveFrameTo = path;
            }

            manual?.Advance(1.0 / 60.0);
            world.Step();
            frames++;
            figures.Count(frames);
            if (!frontend.Drew)
            {
                WaitOutOfSight(frontend);
                if (last && options.ScreenshotPath is not null)
                {
                    EngineLog.Warning("the window was minimised on the last frame; no screenshot was saved");
                }

                continue;
            }

            if (!shown)
            {
                shown = true;
                options.FirstFrameShown?.Invoke();
            }

            Pace(world.Time.TargetFrameRate, start);
        }
    }

    /// <summary>Hears the window's events (its return, a close) at a slow pace while nothing is drawn.</summary>
    private static void WaitOutOfSight(RaylibFrontend frontend)
    {
        PollInputEvents();
        frontend.Input.AfterPoll();
        WaitTime(0.05);
    }

    private static void ApplyVSync(World world, ref bool vsync)
    {
        var wanted = world.Time.VSyncCount > 0;
        if (wanted == vsync)
        {
            return;
        }

        vsync = wanted;
        if (wanted)
        {
            SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Waits out the rest of the frame for the target rate (none when the rate is -1 or 0).</summary>
    private static void Pace(int targetFrameRate, long frameStart)
    {
        if (targetFrameRate <= 0)
        {
            return;
        }

        var elapsed = (Stopwatch.GetTimestamp() - frameStart) / (double)Stopwatch.Frequency;
        var remaining = 1.0 / targetFrameRate - elapsed;
        if (remaining > 0)
        {
            WaitTime(remaining);
        }
    }

    /// <summary>What --stats tells of the run beside the frame times: the first frame's moment and the main thread's allocations.</summary>
    private sealed class RunFigures(int? frames)
    {
        /// <summary>Allocations count from here: half of a run of known length (a scene settles), else after two seconds' frames.</summary>
        public int SettledAt { get; } = frames is { } count ? count / 2 : 120;

        public double? FirstFrame { get; private set; }

        public int Frames { get; private set; }

        public long AllocatedWhenSettled { get; private set; }

        public long AllocatedAtEnd { get; private set; }

        public void Count(int frames)
        {
            Frames = frames;
            FirstFrame ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (frames == SettledAt)
            {
                AllocatedWhenSettled = GC.GetAllocatedBytesForCurrentThread();
            }

            AllocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        }
    }
}
