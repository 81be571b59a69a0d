namespace Vardle.Framework;

/// <param name="duration">Seconds from the request to this call.</param>
public delegate void BytesLoaded(string fileUri, byte[] bytes, float duration, object? userData);

public delegate void BytesNotLoaded(string fileUri, string? errorMessage, object? userData);

/// <summary>Where a read of bytes reports. Without a failure callback, a failed read reports nothing.</summary>
public sealed class LoadBytesCallbacks(BytesLoaded success, BytesNotLoaded? failure = null)
{
    public BytesLoaded Success { get; } = success ?? throw new ArgumentNullException(nameof(success));

    public BytesNotLoaded? Failure => failure;
}
