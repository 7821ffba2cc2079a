namespace Engine;

/// <summary>
/// The answer of <see cref="World.FindObjectOfType{T}"/> kept until the world's hierarchy changes, for a caller that
/// asks often (each shot, each frame): while nothing appeared, went, moved to another parent or changed its active
/// state, the search would find the same component again.
/// </summary>
public sealed class KeptSearch<T> where T : class
{
    private World? _world;
    private int _version;
    private T? _found;

    public T? In(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_world != world || _version != world.HierarchyVersion)
        {
            _found = world.FindObjectOfType<T>();
            _world = world;
            _version = world.HierarchyVersion;
        }

        return _found;
    }
}
