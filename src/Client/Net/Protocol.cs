using System.Globalization;
using Client.Core;
using Engine.Core;
using Wire;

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

    private static readonly int[] InsignificantIds = [100108, 307101, 307106, 307102, 307103, 307104, 316105];

    private readonly List<Message> _protocolList = new();
    private readonly Queue<Message> _tempProtocolList = new();
    private readonly List<int> _insignificantProtocolList = new(InsignificantIds);
    private readonly object _locker = new();
    private readonly Dictionary<int, MessageHandler> _protocolDictionary = new();
    private int _maxPending = DefaultMaxPending;
    private bool _fullLogged;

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

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Protocol {0} not regist", id));
        return default;
    }

    /// <summary>A new, empty record of the id's class, or null for an id that is not registered.</summary>
    public Message? GetMessage(int id) => GetMessageHandler(id).create?.Invoke();

    /// <summary>The id's event, or null.</summary>
    public MessageEvent? GetMessageEvent(int id) => GetMessageHandler(id).msgEvent;

    public bool IsInsignificantProtocol(int id) => _insignificantProtocolList.Contains(id);

    /// <summary>
    /// Decodes one body (id, then fields) into a fresh record and queues it (network thread). False when
    /// <see cref="MaxPending"/> records already wait: the body is dropped, one line is logged until the queue has
    /// drained, and the caller should drop the link.
    /// </summary>
    public bool ReceiveProtocol(WireStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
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
        catch (Exception)
        {
            // the fields themselves are never logged: some records carry credentials
            Log.Error(string.Format(CultureInfo.InvariantCulture, "@@Message mismatch (network thread) {0}:{1}.", id, message.GetType().Name));
            return true;
        }

        lock (_protocolList)
        {
            if (_protocolList.Count + _tempProtocolList.Count < MaxPending)
            {
                _protocolList.Add(message);
                return true;
            }

            if (_fullLogged)
            {
                return false;
            }

            _fullLogged = true;
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "Received-message queue is full ({0} records); the link is dropped.", MaxPending));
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
            foreach (var message in _protocolList)
            {
                _tempProtocolList.Enqueue(message);
            }

            _protocolList.Clear();
        }

        var n = _tempProtocolList.Count;
        if (!processAll)
        {
            n = Math.Min(PROCESS_NUM_PERFRAME, n);
        }

        for (var i = 0; i < n && _tempProtocolList.Count > 0; i++)
        {
            ProcessProtocol(_tempProtocolList.Dequeue());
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
