using System.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's part in each frame: device input and focus at the start, drawing after the late updates
/// (skipped while the window is minimised), and the frame-time split.
/// </summary>
internal sealed class RaylibFrontend : IWorldSystem
{
    private readonly WindowOptions _options;
    private readonly FrameStats? _stats;
    private readonly GpuCache _gpu;
    private readonly FontSet _fonts;
    private readonly SceneDrawer _sceneDrawer;
    private readonly FrameDrawer _frame;
    private readonly TextPictures _pictures;
    private readonly InterfaceDrawer _interface;
    private readonly DriverWarmup _warmup;
    private RenderScene? _scene;
    private long _frameStart;
    private bool _screenshotKey;
    private bool _closed;

    /// <summary>Compiles the shaders and makes the fonts from their rasters; needs the open window, not yet the world.</summary>
    public RaylibFrontend(FontSet.Rasters fonts, WindowOptions options, FrameStats? stats)
    {
        _options = options;
        _stats = stats;
        _gpu = new GpuCache();
        _fonts = new FontSet(fonts);
        Text = new TextPainter(_fonts);
        _sceneDrawer = new SceneDrawer(_gpu, Text);
        _frame = new FrameDrawer(_gpu, _sceneDrawer);
        _pictures = new TextPictures(Text);
        _interface = new InterfaceDrawer(_gpu, Text, _pictures);
        _warmup = new DriverWarmup(_gpu, Text, options.Foresight ?? (static () => FirstFrameForesight.None));
    }

    /// <summary>
    /// Makes the first draws of the built-in and foreseen kinds, a step at a time, for as long as <paramref name="waiting"/> holds
    /// (checked before each step), so the first frame finds their draw-time code made.
    /// </summary>
    public void WarmWhile(Func<bool> waiting)
    {
        while (!_warmup.Done && waiting())
        {
            _warmup.Next();
        }

        _warmup.Release();
    }

    /// <summary>Draws this world from now on: its render textures read back through the GPU copies.</summary>
    public void Attach(World world)
    {
        _scene = RenderScene.Of(world);
        _scene.Reader = new ShotReader(_frame, _gpu, _scene);
        _scene.Drawn = true;
        world.AddSystem(this);
    }

    public TextPainter Text { get; }

    /// <summary>The input changes of the window between frames.</summary>
    public InputEdges Input { get; } = new();

    /// <summary>When set, this frame is saved to the file after drawing.</summary>
    public string? SaveFrameTo { get; set; }

    public bool Drew { get; private set; }

    void IWorldSystem.BeginFrame(World world)
    {
        if (_closed)
        {
            return;
        }

        _frameStart = Stopwatch.GetTimestamp();
        world.Screen.SetSize(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));
        world.SetFocus(IsWindowFocused());
        if (Input.TakeBack())
        {
            KeyEvents.Of(world).Press(DeviceKey.Back);
        }

        Input.HandConsoleKeysTo(KeyEvents.Of(world));
        if (Input.TakeFullscreen())
        {
            ToggleBorderlessWindowed();
        }

        _screenshotKey |= Input.TakeScreenshot();
    }

    void IWorldSystem.Render(World world)
    {
        Drew = false;
        if (_closed || IsWindowMinimized())
        {
            return;
        }

        var start = Stopwatch.GetTimestamp();
        var scene = RenderScene.Of(world);
        _sceneDrawer.CollectIsolated(scene);
        _interface.Survey(world);
        BeginDrawing();
        _pictures.MakeWanted();
        _frame.DrawKeptShown(scene);
        _frame.DrawTargets(scene, previews: false);
        _frame.RunCopies(scene);
        if (!_interface.CoversScreen)
        {
            _frame.DrawScreen(world, scene);
        }

        Rlgl.DrawRenderBatchActive();
        var sceneDone = Stopwatch.GetTimestamp();
        _interface.Draw(world);
        Rlgl.DrawRenderBatchActive();
        var uiDone = Stopwatch.GetTimestamp();
        _frame.DrawTargets(scene, previews: true);
        _frame.DrawShots(scene);
        SaveScreenshots();
        var previewsDone = Stopwatch.GetTimestamp();
        EndDrawing();
        Input.AfterPoll();
        _gpu.EndFrame(viewDrawn: !_interface.CoversScreen);
        _sceneDrawer.EndFrame(viewDrawn: !_interface.CoversScreen);
        _pictures.EndFrame();
        var end = Stopwatch.GetTimestamp();
        Drew = true;
        _stats?.Add(Ms(_frameStart, start), Ms(start, sceneDone) + Ms(uiDone, previewsDone), Ms(sceneDone, uiDone), Ms(previewsDone, end));
    }

    void IWorldSystem.Shutdown(World world) => Close();

    public void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        if (_scene is not null)
        {
            _scene.Reader = null;
            _scene.Drawn = false;
        }

        _frame.Unload();
        _sceneDrawer.Unload();
        _pictures.Unload();
        _fonts.Unload();
        _gpu.Unload();
    }

    private void SaveScreenshots()
    {
        if (SaveFrameTo is { } path)
        {
            ScreenshotWriter.Save(path);
            SaveFrameTo = null;
        }

        if (_screenshotKey)
        {
            _screenshotKey = false;
            var file = ScreenshotWriter.DatedPath(_options.ScreenshotFolder, DateTime.Now);
            try
            {
                ScreenshotWriter.Save(file);
                EngineLog.Log($"screenshot saved to {file}");
            }
            catch (ScreenshotException e)
            {
                // A picture the player asked for is not worth the game he is playing.
                EngineLog.Warning(e.Message);
            }
        }
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
