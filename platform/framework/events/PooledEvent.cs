namespace Vardle.Framework;

/// <summary>
/// An argument taken from the <see cref="ReferencePool"/>. It goes back after its delivery, so handlers must not keep it.
/// </summary>
public abstract class PooledEvent : HubEvent
{
    /// <summary>Runs when the argument goes back into the pool.</summary>
    public abstract void Clear();
}
