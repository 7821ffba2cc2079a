using Engine;
using Velmor.Tools.Logging;

namespace Velmor.Services.Analytics;

/// <summary>
/// The analytics centre of one world: the context every event carries, the providers once the centre exists, and one
/// bounded queue of waiting calls per provider name. Calls reach a provider only on the main thread: at once when it is
/// ready and nothing waits before them, else from the frame's look at the queues every 50 ms of real time.
/// </summary>
internal sealed class AnalyticsCenterState : IWorldSystem
{
    public const double LookInterval = 0.05;

    private readonly World _world;
    private readonly Dictionary<string, IAnalyticsProvider> _byName = new();
    private readonly Dictionary<string, AnalyticsProviderQueue> _queueByName = new();
    private readonly List<AnalyticsProviderQueue> _queues = new();
    private readonly Dictionary<string, int> _countersWithoutStore = new();
    private int _waiting;
    private double _nextLook;

    private AnalyticsCenterState(World world) => _world = world;

    /// <summary>Guards everything below: sends may come from any thread.</summary>
    public object Gate { get; } = new();

    public string? LastModeNameStarted { get; set; }

    public int LastLevelStarted { get; set; } = -1;

    public string? LastOpenedMenuName { get; set; }

    /// <summary>True once <see cref="AnalyticsCenter.Init"/> has made the providers.</summary>
    public bool Created { get; private set; }

    public List<IAnalyticsProvider> Providers { get; } = new();

    public IAnalyticsDeliveryGate? DeliveryGate { get; set; }

    public static AnalyticsCenterState Create(World world)
    {
        var state = new AnalyticsCenterState(world);
        world.AddSystem(state);
        return state;
    }

    /// <summary>Makes the providers visible; their initialisation is done.</summary>
    public void Publish(List<IAnalyticsProvider> providers)
    {
        lock (Gate)
        {
            foreach (var provider in providers)
            {
                Providers.Add(provider);
                _byName.TryAdd(provider.Name, provider);
            }

            Created = true;
            _nextLook = 0;
        }
    }

    public bool TryGetProvider(string name, out IAnalyticsProvider provider)
    {
        lock (Gate)
        {
            return _byName.TryGetValue(name, out provider!);
        }
    }

    /// <summary>The event's running count: read, add one and store, as one step.</summary>
    public int NextOccurrence(string key)
    {
        lock (Gate)
        {
            var store = _world.Preferences;
            if (store is null)
            {
                _countersWithoutStore.TryGetValue(key, out var count);
                _countersWithoutStore[key] = ++count;
                return count;
            }

            var next = store.GetInt(key) + 1;
            store.SetInt(key, next);
            return next;
        }
    }

    /// <summary>Hands the call to the named provider now when it can take it on this thread, else queues it.</summary>
    public void Deliver(string providerName, Action<IAnalyticsProvider> call)
    {
        IAnalyticsProvider? now = null;
        lock (Gate)
        {
            IAnalyticsProvider? provider = null;
            if (Created && !_byName.TryGetValue(providerName, out provider))
            {
                return;
            }

            var queue = QueueFor(providerName);
            var permission = provider is null ? AnalyticsPermission.Waiting : PermissionFor(provider);
            if (permission == AnalyticsPermission.Refused)
            {
                return;
            }

            if (permission == AnalyticsPermission.Allowed && queue.Count == 0 && _world.IsMainThread)
            {
                now = provider;
            }
            else
            {
                queue.Enqueue(call);
                _waiting = CountWaiting();
            }
        }

        if (now is not null)
        {
            Invoke(now, call);
        }
    }

    public void BeginFrame(World world)
    {
        if (Volatile.Read(ref _waiting) == 0 || world.Time.RealTimeAsDouble < _nextLook)
        {
            return;
        }

        _nextLook = world.Time.RealTimeAsDouble + LookInterval;
        for (var i = 0; i < _queues.Count; i++)
        {
            DrainQueue(_queues[i]);
        }
    }

    private void DrainQueue(AnalyticsProviderQueue queue)
    {
        while (true)
        {
            IAnalyticsProvider? provider;
            Action<IAnalyticsProvider> call;
            lock (Gate)
            {
                if (!Created || queue.Count == 0)
                {
                    return;
                }

                if (!_byName.TryGetValue(queue.ProviderName, out provider))
                {
                    queue.Clear();
                    _waiting = CountWaiting();
                    return;
                }

                var permission = PermissionFor(provider);
                if (permission == AnalyticsPermission.Refused)
                {
                    queue.Clear();
                    _waiting = CountWaiting();
                    return;
                }

                if (permission == AnalyticsPermission.Waiting)
                {
                    return;
                }

                queue.TryDequeue(out call);
                _waiting = CountWaiting();
            }

            Invoke(provider, call);
        }
    }

    private AnalyticsPermission PermissionFor(IAnalyticsProvider provider)
    {
        if (!provider.IsReady)
        {
            return AnalyticsPermission.Waiting;
        }

        return DeliveryGate?.PermissionFor(provider.Name) ?? AnalyticsPermission.Allowed;
    }

    private AnalyticsProviderQueue QueueFor(string providerName)
    {
        if (!_queueByName.TryGetValue(providerName, out var queue))
        {
            queue = new AnalyticsProviderQueue(providerName);
            _queueByName.Add(providerName, queue);
            _queues.Add(queue);
        }

        return queue;
    }

    private int CountWaiting()
    {
        var count = 0;
        for (var i = 0; i < _queues.Count; i++)
        {
            count += _queues[i].Count;
        }

        return count;
    }

    // A failure inside a provider ends only that call; the caller and the other providers go on.
    private static void Invoke(IAnalyticsProvider provider, Action<IAnalyticsProvider> call)
    {
        try
        {
            call(provider);
        }
        catch (Exception e)
        {
            KerranLog.LogWarning(LogSource.Analytics, "The provider '" + provider.Name + "' failed: " + e.Message);
        }
    }
}
