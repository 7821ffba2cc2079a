using Engine.Logging;

namespace Engine;

/// <summary>
/// Makes the life-cycle calls of every behaviour: creation, activation, start, the per-frame phases, focus, quit and destruction.
/// Exceptions thrown by a call are logged and never stop the other components.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly DispatchList _fixedUpdate;
    private readonly DispatchList _update;
    private readonly DispatchList _lateUpdate;
    private readonly DispatchList _focus;
    private readonly DispatchList _quit;
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly Stack<List<Component>> _componentLists = new();
    private int _deferDepth;

    public Lifecycle(World world)
    {
        _world = world;
        _fixedUpdate = new DispatchList(LifecycleFlags.FixedUpdate, LiveChanges);
        _update = new DispatchList(LifecycleFlags.Update, LiveChanges);
        _lateUpdate = new DispatchList(LifecycleFlags.LateUpdate, LiveChanges);
        _focus = new DispatchList(LifecycleFlags.Focus, LiveChanges);
        _quit = new DispatchList(LifecycleFlags.Quit, LiveChanges);
    }

    public LiveChanges LiveChanges { get; } = new();

    /// <summary>While deferred, new components wait for their creation calls until the outermost build finishes.</summary>
    public void BeginDeferredCreation() => _deferDepth++;

    public void EndDeferredCreation()
    {
        if (--_deferDepth > 0)
        {
            return;
        }

        var batch = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        foreach (var component in batch)
        {
            if (!component.IsDestroyed)
            {
                Create(component);
            }
        }
    }

    public void OnComponentAdded(Component component)
    {
        if (_deferDepth > 0)
        {
            _pendingAwake.Add(component);
            return;
        }

        Create(component);
    }

    private void Create(Component component)
    {
        if (component is not Behaviour behaviour)
        {
            return;
        }

        behaviour.Hooks = LifecycleFlagsOfType.Get(behaviour.GetType());
        behaviour.Registered = true;
        _fixedUpdate.Add(behaviour);
        _update.Add(behaviour);
        _lateUpdate.Add(behaviour);
        _focus.Add(behaviour);
        _quit.Add(behaviour);
        if (behaviour.SceneObject.ActiveInHierarchy)
        {
            AwakeAndEnable(behaviour);
        }
    }

    public void OnActivated(SceneObject obj)
    {
        var components = CopyOf(obj.Components);
        foreach (var component in components)
        {
            if (component is Behaviour { Registered: true, IsDestroyed: false } behaviour)
            {
                AwakeAndEnable(behaviour);
            }
        }

        Return(components);
    }

    public void OnDeactivated(SceneObject obj)
    {
        var components = CopyOf(obj.Components);
        foreach (var component in components)
        {
            if (component is Behaviour behaviour)
            {
                Disable(behaviour);
            }
        }

        Return(components);
    }

    /// <summary>
    /// A copy to iterate while the calls may add or remove components; the lists are reused (one per nesting level), so
    /// showing and hiding objects allocates nothing once warmed up.
    /// </summary>
    private List<Component> CopyOf(IReadOnlyList<Component> components)
    {
        var copy = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>();
        for (var i = 0; i < components.Count; i++)
        {
            copy.Add(components[i]);
        }

        return copy;
    }

    private void Return(List<Component> copy)
    {
        copy.Clear();
        _componentLists.Push(copy);
    }

    public void OnEnabledChanged(Behaviour behaviour)
    {
        if (!IsRegistered(behaviour) || !behaviour.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (behaviour.Enabled)
        {
            AwakeAndEnable(behaviour);
        }
        else
        {
            Disable(behaviour);
        }
    }

    private static bool IsRegistered(Behaviour behaviour) => behaviour.Registered;

    private void AwakeAndEnable(Behaviour behaviour)
    {
        if (!behaviour.Awoken)
        {
            behaviour.Awoken = true;
            LiveChanges.NoteFor(behaviour);
            Call(behaviour, static b => b.Awake());
        }

        if (behaviour.Enabled && !behaviour.EnabledCalled && !behaviour.IsDestroyed && !behaviour.IsDestroyPending && behaviour.SceneObject.ActiveInHierarchy)
        {
            behaviour.EnabledCalled = true;
            Call(behaviour, static b => b.OnEnable());
            if (!behaviour.Started && !behaviour.StartQueued)
            {
                behaviour.StartQueued = true;
                _pendingStarts.Add(behaviour);
            }
        }
    }

    private void Disable(Behaviour behaviour)
    {
        if (!behaviour.EnabledCalled)
        {
            return;
        }

        behaviour.EnabledCalled = false;
        _world.Routines.StopAll(behaviour);
        behaviour.EndSubscriptions(destroying: false);
        Call(behaviour, static b => b.OnDisable());
    }

    /// <summary>Runs the start calls of everything enabled since the last time, including what those calls create.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            foreach (var behaviour in batch)
            {
                behaviour.StartQueued = false;
                if (behaviour.Started || behaviour.IsDestroyed)
                {
                    continue;
                }

                if (!behaviour.IsActiveAndEnabled)
                {
                    continue;
                }

                behaviour.Started = true;
                LiveChanges.NoteFor(behaviour);
                Call(behaviour, static b => b.Start());
            }
        }
    }

    public void DispatchFixedUpdate() => _fixedUpdate.Dispatch(static b => b.FixedUpdate());

    public void DispatchUpdate() => _update.Dispatch(static b => b.Update());

    public void DispatchLateUpdate() => _lateUpdate.Dispatch(static b => b.LateUpdate());

    public void DispatchFocus(bool hasFocus)
    {
        foreach (var behaviour in _focus.Snapshot())
        {
            if (behaviour.IsActiveAndEnabled)
            {
                try
                {
                    behaviour.OnApplicationFocus(hasFocus);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, behaviour);
                }
            }
        }
    }

    public void DispatchQuit()
    {
        foreach (var behaviour in _quit.Snapshot())
        {
            if (!behaviour.IsDestroyed && behaviour.Awoken)
            {
                try
                {
                    behaviour.OnApplicationQuit();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, behaviour);
                }
            }
        }
    }

    /// <summary>The destruction calls of one component; the caller marks it destroyed afterwards.</summary>
    public void Destroying(Component component)
    {
        if (component is not Behaviour behaviour)
        {
            return;
        }

        Disable(behaviour);
        _world.Routines.StopAll(behaviour);
        behaviour.EndSubscriptions(destroying: true);
        if (behaviour.Awoken)
        {
            Call(behaviour, static b => b.OnDestroy());
        }
    }

    /// <summary>Drops destroyed behaviours from the dispatch lists.</summary>
    public void Compact()
    {
        _fixedUpdate.Compact();
        _update.Compact();
        _lateUpdate.Compact();
        _focus.Compact();
        _quit.Compact();
    }

    private static void Call(Behaviour behaviour, Action<Behaviour> call)
    {
        try
        {
            call(behaviour);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, behaviour);
        }
    }
}
