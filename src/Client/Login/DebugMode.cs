namespace Client.Login;

/// <summary>The optional debug overrides ("Cache/DebugMode"); the login reads the server-list folder and the game version.</summary>
public sealed class DebugMode
{
    public string cdn1 = string.Empty;
    public string cdn2 = string.Empty;
    public string serverlistUrl = string.Empty;
    public string gameVersion = string.Empty;
    public bool debug;
    public List<string> downloadUrls = new();
}
