using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;
using Platform.Ads;
using Platform.Consent;
using Platform.Logging;

namespace TestKit;

/// <summary>
/// A fresh world on a manual clock, stepped frame by frame, optionally over a real preferences store in a temporary
/// folder that survives <see cref="Restart"/>. It keeps the engine and tagged log lines written while it lives.
/// Tests create one, or derive from it to get a world per test.
/// </summary>
public class TestWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly List<LogMessage> _log = new();
    private readonly List<TaggedLogEntry> _taggedLog = new();
    private readonly Action<World>? _setUp;
    private readonly ResourceStore? _resources;
    private readonly bool _ownsDataDir;
    private bool _disposed;

    /// <param name="store">Whether the world gets a preferences store (in <paramref name="dataDir"/> or a temporary folder).</param>
    /// <param name="setUp">Runs on every new world (at creation and after <see cref="Restart"/>), before any frame.</param>
    public TestWorld(bool store = false, Action<World>? setUp = null, ResourceStore? resources = null, string? dataDir = null)
    {
        _setUp = setUp;
        _resources = resources;
        if (store || dataDir is not null)
        {
            _ownsDataDir = dataDir is null;
            DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "testkit-" + Guid.NewGuid().ToString("N"));
        }

        (Clock, World) = StartRun();
    }

    public ManualClock Clock { get; private set; }

    public World World { get; private set; }

    /// <summary>The preferences store's folder, or null when the world has none.</summary>
    public string? DataDir { get; }

    public PreferencesStore Store => World.Preferences ?? throw new InvalidOperationException("this test world has no store");

    /// <summary>A copy of the engine log lines of this test's worlds so far (lines may come from other threads).</summary>
    public IReadOnlyList<LogMessage> Log
    {
        get
        {
            lock (_log)
            {
                return _log.ToArray();
            }
        }
    }

    /// <summary>A copy of the tagged log lines so far, tag and message apart.</summary>
    public IReadOnlyList<TaggedLogEntry> TaggedLog
    {
        get
        {
            lock (_taggedLog)
            {
                return _taggedLog.ToArray();
            }
        }
    }

    public IEnumerable<string> Warnings => Log.Where(m => m.Level == LogLevel.Warning).Select(m => m.Text);

    public IEnumerable<string> Errors => Log.Where(m => m.Level == LogLevel.Error).Select(m => m.Text);

    /// <summary>Moves the clock by <paramref name="frameSeconds"/> and runs one frame, <paramref name="frames"/> times.</summary>
    public void Step(int frames = 1, double frameSeconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(frameSeconds);
            World.Step();
        }
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until at least the span of real time has passed.</summary>
    public void Step(TimeSpan span, double frameSeconds = Frame) =>
        Step((int)Math.Ceiling(span.TotalSeconds / frameSeconds - 1e-9), frameSeconds);

    /// <summary>A root object with one component, made in this world.</summary>
    public T Add<T>(string name) where T : Component, new() => new SceneObject(World, name).AddComponent<T>();

    /// <summary>Ends this run (quit, store closed) and starts a new world on a new clock over the same saved data.</summary>
    public virtual void Restart()
    {
        World.Dispose();
        (Clock, World) = StartRun();
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (_disposed || !disposing)
        {
            return;
        }

        _disposed = true;
        World.Dispose();
        if (_ownsDataDir && Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, recursive: true);
        }
    }

    private (ManualClock, World) StartRun()
    {
        var clock = new ManualClock();
        var world = new World(clock, DataDir is null ? null : PreferencesStore.Open(DataDir), _resources);

        // The log's listeners belong to the world, so each new world is listened to again.
        EngineLog.WriteToConsole = false;
        EngineLog.MessageLogged += KeepLine;
        TaggedLogger.Written += KeepTaggedLine;

        // A test world stands for a player outside Europe whose ad network never answers, so neither the consent
        // pop-up nor a test ad covers the game; the tests of those set their own.
        world.Services.Set<IConsentRegion>(new DesktopConsentRegion(new ConsentRegionSettings { inEurope = false }));
        world.Services.Set<IAdMediationSdk>(new ScriptedAdMediationSdk());
        _setUp?.Invoke(world);
        return (clock, world);
    }

    private void KeepLine(LogMessage line)
    {
        lock (_log)
        {
            _log.Add(line);
        }
    }

    private void KeepTaggedLine(TaggedLogEntry line)
    {
        lock (_taggedLog)
        {
            _taggedLog.Add(line);
        }
    }
}
