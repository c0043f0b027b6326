namespace Client.Net;

/// <summary>One row of the request-lock table: sending <see cref="MsgType"/> locks until a <see cref="ResMsgType"/> is dispatched.</summary>
public sealed class LockMsgInfo
{
    public LockMsgInfo(Type msgType, Type resMsgType, float lockTime)
    {
        MsgType = msgType;
        ResMsgType = resMsgType;
        LockTime = lockTime;
    }

    /// <summary>The request record class.</summary>
    public Type MsgType { get; }

    /// <summary>The response record class that releases the lock.</summary>
    public Type ResMsgType { get; }

    /// <summary>Seconds the lock holds at most.</summary>
    public float LockTime { get; }
}
