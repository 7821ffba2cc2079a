using Velmor.Tools.Data;

namespace Velmor.Tests.framework.storage;

/// <summary>A test world over a real preferences store in a temporary folder, with a clock for the cache's dates.</summary>
public abstract class PersistenceTest : TestWorld
{
    protected PersistenceTest()
        : base(store: true) => StartRun();

    protected TestClock Dates { get; private set; } = new();

    /// <summary>A new start of the game over the same store: the cache and saved values start empty, the dates go on.</summary>
    public override void Restart()
    {
        var now = Dates.Now;
        base.Restart();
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
}
