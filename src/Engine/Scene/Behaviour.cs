using System.Collections;
using Engine.Physics;

namespace Engine;

/// <summary>
/// A component with a life cycle. Override only the calls you need: the world finds the overridden ones once per type
/// and dispatches them without reflection.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private List<Action>? _undoAtDisable;
    private List<Action>? _undoAtDestroy;

    internal bool Registered { get; set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool EnabledCalled { get; set; }
    internal LifecycleFlags Hooks { get; set; }

    /// <summary>Components with a higher order number run after those with a lower one in every phase.</summary>
    public virtual int ExecutionOrder => 0;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (value && IsAttached)
            {
                SceneObject.World.Lifecycle.LiveChanges.NoteFor(this);
            }

            if (IsAttached && !IsDestroyed && !IsDestroyPending)
            {
                SceneObject.World.Lifecycle.OnEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && Awoken && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Starts a routine owned by this component; its first step runs before this call returns.</summary>
    public Routine StartRoutine(IEnumerator steps) => SceneObject.World.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            SceneObject.World.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => SceneObject.World.Routines.StopAll(this);

    /// <summary>
    /// Subscribes now and unsubscribes when this component is disabled or destroyed. Call it from <c>OnEnable</c>:
    /// a component enabled again subscribes again, once.
    /// </summary>
    public void Subscribe(Action subscribe, Action unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        subscribe();
        (_undoAtDisable ??= new List<Action>()).Add(unsubscribe);
    }

    /// <summary>Adds the listener to the engine event until this component is disabled or destroyed.</summary>
    public void Subscribe<T>(Events.EngineEvent<T> source, Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(source);
        Subscribe(() => source.AddListener(listener), () => source.RemoveListener(listener));
    }

    /// <summary>Subscribes now and unsubscribes only when this component is destroyed: for what a component hears while disabled.</summary>
    public void SubscribeUntilDestroyed(Action subscribe, Action unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        subscribe();
        (_undoAtDestroy ??= new List<Action>()).Add(unsubscribe);
    }

    /// <summary>Runs the undo of every subscription bound to the component's enabled time (and, when destroyed, to its life).</summary>
    internal void EndSubscriptions(bool destroying)
    {
        RunUndos(_undoAtDisable);
        if (destroying)
        {
            RunUndos(_undoAtDestroy);
        }
    }

    private void RunUndos(List<Action>? undos)
    {
        if (undos is null || undos.Count == 0)
        {
            return;
        }

        // Newest first, and detached before running, so an undo that subscribes again is kept for the next time.
        var pending = undos.ToArray();
        undos.Clear();
        for (var i = pending.Length - 1; i >= 0; i--)
        {
            try
            {
                pending[i]();
            }
            catch (Exception e)
            {
                Logging.EngineLog.Exception(e, this);
            }
        }
    }

    public void Invoke(Action action, float delaySeconds) => StartRoutine(InvokeLater(action, delaySeconds));

    private static IEnumerator InvokeLater(Action action, float delaySeconds)
    {
        yield return new WaitScaled(delaySeconds);
        action();
    }
}
