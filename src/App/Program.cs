using System.Globalization;
using System.Runtime.ExceptionServices;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Raylib;
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;
using Samples;
using Tavik;
using Tavik.Content;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        // Nearly every run reads content: the metadata for reading it is built from the start, on a thread of its own,
        // so the world's first reads find it ready rather than building it on the world's own thread.
        _ = OwnThread.Start(GameContent.PrepareReading);
        // So are the saved data and the log: the database library readies itself and the log's clock reads the local
        // time zone while the command line is read, so the store, which waits for the data folder the command line names,
        // then opens its file at once, and the log's first line does not hold up the world's thread.
        _ = OwnThread.Start(static () =>
        {
            PreferencesStore.PrepareOpening();
            LogFile.PrepareClock();
        });
        var commandLine = CommandLine();
        AppOptions options;
        try
        {
            options = commandLine.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            Console.Error.WriteLine(commandLine.Help());
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(commandLine.Help());
            return 0;
        }

        return options switch
        {
            { WriteBuildConfig: not null } => WriteBuildConfig(options),
            { WriteCompileList: { } file } => WriteCompileList(file, options),
            _ => Run(options),
        };
    }

    /// <summary>
    /// Starts the game in a new data folder, as a player's very first start, with the runtime recording every method it
    /// compiles up to the first frame into the file; the build ships the list beside the program. A window start records
    /// what a player's first window start compiles, the window's own code with it, so the build records one when it has a
    /// display to give it; a headless start (<c>--headless</c>) records the game's code alone. A file that cannot be
    /// written ends it with one line and exit code 1, as a bad content file does.
    /// </summary>
    public static int WriteCompileList(string file, AppOptions options)
    {
        var data = Directory.CreateTempSubdirectory("tavik-first-start-");
        try
        {
            StartupJitProfile.Record(file);
            var firstStart = options with { DataDir = data.FullName, Frames = 1 };
            return Guarded(() => options.Headless ? RecordHeadless(firstStart) : RunWindow(firstStart, recordingList: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static int RecordHeadless(AppOptions options)
    {
        using var world = CreateWorld(options, new ManualClock(), SceneToStart(options));
        new HeadlessHost(world).Run(1);
        // What is compiled later, up to the quit, no first frame waits for: replayed, it would only delay the rest.
        StartupJitProfile.Stop();
        world.Quit();
        return 0;
    }

    /// <summary>Writes the build files from the content's settings; a missing setting or a bad value ends with one line and exit code 1.</summary>
    public static int WriteBuildConfig(AppOptions options)
    {
        using var world = new World(resources: options.ContentRoot is null ? null : new ResourceStore(options.ContentRoot));
        try
        {
            foreach (var file in Velmor.Services.BackOffice.BuildConfigWriter.Write(options.WriteBuildConfig!))
            {
                Console.WriteLine("wrote " + file);
            }

            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or AssetLoadException or System.Text.Json.JsonException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    /// <summary>The command line, knowing every scene the game and the samples register.</summary>
    public static AppCommandLine CommandLine() => new(SceneNames);

    private static string[] SceneNames()
    {
        var current = World.CurrentOrNull;
        string[] scenes;
        using (var world = new World(new ManualClock()))
        {
            Register(world);
            scenes = world.Scenes.Names.ToArray();
        }

        current?.MakeCurrent();
        return scenes;
    }

    /// <summary>Runs the game; a bad content file, an unusable data folder or a screenshot it cannot write ends it with one line and exit code 1.</summary>
    public static int Run(AppOptions options) => Guarded(() => options.Headless ? RunHeadless(options) : RunWindow(options));

    /// <summary>A run's faults as the player reads them: a bad content file, data folder or screenshot file exits 1, an unknown scene 2.</summary>
    private static int Guarded(Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception e) when (e is AssetLoadException or PreferencesStoreException or ScreenshotException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
        catch (UnknownSceneException e)
        {
            Console.Error.WriteLine($"error: no scene named '{e.Scene}'");
            Console.Error.WriteLine(CommandLine().Help());
            return 2;
        }
    }

    /// <summary>
    /// The world with the game registered, its saved data opened, every data asset checked and, when one is named, the
    /// scene loaded (an <see cref="UnknownSceneException"/> when there is none of that name). The scene loads while the
    /// content is checked; a bad content file still ends the start with its own message, whatever the rest met because
    /// of it. The saved data is the one <paramref name="opening"/> opens (the world then owns it), or opened here.
    /// </summary>
    public static World CreateWorld(AppOptions options, IClock? clock = null, string? scene = null, Task<PreferencesStore>? opening = null)
    {
        var world = new World(clock, resources: options.ContentRoot is null ? null : new ResourceStore(options.ContentRoot));
        // The saved data opens while the game registers: registering reads no saved value.
        opening ??= OpenStore(options);
        Task? checking = null;
        try
        {
            Register(world);
            // The check runs on a thread of its own: no pool thread is asked for during the start, so the pool's own
            // set-up costs no thread the first frame waits for.
            checking = OwnThread.Start(() => GameContent.CheckAll(world));
            if (scene is not null && !world.Scenes.Contains(scene))
            {
                throw new UnknownSceneException(scene);
            }

            world.Preferences = opening.GetAwaiter().GetResult();
            LogFile.Start(world, DataFolder(options));
            Velmor.Services.BackOffice.OnlineLogger.InstantiateOnGameStart();
            if (scene is not null)
            {
                world.LoadScene(scene);
            }

            checking.GetAwaiter().GetResult();
            return world;
        }
        catch
        {
            if (checking is not null)
            {
                Task.WaitAny(checking);
            }

            Task.WaitAny(opening);
            if (opening.IsCompletedSuccessfully && world.Preferences is null)
            {
                opening.Result.Dispose();
            }

            world.Dispose();
            if (checking is { IsFaulted: true, Exception: { } fault })
            {
                ExceptionDispatchInfo.Throw(fault.InnerException ?? fault);
            }

            throw;
        }
    }

    private static void Register(World world)
    {
        GameSetup.Register(world);
        SampleScenes.Register(world);
    }

    private static int RunHeadless(AppOptions options)
    {
        using var signals = new QuitOnSignal();
        using var world = CreateWorld(options, new ManualClock(), SceneToStart(options));
        signals.Attach(world);
        var host = new HeadlessHost(world) { Stats = options.Stats ? new FrameStats() : null };
        var (frames, elapsed) = host.Run(options.Frames ?? 600);
        world.Quit();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames: {frames}, elapsed: {elapsed.TotalMilliseconds:F1} ms"));
        if (host.Stats is not null)
        {
            Console.Write(host.Stats.Summary());
        }

        return 0;
    }

    /// <summary>The game in its window; <paramref name="recordingList"/> when the caller records the compile list elsewhere than the data folder.</summary>
    private static int RunWindow(AppOptions options, bool recordingList = false)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        // The folder is held before the start records anything into it: a copy refused for a folder another one holds
        // leaves that one's files as they are.
        var held = PreferencesStore.Claim(DataFolder(options));
        if (!recordingList)
        {
            StartupJitProfile.Start(held.Folder);
        }

        // The saved data is opened and the world built (content checked, scene loaded) while this thread opens the
        // window. The store goes first, on a thread of its own: its native library then loads before the window's
        // graphics drivers hold the process's library loader for a long while. That thread also starts hearing signals,
        // before the store opens, so from before the start writes anything, and while the world does not exist yet (it
        // is attached once it comes): the first use of signals readies the runtime's handling of them, which the window
        // need not wait for.
        QuitOnSignal? signals = null;
        var opening = OwnThread.Start(() =>
        {
            signals = new QuitOnSignal();
            return PreferencesStore.Open(held);
        });
        var building = OwnThread.Start(() => StartWorld(options, opening));
        var firstFrame = SceneToStart(options) == GameSetup.GameScene ? new GameFirstFrame(options.ContentRoot, opening) : null;
        try
        {
            return WindowHost.Run(
                () =>
                {
                    var world = building.GetAwaiter().GetResult();
                    signals!.Attach(world);
                    return world;
                },
                // The list ends with the first frame: what is compiled later no start waits for, and replayed at the next
                // start it would only take processor time from that start (a long session's list held all its play).
                WindowOptionsFor(options) with
                {
                    FirstFrameShown = StartupJitProfile.Stop,
                    WorldBuilt = () => building.IsCompleted,
                    Foresight = firstFrame is null ? null : firstFrame.Foresee,
                });
        }
        finally
        {
            Task.WaitAny(building);
            if (building.IsCompletedSuccessfully)
            {
                building.Result.Dispose();
            }

            Task.WaitAny(opening);
            signals?.Dispose();
        }
    }

    /// <summary>
    /// The world with its scene loaded, ready for the window. Its first frame is begun here, its Start calls made on this
    /// thread while the window opens, so that frame only plays and draws, and the window spends the time it waits for
    /// the world readying its driver. A screenshot run steps a manual clock a sixtieth of a second per frame, so the saved
    /// frame is the same every time; it makes its first Start calls in its first frame, as they see that frame's time.
    /// </summary>
    private static World StartWorld(AppOptions options, Task<PreferencesStore> opening)
    {
        var world = CreateWorld(options, options.Screenshot is null ? null : new ManualClock(), SceneToStart(options), opening);
        try
        {
            if (options.Screenshot is null)
            {
                world.BeginFrameAhead();
            }

            return world;
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    /// <summary>Opens the saved data on a thread of its own, so it starts now rather than when a pool thread is free.</summary>
    private static Task<PreferencesStore> OpenStore(AppOptions options)
    {
        var dataDir = DataFolder(options);
        return OwnThread.Start(() => PreferencesStore.Open(dataDir));
    }

    private static WindowOptions WindowOptionsFor(AppOptions options)
    {
        var window = new WindowOptions();
        IFingerSource? fingers = null;
        if (options.Holds.Count > 0)
        {
            var middle = new System.Numerics.Vector2(window.Width / 2f, window.Height / 2f);
            var script = new ScriptedFingerSource();
            foreach (var (from, until) in options.Holds)
            {
                script.Press(from, middle).Release(until);
            }

            fingers = script;
        }

        return window with
        {
            Fingers = fingers,
            Frames = options.Frames ?? (options.Screenshot is null ? null : 3),
            ScreenshotPath = options.Screenshot,
            ScreenshotFolder = ScreenshotFolder(options),
            Stats = options.Stats,
            ContentRoot = options.ContentRoot,
        };
    }

    /// <summary>The folder of the saved data: the one asked for, or the user's own.</summary>
    private static string DataFolder(AppOptions options) => options.DataDir ?? PreferencesStore.DefaultFolder();

    /// <summary>The scene asked for, or the game's.</summary>
    private static string SceneToStart(AppOptions options) => string.IsNullOrEmpty(options.Scene) ? GameSetup.GameScene : options.Scene;

    /// <summary>F12 screenshots go to the user's pictures folder, or beside the saved data when there is none.</summary>
    private static string ScreenshotFolder(AppOptions options)
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures)
            ? pictures
            : DataFolder(options);
    }
}
