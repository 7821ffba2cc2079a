using Engine;

namespace Tavik.LevelDesign;

/// <summary>
/// A world's rooms, in the order a search of the world's objects would meet them (by creation, then by the order of
/// the components on one object): each room joins when it awakes and leaves when destroyed, so a question about rooms
/// needs no walk over every object.
/// </summary>
public sealed class RoomRegistry
{
    private readonly List<RoomPattern> _rooms = new();

    public static RoomRegistry Of(World world) => world.Services.GetOrAdd(static () => new RoomRegistry());

    /// <summary>Every room still registered, hidden ones included; callers skip what they must not see.</summary>
    public IReadOnlyList<RoomPattern> Rooms => _rooms;

    internal void Add(RoomPattern room)
    {
        var index = _rooms.Count;
        while (index > 0 && ComesAfter(_rooms[index - 1], room))
        {
            index--;
        }

        _rooms.Insert(index, room);
    }

    internal void Remove(RoomPattern room) => _rooms.Remove(room);

    // Rooms on one object awake in the order they were added, so a later one goes after them.
    private static bool ComesAfter(RoomPattern a, RoomPattern b) => b.SceneObject.MadeBefore(a.SceneObject);
}
