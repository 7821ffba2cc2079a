/*
 * Starts and joins a worker before stepping, so the save exists when the frame begins; the store
 * is checked before the world is disposed, leaving quit out.
 */
using TestKit;
using Velmor.Tools.Data;
using Xunit;

namespace Tavik.Tests;

public sealed class WorkerWriteTests
{
    [Fact]
    public void AValueSavedFromAWorkerThreadFirstReachesTheStoreAtTheNextFrameNotAtQuit()
    {
        using var test = new TestWorld(store: true, setUp: GameSetup.Register);
        var worker = new Thread(() => DataSave.Set("GoldFromWorker", 12));
        worker.Start();
        worker.Join();

        test.Step();

        Assert.True(test.Store.HasKey(DataCache.GetCacheKey(DataSave.DataCacheKey("GoldFromWorker"))));
    }
}
