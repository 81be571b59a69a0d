namespace Vardle.Framework;

/// <summary>One try of a download.</summary>
/// <param name="Due">When the pause before it ends.</param>
internal sealed record DownloadTry(Batch Batch, Download Download, int FailedBefore = 0, TimeSpan Due = default)
{
    /// <summary>The pauses after this many failures add up to more than three seconds.</summary>
    public const int FailuresInShortOutage = 3;

    public bool IsFirst => FailedBefore == 0;

    public bool IsLast => Download.IsLastTry(FailedBefore);

    private TimeSpan PauseAfter => TimeSpan.FromSeconds(FailedBefore switch { 0 => 0.5, 1 => 1, 2 => 2, _ => 4 });

    public DownloadTry Retry(TimeSpan failedAt) => new(Batch, Download, FailedBefore + 1, failedAt + PauseAfter);
}
