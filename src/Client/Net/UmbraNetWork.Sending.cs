using System.Globalization;
using Engine.Core;
using Wire;

namespace Client.Net;

public sealed partial class UmbraNetWork
{
    /// <summary>
    /// Sends a request record; <paramref name="enableEncryption"/> enciphers its fields. While a drop is noticed
    /// the record waits in the unsent queue; before a connection it is lost. A request with a lock row is skipped
    /// while another lock is in force, and locks once it has been handed to the link.
    /// </summary>
    public void SendMessage(Message msg, bool enableEncryption)
    {
        if (msg is null)
        {
            Log.Error("Send message failed: the message is null.");
            return;
        }

        var state = _tcpConnection.CurNetState;
        if (state == NetState.Droped)
        {
            QueueFailed(msg, enableEncryption);
            DropStep();
            return;
        }

        if (_isNetDroped)
        {
            QueueFailed(msg, enableEncryption);
            return;
        }

        if (state != NetState.Connected)
        {
            NetLog.Debug(string.Format(CultureInfo.InvariantCulture, "Send message {0} failed, tcp not connected!", msg.GetType().Name));
            return;
        }

        var lockRow = _lockMsgDic.GetValueOrDefault(msg.GetType());
        if (lockRow is not null && _curLockStatus == LockMsgStatus.Lock)
        {
            NetLog.Debug(string.Format(
                CultureInfo.InvariantCulture,
                "Network is in lock mode {0}, skip msg {1}.",
                _curLockMsgInfo?.MsgType.Name,
                msg.GetType().Name));
            return;
        }

        var handed = HandToLink(msg, enableEncryption);
        var dropped = _tcpConnection.CurNetState == NetState.Droped;

        // a frame the link refused for its size takes no lock, so no waiting panel hangs on it for 10 s
        if (lockRow is not null && (handed || dropped))
        {
            _curLockMsgInfo = lockRow;
            _lockMsgOverTime = Now + lockRow.LockTime;
            SetLockStatus(LockMsgStatus.Lock);
        }

        if (dropped && !handed)
        {
            QueueFailed(msg, enableEncryption);
            DropStep();
        }
        else if (dropped)
        {
            DropStep();
        }
    }

    /// <summary>
    /// Sends every queued record once, in order, with the cipher flag it was first sent with, bypassing the
    /// locks. A record the link cannot take (it dropped again) stays queued, in order, for the next resend.
    /// </summary>
    public void ResendFailedToSendMessage()
    {
        if (_failedToSendMessageList.Count == 0)
        {
            return;
        }

        NetLog.Debug(string.Format(CultureInfo.InvariantCulture, "Resend failed to send message!: {0} ", Now));
        var pending = _failedToSendMessageList.ToArray();
        _failedToSendMessageList.Clear();
        foreach (var (message, encipher) in pending)
        {
            // refused while connected means refused for its size: resending would never help
            if (!HandToLink(message, encipher) && _tcpConnection.CurNetState != NetState.Connected)
            {
                _failedToSendMessageList.Add((message, encipher));
            }
        }
    }

    /// <summary>Empties the queue of unsent requests.</summary>
    public void ClearFailedToSendMessage()
    {
        if (_failedToSendMessageList.Count > 0)
        {
            NetLog.Debug(string.Format(CultureInfo.InvariantCulture, "Clear failed to send message!: {0}", Now));
        }

        _failedToSendMessageList.Clear();
    }

    // Whether the link took the frame: its counter moves only for frames handed to the socket.
    private bool HandToLink(Message msg, bool enableEncryption)
    {
        var before = _tcpConnection.SendMessageCount;
        _tcpConnection.SendMessage(msg, enableEncryption);
        return _tcpConnection.SendMessageCount != before;
    }

    private void QueueFailed(Message msg, bool enableEncryption)
    {
        NetLog.Debug(string.Format(
            CultureInfo.InvariantCulture,
            "Failed to send msg {0}, invalid network state: {1}.",
            msg.GetType().Name,
            _tcpConnection.CurNetState));
        _failedToSendMessageList.Add((msg, enableEncryption));
    }
}
