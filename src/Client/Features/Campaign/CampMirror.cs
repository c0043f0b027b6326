using Client.Features.Guidance;

namespace Client.Features.Campaign;

/// <summary>
/// The mechanics both campaign services share: a full list replaces the mirror, pushed records are batched over 2 s
/// of real time and added together, records become view objects grouped into one main campaign per main group
/// (claimable first), held cost items are re-read when the bag or the player's Gold or Soul changes, each tracked
/// entrance keeps a claimable flag (its red dot) and publishes its open state, deletions remove single records, and
/// the last campaign reward (205101 of system 26) is kept merged by item. Main thread only.
/// </summary>
public abstract partial class CampMirror<TInfo, TVo, TMain> : GameSystem
    where TVo : CampRecordVo
    where TMain : BaseMainCamp, ICampGroup<TVo>
{
    private const int GoldId = 2;
    private const int SoulId = 4;

    /// <summary>The most records the mirror keeps; the content has a few dozen, so a longer list is refused.</summary>
    public const int MaxRecords = 1024;

    private readonly Func<Protocol?> _protocol;
    private readonly Func<ItemManager?> _items;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Func<TimerEventMgr?> _timers;
    private readonly Func<double> _realtime;
    private readonly Func<int, int, bool> _isEnoughSoulPieces;
    private readonly MessageDelegate _onRewardResult;
    private readonly Callback _onItemList;
    private readonly Callback<ItemInfo, int> _onItemInfoChanged;
    private readonly Callback<PlayerAttributeType, int> _onPlayerAttributeChanged;
    private readonly List<TMain> _mainCampList = new();
    private readonly List<int> _campRelatedItemList = new();
    private readonly List<ItemInfo> _rewardItems = new();
    private readonly List<SoulPieceInfo> _showCharacters = new();
    private readonly List<TInfo> _infoList = new();
    private readonly List<CampRewardStateInfo> _rewardStateList = new();
    private readonly float _addCampInterval = 2.0f;
    private Protocol? _subscribedProtocol;
    private ItemManager? _subscribedItems;
    private MainPlayer? _subscribedPlayer;
    private TimerEvent? _timer;
    private double _lastTime;

    // whether the pending batch was added; a new window adds a batch its tick has not reached yet
    private bool _infoListAdded = true;

    /// <summary>A mirror over its message source, bag, player, unlock record, timers, clock, sender, holdings and soul-piece test.</summary>
    protected CampMirror(IReadOnlyList<CampEntranceType> entrances, Func<Protocol?> protocol, Func<ItemManager?> items, Func<MainPlayer?> player, Func<SystemUnlockMgr?> unlocks, Func<TimerEventMgr?> timers, Func<double> realtime, Action<Message> send, Func<int, int> held, Func<int, int, bool> isEnoughSoulPieces)
    {
        ArgumentNullException.ThrowIfNull(entrances);
        Entrances = entrances;
        _protocol = protocol;
        _items = items;
        _player = player;
        _unlocks = unlocks;
        _timers = timers;
        _realtime = realtime;
        Send = send;
        Held = held;
        _isEnoughSoulPieces = isEnoughSoulPieces;
        _onRewardResult = m => OnResRewardResultMsg((ResRewardResultMessage)m);
        _onItemList = UpdateCampRewardState;
        _onItemInfoChanged = OnItemInfoChanged;
        _onPlayerAttributeChanged = OnPlayerAttributeChanged;
        foreach (var entrance in entrances)
        {
            _rewardStateList.Add(new CampRewardStateInfo(entrance, false));
        }
    }

    /// <summary>The record set changed as a whole (a full list, or a batch of pushed records added).</summary>
    public event Callback? OnActivitiesChangeEvent;

    /// <summary>One record's progress, claim state, held cost items or ranking changed.</summary>
    public event Callback<TVo>? SingleCampVoChangedEvent;

    /// <summary>A campaign reward arrived; read <see cref="RewardItems"/>.</summary>
    public event Callback? OnActivityRewardItemsEvent;

    /// <summary>The claimable flag of that entrance flipped.</summary>
    public event Callback<CampEntranceType>? CanGetRewardStateChangedEvent;

    /// <summary>The entrances this service answers for, in this order.</summary>
    protected IReadOnlyList<CampEntranceType> Entrances { get; }

    /// <summary>Sends a request to the game server.</summary>
    protected Action<Message> Send { get; }

    /// <summary>The player's held count of an item.</summary>
    protected Func<int, int> Held { get; }

    /// <summary>The main campaigns in display order.</summary>
    public IReadOnlyList<TMain> MainCampList => _mainCampList;

    /// <summary>The distinct item ids some record needs as exchange cost.</summary>
    public IReadOnlyList<int> CampRelatedItemList => _campRelatedItemList;

    /// <summary>The items of the last campaign reward, merged by item id.</summary>
    public IReadOnlyList<ItemInfo> RewardItems => _rewardItems;

    /// <summary>The soul-piece rewards of the last campaign reward that are enough to unlock a character.</summary>
    public IReadOnlyList<SoulPieceInfo> ShowCharacters => _showCharacters;

    /// <summary>The view object of a record by its kind; null for a kind the mirror does not know.</summary>
    protected abstract TVo? CreateCampVo(TInfo info);

    protected abstract TMain CreateMainCamp(int group);

    /// <summary>The entrance of a main campaign of this mirror.</summary>
    protected abstract CampEntranceType EntranceOf(TMain mainCamp);

    /// <summary>Subscribes the service's own messages on the message source.</summary>
    protected abstract void SubscribeMessages(Protocol protocol);

    /// <summary>A record was placed in a main campaign (created with it when <paramref name="created"/>).</summary>
    protected virtual void OnPlaced(TMain mainCamp, TVo camp, bool created)
    {
    }

    /// <summary>A record was deleted.</summary>
    protected abstract void OnDeleted(TVo camp);

    /// <summary>Logs the open state of each entrance before it is published.</summary>
    protected virtual bool LogsOpenStates => false;

    public override void Init()
    {
        var protocol = _protocol();
        if (protocol is not null && _subscribedProtocol is null)
        {
            _subscribedProtocol = protocol;
            SubscribeMessages(protocol);
            Subscribe(protocol, s => s.OnResRewardResultMessage += _onRewardResult, s => s.OnResRewardResultMessage -= _onRewardResult);
        }

        var items = _items();
        if (items is not null && _subscribedItems is null)
        {
            _subscribedItems = items;
            Subscribe(items, s => s.OnItemListReceivedEvent += _onItemList, s => s.OnItemListReceivedEvent -= _onItemList);
            Subscribe(items, s => s.OnItemInfoChangedEvent += _onItemInfoChanged, s => s.OnItemInfoChangedEvent -= _onItemInfoChanged);
        }

        var player = _player();
        if (player is not null && _subscribedPlayer is null)
        {
            _subscribedPlayer = player;
            Subscribe(player, s => s.OnPlayerAttributeChangedEvent += _onPlayerAttributeChanged, s => s.OnPlayerAttributeChangedEvent -= _onPlayerAttributeChanged);
        }
    }

    /// <summary>
    /// A full login empties the mirror. It also drops the pending batch and clears the claimable flags (with their
    /// events), so a new session never shows the last one's red dots or adds its pushed records.
    /// </summary>
    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _mainCampList.Clear();
        _campRelatedItemList.Clear();
        ClearTimer();
        _infoList.Clear();
        _infoListAdded = true;
        foreach (var state in _rewardStateList)
        {
            if (state.CanGetReward)
            {
                state.CanGetReward = false;
                CanGetRewardStateChangedEvent?.Invoke(state.Type);
            }
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            UpdateSystemOpenState();
        }
    }

    public override void Save()
    {
    }

    public override void Destroy()
    {
        _subscribedProtocol = null;
        _subscribedItems = null;
        _subscribedPlayer = null;
        ClearTimer();
    }

    public void ClearTimer()
    {
        _timer?.Cancel();
        _timer = null;
    }

    /// <summary>A full list replaces the mirror; a pending batch and its timer are left as they are.</summary>
    protected void ReplaceAll(List<TInfo> infos)
    {
        if (infos.Count > MaxRecords)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "A campaign list of {0} records was refused: at most {1} are kept.", infos.Count, MaxRecords));
            return;
        }

        var started = _realtime();
        _mainCampList.Clear();
        _campRelatedItemList.Clear();
        AddCampVo(infos);
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Init Camp Cost Time:{0}", _realtime() - started));
        }
    }

    /// <summary>Records pushed within 2 s of the first one after a quiet spell are added together.</summary>
    protected void Receive(List<TInfo> infos)
    {
        if (infos.Count > MaxRecords)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "A push of {0} campaign records was refused: at most {1} are kept.", infos.Count, MaxRecords));
            return;
        }

        var now = _realtime();
        if (now - _lastTime > _addCampInterval)
        {
            if (!_infoListAdded)
            {
                // the last window's time ran out before its tick: add its records rather than lose them
                AddPending();
            }

            _infoList.Clear();
            ClearTimer();
            _timer = _timers()?.Add(0f, Tick, 0, 0f, TimeType.Unscaled);
            _lastTime = now;
        }

        _infoList.AddRange(infos);
        _infoListAdded = false;
    }

    /// <summary>One frame of an open batch window: adds the batch once the window's time ran out.</summary>
    internal void Tick()
    {
        if (!_infoListAdded && _realtime() - _lastTime > _addCampInterval)
        {
            ClearTimer();
            AddPending();
        }
    }

    private void AddPending()
    {
        _infoListAdded = true;
        AddCampVo(new List<TInfo>(_infoList));
    }

    /// <summary>Deletes records by id; the open states and the claimable flags follow, so a red dot does not outlive its record.</summary>
    protected void Delete(List<int> ids)
    {
        foreach (var id in ids)
        {
            DeleteCamp(id);
        }

        UpdateSystemOpenState();
        UpdateCanGetRewardState();
    }

    private void DeleteCamp(int id)
    {
        for (var m = 0; m < _mainCampList.Count; m++)
        {
            var main = _mainCampList[m];
            foreach (var (subGroup, list) in main.CampDic)
            {
                var index = list.FindIndex(c => c.Id == id);
                if (index < 0)
                {
                    continue;
                }

                var camp = list[index];
                list.RemoveAt(index);
                if (list.Count == 0)
                {
                    main.CampDic.Remove(subGroup);
                    main.SubTabs.RemoveAll(c => c.SubGroup == subGroup);
                }

                if (main.CampDic.Count == 0)
                {
                    _mainCampList.RemoveAt(m);
                }

                OnDeleted(camp);
                return;
            }
        }

        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Delete campVo id:{0} failed campVo not exist!", id));
    }

    /// <summary>Tells the panels that one record changed.</summary>
    protected void RaiseSingleChanged(TVo camp) => SingleCampVoChangedEvent?.Invoke(camp);

    /// <summary>
    /// Progress of single records: each held record takes its pushed counts and server state (<paramref name="more"/>
    /// adds what the service's own push carries) and is announced; ids not held are skipped. The claimable flags follow.
    /// </summary>
    protected void ApplyProgress<TTrigger>(List<TTrigger> triggers, Func<TTrigger, (int Id, int Numerator, int State, int Rewarded, int Left)> read, Action<TVo, TTrigger>? more = null)
    {
        ArgumentNullException.ThrowIfNull(triggers);
        ArgumentNullException.ThrowIfNull(read);
        foreach (var trigger in triggers)
        {
            var (id, numerator, state, rewarded, left) = read(trigger);
            var camp = GetCampVo(id);
            if (camp is null)
            {
                continue;
            }

            camp.Numerator = numerator;
            camp.CampRewardState = (CampRewardState)state;
            camp.RewardedTimes = rewarded;
            camp.LeftRewardTimes = left;
            more?.Invoke(camp, trigger);
            SingleCampVoChangedEvent?.Invoke(camp);
        }

        UpdateCanGetRewardState();
    }

    // the last campaign reward, merged by item id, with the soul pieces that make a whole character
    private void OnResRewardResultMsg(ResRewardResultMessage message)
    {
        if (message.SystemType != (int)SystemType.Camp)
        {
            return;
        }

        _rewardItems.Clear();
        _showCharacters.Clear();
        foreach (var item in message.GetRewardInfo())
        {
            var copy = new ItemInfo { ItemId = item.ItemId, ItemCount = item.ItemCount, Validity = item.Validity };
            if (_isEnoughSoulPieces(copy.ItemId, copy.ItemCount))
            {
                _showCharacters.Add(new SoulPieceInfo(copy.ItemId, copy.ItemCount, false, true));
            }

            var same = _rewardItems.Find(i => i.ItemId == copy.ItemId);
            if (same is not null)
            {
                same.ItemCount += copy.ItemCount;
            }
            else
            {
                _rewardItems.Add(copy);
            }
        }

        OnActivityRewardItemsEvent?.Invoke();
    }

    private void OnItemInfoChanged(ItemInfo info, int previous)
    {
        if (_campRelatedItemList.Contains(info.ItemId))
        {
            UpdateCampRewardState();
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        var id = (int)type;
        if ((id == GoldId || id == SoulId) && _campRelatedItemList.Contains(id))
        {
            UpdateCampRewardState();
        }
    }

    // records become view objects by kind and are placed; then sort, reward states, open states, the event
    private void AddCampVo(List<TInfo> infoList)
    {
        var held = RecordCount();
        var dropped = 0;
        foreach (var info in infoList)
        {
            var camp = CreateCampVo(info);
            if (camp is null)
            {
                continue;
            }

            if (held >= MaxRecords && !Holds(camp))
            {
                dropped++;
                continue;
            }

            if (AddToMainCampList(camp))
            {
                held++;
            }

            foreach (var need in camp.GetNeedItemList() ?? [])
            {
                var id = need.ItemInfo?.ItemId ?? 0;
                if (need.ItemInfo is not null && !_campRelatedItemList.Contains(id))
                {
                    _campRelatedItemList.Add(id);
                }
            }
        }

        if (dropped > 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} pushed campaign records were dropped: the mirror keeps at most {1}.", dropped, MaxRecords));
        }

        SortCampInfo();
        UpdateCampRewardState();
        UpdateSystemOpenState();
        OnActivitiesChangeEvent?.Invoke();
    }

    private int RecordCount()
    {
        var count = 0;
        foreach (var main in _mainCampList)
        {
            foreach (var list in main.CampDic.Values)
            {
                count += list.Count;
            }
        }

        return count;
    }

    // whether a record of that id is held in its place already (it would be replaced, not added)
    private bool Holds(TVo camp)
        => GetMainCampByGroup(camp.MainGroup) is { } main
            && main.CampDic.TryGetValue(camp.SubGroup, out var list)
            && list.FindIndex(c => c.Id == camp.Id) >= 0;

    // placement by main group and sub group; a known id takes the old record's place; true when a record was added
    private bool AddToMainCampList(TVo camp)
    {
        var main = GetMainCampByGroup(camp.MainGroup);
        if (main is null)
        {
            main = CreateMainCamp(camp.MainGroup);
            main.SubTabs.Add(camp);
            main.CampDic[camp.SubGroup] = [camp];
            _mainCampList.Add(main);
            OnPlaced(main, camp, true);
            return true;
        }

        var added = true;
        if (main.CampDic.TryGetValue(camp.SubGroup, out var list))
        {
            var index = list.FindIndex(c => c.Id == camp.Id);
            if (index >= 0)
            {
                list[index] = camp;
                added = false;
            }
            else
            {
                list.Add(camp);
            }
        }
        else
        {
            main.CampDic[camp.SubGroup] = [camp];
            main.SubTabs.Add(camp);
        }

        OnPlaced(main, camp, false);
        return added;
    }

    // claimable main campaigns first, then unfinished ones, then fully claimed ones, each run by group
    private void SortCampInfo()
    {
        SortMainCamp();
        foreach (var main in _mainCampList)
        {
            foreach (var list in main.CampDic.Values)
            {
                list.Sort(static (a, b) => a.Id.CompareTo(b.Id));
            }

            main.SubTabs.Sort(static (a, b) => a.SubGroup.CompareTo(b.SubGroup));
        }
    }

    private void SortMainCamp() => _mainCampList.Sort(CompareMainCamp);

    private int CompareMainCamp(TMain a, TMain b)
    {
        var claimA = CanGetReward(a);
        var claimB = CanGetReward(b);
        if (claimA != claimB)
        {
            return claimA ? -1 : 1;
        }

        if (!claimA)
        {
            var doneA = IsGetAllRewardByMainGroup(a);
            var doneB = IsGetAllRewardByMainGroup(b);
            if (doneA != doneB)
            {
                return doneA ? 1 : -1;
            }
        }

        return a.Group.CompareTo(b.Group);
    }

    /// <summary>Re-reads every record's held cost items, then the entrances' claimable flags.</summary>
    protected void UpdateCampRewardState()
    {
        var changed = new List<TVo>();
        foreach (var main in _mainCampList)
        {
            foreach (var list in main.CampDic.Values)
            {
                foreach (var camp in list)
                {
                    var wasReached = camp.RewardState == CampRewardState.Reached;
                    camp.UpdateRewardState();
                    if (wasReached != (camp.RewardState == CampRewardState.Reached) || camp.IsHasCostItemChanged)
                    {
                        changed.Add(camp);
                    }
                }
            }
        }

        // raised after the walk, so a handler may read or change the mirror
        foreach (var camp in changed)
        {
            SingleCampVoChangedEvent?.Invoke(camp);
        }

        UpdateCanGetRewardState();
    }

    /// <summary>Sorts the main campaigns and updates each tracked entrance's claimable flag.</summary>
    protected void UpdateCanGetRewardState()
    {
        SortMainCamp();
        foreach (var state in _rewardStateList)
        {
            var can = CanGetReward(state.Type);
            if (can != state.CanGetReward)
            {
                state.CanGetReward = can;
                CanGetRewardStateChangedEvent?.Invoke(state.Type);
            }
        }
    }

    // each entrance is open while one of its main campaigns is present
    private void UpdateSystemOpenState()
    {
        var unlocks = _unlocks();
        if (unlocks is null)
        {
            return;
        }

        foreach (var entrance in Entrances)
        {
            var active = IsCampActive(entrance);
            if (LogsOpenStates && Global.LOG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "entranceType:{0} isCampActive:{1}", entrance, active));
            }

            unlocks.UpdateSystemUnlockState(SystemType.Camp, active, (int)entrance);
        }
    }
}
