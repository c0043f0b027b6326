namespace Client.Battle.Buffs;

/// <summary>
/// Keeps the account's system buffs that the server pushes (203300 the full list after login, 203101 a start,
/// 203102 a stop) or features add locally; sorts the global ones into a permanent and a time-limited list with
/// attribute totals for the character pipeline, expires the time-limited ones on a one-second tick at their end
/// second, and passes character-bound ones on to the characters.
/// </summary>
public class GlobalBuffManager : GameSystem, IGlobalBuffSource
{
    private readonly List<BuffInfo> _buffList = new();

    // ids of the records added here rather than by the server (resonance groups, say); the server's full list leaves them
    private readonly HashSet<int> _localIds = new();
    private readonly List<BuffInfo> _globalBuffList = new();
    private readonly List<BuffInfo> _timeLimitedGlobalBuffList = new();
    private readonly CharacterAttributes _globalBuffAttributes = new();
    private readonly CharacterAttributesExtras _globalAttributesExtras = new();
    private readonly CharacterAttributes _temporaryGlobalBuffAttributes = new();
    private readonly CharacterAttributesExtras _temporaryGlobalAttributesExtras = new();
    private readonly CharacterAttributesMin _tempAttributes = new();
    private readonly CharacterAttributes _scratch = new();
    private readonly List<BuffInfo> _expired = new();
    private readonly Protocol? _protocol;
    private readonly Func<SystemBuffConfigs?> _configs;
    private readonly Func<float> _now;
    private BuffUpdateState _lastBuffUpdateState;
    private TimerEvent? _buffTimeEvent;
    private Callback<BuffInfo, GlobalBuffUpdateType>? _buffChanged;
    private Callback<GlobalBuffUpdateType, bool>? _globalBuffChanged;

    public GlobalBuffManager()
        : this(UmbraNetWork.Instance?.Protocol, static () => ConfigManager.Instance?.SystemBuff, static () => TimeManager.Instance?.SystemTime ?? 0f, TimerEventMgr.Instance)
    {
    }

    /// <summary>A manager over <paramref name="protocol"/>, the system-buff table, the system clock (seconds) and the timers.</summary>
    public GlobalBuffManager(Protocol? protocol, Func<SystemBuffConfigs?> configs, Func<float> now, TimerEventMgr? timers)
    {
        _protocol = protocol;
        _configs = configs;
        _now = now;
        if (_protocol is not null)
        {
            Subscribe(_protocol, s => s.OnResBuffInfoMessage += OnBuffInfo, s => s.OnResBuffInfoMessage -= OnBuffInfo);
            Subscribe(_protocol, s => s.OnResBuffStartMessage += OnBuffStart, s => s.OnResBuffStartMessage -= OnBuffStart);
            Subscribe(_protocol, s => s.OnResBuffStopMessage += OnBuffStop, s => s.OnResBuffStopMessage -= OnBuffStop);
        }

        _buffTimeEvent = timers?.Add(1f, Tick, 0, 1f, TimeType.Unscaled);
    }

    /// <summary>Raised by each tick while time-limited buffs exist.</summary>
    public event Callback? TemporaryBuffTimeUpdateEvent;

    /// <summary>A character-bound buff record was added, levelled, enhanced, reset or removed.</summary>
    public event Callback<BuffInfo, GlobalBuffUpdateType>? OnBuffChangedEvent
    {
        add => _buffChanged += value;
        remove => _buffChanged -= value;
    }

    /// <summary>The global records were rebuilt; the flag is true when the changed buff is time-limited.</summary>
    public event Callback<GlobalBuffUpdateType, bool>? OnGlobalBuffChangedEvent
    {
        add => _globalBuffChanged += value;
        remove => _globalBuffChanged -= value;
    }

    public BuffUpdateState LastBuffUpdateState => _lastBuffUpdateState;

    public IReadOnlyList<BuffInfo> BuffList => _buffList;

    public IReadOnlyList<BuffInfo> GlobalBuffList => _globalBuffList;

    public IReadOnlyList<BuffInfo> TimeLimitedGlobalBuffList => _timeLimitedGlobalBuffList;

    /// <summary>The sum of the permanent global buffs.</summary>
    public CharacterAttributes GlobalBuffAttributes => _globalBuffAttributes;

    /// <summary>The extras of the permanent global buffs.</summary>
    public CharacterAttributesExtras GlobalAttributesExtras => _globalAttributesExtras;

    /// <summary>The sum of the time-limited global buffs.</summary>
    public CharacterAttributes TemporaryGlobalBuffAttributes => _temporaryGlobalBuffAttributes;

    /// <summary>The extras of the time-limited global buffs.</summary>
    public CharacterAttributesExtras TemporaryGlobalAttributesExtras => _temporaryGlobalAttributesExtras;

    private float Now => _now();

    private SystemBuffConfigs? Configs => _configs();

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            ClearAll();
        }
    }

    public override void Destroy()
    {
        _buffTimeEvent?.Cancel();
        _buffTimeEvent = null;
    }

    public bool HasBuff(int id) => Find(_buffList, id) is not null;

    /// <summary>Adds a local record; a known id is refused with a warning.</summary>
    public void AddBuff(int id, int level, float enhanceFactor, int characterId)
    {
        if (HasBuff(id))
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Buff: {0} is already exist!", id));
            }

            return;
        }

        var info = new BuffInfo { Id = id, Level = level, Enhance = (int)(enhanceFactor * 10000f), CharacterId = characterId };
        _localIds.Add(id);
        _buffList.Add(info);
        OnBuffChanged(info, GlobalBuffUpdateType.Add, 0, 0);
    }

    public void BuffLevelUp(int id, int level)
    {
        var info = Find(_buffList, id);
        if (info is null || info.Level == level)
        {
            return;
        }

        var old = info.Level;
        info.Level = level;
        OnBuffChanged(info, GlobalBuffUpdateType.LevelUp, old, info.Enhance);
    }

    public void BuffEnhence(int id, float enhanceFactor)
    {
        var info = Find(_buffList, id);
        if (info is null)
        {
            return;
        }

        var old = info.Enhance;
        info.Enhance = (int)(enhanceFactor * 10000f);
        OnBuffChanged(info, GlobalBuffUpdateType.Enhence, info.Level, old);
    }

    public void RemoveBuff(int id)
    {
        var info = Find(_buffList, id);
        if (info is null)
        {
            return;
        }

        _buffList.Remove(info);
        _localIds.Remove(id);
        OnBuffChanged(info, GlobalBuffUpdateType.Remove, info.Level, info.Enhance);
    }

    public BuffInfo? GetTimeLimitBuffById(int id)
    {
        var info = Find(_timeLimitedGlobalBuffList, id);
        if (info is null && Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find timeLimitBuff:{0}", id));
        }

        return info;
    }

    public BuffInfo? GetGlobalBuffById(int id) => Find(_globalBuffList, id);

    public static int GetBuffIndexById(IReadOnlyList<BuffInfo>? list, int id)
    {
        if (list is null)
        {
            return -1;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Seconds until a time-limited record's end; 0 for none.</summary>
    public float GetBuffLeftTime(BuffInfo? info) => info is null ? 0f : info.TimeLeft - Now;

    /// <summary>The scratch record filled with the row's attributes at (level, 1 + enhance); the next call overwrites it.</summary>
    public CharacterAttributesMin GetBuffAttributes(int id, int level, float enhance)
    {
        _tempAttributes.Clear();
        var row = Configs?.FindConfigById(id);
        if (row is null)
        {
            return _tempAttributes;
        }

        _scratch.Clear();
        foreach (var entry in row.Attributes)
        {
            _scratch.Add(entry, level, 1f + enhance);
        }

        _tempAttributes.Set(_scratch);
        return _tempAttributes;
    }

    /// <summary>A debug text of the records, grouped by feature type and sorted by id.</summary>
    public string BuffAttributesToString(IReadOnlyList<BuffInfo>? list)
    {
        if (list is null || list.Count == 0)
        {
            return "No system buffs.";
        }

        var sb = new StringBuilder();
        var configs = Configs;
        foreach (var group in list.GroupBy(b => configs?.FindConfigById(b.Id)?.Type ?? 0).OrderBy(g => g.Key))
        {
            if (group.Key is >= 3 and <= 7)
            {
                sb.Append("== ").Append((SystemBuffType)group.Key).AppendLine(" ==");
            }

            var total = new CharacterAttributes();
            foreach (var b in group.OrderBy(b => b.Id))
            {
                var one = new CharacterAttributes();
                foreach (var entry in configs?.FindConfigById(b.Id)?.Attributes ?? [])
                {
                    one.Add(entry, b.Level, 1f + b.Enhance * 0.0001f);
                }

                total.Add(one);
                sb.Append(CultureInfo.InvariantCulture, $"buff {b.Id} level {b.Level} enhance {b.Enhance}: {one}").AppendLine();
            }

            sb.Append("total: ").Append(total).AppendLine();
        }

        return sb.ToString();
    }

    /// <summary>
    /// The full list after login. It is a snapshot: what an earlier list left is dropped first, so a list sent
    /// again after a rapid re-login does not count twice.
    /// </summary>
    private void OnBuffInfo(Message message)
    {
        if (message is not ResBuffInfoMessage msg)
        {
            return;
        }

        // the list replaces the server's records; the local ones stay unless the list names their id
        // an id is held once: a repeat in the list is left out, so the list is never longer than the buff table
        var ids = new HashSet<int>();
        var records = new List<BuffInfo>();
        foreach (var record in msg.GetBuffInfo())
        {
            if (ids.Add(record.Id))
            {
                records.Add(record);
            }
        }

        if (records.Count < msg.GetBuffInfo().Count)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "The buff list names an id more than once; {0} repeats are left out.", msg.GetBuffInfo().Count - records.Count));
        }

        // every dropped record is announced, so the characters holding it let it go
        foreach (var stale in _buffList.Where(b => !_localIds.Contains(b.Id) || ids.Contains(b.Id)).ToList())
        {
            RemoveBuff(stale.Id);
        }

        if (_localIds.Count == 0)
        {
            ClearAll();
        }

        foreach (var info in records)
        {
            OnBuffChanged(info, GlobalBuffUpdateType.Add, 0, 0);
        }

        _buffList.AddRange(records);
    }

    private void OnBuffStart(Message message)
    {
        if (message is not ResBuffStartMessage msg)
        {
            return;
        }

        var info = msg.Info;
        if (info is null)
        {
            Log.Error("ResBuffStartMessage without a record; ignored");
            return;
        }

        var known = Find(_buffList, info.Id);
        if (known is null)
        {
            _buffList.Add(info);
            OnBuffChanged(info, GlobalBuffUpdateType.Add, 0, 0);
            return;
        }

        if (known.CharacterId != info.CharacterId)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Buff {0} already add to another character", info.Id));
            }

            return;
        }

        var oldLevel = known.Level;
        var oldEnhance = known.Enhance;
        known.Level = info.Level;
        known.Enhance = info.Enhance;
        known.TimeLeft = info.TimeLeft;
        known.CountLeft = info.CountLeft;
        OnBuffChanged(known, GlobalBuffUpdateType.Reset, oldLevel, oldEnhance);
    }

    private void OnBuffStop(Message message)
    {
        if (message is ResBuffStopMessage msg)
        {
            RemoveBuff(msg.BuffId);
        }
    }

    private void OnBuffChanged(BuffInfo buff, GlobalBuffUpdateType type, int oldLevel, int oldEnhance)
    {
        var row = Configs?.GetConfigById(buff.Id);
        if (row is null)
        {
            return;
        }

        _lastBuffUpdateState = new BuffUpdateState { buff = buff, updateType = type, oldLevel = oldLevel, oldEnhance = oldEnhance };
        if (row.IsGlobal == 1)
        {
            OnGlobalBuffChanged(buff, type, row.IsTimeLimited);
        }
        else
        {
            _buffChanged?.Invoke(buff, type);
        }
    }

    private void OnGlobalBuffChanged(BuffInfo buff, GlobalBuffUpdateType type, bool timeLimited)
    {
        var list = timeLimited ? _timeLimitedGlobalBuffList : _globalBuffList;
        var attributes = timeLimited ? _temporaryGlobalBuffAttributes : _globalBuffAttributes;
        var extras = timeLimited ? _temporaryGlobalAttributesExtras : _globalAttributesExtras;
        if (timeLimited && type is GlobalBuffUpdateType.Add or GlobalBuffUpdateType.Reset)
        {
            // from here on the record holds its end second
            buff.TimeLeft += (int)MathF.Round(Now, MidpointRounding.AwayFromZero);
        }

        if (type == GlobalBuffUpdateType.Remove)
        {
            list.Remove(buff);
        }
        else if (type == GlobalBuffUpdateType.Add && !list.Contains(buff))
        {
            list.Add(buff);
        }

        attributes.Clear();
        extras.Clear();
        var configs = Configs;
        foreach (var b in list)
        {
            var row = configs?.FindConfigById(b.Id);
            if (row is null)
            {
                continue;
            }

            foreach (var entry in row.Attributes)
            {
                attributes.Add(entry, b.Level, 1f + b.Enhance * 0.0001f);
                extras.Add(entry, b.Level);
            }
        }

        _globalBuffChanged?.Invoke(type, timeLimited);
    }

    /// <summary>The one-second tick: removes every time-limited record whose end second has come.</summary>
    public void Tick()
    {
        if (_timeLimitedGlobalBuffList.Count == 0)
        {
            return;
        }

        var now = Now;
        _expired.Clear();
        foreach (var b in _timeLimitedGlobalBuffList)
        {
            if (b.TimeLeft <= now)
            {
                _expired.Add(b);
            }
        }

        foreach (var b in _expired)
        {
            RemoveBuff(b.Id);
        }

        TemporaryBuffTimeUpdateEvent?.Invoke();
    }

    private void ClearAll()
    {
        _buffList.Clear();
        _localIds.Clear();
        _globalBuffList.Clear();
        _timeLimitedGlobalBuffList.Clear();
        _globalBuffAttributes.Clear();
        _globalAttributesExtras.Clear();
        _temporaryGlobalBuffAttributes.Clear();
        _temporaryGlobalAttributesExtras.Clear();
    }

    private static BuffInfo? Find(List<BuffInfo> list, int id)
    {
        foreach (var b in list)
        {
            if (b.Id == id)
            {
                return b;
            }
        }

        return null;
    }
}
