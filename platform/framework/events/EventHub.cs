namespace Vardle.Framework;

/// <summary>
/// Delivers events on the main thread, first in, first out, to their handlers in the order subscribed.
/// A handler subscribed during a delivery gets only later events; one unsubscribed during it gets nothing more.
/// </summary>
public sealed class EventHub : FrameworkComponent
{
    // The arrays are replaced, never changed, so a delivery can walk one while its handlers subscribe.
    private readonly Dictionary<int, Subscription[]> _subscriptions = [];
    private readonly Queue<object?> _senders = new();
    private readonly Queue<HubEvent> _fired = new();
    private readonly Action _deliverNext;

    public EventHub() => _deliverNext = DeliverNext;

    public void Subscribe(int id, EventHandler<HubEvent> handler) => _subscriptions[id] = [.. Of(id), new Subscription(handler)];

    /// <summary>Does nothing when the handler is not subscribed.</summary>
    public void Unsubscribe(int id, EventHandler<HubEvent> handler)
    {
        if (Array.Find(Of(id), subscription => subscription.Handler == handler) is { } ended)
        {
            ended.Handler = null;
            _subscriptions[id] = Array.FindAll(Of(id), subscription => subscription != ended);
        }
    }

    /// <summary>Queues the event for the next delivery. May be called on any thread.</summary>
    public void Fire(object? sender, HubEvent e)
    {
        lock (_fired)
        {
            _senders.Enqueue(sender);
            _fired.Enqueue(e);
            Engine.Queue.Post(_deliverNext);
        }
    }

    /// <summary>For components that are themselves called from the main thread's queue, and so have had their wait.</summary>
    internal void Deliver(object? sender, HubEvent e)
    {
        foreach (var subscription in Of(e.Id))
        {
            try
            {
                subscription.Handler?.Invoke(sender, e);
            }
            catch (Exception exception)
            {
                Engine.Report(exception);
            }
        }

        if (e is PooledEvent pooled)
        {
            ReferencePool.GiveBack(pooled);
        }
    }

    private void DeliverNext()
    {
        object? sender;
        HubEvent e;
        lock (_fired)
        {
            sender = _senders.Dequeue();
            e = _fired.Dequeue();
        }

        Deliver(sender, e);
    }

    private Subscription[] Of(int id) => _subscriptions.TryGetValue(id, out var subscriptions) ? subscriptions : [];

    private sealed class Subscription(EventHandler<HubEvent> handler)
    {
        public EventHandler<HubEvent>? Handler { get; set; } = handler;
    }
}
