namespace Main.Runtime;

/// <summary>The game's own to fire and follow; the launcher does neither.</summary>
public sealed class MaxApplovinInitEventArgs : PooledEvent
{
    public static readonly int EventId = NewId();

    public override int Id => EventId;

    /// <summary>Always 0.</summary>
    public float Progress { get; private set; }

    public static MaxApplovinInitEventArgs Create() => ReferencePool.Take<MaxApplovinInitEventArgs>();

    public override void Clear()
    {
    }
}
