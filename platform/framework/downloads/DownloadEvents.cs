namespace Vardle.Framework;

/// <summary>Every try of a download raises one start, any number of progress events, and one success or one failure.</summary>
public abstract class DownloadEvent(Download download) : HubEvent
{
    public Download Download => download;

    public object? UserData => download.UserData;
}

public sealed class DownloadStarted(Download download) : DownloadEvent(download)
{
    public static readonly int EventId = NewId();

    public override int Id => EventId;
}

/// <summary>Raised at most once a frame for one download.</summary>
public sealed class DownloadProgressed(Download download, long length) : DownloadEvent(download)
{
    public static readonly int EventId = NewId();

    public override int Id => EventId;

    /// <summary>The bytes stored so far.</summary>
    public long Length => length;
}

/// <summary>The file is at its path, whole and checked.</summary>
public sealed class DownloadSucceeded(Download download, long length) : DownloadEvent(download)
{
    public static readonly int EventId = NewId();

    public override int Id => EventId;

    public long Length => length;
}

/// <summary>Whatever was at the download's path is still there.</summary>
public sealed class DownloadFailed(Download download, string error) : DownloadEvent(download)
{
    public static readonly int EventId = NewId();

    public override int Id => EventId;

    public string Error => error;

    /// <summary>How many tries failed before this one.</summary>
    public int FailedBefore { get; internal init; }

    /// <summary>No retry follows.</summary>
    public bool IsFinal => Download.IsLastTry(FailedBefore);

    /// <summary>How many of the downloads added with this one are given up with it, untried.</summary>
    internal int Abandoned { get; init; }
}
