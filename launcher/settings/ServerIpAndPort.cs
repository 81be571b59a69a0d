/// <summary>One game server of a <see cref="ServerChannelInfo"/>.</summary>
public class ServerIpAndPort(string? serverName, string? ip, int port)
{
    public string? ServerName = serverName;
    public string? Ip = ip;
    public int Port = port;

    internal static ServerIpAndPort Read(JsonItem json) =>
        new(json[nameof(ServerName)].Text(), json[nameof(Ip)].Text(), json[nameof(Port)].Whole(0));
}
