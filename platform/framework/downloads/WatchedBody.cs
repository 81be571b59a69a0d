namespace Vardle.Framework;

/// <summary>
/// The body of an answer, read from the network in large pieces however small the reader's are, checked as it arrives,
/// and timed only while the network is being waited for: a slow disk is not a stall.
/// </summary>
internal sealed class WatchedBody(
    Stream answer, byte[] store, FingerprintCheck? check, CancellationTokenSource stall, TimeSpan stallTimeout)
    : Stream
{
    private int _start;
    private int _end;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        if (_start == _end)
        {
            stall.CancelAfter(stallTimeout);
            (_start, _end) = (0, await answer.ReadAsync(store, cancellationToken));
            stall.CancelAfter(Timeout.InfiniteTimeSpan);
            check?.Append(store.AsSpan(0, _end));
        }

        var count = Math.Min(buffer.Length, _end - _start);
        store.AsSpan(_start, count).CopyTo(buffer.Span);
        _start += count;
        return count;
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Flush()
    {
    }
}
