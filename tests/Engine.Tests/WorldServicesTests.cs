/*
 * Checks the per-world service container: services are made on first request, kept one per type,
 * separate between worlds and disposed with their world. The small nested classes serve as
 * services whose value, disposal or owner can be inspected.
 */
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public sealed class WorldServicesTests
{
    private sealed class Counter
    {
        public int Value { get; set; }
    }

    private sealed class Resource : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void EachWorldHasItsOwnServicesAndDisposesThemWithItself()
    {
        using var first = new TestWorld();
        // Nothing registers Counter beforehand; Get makes it on the first request.
        first.World.Services.Get<Counter>().Value = 5;
        var resource = first.World.Services.GetOrAdd(() => new Resource());
        using var second = new TestWorld();

        Assert.Equal(0, second.World.Services.Get<Counter>().Value);
        Assert.Same(first.World.Services.Get<Counter>(), first.World.Services.Get<Counter>());
        // Disposed early to look at the result. The using declaration still disposes the test
        // world at the end, which must cope with that.
        first.World.Dispose();
        Assert.True(resource.Disposed);
        Assert.False(first.World.Services.TryGet<Counter>(out _));
    }

    [Fact]
    public async Task ManyThreadsAskingAtOnceAllGetTheOneServiceKeptAndTheCopiesMadeMeanwhileAreDisposed()
    {
        using var test = new TestWorld();
        // Holds all eight threads until the last arrives, so that their requests collide.
        using var together = new Barrier(8);
        // Factories may run on several threads at once, hence a concurrent collection.
        var made = new System.Collections.Concurrent.ConcurrentBag<Resource>();
        var asks = Enumerable.Range(0, 8).Select(_ => Task.Factory.StartNew(
            () =>
            {
                together.SignalAndWait();
                return (test.World.Services.Get<Counter>(), test.World.Services.GetOrAdd(() =>
                {
                    var resource = new Resource();
                    made.Add(resource);
                    return resource;
                }));
            },
            TaskCreationOptions.LongRunning));

        var got = await Task.WhenAll(asks);

        Assert.Single(got.Select(g => g.Item1).Distinct());
        var kept = Assert.Single(got.Select(g => g.Item2).Distinct());
        Assert.False(kept.Disposed);
        // Between one and eight copies may have been made. With one, this check has nothing to
        // look at and passes.
        Assert.All(made.Where(r => r != kept), r => Assert.True(r.Disposed));
    }

    [Fact]
    public void AServiceMadeFromItsWorldIsMadeOnceAndLookedUpWithoutAllocating()
    {
        using var test = new TestWorld();
        var world = test.World;
        // The world is passed as an argument rather than captured, so the lambda needs no closure
        // that would spoil the allocation count.
        Func<World, Owned> make = static w => new Owned(w);
        var made = world.Services.GetOrAdd(world, make);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = world.Services.GetOrAdd(world, make);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(made, again);
        Assert.Same(world, made.World);
        Assert.Equal(0, allocated);
    }

    private sealed class Owned(World world)
    {
        public World World { get; } = world;
    }
}
