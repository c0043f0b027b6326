namespace Client.Login;

/// <summary>What the reconnect panel shows.</summary>
public enum ReconnectPanelType
{
    None = 0,
    Reconnect = 1,
    Disconnect = 2,
}
