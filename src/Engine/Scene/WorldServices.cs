namespace Engine;

/// <summary>
/// The run's state that the game and its framework keep per world: one instance of each service type, made on first
/// use. Static surfaces (an <c>Instance</c>, a static event, a static cache) forward here, so a new world starts
/// clean and two worlds never share state. Safe to reach from the world's background work: reads take no lock.
/// </summary>
public sealed class WorldServices : IDisposable
{
    private readonly Lock _gate = new();
    private readonly List<object> _creationOrder = new();
    // Replaced, never changed, so a lookup on any thread reads one consistent table without a lock.
    private volatile Dictionary<Type, object> _services = new();
    private bool _disposed;

    /// <summary>The world's instance of the service, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }

        return Add(static () => new T());
    }

    /// <summary>The world's instance of the service, made by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }

        return Add(create);
    }

    /// <summary>
    /// The world's instance of the service, made by <paramref name="create"/> from <paramref name="state"/> on first
    /// use; with a static lambda a lookup allocates nothing, where a lambda that captures would make a closure each call.
    /// </summary>
    public T GetOrAdd<T, TState>(TState state, Func<TState, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }

        return AddFrom(state, create);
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
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            Publish(typeof(T), service);
        }
    }

    // Apart from the lookup, whose fast path would otherwise allocate the closure's captures on every call.
    private T AddFrom<T, TState>(TState state, Func<TState, T> create) where T : class => Add(() => create(state));

    private T Add<T>(Func<T> create) where T : class
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_services.TryGetValue(typeof(T), out var raced))
            {
                return (T)raced;
            }
        }

        // Made outside the lock: a service's constructor may reach other services. A thread that lost the race
        // drops its copy, so every caller gets the one kept.
        var made = create();
        lock (_gate)
        {
            if (!_disposed && !_services.ContainsKey(typeof(T)))
            {
                Publish(typeof(T), made);
                return made;
            }
        }

        (made as IDisposable)?.Dispose();
        ObjectDisposedException.ThrowIf(_disposed, this);
        return (T)_services[typeof(T)];
    }

    private void Publish(Type type, object service)
    {
        if (_services.TryGetValue(type, out var replaced))
        {
            _creationOrder.Remove(replaced);
        }

        _services = new Dictionary<Type, object>(_services) { [type] = service };
        _creationOrder.Add(service);
    }

    /// <summary>Disposes the services that hold resources, in the reverse order of their creation.</summary>
    public void Dispose()
    {
        object[] made;
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            made = _creationOrder.ToArray();
            _creationOrder.Clear();
            _services = new Dictionary<Type, object>();
        }

        for (var i = made.Length - 1; i >= 0; i--)
        {
            (made[i] as IDisposable)?.Dispose();
        }
    }
}
