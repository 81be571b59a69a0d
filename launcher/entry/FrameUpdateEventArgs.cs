namespace Main.Runtime;

/// <summary>Fired by the entry object once a frame, for the game to follow.</summary>
public sealed class FrameUpdateEventArgs : PooledEvent
{
    public static readonly int EventId = NewId();

    public override int Id => EventId;

    /// <summary>Always 0.</summary>
    public float Progress { get; private set; }

    public static FrameUpdateEventArgs Create() => ReferencePool.Take<FrameUpdateEventArgs>();

    public override void Clear()
    {
    }
}
