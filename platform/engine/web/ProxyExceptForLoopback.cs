using System.Net;

namespace Vardle.Engine;

/// <summary>
/// The system's proxy, which on its own would be asked for this machine's addresses too, and could not reach them.
/// </summary>
internal sealed class ProxyExceptForLoopback : IWebProxy
{
    public ICredentials? Credentials
    {
        get => HttpClient.DefaultProxy.Credentials;
        set => HttpClient.DefaultProxy.Credentials = value;
    }

    public Uri? GetProxy(Uri destination) => HttpClient.DefaultProxy.GetProxy(destination);

    public bool IsBypassed(Uri host) => host.IsLoopback || HttpClient.DefaultProxy.IsBypassed(host);
}
