using Engine;

namespace Tavik;

/// <summary>
/// The registered controllers of the current world as the other side of the game sees them, by the face (interface)
/// it knows. Every registration adds the controller; one whose object was destroyed counts as none.
/// </summary>
public static class Faces
{
    public static T? Get<T>() where T : class
    {
        var registered = Of(World.Current);
        for (var i = registered.Count - 1; i >= 0; i--)
        {
            if (registered[i] is T face && registered[i].Exists())
            {
                return face;
            }
        }

        return null;
    }

    public static void Add(Component controller)
    {
        var registered = Of(controller.World);
        registered.Remove(controller);
        registered.Add(controller);
    }

    private static List<Component> Of(World world) => world.Services.GetOrAdd(() => new Registrations()).Controllers;

    private sealed class Registrations
    {
        public readonly List<Component> Controllers = new();
    }
}
