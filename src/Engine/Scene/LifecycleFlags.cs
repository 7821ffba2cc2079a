using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which life-cycle calls a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum LifecycleFlags
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Focus = 8,
    Quit = 16,
}

internal static class LifecycleFlagsOfType
{
    // Type metadata: which calls a type overrides never changes.
    private static readonly ConcurrentDictionary<Type, LifecycleFlags> Cache = new();

    public static LifecycleFlags Get(Type type) => Cache.GetOrAdd(type, Find);

    private static LifecycleFlags Find(Type type)
    {
        var flags = LifecycleFlags.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) flags |= LifecycleFlags.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update))) flags |= LifecycleFlags.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) flags |= LifecycleFlags.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnApplicationFocus))) flags |= LifecycleFlags.Focus;
        if (Overrides(type, nameof(Behaviour.OnApplicationQuit))) flags |= LifecycleFlags.Quit;
        return flags;
    }

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }
}
