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
        first.World.Services.Get<Counter>().Value = 5;
        var resource = first.World.Services.GetOrAdd(() => new Resource());
        using var second = new TestWorld();

        Assert.Equal(0, second.World.Services.Get<Counter>().Value);
        Assert.Same(first.World.Services.Get<Counter>(), first.World.Services.Get<Counter>());
        first.World.Dispose();
        Assert.True(resource.Disposed);
        Assert.False(first.World.Services.TryGet<Counter>(out _));
    }
}
