namespace Vardle.Engine;

/// <summary>
/// One read of a whole address into memory, with no time-out and no retry of its own. Beneath it, <see cref="HttpClient"/>
/// sends a request up to four times when the server reads it and closes without answering.
/// </summary>
public sealed class WebGet(string address) : IDisposable
{
    /// <summary>The content, once the request has succeeded.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The cause, once the request has failed.</summary>
    public string? Error { get; private set; }

    /// <summary>Starts the request. The task, which a routine can wait for, ends with it and never fails.</summary>
    public Task Send()
    {
        var engine = GameEngine.Current;
        return engine.Background.Run(async cancellation =>
        {
            try
            {
                using var body = await engine.Web.OpenAsync(address, cancellation);
                using var content = new MemoryStream();
                await body.CopyToAsync(content, cancellation);
                Bytes = content.ToArray();
            }
            catch (Exception exception)
            {
                Error = Web.Describe(exception);
            }
        });
    }

    /// <summary>Lets go of the content.</summary>
    public void Dispose() => Bytes = null;
}
