namespace Vardle.Framework;

/// <summary>
/// Runs downloads off the main thread, a few at a time, and reports them as <see cref="DownloadEvent"/>s.
/// A slot that comes free takes the next download at once. Nothing is retried here.
/// </summary>
/// <param name="slots">How many downloads run at a time.</param>
/// <param name="stallTimeout">The silence after which a download fails. A slow one never times out.</param>
public sealed class DownloadQueue(int slots, TimeSpan stallTimeout) : FrameworkComponent
{
    // Highest priority first. There are only ever a few.
    private readonly List<Lane> _lanes = [];
    private int _busySlots;

    private EventHub Hub => field ??= ComponentRegistry.Require<EventHub>();

    public void Add(Download download) => Add(download.Priority, count: 1, _ => download);

    /// <summary>
    /// Adds downloads that are made, off the main thread, only when a slot takes them. Making thousands at once would
    /// cost a frame, and keeping them would lengthen every garbage collection.
    /// </summary>
    internal void Add(int priority, int count, Func<int, Download> make)
    {
        var hub = Hub;
        lock (_lanes)
        {
            LaneOf(priority).Waiting.Enqueue(new Batch(count, make));
            for (var started = 0; started < count && _busySlots < slots; started++)
            {
                _busySlots++;
                Engine.Background.Run(shutdown => ServeAsync(hub, shutdown));
            }
        }
    }

    private Lane LaneOf(int priority)
    {
        var index = _lanes.FindLastIndex(lane => lane.Priority > priority) + 1;
        if (index == _lanes.Count || _lanes[index].Priority != priority)
        {
            _lanes.Insert(index, new Lane(priority));
        }

        return _lanes[index];
    }

    private async Task ServeAsync(EventHub hub, CancellationToken shutdown)
    {
        var transfer = new Transfer(Engine, stallTimeout, shutdown);
        while (!shutdown.IsCancellationRequested && StartNext(hub) is { } download)
        {
            try
            {
                var length = await transfer.RunAsync(download, new ProgressRelay(this, download).Report);
                hub.Fire(this, new DownloadSucceeded(download, length));
            }
            catch (Exception exception)
            {
                hub.Fire(this, new DownloadFailed(download, Web.Describe(exception)));
            }
        }
    }

    /// <summary>Gives up the slot when nothing waits.</summary>
    private Download? StartNext(EventHub hub)
    {
        lock (_lanes)
        {
            if (_lanes.Find(static lane => lane.Waiting.Count > 0)?.Take() is not { } download)
            {
                _busySlots--;
                return null;
            }

            hub.Fire(this, new DownloadStarted(download));
            return download;
        }
    }

    private sealed class Lane(int priority)
    {
        public int Priority => priority;

        public Queue<Batch> Waiting { get; } = new();

        public Download Take()
        {
            var batch = Waiting.Peek();
            var download = batch.Make(batch.Taken++);
            if (batch.Taken == batch.Count)
            {
                Waiting.Dequeue();
            }

            return download;
        }
    }

    private sealed record Batch(int Count, Func<int, Download> Make)
    {
        public int Taken { get; set; }
    }

    /// <summary>Keeps at most one report in the main thread's queue, and that one carries the latest length.</summary>
    private sealed class ProgressRelay(DownloadQueue queue, Download download)
    {
        private const long NothingQueued = -1;

        private long _length = NothingQueued;

        public void Report(long length)
        {
            if (Interlocked.Exchange(ref _length, length) == NothingQueued)
            {
                queue.Engine.Queue.Post(Deliver);
            }
        }

        private void Deliver() =>
            queue.Hub.Deliver(queue, new DownloadProgressed(download, Interlocked.Exchange(ref _length, NothingQueued)));
    }
}
