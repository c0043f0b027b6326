namespace Client.Net;

public sealed partial class UmbraNetWork
{
    private int _sendCalls;

    /// <summary>Requests handed to <see cref="SendMessage"/> since the network was made, sent or not.</summary>
    public int SendCallCount => _sendCalls;

    /// <summary>Whether <see cref="SendMessage"/> would take a request now: sent on a connected link, or queued while a drop is noticed.</summary>
    public bool IsAcceptingRequests => _tcpConnection.CurNetState is NetState.Connected or NetState.Droped || _isNetDroped;

    /// <summary>Sends through the current network; false when the network would drop the record (not connected, or another lock in force).</summary>
    public static bool SendThroughNetwork(Message message)
    {
        var network = RawInstance;
        if (network is null)
        {
            return false;
        }

        // a request the network would drop (not connected, or another lock in force) counts as not sent
        var accepted = network.IsAcceptingRequests
            && !(network.LockStatus == LockMsgStatus.Lock && network.GetLockMsgInfo(message.GetType()) is not null);
        network.SendMessage(message, false);
        return accepted;
    }

    /// <summary>
    /// Sends a request record; <paramref name="enableEncryption"/> enciphers its fields. While a drop is noticed
    /// the record waits in the unsent queue; before a connection it is lost. A request with a lock row is skipped
    /// while another lock is in force, and otherwise locks before it is handed to the link.
    /// </summary>
    public void SendMessage(Message msg, bool enableEncryption)
    {
        if (msg is null)
        {
            Log.Error("Send message failed: the message is null.");
            return;
        }

        _sendCalls++;

        var state = _tcpConnection.CurNetState;
        if (state == NetState.Droped)
        {
            QueueFailed(msg);
            DropStep();
            return;
        }

        if (_isNetDroped)
        {
            QueueFailed(msg);
            return;
        }

        if (state != NetState.Connected)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Send message {0} failed, tcp not connected!", msg.GetType().Name));
            return;
        }

        var lockRow = _lockMsgDic.GetValueOrDefault(msg.GetType());
        if (lockRow is not null && _curLockStatus == LockMsgStatus.Lock)
        {
            DebugLog.Warning(string.Format(
                CultureInfo.InvariantCulture,
                "Network is in lock mode {0}, skip msg {1}.",
                _curLockMsgInfo?.MsgType.Name,
                msg.GetType().Name));
            return;
        }

        if (lockRow is not null)
        {
            // the lock holds even when the link refuses the frame for its size: the response or the time-out ends it
            _curLockMsgInfo = lockRow;
            _lockMsgOverTime = Now + lockRow.LockTime;
            SetLockStatus(LockMsgStatus.Lock);
        }

        _tcpConnection.SendMessage(msg, enableEncryption);
        if (_tcpConnection.CurNetState == NetState.Droped)
        {
            // the send failed at once: the record waits for the resend
            QueueFailed(msg);
            DropStep();
        }
    }

    /// <summary>
    /// Sends every queued record once, in order, unenciphered, bypassing the locks. A record the link cannot take
    /// (it dropped again) stays queued, in order, for the next resend.
    /// </summary>
    public void ResendFailedToSendMessage()
    {
        if (_failedToSendMessageList.Count == 0)
        {
            return;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Resend failed to send message!: {0} ", Now));
        var pending = _failedToSendMessageList.ToArray();
        _failedToSendMessageList.Clear();
        foreach (var message in pending)
        {
            // refused while connected means refused for its size: resending would never help
            if (!HandToLink(message) && _tcpConnection.CurNetState != NetState.Connected)
            {
                _failedToSendMessageList.Add(message);
            }
        }
    }

    /// <summary>Empties the queue of unsent requests.</summary>
    public void ClearFailedToSendMessage()
    {
        if (_failedToSendMessageList.Count > 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Clear failed to send message!: {0}", Now));
        }

        _failedToSendMessageList.Clear();
    }

    // Whether the link took the frame: its counter moves only for frames handed to the socket.
    private bool HandToLink(Message msg)
    {
        var before = _tcpConnection.SendMessageCount;
        _tcpConnection.SendMessage(msg, false);
        return _tcpConnection.SendMessageCount != before;
    }

    private void QueueFailed(Message msg)
    {
        DebugLog.Warning(string.Format(
            CultureInfo.InvariantCulture,
            "Failed to send msg {0}, invalid network state: {1}.",
            msg.GetType().Name,
            _tcpConnection.CurNetState));
        _failedToSendMessageList.Add(msg);
    }
}
