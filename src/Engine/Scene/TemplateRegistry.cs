namespace Engine;

/// <summary>
/// The templates known to the process, by name. Data assets name templates with these names; they are read on other
/// threads while the start checks the content, beside a scene that may register more.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public Template Register(string name, Func<World, SceneObject> build)
    {
        var template = new Template(name, build);
        lock (_gate)
        {
            _templates[name] = template;
        }

        return template;
    }

    public bool Contains(string name)
    {
        lock (_gate)
        {
            return _templates.ContainsKey(name);
        }
    }

    public bool TryGet(string name, out Template template)
    {
        lock (_gate)
        {
            return _templates.TryGetValue(name, out template!);
        }
    }

    public Template Get(string name) =>
        TryGet(name, out var template)
            ? template
            : throw new KeyNotFoundException($"no template named '{name}' is registered");

    /// <summary>The names registered so far.</summary>
    public IEnumerable<string> Names
    {
        get
        {
            lock (_gate)
            {
                return _templates.Keys.ToArray();
            }
        }
    }
}
