/// <summary>A named set of game servers, one of which is in use.</summary>
public class ServerChannelInfo(string? channelName, string? curUseServerName, List<ServerIpAndPort>? serverIpAndPorts = null)
{
    public string? ChannelName = channelName;
    public string? CurUseServerName = curUseServerName;
    public List<ServerIpAndPort>? ServerIpAndPorts = serverIpAndPorts;

    internal static ServerChannelInfo Read(JsonItem json) => new(
        json[nameof(ChannelName)].Text(), json[nameof(CurUseServerName)].Text(), json[nameof(ServerIpAndPorts)].List(
            ServerIpAndPort.Read));
}
