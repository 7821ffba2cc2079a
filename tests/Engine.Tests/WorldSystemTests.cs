/*
 * Checks that a world system may add another one while the frame is being drawn. MakesOneOnRender
 * adds Counting during the first frame, and Counting's totals show which phases it took part in.
 */
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public sealed class WorldSystemTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ASystemMadeByAnotherDuringTheFrameJoinsWithoutBreakingIt()
    {
        var maker = new MakesOneOnRender();
        _world.World.AddSystem(maker);

        _world.Step(2);

        var made = _world.World.GetSystem<Counting>();
        Assert.NotNull(made);
        // Made during the first frame's drawing, drawn in that frame already and in the next one.
        Assert.Equal(2, made.Renders);
        // BeginFrame had already passed in the first frame, so the second gives the only call.
        Assert.Equal(1, made.Begins);
    }

    private sealed class MakesOneOnRender : IWorldSystem
    {
        public void Render(World world)
        {
            // Without this check the second frame would add another Counting.
            if (world.GetSystem<Counting>() is null)
            {
                world.AddSystem(new Counting());
            }
        }
    }

    private sealed class Counting : IWorldSystem
    {
        public int Renders;
        public int Begins;

        public void BeginFrame(World world) => Begins++;

        public void Render(World world) => Renders++;
    }
}
