namespace Vardle.Framework;

/// <summary>
/// Runs downloads off the main thread, a few at a time, and reports them as <see cref="DownloadEvent"/>s.
/// A slot that comes free takes the next download at once. One that fails and has retries left waits, without a slot,
/// for a pause that grows with each failure, and then goes ahead of all that have not been tried.
/// </summary>
/// <param name="slots">How many downloads run at a time.</param>
/// <param name="stallTimeout">The silence after which a download fails. A slow one never times out.</param>
public sealed class DownloadQueue(int slots, TimeSpan stallTimeout) : FrameworkComponent
{
    private readonly Lock _lock = new();

    // Highest priority first, and equal ones in the order added.
    private readonly List<Batch> _waiting = [];

    // Soonest due first.
    private readonly List<DownloadTry> _paused = [];
    private int _busySlots;

    private EventHub Hub => field ??= ComponentRegistry.Require<EventHub>();

    private TimeSpan Now => Engine.Machine.Clock.GetElapsedTime(startingTimestamp: 0);

    private bool IsRetryDue => _paused is [var first, ..] && first.Due <= Now;

    // Those behind would only run into the same outage. If it lasts they go ahead, so that each finds out in good time.
    private Batch? NextBatch =>
        _waiting is [{ IsRidingOutOutage: true }, ..] ? null : _waiting.Find(static batch => !batch.IsHolding);

    public void Add(Download download) => Add(download.Priority, count: 1, _ => download);

    /// <summary>
    /// Adds the files of one update, all at the given priority. While many of them are failing no further one is started;
    /// and if one fails for good then, those not yet started are abandoned, and raise no events.
    /// </summary>
    /// <param name="make">
    /// Makes a download, off the main thread, only when a slot takes it. Making thousands at once would cost a frame,
    /// and keeping them would lengthen every garbage collection.
    /// </param>
    public void Add(int priority, int count, Func<int, Download> make)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        lock (_lock)
        {
            _waiting.Insert(_waiting.FindLastIndex(batch => batch.Priority >= priority) + 1, new Batch(priority, count, make));
            OpenSlots(count);
        }
    }

    // Slots close while all that is left is paused or held, and are opened again from here.
    protected override void OnFrame()
    {
        lock (_lock)
        {
            if ((IsRetryDue ? _paused.Count : NextBatch?.Left) is { } wanted)
            {
                OpenSlots(wanted);
            }
        }
    }

    private void OpenSlots(int wanted)
    {
        var hub = Hub;
        for (var opened = 0; opened < wanted && _busySlots < slots; opened++)
        {
            _busySlots++;
            Engine.Background.Run(shutdown => ServeAsync(hub, shutdown));
        }
    }

    private async Task ServeAsync(EventHub hub, CancellationToken shutdown)
    {
        var transfer = new Transfer(Engine, stallTimeout, shutdown);
        while (!shutdown.IsCancellationRequested && StartNext(hub) is { } next)
        {
            try
            {
                Succeed(hub, next, await transfer.RunAsync(next.Download, new ProgressRelay(this, next.Download).Report));
            }
            catch (Exception exception)
            {
                Fail(hub, next, Web.Describe(exception));
            }
        }
    }

    /// <summary>Gives up the slot when nothing may start.</summary>
    private DownloadTry? StartNext(EventHub hub)
    {
        lock (_lock)
        {
            if ((IsRetryDue ? _paused[0] : NextBatch?.Take()) is not { } next)
            {
                _busySlots--;
                return null;
            }

            if (!next.IsFirst)
            {
                _paused.RemoveAt(0);
            }
            else if (next.Batch.Left == 0)
            {
                _waiting.Remove(next.Batch);
            }

            hub.Fire(this, new DownloadStarted(next.Download));
            return next;
        }
    }

    private void Succeed(EventHub hub, DownloadTry ended, long length)
    {
        lock (_lock)
        {
            ended.Batch.NoteSuccess(ended);
            hub.Fire(this, new DownloadSucceeded(ended.Download, length));
        }
    }

    private void Fail(EventHub hub, DownloadTry ended, string error)
    {
        lock (_lock)
        {
            ended.Batch.NoteFailure(ended);
            var abandoned = 0;
            if (!ended.IsLast)
            {
                var retry = ended.Retry(Now);
                _paused.Insert(_paused.FindLastIndex(other => other.Due <= retry.Due) + 1, retry);
            }
            else if (ended.Batch.IsHolding && _waiting.Remove(ended.Batch))
            {
                abandoned = ended.Batch.Left;
            }

            hub.Fire(
                this, new DownloadFailed(ended.Download, error) { FailedBefore = ended.FailedBefore, Abandoned = abandoned });
        }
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
