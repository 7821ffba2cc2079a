namespace Engine;

/// <summary>Scenes are named builders of the objects a scene starts with.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> _scenes = new(StringComparer.Ordinal);

    public void Register(string name, Action<World> build) => _scenes[name] = build;

    public bool Contains(string name) => _scenes.ContainsKey(name);

    /// <summary>The registered scene names, in no set order.</summary>
    public IEnumerable<string> Names => _scenes.Keys;

    internal Action<World> Get(string name) =>
        _scenes.TryGetValue(name, out var build)
            ? build
            : throw new KeyNotFoundException($"no scene named '{name}' is registered");
}
