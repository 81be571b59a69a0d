using System.Net.NetworkInformation;
using Vardle.Framework;

namespace Vardle.Player;

/// <summary>
/// Whether the resource server is worth trying. It is asked every frame, so an answer is kept for a second, and renewed off
/// the main thread: listing the interfaces can take longer than a frame.
/// </summary>
public sealed class NetworkState(TimeProvider clock, Func<bool> hasInterfaceUp) : IThreadPoolWorkItem
{
    private static readonly TimeSpan AnswerLife = TimeSpan.FromSeconds(1);

    private bool? _isServerRemote;
    private long? _askedAt;
    private volatile bool _isUp;

    public bool IsReachable
    {
        get
        {
            if (!(_isServerRemote ??= IsServerRemote()))
            {
                return true;
            }

            if (_askedAt is not { } then)
            {
                (_askedAt, _isUp) = (clock.GetTimestamp(), hasInterfaceUp());
            }
            else if (clock.GetElapsedTime(then) >= AnswerLife)
            {
                _askedAt = clock.GetTimestamp();
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }

            return _isUp;
        }
    }

    // Some systems list an interface that carries traffic as "unknown", a tunnel or a phone's tether for one.
    public static bool HasInterfaceUp()
    {
        try
        {
            return Array.Exists(NetworkInterface.GetAllNetworkInterfaces(), each =>
                each.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown
                && each.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException)
        {
            // Better to try and fail than to wait for a network that may be there.
            return true;
        }
    }

    void IThreadPoolWorkItem.Execute() => _isUp = hasInterfaceUp();

    private static bool IsServerRemote()
    {
        try
        {
            return Uri.TryCreate(VardleSettingsUtils.CompleteDownLoadPath, UriKind.Absolute, out var server)
                && !server.IsLoopback;
        }
        catch (Exception exception)
            when (exception is FrameworkException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // No network mends broken settings. The version check runs into them next, and reports them.
            return false;
        }
    }
}
