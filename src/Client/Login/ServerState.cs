namespace Client.Login;

/// <summary>A listed game server's state.</summary>
public enum ServerState : byte
{
    Normal = 0,
    Busy = 1,
    Stop = 2,
}
