namespace Client.Net;

/// <summary>
/// The registry of server messages: which record class decodes each id and which event its handlers listen on.
/// Bodies are decoded into fresh records on the network thread and queued; the main thread dispatches them, at
/// most <see cref="PROCESS_NUM_PERFRAME"/> per network tick.
/// </summary>
public sealed partial class Protocol
{
    public const int PROCESS_NUM_PERFRAME = 20;

    /// <summary>
    /// Records that may wait for dispatch: 500 s of dispatching at 20 per 0.2 s tick, far above any burst of
    /// normal play, while a flood of tiny frames stops here instead of growing without end.
    /// </summary>
    public const int DefaultMaxPending = 50_000;

    /// <summary>
    /// Body bytes that may wait for dispatch: large valid frames held while the main thread is busy stop here,
    /// long before the records they decode into exhaust memory.
    /// </summary>
    public const long DefaultMaxPendingBytes = 64L * 1024 * 1024;

    /// <summary>What one decoded list item or string is counted as holding beyond its bytes (an object's header and reference).</summary>
    public const int DecodedItemBytes = 32;

    private static readonly int[] InsignificantIds = [100108, 307101, 307106, 307102, 307103, 307104, 316105];

    private readonly List<Message> _protocolList = new();
    private readonly List<long> _protocolSizes = new();
    private readonly Queue<Message> _tempProtocolList = new();
    private readonly Queue<long> _tempProtocolSizes = new();
    private readonly List<int> _insignificantProtocolList = new(InsignificantIds);
    private readonly object _locker = new();
    private readonly Dictionary<int, MessageHandler> _protocolDictionary = new();
    private int _maxPending = DefaultMaxPending;
    private long _maxPendingBytes = DefaultMaxPendingBytes;
    private long _pendingBytes;
    private bool _fullLogged;

    // a peer can send bodies that do not decode without end; their lines are held back
    private readonly Data.LogThrottle _mismatchLog = new(TimeSpan.FromSeconds(10));

    public Protocol()
    {
        CreateEvents();
        Regist();
    }

    // PERF: kept as an array replaced on change, so a dispatch neither locks nor allocates
    private Action<Message>[] _receiveHooks = [];

    /// <summary>Raised with every record just before its handlers (main thread).</summary>
    public event Action<Message>? OnReceiveMsgEvent
    {
        add
        {
            if (value is not null)
            {
                _receiveHooks = [.. _receiveHooks, value];
            }
        }

        remove
        {
            var index = Array.LastIndexOf(_receiveHooks, value);
            if (index >= 0)
            {
                var list = _receiveHooks.ToList();
                list.RemoveAt(index);
                _receiveHooks = [.. list];
            }
        }
    }

    /// <summary>Records decoded and not yet dispatched.</summary>
    public int PendingCount
    {
        get
        {
            lock (_protocolList)
            {
                return _protocolList.Count + _tempProtocolList.Count;
            }
        }
    }

    /// <summary>The most records that may wait for dispatch; a body past it is refused (at least 1).</summary>
    public int MaxPending
    {
        get => Volatile.Read(ref _maxPending);
        set => Volatile.Write(ref _maxPending, Math.Max(1, value));
    }

    /// <summary>What the records decoded and not yet dispatched hold: their body bytes and <see cref="DecodedItemBytes"/> per list item and string.</summary>
    public long PendingBytes
    {
        get
        {
            lock (_protocolList)
            {
                return _pendingBytes;
            }
        }
    }

    /// <summary>The most that decoded records may hold while they wait for dispatch (see <see cref="PendingBytes"/>); a body past it is refused (at least 1).</summary>
    public long MaxPendingBytes
    {
        get => Volatile.Read(ref _maxPendingBytes);
        set => Volatile.Write(ref _maxPendingBytes, Math.Max(1, value));
    }

    /// <summary>The ids registered, in no particular order.</summary>
    public IReadOnlyCollection<int> RegisteredIds
    {
        get
        {
            lock (_locker)
            {
                return _protocolDictionary.Keys.ToArray();
            }
        }
    }

    /// <summary>Adds an id with its record class and event; an id already present keeps its first registration.</summary>
    public void Regist(int id, Type type, Func<Message> create, MessageEvent msgEvent)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(create);
        ArgumentNullException.ThrowIfNull(msgEvent);
        lock (_locker)
        {
            if (!_protocolDictionary.TryAdd(id, new MessageHandler(type, create, msgEvent)))
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Duplicate regist id {0}", id));
            }
        }
    }

    /// <summary>The id's handler, or the empty handler for an id that is not registered.</summary>
    public MessageHandler GetMessageHandler(int id)
    {
        lock (_locker)
        {
            if (_protocolDictionary.TryGetValue(id, out var handler))
            {
                return handler;
            }
        }

        if (_mismatchLog.Admit("not registered", string.Format(CultureInfo.InvariantCulture, "Protocol {0} not regist", id)) is { } line)
        {
            DebugLog.Warning(line);
        }

        return default;
    }

    /// <summary>A new, empty record of the id's class, or null for an id that is not registered.</summary>
    public Message? GetMessage(int id) => GetMessageHandler(id).create?.Invoke();

    /// <summary>The id's event, or null.</summary>
    public MessageEvent? GetMessageEvent(int id) => GetMessageHandler(id).msgEvent;

    public bool IsInsignificantProtocol(int id) => _insignificantProtocolList.Contains(id);

    /// <summary>
    /// Decodes one body (id, then fields) into a fresh record and queues it (network thread). False when
    /// <see cref="MaxPending"/> records, or with this body more than <see cref="MaxPendingBytes"/> bytes, already
    /// wait: the body is dropped undecoded, one line naming the bound is logged until the queue has drained, and
    /// the caller should drop the link.
    /// </summary>
    public bool ReceiveProtocol(WireStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var size = stream.Remaining;
        lock (_protocolList)
        {
            if (_pendingBytes + size > MaxPendingBytes)
            {
                return Refuse(string.Format(CultureInfo.InvariantCulture, "Received-message queue is full ({0} bytes waiting, limit {1}); the link is dropped.", _pendingBytes, MaxPendingBytes));
            }
        }

        var itemsBefore = stream.DecodedItems;
        var id = SerializeUtils.ReadInt(stream);
        var message = GetMessage(id);
        if (message is null)
        {
            return true;
        }

        try
        {
            // bytes after the last field are ignored
            message.Deserialize(stream);
        }
        catch (OutOfMemoryException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Out of memory decoding {0}:{1} ({2} bytes); the link is dropped.", id, message.GetType().Name, size));
            return false;
        }
        catch (Exception)
        {
            // the fields themselves are never logged: some records carry credentials
            if (_mismatchLog.Admit("mismatch", string.Format(CultureInfo.InvariantCulture, "@@Message mismatch (network thread) {0}:{1}.", id, message.GetType().Name)) is { } line)
            {
                Log.Error(line);
            }

            return true;
        }

        // what the record holds: its body's bytes and an object's worth for every list item and string it decoded
        var weight = size + (DecodedItemBytes * (stream.DecodedItems - itemsBefore));
        lock (_protocolList)
        {
            if (_pendingBytes + weight > MaxPendingBytes)
            {
                return Refuse(string.Format(CultureInfo.InvariantCulture, "Received-message queue is full ({0} bytes of decoded records waiting, limit {1}); the link is dropped.", _pendingBytes, MaxPendingBytes));
            }

            if (_protocolList.Count + _tempProtocolList.Count < MaxPending)
            {
                _protocolList.Add(message);
                _protocolSizes.Add(weight);
                _pendingBytes += weight;
                return true;
            }

            return Refuse(string.Format(CultureInfo.InvariantCulture, "Received-message queue is full ({0} records); the link is dropped.", MaxPending));
        }
    }

    // under the queue's lock: logs the reason once until the queue has drained
    private bool Refuse(string reason)
    {
        if (!_fullLogged)
        {
            _fullLogged = true;
            Log.Error(reason);
        }

        return false;
    }

    /// <summary>
    /// Dispatches queued records in arrival order: at most <see cref="PROCESS_NUM_PERFRAME"/>, or all with
    /// <paramref name="processAll"/>. Each record leaves the queue before it is dispatched, so a failing handler
    /// can never make it dispatch twice.
    /// </summary>
    public void ProcessProtocol(bool processAll)
    {
        lock (_protocolList)
        {
            for (var i = 0; i < _protocolList.Count; i++)
            {
                _tempProtocolList.Enqueue(_protocolList[i]);
                _tempProtocolSizes.Enqueue(_protocolSizes[i]);
            }

            _protocolList.Clear();
            _protocolSizes.Clear();
        }

        var n = _tempProtocolList.Count;
        if (!processAll)
        {
            n = Math.Min(PROCESS_NUM_PERFRAME, n);
        }

        for (var i = 0; i < n && _tempProtocolList.Count > 0; i++)
        {
            var message = _tempProtocolList.Dequeue();
            var size = _tempProtocolSizes.Dequeue();
            lock (_protocolList)
            {
                _pendingBytes -= size;
            }

            ProcessProtocol(message);
        }

        if (_tempProtocolList.Count == 0)
        {
            lock (_protocolList)
            {
                if (_protocolList.Count == 0)
                {
                    _fullLogged = false;
                }
            }
        }
    }

    /// <summary>Dispatches one record: the receive hooks first, then the handlers of its event.</summary>
    public void ProcessProtocol(Message message)
    {
        ArgumentNullException.ThrowIfNull(message);
        foreach (var hook in _receiveHooks)
        {
            try
            {
                hook(message);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Receive hook failed on " + message.GetType().Name);
            }
        }

        var handler = GetMessageHandler(message.GetId());
        if (handler.type is not null && handler.msgEvent is not null)
        {
            handler.msgEvent.Dispatch(message);
        }
    }

    /// <summary>Dispatches everything queued at once.</summary>
    public void Clear() => ProcessProtocol(true);

    /// <summary>The record class and event of one id; the default value is the empty handler.</summary>
    public readonly record struct MessageHandler(Type? type, Func<Message>? create, MessageEvent? msgEvent)
    {
        public bool IsEmpty => type is null && msgEvent is null;
    }
}
