namespace Client.Login;

/// <summary>
/// The last-account record ("Cache/LastAccountCache"): the account, its channel and its last servers, most
/// recent first. The password is held here in memory only; the file's key is always written empty.
/// </summary>
public sealed class AccountServerInfo
{
    public string userId = string.Empty;
    public string channel = string.Empty;
    public string password = string.Empty;
    public List<ServerPlayerShortInfo> lastServerList = new();

    /// <summary>The in-memory password (never serialised under that name).</summary>
    [JsonIgnore]
    public string Password { get; set; } = string.Empty;
}
