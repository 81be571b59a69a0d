namespace Vardle.Framework;

/// <summary>Every try of a resource raises one start, any number of changes, and then one success or one failure.</summary>
public abstract class ResourceUpdateEvent(string name) : HubEvent
{
    public string Name => name;
}

public sealed class ResourceUpdateStarted(string name) : ResourceUpdateEvent(name)
{
    public static readonly int EventId = NewId();

    public override int Id => EventId;
}

public sealed class ResourceUpdateChanged(string name, int length) : ResourceUpdateEvent(name)
{
    public static readonly int EventId = NewId();

    public override int Id => EventId;

    /// <summary>The bytes of the plain content that have arrived so far.</summary>
    public int Length => length;
}

public sealed class ResourceUpdateSucceeded(string name, int length) : ResourceUpdateEvent(name)
{
    public static readonly int EventId = NewId();

    public override int Id => EventId;

    /// <summary>The resource's full length.</summary>
    public int Length => length;
}

/// <summary>The failure is final when <see cref="FailedBefore"/> has reached <see cref="RetryLimit"/>.</summary>
public sealed class ResourceUpdateFailed(string name, string address, int failedBefore, int retryLimit, string error)
    : ResourceUpdateEvent(name)
{
    public static readonly int EventId = NewId();

    public override int Id => EventId;

    public string Address => address;

    /// <summary>How many tries failed before this one.</summary>
    public int FailedBefore => failedBefore;

    public int RetryLimit => retryLimit;

    public string Error => error;
}
