namespace Engine.Hosting;

/// <summary>
/// Work started on a thread of its own instead of the thread pool's: during a start no pool thread is free at once,
/// and the pool's own set-up would hold up the thread that asked for one.
/// </summary>
public static class OwnThread
{
    public static Task Start(Action work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    public static Task<T> Start<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
