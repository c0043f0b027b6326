namespace Client.Net;

/// <summary>Buffer limits of the game-server link.</summary>
public static class NetDefine
{
    /// <summary>Size of the receive buffer; an incoming body must be shorter.</summary>
    public const int MAX_REVEIVE_BUFFER_LENGTH = 65536;

    /// <summary>Size of the send buffer; an outgoing frame must be shorter.</summary>
    public const int MAX_SEND_BUFFER_LENGTH = 10240;
}
