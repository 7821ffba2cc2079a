/*
 * Tests four pieces of room building separately: DynamicProps swapping its child, StageData
 * dropping dead entries, Building listing inner rooms, and PathPortion walking its links by
 * distance. Each test makes its own scene objects in a fresh world and shares nothing with the
 * others.
 */
using System.Numerics;
using Drovak;
using Engine;
using Platform.Bezier;
using Tavik.LevelDesign;

namespace Tavik.Tests.Stage;

public sealed class RoomPiecesTests : IDisposable
{
    private readonly TestWorld _game = new(store: true);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void DynamicPropsReplacesItsOldPropByTheChosenTemplate()
    {
        var chosen = _game.World.Templates.Register("Plant", w => new SceneObject(w, "Plant"));
        var holder = new SceneObject("Props");
        var old = new SceneObject("OldProp");
        old.Transform.SetParent(holder.Transform);
        var props = holder.AddComponent<DynamicProps>();
        props.TemplateToInstantiate = new TemplateReference { Value = chosen };

        _game.Step();

        Assert.False(old.Exists());
        // A single child proves both that the old prop has left the holder and that the template
        // was instantiated just once.
        var child = Assert.Single(holder.Transform.Children);
        Assert.Equal("Plant(Clone)", child.SceneObject.Name);
        Assert.Equal(Vector3.Zero, child.LocalPosition);
    }

    [Fact]
    public void StageDataCleanKeepsOnlyLiveEntriesInOrder()
    {
        var a = new SceneObject("a").AddComponent<RoomPattern>();
        var gone = new SceneObject("gone").AddComponent<RoomPattern>();
        var b = new SceneObject("b").AddComponent<RoomPattern>();
        gone.SceneObject.Destroy();
        // Two kinds of dead entry are mixed in: a plain null, and a reference that isn't null but
        // whose object has been destroyed.
        var data = new StageData { Patterns = { a, null, b, gone } };

        data.Clean();

        Assert.Equal(new[] { a, b }, data.Patterns);
    }

    [Fact]
    public void ABuildingOfTwoRoomFloorsHasNoInnerRooms()
    {
        var room = new SceneObject("r").AddComponent<RoomPattern>();
        // Two rooms are just a first and a last with nothing between them. The same room can fill
        // every place because only the count matters.
        var building = new Building(Enumerable.Range(0, 10).Select(_ => new StageFloor(new List<RoomPattern> { room, room })).ToList());
        Assert.Empty(building.GetRooms());
    }

    private static PathPortion Portion(string name, float length)
    {
        var obj = new SceneObject(name);
        // The path is set before PathPortion is added, so the portion can find it from the start.
        obj.AddComponent<BezierPathComponent>().Path = new BezierPath(new[] { Vector3.Zero, new Vector3(0, 0, length) });
        return obj.AddComponent<PathPortion>();
    }

    /// <summary>
    /// Portion a is 5 long and b is 3. Distance 6 uses up a and leaves 1 in b, while 2 stays in a.
    /// A negative distance gives no portion and 0.
    /// </summary>
    [Theory]
    [InlineData(2f, "a", 2f)]
    [InlineData(6f, "b", 1f)]
    [InlineData(-1f, null, 0f)]
    [InlineData(8f, null, 3f)] // exactly the end of the last portion: none, and its length
    public void PathPortionsWalkTheirLinks(float distance, string? expected, float remaining)
    {
        var a = Portion("a", 5f);
        var b = Portion("b", 3f);
        a.SetNextPathPortion(b);
        b.SetPreviousPathPortion(a);

        Assert.Equal(expected, a.GetPathAtDistance(distance)?.Name);
        Assert.Equal(remaining, a.GetDistancePathAtDistance(distance), 3);
    }
}
