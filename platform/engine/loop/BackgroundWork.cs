namespace Vardle.Engine;

/// <summary>Work off the main thread, cancelled when the engine shuts down. It must not touch the scene.</summary>
public sealed class BackgroundWork : IDisposable
{
    // Long enough for cancelled transfers to remove their files, short enough that quitting never feels stuck.
    private static readonly TimeSpan ShutdownGrace = TimeSpan.FromMilliseconds(500);

    private readonly CancellationTokenSource _shutdown = new();
    private readonly List<Task> _tasks = [];

    public Task<T> Run<T>(Func<T> work) => Track(Task.Run(work));

    public Task<T> Run<T>(Func<CancellationToken, Task<T>> work) => Track(Task.Run(() => work(_shutdown.Token)));

    public Task Run(Func<CancellationToken, Task> work) => Track(Task.Run(() => work(_shutdown.Token)));

    /// <summary>Waits for all the work started so far to end, well or badly. False when the time ran out first.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        lock (_tasks)
        {
            return Task.WaitAny([Task.WhenAll(_tasks)], timeout) == 0;
        }
    }

    public void Dispose()
    {
        _shutdown.Cancel();
        WaitUntilIdle(ShutdownGrace);
    }

    private T Track<T>(T task)
        where T : Task
    {
        lock (_tasks)
        {
            _tasks.RemoveAll(static task => task.IsCompleted);
            _tasks.Add(task);
        }

        return task;
    }
}
