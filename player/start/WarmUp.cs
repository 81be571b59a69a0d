using System.Net.Sockets;
using System.Xml;
using Vardle.HotUpdate;

namespace Vardle.Player;

/// <summary>
/// The first use of HTTP, XML and the rest costs tens of milliseconds in loading and compiling. This pays for it on idle cores
/// while the window opens, with made-up data: nothing is sent, and nothing is kept.
/// </summary>
public static class WarmUp
{
    public static void Begin()
    {
        // A failure here is left unobserved: the real use will meet it too, and report it.
        Task.Run(HttpAsync);
        Task.Run(Readers);
    }

    private static async Task HttpAsync()
    {
        using var handler = new SocketsHttpHandler { ConnectCallback = (_, _) => new(new CannedAnswer()) };
        using var client = new HttpClient(handler);
        using var body = await client.GetStreamAsync("http://127.0.0.1/");
        await body.CopyToAsync(Stream.Null);
    }

    private static void Readers()
    {
        new Socket(SocketType.Stream, ProtocolType.Tcp).Dispose();
        new XmlDocument().Load(XmlReader.Create(new StringReader("<a><b>c</b></a>")));
        NetworkState.HasInterfaceUp();
        CodeLoader.LoadMetadata([]);
    }

    /// <summary>A connection to nowhere, which swallows the request.</summary>
    private sealed class CannedAnswer() : MemoryStream(
        "HTTP/1.1 200 OK\r\nContent-Length: 1\r\nConnection: close\r\n\r\n."u8.ToArray())
    {
        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) =>
            default;
    }
}
