namespace Vardle.Framework;

/// <summary>The argument of an event on the <see cref="EventHub"/>.</summary>
public abstract class HubEvent
{
    private static int s_lastId;

    /// <summary>The type's static <c>EventId</c>.</summary>
    public abstract int Id { get; }

    /// <summary>An id that no other event type has, to initialise a type's <c>EventId</c> with.</summary>
    protected static int NewId() => Interlocked.Increment(ref s_lastId);
}
