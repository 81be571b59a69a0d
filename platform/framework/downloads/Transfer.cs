/*
 * Streams each body through a WatchedBody, which checks the bytes as sent, and for packed
 * downloads a GZipStream, into a staged file that is committed only after the checks. One
 * cancellation source ends the waits for silence and for shutdown alike. The two buffers serve one
 * download after another, so calls to RunAsync must not overlap.
 */
using System.IO.Compression;
using static System.FormattableString;

namespace Vardle.Framework;

/// <summary>Carries the downloads of one slot from the network to the disk, unpacking and checking them on the way.</summary>
internal sealed class Transfer(GameEngine engine, TimeSpan stallTimeout, CancellationToken shutdown)
{
    // Below the size at which an array is a large object, which only a full collection frees.
    private const int BufferLength = 80 << 10;

    private readonly byte[] _received = new byte[BufferLength];
    private readonly byte[] _content = new byte[BufferLength];

    /// <returns>The length of the stored file.</returns>
    public async Task<long> RunAsync(Download download, Action<long> progress)
    {
        using var stall = new CancellationTokenSource(stallTimeout, engine.Machine.Clock);
        using var link = shutdown.Register(stall.Cancel);
        try
        {
            using var answer = await engine.Web.OpenAsync(download.Address, stall.Token);
            // The answer has begun, so the clock stops; WatchedBody restarts it for each network
            // read, which leaves unpacking and disk time uncounted.
            stall.CancelAfter(Timeout.InfiniteTimeSpan);

            var sent = download.Sent is null ? null : new FingerprintCheck(download.Sent, "download");
            var unpacked = download.Unpacked is null ? null : new FingerprintCheck(download.Unpacked, "unpacked download");
            using var body = new WatchedBody(answer, _received, sent, stall, stallTimeout);
            using Stream content = unpacked is null ? body : new GZipStream(body, CompressionMode.Decompress, leaveOpen: true);
            using var file = engine.Staging.Begin();

            try
            {
                while (await content.ReadAsync(_content, stall.Token) is > 0 and var count)
                {
                    unpacked?.Append(_content.AsSpan(0, count));
                    file.Append(_content.AsSpan(0, count));
                    progress(file.Length);
                }
            }
            catch (InvalidDataException)
            {
                // Inspect runs outside this try, so an InvalidDataException of its own is not
                // reported as damaged GZip.
                throw GZip.Damaged();
            }

            // A throw from either Finish or from Inspect skips Commit, so the file at the path
            // stays as it was.
            sent?.Finish();
            unpacked?.Finish();
            download.Inspect?.Invoke(file.ReadAll());
            file.Commit(download.Path);
            return file.Length;
        }
        catch (Exception) when (stall.IsCancellationRequested)
        {
            throw new TimeoutException(Invariant($"The download stalled: nothing came for {stallTimeout.TotalSeconds} seconds."));
        }
    }
}
