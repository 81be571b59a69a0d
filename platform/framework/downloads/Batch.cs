namespace Vardle.Framework;

/// <summary>
/// Downloads that were added together, and what their failures say of their server. Used under the queue's lock.
/// </summary>
internal sealed class Batch(int priority, int count, Func<int, Download> make)
{
    // A few bad files stay below this, and a server that is away reaches it at once.
    private const int FailingFilesToHold = 8;

    private int _taken;
    private int _failingFiles;
    private int _mostFailures;

    public int Priority => priority;

    /// <summary>How many have not had their first try.</summary>
    public int Left => count - _taken;

    /// <summary>So many files have failed, and not arrived since, that starting others would only use up their tries.</summary>
    public bool IsHolding => _failingFiles >= FailingFilesToHold;

    /// <summary>The batch is holding, and what it has met may yet turn out to be a short outage.</summary>
    public bool IsRidingOutOutage => IsHolding && _mostFailures <= DownloadTry.FailuresInShortOutage;

    public DownloadTry Take() => new(this, make(_taken++));

    public void NoteSuccess(DownloadTry ended) => _failingFiles -= ended.IsFirst ? 0 : 1;

    public void NoteFailure(DownloadTry ended)
    {
        _failingFiles += ended.IsFirst ? 1 : 0;
        _mostFailures = Math.Max(_mostFailures, ended.FailedBefore + 1);
    }
}
