namespace Client.Login;

/// <summary>The whole server list file: its game version and its groups in file order.</summary>
public sealed class ServerListInfo
{
    public string version = string.Empty;
    public List<ServerGroupInfo> serverGroupList = new();
}
