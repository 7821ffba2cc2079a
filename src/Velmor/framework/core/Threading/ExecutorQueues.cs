namespace Velmor.Tools.Engine;

/// <summary>A world's queues of work for its main loop, and the executor that runs them.</summary>
internal sealed class ExecutorQueues
{
    public readonly ActionQueue<Action> Frame = new();
    public readonly ActionQueue<Action> LateFrame = new();
    public readonly ActionQueue<Action> PhysicsStep = new();
    public readonly ActionQueue<Action<bool>> OneShotFocus = new();
    public readonly ActionQueue<Action<bool>> PersistentFocus = new();

    // One flag for both focus queues.
    public volatile bool FocusNothingQueued = true;
    public bool AlreadyInstantiated;
    public MainThreadExecutor? Executor;
}
