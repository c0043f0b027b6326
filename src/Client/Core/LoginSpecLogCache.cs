namespace Client.Core;

/// <summary>One fact of the per-device login log: a player name with its level and server.</summary>
public sealed class LoginSpecLogCache
{
    public string playerName = string.Empty;
    public int level;
    public int serverId;

    /// <summary>The entries of the log, by index.</summary>
    public enum LogType
    {
        MaxLevelPlayer = 0,
        LastLoginPlayer = 1,
        LastSelectedServer = 2,
        EndTag = 3,
    }
}
