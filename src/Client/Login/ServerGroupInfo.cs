namespace Client.Login;

/// <summary>One group of the server list.</summary>
public sealed class ServerGroupInfo
{
    public int id;
    public string name = string.Empty;
    public ServerGroupType type;
    public List<ServerInfo> serverList = new();
}
