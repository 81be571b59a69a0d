// The server-channel table. The launch never looks at it; it is there for the game.
public static partial class VardleSettingsUtils
{
    /// <summary>The address of the channel's current server, or "". No name means the current channel.</summary>
    public static string GetServerIp(string? channelName = "") => FindServerIpAndPort(channelName)?.Ip ?? "";

    /// <summary>The port of the channel's current server, or 0. No name means the current channel.</summary>
    public static int GetServerPort(string? channelName = "") => FindServerIpAndPort(channelName)?.Port ?? 0;

    /// <summary>The name is not tested against the table.</summary>
    public static void SetCurUseServerChannel(string? channelName = "Default") => Global.CurUseServerChannel = channelName;

    /// <summary>
    /// Adds a server to the first channel of that name, or updates the one there. It becomes the channel's current server with
    /// <paramref name="isUse"/>, and always when the channel or its server list had to be made.
    /// </summary>
    public static void AddServerChannel(string ip, int port, string serverName, bool isUse, string? channelName = "Default")
    {
        if (string.IsNullOrEmpty(channelName))
        {
            return;
        }

        var channel = Global.ServerChannelInfos.Find(each => each.ChannelName == channelName);
        if (channel is null)
        {
            Global.ServerChannelInfos.Add(channel = new ServerChannelInfo(channelName, serverName));
        }

        if (isUse || channel.ServerIpAndPorts is null)
        {
            channel.CurUseServerName = serverName;
        }

        if (FindServer(channel, serverName) is { } server)
        {
            (server.Ip, server.Port) = (ip, port);
        }
        else
        {
            (channel.ServerIpAndPorts ??= []).Add(new ServerIpAndPort(serverName, ip, port));
        }
    }

    private static ServerIpAndPort? FindServerIpAndPort(string? channelName = "")
    {
        var name = string.IsNullOrEmpty(channelName) ? Global.CurUseServerChannel : channelName;
        if (string.IsNullOrEmpty(name))
        {
            Logger.Error("当前网络频道名为null");
            return null;
        }

        // Names need not be unique: a channel without a current server leaves the answer to the next of its name.
        return Global.ServerChannelInfos
            .Where(channel => channel.ChannelName == name)
            .Select(channel => FindServer(channel, channel.CurUseServerName))
            .FirstOrDefault(server => server is not null);
    }

    private static ServerIpAndPort? FindServer(ServerChannelInfo channel, string? serverName) =>
        serverName is null ? null : channel.ServerIpAndPorts?.Find(server => server.ServerName == serverName);
}
