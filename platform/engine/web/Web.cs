using System.Net;
using System.Net.Sockets;

namespace Vardle.Engine;

/// <summary>Opens file and HTTP(S) addresses alike, on any thread. Certificates are validated, and bodies come as sent.</summary>
public sealed class Web : IDisposable
{
    /// <summary>The error text of a connection that was closed with no answer.</summary>
    public const string NoAnswer = "Received no data in response";

    private readonly Lazy<HttpClient> _client = new(() =>
        new HttpClient(new SocketsHttpHandler { UseCookies = false, Proxy = new ProxyExceptForLoopback() })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        });

    /// <summary>An exception's message with those of its causes, as the error text of a transfer.</summary>
    public static string Describe(Exception exception)
    {
        var text = exception.Message;
        for (var cause = exception.InnerException; cause is not null; cause = cause.InnerException)
        {
            text = text.Contains(cause.Message, StringComparison.Ordinal) ? text : $"{text} {cause.Message}";
        }

        return text;
    }

    /// <summary>Gives the body as soon as the answer has begun. Reading it fails if it is cut short.</summary>
    /// <exception cref="IOException">
    /// For an error status, reading "HTTP/1.1 404 Not Found" and the like; or <see cref="NoAnswer"/>.
    /// </exception>
    public Task<Stream> OpenAsync(string address, CancellationToken cancellation) =>
        Address.ToLocalPath(address) is { } path ? Task.FromResult<Stream>(File.OpenRead(path))
        : Address.ToHttpUri(address) is { } uri ? RequestAsync(uri, cancellation)
        : throw new IOException($"'{address}' is not a file, HTTP or HTTPS address.");

    public void Dispose()
    {
        if (_client.IsValueCreated)
        {
            _client.Value.Dispose();
        }
    }

    private static bool IsUnanswered(HttpRequestException exception) =>
        exception.HttpRequestError == HttpRequestError.ResponseEnded
        || (exception.HttpRequestError == HttpRequestError.Unknown
            && exception.GetBaseException() is SocketException socket
            && socket.SocketErrorCode is SocketError.ConnectionReset or SocketError.ConnectionAborted or SocketError.Shutdown);

    // Callers match this text, so it depends neither on the protocol version nor on the server's own wording.
    private static string StatusLine(HttpStatusCode status)
    {
        using var standard = new HttpResponseMessage(status);
        return $"HTTP/1.1 {(int)status} {standard.ReasonPhrase}".TrimEnd();
    }

    private async Task<Stream> RequestAsync(Uri uri, CancellationToken cancellation)
    {
        HttpResponseMessage response;
        try
        {
            response = await _client.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancellation);
        }
        catch (HttpRequestException exception) when (IsUnanswered(exception))
        {
            throw new IOException(NoAnswer);
        }

        if (!response.IsSuccessStatusCode)
        {
            response.Dispose();
            throw new IOException(StatusLine(response.StatusCode));
        }

        return await response.Content.ReadAsStreamAsync(cancellation);
    }
}
