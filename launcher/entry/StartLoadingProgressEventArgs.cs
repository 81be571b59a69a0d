namespace Main.Runtime;

/// <summary>
/// Fired by the game to move the loading bar. The target can be raised, or put back to 0, but not otherwise lowered.
/// </summary>
public sealed class StartLoadingProgressEventArgs : PooledEvent
{
    public static readonly int EventId = NewId();

    public override int Id => EventId;

    /// <summary>The bar's new target, from 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>The bar jumps to the target instead of gliding there.</summary>
    public bool IsUpdateNow { get; private set; }

    public static StartLoadingProgressEventArgs Create(float progress, bool isUpdateNow)
    {
        var e = ReferencePool.Take<StartLoadingProgressEventArgs>();
        e.Progress = progress;
        e.IsUpdateNow = isUpdateNow;
        return e;
    }

    public override void Clear()
    {
    }
}
