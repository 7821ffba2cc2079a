namespace Engine;

/// <summary>
/// The run's state that the game and its framework keep per world: one instance of each service type, made on first
/// use. Static surfaces (an <c>Instance</c>, a static event, a static cache) forward here, so a new world starts
/// clean and two worlds never share state.
/// </summary>
public sealed class WorldServices : IDisposable
{
    private readonly Dictionary<Type, object> _services = new();
    private bool _disposed;

    /// <summary>The world's instance of the service, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }

        var made = new T();
        Add(made);
        return made;
    }

    /// <summary>The world's instance of the service, made by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }

        var made = create();
        Add(made);
        return made;
    }

    public bool TryGet<T>(out T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }

        service = null!;
        return false;
    }

    /// <summary>Puts a service in place of the one the world had (tests and hosts hand in their own).</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _services[typeof(T)] = service;
    }

    private void Add<T>(T service) where T : class
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _services.Add(typeof(T), service);
    }

    /// <summary>Disposes the services that hold resources, in the reverse order of their creation.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        var made = _services.Values.ToArray();
        _services.Clear();
        for (var i = made.Length - 1; i >= 0; i--)
        {
            (made[i] as IDisposable)?.Dispose();
        }
    }
}
