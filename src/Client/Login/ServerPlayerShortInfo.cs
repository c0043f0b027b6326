namespace Client.Login;

/// <summary>A player the account has on one server (the last servers).</summary>
public sealed class ServerPlayerShortInfo
{
    public int serverId;
    public string roleName = string.Empty;
    public int roleLevel;
    public string roleId = string.Empty;
}
