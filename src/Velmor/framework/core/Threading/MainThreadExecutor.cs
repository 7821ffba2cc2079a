using System.Collections;
using Engine;
using Engine.Logging;
using Velmor.Services.DevTools;

namespace Velmor.Tools.Engine;

/// <summary>
/// Gets work from any thread, and the framework's timed work, onto the main loop: actions for the next frame, late
/// frame, physics step or focus change, routines, and sequences. The queues belong to the current world; the component
/// lives on a persistent object "MainThreadExecuter" created on first use.
/// </summary>
public sealed class MainThreadExecutor : Behaviour
{
    public const string ObjectName = "MainThreadExecuter";

    private readonly List<Action> _frameBatch = new();
    private readonly List<Action> _lateFrameBatch = new();
    private readonly List<Action> _physicsStepBatch = new();
    private readonly List<Action<bool>> _focusBatch = new();
    private ExecutorQueues? _queues;

    public static MainThreadExecutor? instance
    {
        get => CurrentQueues.Executor;
        set => CurrentQueues.Executor = value;
    }

    private static ExecutorQueues CurrentQueues => World.Current.Services.Get<ExecutorQueues>();

    // The queues of the world this executor lives in, whichever world is current when it runs.
    private ExecutorQueues Queues => _queues ??= SceneObject.World.Services.Get<ExecutorQueues>();

    public static void ExecuteInFrame(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        EnsureExecutor(visible: true);
        CurrentQueues.Frame.Append(action);
    }

    public static void ExecuteInLateFrame(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        EnsureExecutor(visible: true);
        CurrentQueues.LateFrame.Append(action);
    }

    public static void ExecuteInPhysicsStep(Action? action)
    {
        if (action is null)
        {
            return;
        }

        EnsureExecutor(visible: true);
        CurrentQueues.PhysicsStep.Append(action);
    }

    public static void ExecuteOnFocus(Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        EnsureExecutor(visible: true);
        AppendFocus(CurrentQueues.OneShotFocus, action);
    }

    public static void ExecuteOnEachApplicationFocus(Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        EnsureExecutor(visible: true);
        AppendFocus(CurrentQueues.PersistentFocus, action);
    }

    /// <summary>Starts the routine at the next frame on the executor of that moment; dropped when none can exist.</summary>
    public static void ExecuteRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        EnsureExecutor(visible: true);
        if (instance is null)
        {
            return;
        }

        ExecuteInFrame(() => instance?.StartRoutine(routine));
    }

    /// <summary>Hands the sequence to the executor at once: its steps up to the first wait run before this returns.</summary>
    public static void StartSequence(Sequence sequence, int numberOfRepeat, float initialDelay, float repeateRate)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        EnsureExecutor(visible: false);
        var executor = instance ?? throw new InvalidOperationException("a sequence needs a running world");
        sequence.RunOn(executor, initialDelay, repeateRate, numberOfRepeat);
    }

    /// <summary>Stops every routine on the executor, sequences included.</summary>
    public static new void StopAllRoutines() => ((Behaviour?)instance)?.StopAllRoutines();

    /// <summary>
    /// Creates the executor object when none exists and a world runs on this thread. A queueing call from a worker
    /// thread never creates it: its action waits in the queue until the main thread makes the executor.
    /// </summary>
    public static void initEngineThread(bool visible)
    {
        if (!World.HasCurrent)
        {
            return;
        }

        var queues = CurrentQueues;
        if (queues.Executor.Exists())
        {
            return;
        }

        queues.Executor = null;
        var world = World.Current;
        if (!world.IsMainThread)
        {
            return;
        }

        queues.AlreadyInstantiated = true;
        var holder = new SceneObject(world, ObjectName);
        if (!visible)
        {
            holder.HideFlags = HideFlags.HideAndDontSave;
        }

        world.KeepAcrossLoads(holder);
        queues.Executor = holder.AddComponent<MainThreadExecutor>();
    }

    protected override void Awake()
    {
        if (!Queues.AlreadyInstantiated)
        {
            initEngineThread(visible: true);
        }
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(Queues.Executor, this))
        {
            Queues.Executor = null;
        }
    }

    protected override void Update() => Dispatch(Queues.Frame, _frameBatch);

    protected override void LateUpdate() => Dispatch(Queues.LateFrame, _lateFrameBatch);

    protected override void FixedUpdate() => Dispatch(Queues.PhysicsStep, _physicsStepBatch);

    protected override void OnApplicationFocus(bool hasFocus)
    {
        var queues = Queues;
        var flag = queues.FocusNothingQueued;
        Interlocked.MemoryBarrier();
        if (flag)
        {
            return;
        }

        _focusBatch.Clear();
        lock (queues.OneShotFocus.Gate)
        {
            lock (queues.PersistentFocus.Gate)
            {
                queues.OneShotFocus.CopyLocked(_focusBatch, clear: true);
                queues.PersistentFocus.CopyLocked(_focusBatch, clear: false);
                Interlocked.MemoryBarrier();
                queues.FocusNothingQueued = queues.PersistentFocus.IsEmptyLocked;
            }
        }

        foreach (var action in _focusBatch)
        {
            try
            {
                action(hasFocus);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, this);
            }
        }
    }

    private static void EnsureExecutor(bool visible)
    {
        if (instance is null || !instance.Exists())
        {
            initEngineThread(visible);
        }
    }

    private static void AppendFocus(ActionQueue<Action<bool>> queue, Action<bool> action)
    {
        lock (queue.Gate)
        {
            queue.AppendLocked(action);
            Interlocked.MemoryBarrier();
            CurrentQueues.FocusNothingQueued = false;
        }
    }

    private void Dispatch(ActionQueue<Action> queue, List<Action> batch)
    {
        if (queue.NothingQueued)
        {
            return;
        }

        batch.Clear();
        queue.Drain(batch);

        // One failing action is logged with its stack; the rest of the batch still runs.
        foreach (var action in batch)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, this);
            }
        }
    }
}
