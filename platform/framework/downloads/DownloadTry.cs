namespace Vardle.Framework;

/// <summary>One try of a download.</summary>
internal sealed record DownloadTry(Batch Batch, Download Download, int FailedBefore)
{
    /// <summary>The pauses after this many failures add up to more than three seconds.</summary>
    public const int FailuresInShortOutage = 3;

    public bool IsFirst => FailedBefore == 0;

    public bool IsLast => FailedBefore >= Download.Retries;

    /// <summary>The wait for the next try, should this one fail.</summary>
    public TimeSpan Pause => TimeSpan.FromSeconds(FailedBefore switch { 0 => 0.5, 1 => 1, 2 => 2, _ => 4 });
}
