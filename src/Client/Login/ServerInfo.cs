namespace Client.Login;

/// <summary>One game server of the server list (keys as in "ServerList.txt").</summary>
public sealed class ServerInfo
{
    public int id;
    public string name = string.Empty;
    public int no;
    public string ip = string.Empty;
    public int port;
    public ServerState state;
}
