namespace Wire.Messages;

/// <summary>Which way a message travels.</summary>
public enum MessageDirection
{
    /// <summary>A request (Req…Message), sent by the client.</summary>
    ToServer,

    /// <summary>A response or push (Res…Message), sent by the server.</summary>
    ToClient,
}
