using System.Numerics;
using Engine;
using Tavik.LevelDesign;
using Tavik.Tests.PlayThrough;
using Tavik.UI;
using Xunit;

namespace Tavik.Tests.Stage;

public sealed class RoomUnderTests : IDisposable
{
    private const float RoomHalfWidth = 6f;
    private readonly PlayThroughGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Every frame of the first building, floors built, hidden and dropped on the way: the room named under the agent and
    /// under each end of every shown room (where two rooms touch, so the first one met decides) is the one a search of
    /// all the world's objects finds.
    /// </summary>
    [Fact]
    public void TheRoomUnderAPointIsTheOneASearchOfEveryObjectFindsFirst()
    {
        var compared = 0;
        var shared = 0;
        var agent = _game.World.FindObjectOfType<PersoInput>()!.Transform;

        Assert.True(_game.PlayUntil(() =>
        {
            var rooms = _game.World.FindObjectsOfType<RoomPattern>();
            var points = new List<Vector3> { agent.Position };
            foreach (var room in rooms.Where(r => r._start is not null && r._end is not null))
            {
                points.Add(room._start!.Position);
                points.Add(room._end!.Position);
                points.Add(Vector3.Lerp(room._start.Position, room._end.Position, 0.5f) + new Vector3(RoomHalfWidth, 0f, 0f));
            }

            foreach (var point in points)
            {
                Assert.Equal(SearchedRoomUnder(rooms, point), _game.Stage.RoomNameUnder(point));
                shared += rooms.Count(r => Contains(r, point)) > 1 ? 1 : 0;
                compared++;
            }

            return _game.Pages.Status == HUD_STATUS.WIN;
        }), "not won: " + _game.Describe());

        Assert.True(compared > 10_000, $"{compared} points compared");
        Assert.True(shared > 1_000, $"{shared} points in two rooms at once");
    }

    /// <summary>A destroyed room is forgotten at once; a hidden one is skipped until shown again.</summary>
    [Fact]
    public void HiddenRoomsAreSkippedAndDestroyedOnesForgotten()
    {
        Assert.True(_game.PlayUntil(() => _game.Stage.CurrentFloorId == 1), _game.Describe());
        var room = _game.Stage.GetPattern(1);
        var inside = Vector3.Lerp(room._start!.Position, room._end!.Position, 0.5f);
        var name = room.SceneObject.Name;
        Assert.Equal(name, _game.Stage.RoomNameUnder(inside));

        room.SceneObject.SetActive(false);
        Assert.Null(_game.Stage.RoomNameUnder(inside));
        room.SceneObject.SetActive(true);
        Assert.Equal(name, _game.Stage.RoomNameUnder(inside));

        _game.World.Destroy(room.SceneObject);
        _game.Game.Step();
        Assert.DoesNotContain(room, RoomRegistry.Of(_game.World).Rooms);
        Assert.Null(_game.Stage.RoomNameUnder(inside));
    }

    private static string? SearchedRoomUnder(RoomPattern[] rooms, Vector3 point) =>
        rooms.FirstOrDefault(r => Contains(r, point))?.SceneObject.Name;

    private static bool Contains(RoomPattern room, Vector3 point)
    {
        if (room._start is null || room._end is null)
        {
            return false;
        }

        var local = room.Transform.InverseTransformPoint(point);
        var from = room._start.LocalPosition.Z;
        var to = room._end.LocalPosition.Z;
        return local.Z >= Math.Min(from, to) && local.Z <= Math.Max(from, to) && MathF.Abs(local.X) <= RoomHalfWidth && local.Y > -1f && local.Y < 4f;
    }
}
