namespace Client.Net;

/// <summary>The state of the game-server link.</summary>
public enum NetState
{
    Disconnected = 0,
    Connecting = 1,
    Connected = 2,
    Droped = 3,
}
