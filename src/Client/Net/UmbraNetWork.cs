using Wire.Frame;

namespace Client.Net;

/// <summary>
/// The one network service: owns the link (<see cref="TcpConnect"/>) and the registry (<see cref="Protocol"/>),
/// sends every request (applying the request locks, or queueing while the link is down), and from a 0.2 s
/// unscaled tick times locks out, dispatches received records, notices connection and drop, and keeps the link
/// alive. The login feature decides when to connect, disconnect, resend or discard.
/// </summary>
public sealed partial class UmbraNetWork : Singleton<UmbraNetWork>
{
    public const float PROTOCAL_PROCESS_INTERVAL = 0.2f;
    public const float LOCK_TIME = 10f;

    /// <summary>The setting that bounds the records waiting for dispatch (see <see cref="Protocol.DefaultMaxPending"/>).</summary>
    public const string ReceiveQueueLimitKey = "net.receiveQueueLimit";

    public float keepAliveIdle = 10f;
    public float keepAliveWait = 5f;

    private readonly List<Message> _failedToSendMessageList = new();
    private readonly ReqKeepAliveMessage _reqKeepAliveMsg = new();
    private readonly Dictionary<Type, LockMsgInfo> _lockMsgDic = new();
    private string _ipAddress = string.Empty;
    private int _port;
    private TcpConnect _tcpConnection = null!;
    private Protocol _protocol = null!;
    private TimerEvent? _timer;
    private IDisposable? _receiving;
    private IDisposable? _dispatching;
    private bool _isRunning;
    private bool _isConnected;
    private bool _isNetDroped;
    private int _receivedMsgCount;
    private int _isNewMsgReceived;
    private float _lastReceivedTime;
    private float _keepAliveSendTime;
    private LockMsgInfo? _curLockMsgInfo;
    private LockMsgStatus _curLockStatus = LockMsgStatus.Unlock;
    private float _lockMsgOverTime;

    /// <summary>Raised on the first tick that sees the link connected after <see cref="StartNetWork"/>.</summary>
    public event Callback? OnConnectedEvent;

    /// <summary>Raised on every tick while the link is dropped, and at once when a send finds it dropped; true when requests wait to be resent.</summary>
    public event Callback<bool>? OnNetDropedEvent;

    /// <summary>Raised with the new status whenever the lock status changes.</summary>
    public event Callback<LockMsgStatus>? OnLockMsgStatusChangeEvent;

    /// <summary>Raised with the row when a lock times out, and when <see cref="StopNetWork"/> ends a lock still in force.</summary>
    public event Callback<LockMsgInfo>? OnLockMsgTimeOutEvent;

    /// <summary>The server host for the next <see cref="StartNetWork"/>.</summary>
    public string IPAddress
    {
        get => _ipAddress;
        set => _ipAddress = value ?? string.Empty;
    }

    /// <summary>The server port for the next <see cref="StartNetWork"/>.</summary>
    public int Port
    {
        get => _port;
        set => _port = value;
    }

    public int FailedToSendMessageCount => _failedToSendMessageList.Count;

    /// <summary>Records dispatched since <see cref="StartNetWork"/>, the insignificant ones left out.</summary>
    public int ReceivedMessageCount => _receivedMsgCount;

    public NetState CurNetState => _tcpConnection.CurNetState;

    public Protocol Protocol => _protocol;

    public TcpConnect TcpConnection => _tcpConnection;

    public LockMsgStatus LockStatus => _curLockStatus;

    public LockMsgInfo? CurLockMsgInfo => _curLockMsgInfo;

    /// <summary>Whether something arrived since the last keep-alive check.</summary>
    public bool IsNewMsgReceived
    {
        get => Volatile.Read(ref _isNewMsgReceived) == 1;
        set => Interlocked.Exchange(ref _isNewMsgReceived, value ? 1 : 0);
    }

    /// <summary>Whether a keep-alive request is waiting for any answer.</summary>
    internal bool IsKeepAliveOutstanding => _keepAliveSendTime != 0f;

    /// <summary>Whether a run is active (between <see cref="StartNetWork"/> and <see cref="StopNetWork"/>).</summary>
    public bool IsRunning => _isRunning;

    /// <summary>Starts a run and a connection attempt; nothing while a run is active.</summary>
    public void StartNetWork()
    {
        if (_isRunning)
        {
            return;
        }

        _isRunning = true;
        _isConnected = false;
        _protocol.MaxPending = ReadQueueLimit();
        _tcpConnection.SetIpAddress(_ipAddress, _port);
        _tcpConnection.StartConnect();
        _receivedMsgCount = 0;
        _keepAliveSendTime = 0f;
        IsNewMsgReceived = false;
        _lastReceivedTime = Now;
    }

    /// <summary>
    /// Ends the run: closes the link, dispatches every record still queued, and ends a lock still in force. The
    /// queue of unsent requests and the noticed drop stay as they are.
    /// </summary>
    public void StopNetWork()
    {
        if (!_isRunning)
        {
            return;
        }

        _isRunning = false;
        _isConnected = false;
        _tcpConnection.CloseConnect();
        _protocol.Clear();
        if (_curLockStatus == LockMsgStatus.Lock)
        {
            var info = _curLockMsgInfo;
            if (info is not null)
            {
                Raise(OnLockMsgTimeOutEvent, info);
            }

            SetLockStatus(LockMsgStatus.Unlock);
            _curLockMsgInfo = null;
        }
    }

    /// <summary>Adds a lock-table row; a request class already present keeps its row.</summary>
    public void RegistLockMsg(Type msgType, float lockTime, Type resMsgType)
    {
        ArgumentNullException.ThrowIfNull(msgType);
        ArgumentNullException.ThrowIfNull(resMsgType);
        if (!_lockMsgDic.TryAdd(msgType, new LockMsgInfo(msgType, resMsgType, lockTime)))
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Lock msg {0} already exist!", msgType.Name));
        }
    }

    /// <summary>The lock row of a request class, or null.</summary>
    public LockMsgInfo? GetLockMsgInfo(Type msgType) => msgType is null ? null : _lockMsgDic.GetValueOrDefault(msgType);

    protected override void Awake()
    {
        base.Awake();
        _protocol = new Protocol();
        _tcpConnection = new TcpConnect();
        var key = EngineContext.Current.Settings.GetString(FrameSettings.CipherKey);
        if (key.Length == 0)
        {
            // the value itself is never logged
            Log.Error("Setting " + FrameSettings.CipherKey + " is missing; enciphered bodies will not be understood.");
        }
        else
        {
            _tcpConnection.EncryptionKey = Encoding.UTF8.GetBytes(key);
        }

        var connection = _tcpConnection;
        var protocol = _protocol;
        _receiving = Subscribe(() => connection.ReceiveMsgEvent += OnNetworkReceive, () => connection.ReceiveMsgEvent -= OnNetworkReceive);
        _dispatching = Subscribe(() => protocol.OnReceiveMsgEvent += OnMainThreadReceive, () => protocol.OnReceiveMsgEvent -= OnMainThreadReceive);
        _timer = TimerEventMgr.Instance?.Add(0f, Tick, 0, PROTOCAL_PROCESS_INTERVAL, TimeType.Unscaled);
        foreach (var row in MessageCatalogue.Locks)
        {
            RegistLockMsg(row.Request, LOCK_TIME, row.Response);
        }
    }

    protected override void OnDestroy()
    {
        // the handlers go before the connection is closed
        _receiving?.Dispose();
        _dispatching?.Dispose();
        TimerEventMgr.RawInstance?.Cancel(_timer);
        _timer = null;
        _tcpConnection.Dispose();
        base.OnDestroy();
    }

    private const string HandlerFailure = "Network event handler failed";

    private static float Now => (float)NetClock.Unscaled;

    private static void Raise(Callback? handlers) => EachHandler.Raise(handlers, HandlerFailure);

    private static void Raise<T>(Callback<T>? handlers, T arg) => EachHandler.Raise(handlers, arg, HandlerFailure);

    private static int ReadQueueLimit()
    {
        var settings = EngineContext.Current.Settings;
        if (!settings.Has(ReceiveQueueLimitKey))
        {
            return Protocol.DefaultMaxPending;
        }

        var text = settings.GetString(ReceiveQueueLimitKey);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var limit) && limit > 0)
        {
            return limit;
        }

        Log.Warning("Setting " + ReceiveQueueLimitKey + " must be a whole number above 0; using " + Protocol.DefaultMaxPending.ToString(CultureInfo.InvariantCulture) + ".");
        return Protocol.DefaultMaxPending;
    }

    // network thread: mark the arrival, then decode and queue; a full queue is a protocol fault that drops the link
    private void OnNetworkReceive(WireStream body)
    {
        Interlocked.Exchange(ref _isNewMsgReceived, 1);
        if (!_protocol.ReceiveProtocol(body))
        {
            _tcpConnection.DropOnProtocolFault("too many records wait for dispatch");
        }
    }

    // main thread, before the record's handlers: count it and release the lock it answers
    private void OnMainThreadReceive(Message message)
    {
        // PERF: a plain read first; most records arrive with the flag already set by the network thread
        if (Volatile.Read(ref _isNewMsgReceived) == 0)
        {
            Interlocked.Exchange(ref _isNewMsgReceived, 1);
        }

        if (!_protocol.IsInsignificantProtocol(message.GetId()))
        {
            _receivedMsgCount++;
        }

        if (_curLockStatus == LockMsgStatus.Lock && _curLockMsgInfo is not null && message.GetType() == _curLockMsgInfo.ResMsgType)
        {
            SetLockStatus(LockMsgStatus.Unlock);
            _curLockMsgInfo = null;
        }
    }

    private void Tick()
    {
        var now = Now;
        if (_curLockStatus == LockMsgStatus.Lock && now >= _lockMsgOverTime)
        {
            var info = _curLockMsgInfo;
            if (info is not null)
            {
                Raise(OnLockMsgTimeOutEvent, info);
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Send msg {0}<-->{1} timeout!", info.MsgType.Name, info.ResMsgType.Name));
            }

            SetLockStatus(LockMsgStatus.TimeOut);
            _curLockMsgInfo = null;
        }

        _protocol.ProcessProtocol(false);
        var state = _tcpConnection.CurNetState;
        if (state == NetState.Connected)
        {
            if (!_isConnected)
            {
                _isConnected = true;
                _isNetDroped = false;
                Raise(OnConnectedEvent);
            }

            KeepAliveCheck(now);
        }
        else if (state == NetState.Droped)
        {
            DropStep();
        }
    }

    private void KeepAliveCheck(float now)
    {
        var arrived = Volatile.Read(ref _isNewMsgReceived) == 1;
        if (arrived)
        {
            _lastReceivedTime = now;
        }

        if (_keepAliveSendTime != 0f)
        {
            if (arrived)
            {
                _keepAliveSendTime = 0f;
                Interlocked.Exchange(ref _isNewMsgReceived, 0);
                return;
            }

            if (now - _keepAliveSendTime > keepAliveWait)
            {
                _tcpConnection.TcpKeepAliveTimeout();
                _keepAliveSendTime = 0f;
            }
        }
        else if (now - _lastReceivedTime > keepAliveIdle)
        {
            _keepAliveSendTime = now;
            SendMessage(_reqKeepAliveMsg, false);
            if (Global.LOG)
            {
                // the line is built only when it is written: the beat itself allocates nothing
                DebugLog.Trace("Send keep alive msg: " + now.ToString(CultureInfo.InvariantCulture));
            }
        }

        if (arrived)
        {
            Interlocked.Exchange(ref _isNewMsgReceived, 0);
        }
    }

    private void DropStep()
    {
        _isNetDroped = true;
        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Net droped, failed to send message count {0}", _failedToSendMessageList.Count));
        Raise(OnNetDropedEvent, _failedToSendMessageList.Count > 0);
    }

    private void SetLockStatus(LockMsgStatus status)
    {
        if (status == _curLockStatus)
        {
            return;
        }

        _curLockStatus = status;
        DebugLog.Trace(string.Format(
            CultureInfo.InvariantCulture,
            "~~~Message {0} lock state changed {1}, {2}!~~~",
            _curLockMsgInfo?.MsgType.Name,
            status,
            EngineContext.Current.Time.RealtimeSinceStartup));
        Raise(OnLockMsgStatusChangeEvent, status);
    }
}
