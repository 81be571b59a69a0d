namespace Vardle.Engine;

/// <summary>Work off the main thread, cancelled when the engine shuts down. It must not touch the scene.</summary>
public sealed class BackgroundWork : IDisposable
{
    // Long enough for cancelled transfers to remove their files, short enough that quitting never feels stuck.
    private static readonly TimeSpan ShutdownGrace = TimeSpan.FromMilliseconds(500);

    private readonly CancellationTokenSource _shutdown = new();
    private readonly List<Task> _tasks = [];

    public Task<T> Run<T>(Func<T> work) => Track(Task.Run(work));

    public Task Run(Func<CancellationToken, Task> work) => Track(Task.Run(() => work(_shutdown.Token)));

    /// <summary>Waits until all work has ended, well or badly. False when no task ended for that long.</summary>
    public bool WaitUntilIdle(TimeSpan patience)
    {
        while (Unfinished() is { Length: > 0 } tasks)
        {
            if (Task.WaitAny(tasks, patience) < 0)
            {
                return false;
            }
        }

        return true;
    }

    public void Dispose()
    {
        _shutdown.Cancel();
        WaitUntilIdle(ShutdownGrace);
    }

    private Task[] Unfinished()
    {
        lock (_tasks)
        {
            return [.. _tasks.FindAll(static task => !task.IsCompleted)];
        }
    }

    private T Track<T>(T task)
        where T : Task
    {
        lock (_tasks)
        {
            _tasks.RemoveAll(static task => task.IsCompleted);
            _tasks.Add(task);
            return task;
        }
    }
}
