using Engine;
using Engine.Logging;

namespace Velmor.Tools.Class;

/// <summary>
/// A component that exists once in the running world: found in the scene or created on demand, kept across scene
/// loads, and refused once the application has begun to quit. Subclasses that override <see cref="OnDestroy"/> or
/// <see cref="OnApplicationQuit"/> call the base.
/// </summary>
public abstract class EngineSingleton<T> : Behaviour where T : EngineSingleton<T>, new()
{
    // Whether the current world's quit has begun; a later world (a new run, a test) starts unrefused.
    public static bool applicationIsQuitting => World.CurrentOrNull is { } world && SlotOf(world).Quitting;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                EngineLog.Warning("[EngineSingleton] Instance '" + typeof(T).FullName + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            var world = World.Current;
            var slot = SlotOf(world);
            lock (slot)
            {
                if (!slot.Instance.Exists())
                {
                    // Scene objects are made on the main thread only; a worker gets the instance once it exists.
                    if (!world.IsMainThread)
                    {
                        throw new InvalidOperationException($"{typeof(T).Name} does not exist yet and only the main thread can create it; read it there first");
                    }

                    slot.Instance = null;
                    FindOrCreate(world, slot);
                }

                return slot.Instance;
            }
        }
        set => SlotOf(World.Current).Instance = value;
    }

    private static Slot SlotOf(World world) => world.Services.Get<Slot>();

    private static void FindOrCreate(World world, Slot slot)
    {
        var found = world.FindObjectsOfType<T>();
        slot.Instance = found.Length > 0 ? found[0] : null;
        if (found.Length > 1)
        {
            EngineLog.Error("[EngineSingleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
            return;
        }

        if (slot.Instance is null)
        {
            // The instance is known before its creation calls run, so an Awake that reads Instance gets it.
            var created = world.Build(() =>
            {
                var holder = new SceneObject(world, "~" + typeof(T).FullName);
                slot.Instance = holder.AddComponent<T>();
                world.KeepAcrossLoads(holder);
                return holder;
            });
            EngineLog.Log("[EngineSingleton] An instance of " + typeof(T) + " is needed in the scene, so '" + created + "' was created with KeepAcrossSceneLoads.");
            return;
        }

        world.KeepAcrossLoads(slot.Instance.SceneObject);
        EngineLog.Log("[EngineSingleton] Using instance already created: " + slot.Instance.SceneObject.Name);
    }

    protected override void OnDestroy()
    {
        // Only a destruction during quit refuses later reads; destroying the object by hand lets a new one be made.
        var slot = SlotOf(World);
        if (World.IsQuitting)
        {
            slot.Quitting = true;
        }

        if (ReferenceEquals(slot.Instance, this))
        {
            slot.Instance = null;
        }
    }

    protected override void OnApplicationQuit() => SlotOf(World).Quitting = true;

    /// <summary>A world's instance of the type, and whether that world began to quit.</summary>
    private sealed class Slot
    {
        public T? Instance;
        public bool Quitting;
    }
}
