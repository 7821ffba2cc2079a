using Engine.Storage;
using Velmor.Tools.Data;

namespace Velmor.Tests.framework.storage;

/// <summary>A world over a real preferences store in a temporary folder, with a clock for the cache's dates and a restart.</summary>
public abstract class PersistenceTest : WorldTest, IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmor-store-" + Guid.NewGuid().ToString("N"));

    protected PersistenceTest()
    {
        World.Preferences = PreferencesStore.Open(_folder);
        StartRun();
    }

    protected TestClock Dates { get; private set; } = new();

    protected PreferencesStore Store => World.Preferences!;

    /// <summary>A new start of the game: a new world over the same store, whose cache and saved values start empty.</summary>
    protected void Restart()
    {
        ReplaceWorld();
        World.Preferences = PreferencesStore.Open(_folder);
        var now = Dates.Now;
        StartRun();
        Dates.Now = now;
    }

    /// <summary>Called at the start of each run, for what a test hands the new world (providers, settings).</summary>
    protected virtual void OnRunStarted()
    {
    }

    private void StartRun()
    {
        Dates = new TestClock();
        DataCache.Clock = Dates;
        OnRunStarted();
    }

    public new void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
