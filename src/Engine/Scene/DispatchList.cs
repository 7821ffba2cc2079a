namespace Engine;

/// <summary>
/// The behaviours that override one life-cycle call, kept sorted by execution order, then creation order. Most of them
/// sit on hidden objects most of the time, so the list also keeps which entries could be called when it last looked:
/// until a behaviour may have come to life (<see cref="LiveChanges.Version"/>), only those are visited.
/// </summary>
internal sealed class DispatchList
{
    private static readonly Predicate<Behaviour> IsGone = static b => b.IsDestroyed;
    private readonly LifecycleFlags _hook;
    private readonly LiveChanges _changes;
    private readonly List<Behaviour> _items = new();
    private readonly List<Behaviour> _addedWhileDispatching = new();
    private readonly List<int> _live = new();
    private int _liveVersion;
    private bool _liveListed;
    private bool _dispatching;

    public DispatchList(LifecycleFlags hook, LiveChanges changes)
    {
        _hook = hook;
        _changes = changes;
    }

    public int Count => _items.Count;

    /// <summary>Adds in sorted place; during a dispatch the add waits until it ends, so no one is skipped or called twice.</summary>
    public void Add(Behaviour behaviour)
    {
        if ((behaviour.Hooks & _hook) == 0)
        {
            return;
        }

        if (_dispatching)
        {
            _addedWhileDispatching.Add(behaviour);
            return;
        }

        Insert(behaviour);
    }

    private void Insert(Behaviour behaviour)
    {
        var order = behaviour.ExecutionOrder;
        var index = _items.Count;
        while (index > 0 && Compare(_items[index - 1], order, behaviour.Id) > 0)
        {
            index--;
        }

        _items.Insert(index, behaviour);
        _liveListed = false;
    }

    /// <summary>Calls every started, active and enabled behaviour present when the dispatch began.</summary>
    public void Dispatch(Action<Behaviour> call)
    {
        _dispatching = true;
        try
        {
            DispatchAll(call);
        }
        finally
        {
            _dispatching = false;
            foreach (var added in _addedWhileDispatching)
            {
                Insert(added);
            }

            _addedWhileDispatching.Clear();
        }
    }

    /// <summary>
    /// Visits the entries listed as live; once a call brings anything to life, the rest of the list is visited entry by
    /// entry, so whoever a call wakes further down is called in this same pass, as with a visit of every entry.
    /// </summary>
    private void DispatchAll(Action<Behaviour> call)
    {
        if (!_liveListed || _liveVersion != _changes.Version)
        {
            ListLive();
        }

        for (var k = 0; k < _live.Count; k++)
        {
            var i = _live[k];
            CallIfLive(_items[i], call);
            if (_changes.Version != _liveVersion)
            {
                for (var rest = i + 1; rest < _items.Count; rest++)
                {
                    CallIfLive(_items[rest], call);
                }

                return;
            }
        }
    }

    private void ListLive()
    {
        _live.Clear();
        for (var i = 0; i < _items.Count; i++)
        {
            if (IsLive(_items[i]))
            {
                _live.Add(i);
            }
        }

        _liveVersion = _changes.Version;
        _liveListed = true;
    }

    private static bool IsLive(Behaviour behaviour) => behaviour.Started && behaviour.IsActiveAndEnabled;

    private static void CallIfLive(Behaviour behaviour, Action<Behaviour> call)
    {
        if (!IsLive(behaviour))
        {
            return;
        }

        try
        {
            call(behaviour);
        }
        catch (Exception e)
        {
            Logging.EngineLog.Exception(e, behaviour);
        }
    }

    public Behaviour[] Snapshot() => _items.ToArray();

    public void Compact()
    {
        if (_items.RemoveAll(IsGone) > 0)
        {
            _liveListed = false;
        }
    }

    private static int Compare(Behaviour existing, int order, long id)
    {
        var byOrder = existing.ExecutionOrder.CompareTo(order);
        return byOrder != 0 ? byOrder : existing.Id.CompareTo(id);
    }
}
