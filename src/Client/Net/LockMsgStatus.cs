namespace Client.Net;

/// <summary>The status of the request lock.</summary>
public enum LockMsgStatus
{
    Unlock = 0,
    Lock = 1,
    TimeOut = 2,
}
