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

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        DataCache.ResetForNewRun();
        DataSave.ResetForNewRun();
    }

    private void StartRun()
    {
        DataCache.ResetForNewRun();
        Dates = new TestClock();
        DataCache.Clock = Dates;
        DataSave.ResetForNewRun();
        UserDataInfos.ResetForNewRun();
    }
}
