namespace Vardle.Framework;

/// <summary>
/// One address to fetch to one local path. A file at that path is replaced only by a whole download that passed its
/// checks.
/// </summary>
public sealed class Download(string address, string path)
{
    public string Address => address;

    public string Path => path;

    /// <summary>A higher one is served first; equal ones in the order added.</summary>
    public int Priority { get; init; }

    /// <summary>How often it is tried again after a failure. Three retries outlast an outage of three seconds.</summary>
    public int Retries { get; init; }

    /// <summary>Comes back with every event, so that a subscriber can tell its own downloads from those of others.</summary>
    public object? UserData { get; init; }

    /// <summary>What the body must be, as sent.</summary>
    public Fingerprint? Sent { get; init; }

    /// <summary>When given, the body is GZip, and is stored unpacked, which must give this.</summary>
    public Fingerprint? Unpacked { get; init; }

    /// <summary>Gets the whole content, off the main thread, before it is stored; throws to refuse it.</summary>
    internal Action<byte[]>? Inspect { get; init; }

    internal bool IsLastTry(int failedBefore) => failedBefore >= Retries;
}
