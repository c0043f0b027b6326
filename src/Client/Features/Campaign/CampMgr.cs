using Client.Features.Guidance;
using Client.Features.Lottery;
using Client.Net;
using Client.Player;
using Engine.Time;
using Wire;
using Wire.Messages;

namespace Client.Features.Campaign;

/// <summary>
/// Mirrors the server's campaign records for the entrances Normal, OldPlayer and Crush: the full list (311205)
/// replaces everything, pushed records (311209) are batched over 2 s of real time and added together, deletions
/// (311208), progress (311207) and rankings (311211) change single records. Records become view objects grouped
/// into one <see cref="MainCamp"/> per main group, kept claimable first; the claimable flag of each entrance feeds
/// its red dot, and each entrance's open state goes to the unlock record. Sends claims (311206), rank requests
/// (311210) and gift codes (311203) and remembers the items of the last campaign reward (205101 of system 26).
/// Answers the system parameters other features read (<see cref="GetOpenedSystemParam"/>). Main thread only.
/// </summary>
public partial class CampMgr : GameSystem
{
    /// <summary>The entrances this service answers for, in this order.</summary>
    public static readonly CampEntranceType[] CAMP_ENTRANCE = [CampEntranceType.Normal, CampEntranceType.OldPlayer, CampEntranceType.Crush];

    private const int GoldId = 2;
    private const int SoulId = 4;

    private readonly Func<Protocol?> _protocol;
    private readonly Func<ItemManager?> _items;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Func<TimerEventMgr?> _timers;
    private readonly Func<double> _realtime;
    private readonly Action<Message> _send;
    private readonly Func<int, int> _held;
    private readonly Func<int, int, bool> _isEnoughSoulPieces;
    private readonly MessageDelegate _onCampInfos;
    private readonly MessageDelegate _onReceiveCamp;
    private readonly MessageDelegate _onDeleteCamp;
    private readonly MessageDelegate _onCampUpdate;
    private readonly MessageDelegate _onCampRank;
    private readonly MessageDelegate _onRewardResult;
    private readonly MessageDelegate _onExchangeCode;
    private readonly Callback _onItemList;
    private readonly Callback<ItemInfo, int> _onItemInfoChanged;
    private readonly Callback<PlayerAttributeType, int> _onPlayerAttributeChanged;
    private readonly List<MainCamp> _mainCampList = new();
    private readonly List<int> _campRelatedItemList = new();
    private readonly List<ItemInfo> _rewardItems = new();
    private readonly List<SoulPieceInfo> _showCharacters = new();
    private readonly List<CampInfo> _infoList = new();
    private readonly List<CampRewardStateInfo> _rewardStateList = new();
    private readonly float _addCampInterval = 2.0f;
    private Protocol? _subscribedProtocol;
    private ItemManager? _subscribedItems;
    private MainPlayer? _subscribedPlayer;
    private TimerEvent? _timer;
    private double _lastTime;

    // whether the pending batch was added; a new window adds a batch its tick has not reached yet
    private bool _infoListAdded = true;

    public CampMgr()
        : this(
            static () => UmbraNetWork.RawInstance?.Protocol,
            static () => GameManager.RawInstance?.ItemMgr,
            static () => GameManager.RawInstance?.MainPlayer,
            static () => GameManager.RawInstance?.SystemUnLockMgr,
            static () => TimerEventMgr.Instance,
            static () => GameTime.RealtimeSinceStartup,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            ItemUtil.GetItemCount,
            LotteryMgr.IsEnoughSoulPieces)
    {
    }

    /// <summary>A service over its own message source, bag, player, unlock record, timers, clock, sender, holdings and soul-piece test (tests).</summary>
    internal CampMgr(Func<Protocol?> protocol, Func<ItemManager?> items, Func<MainPlayer?> player, Func<SystemUnlockMgr?> unlocks, Func<TimerEventMgr?> timers, Func<double> realtime, Action<Message> send, Func<int, int> held, Func<int, int, bool> isEnoughSoulPieces)
    {
        _protocol = protocol;
        _items = items;
        _player = player;
        _unlocks = unlocks;
        _timers = timers;
        _realtime = realtime;
        _send = send;
        _held = held;
        _isEnoughSoulPieces = isEnoughSoulPieces;
        _onCampInfos = m => ResCampInfos((ResCampInfosMessage)m);
        _onReceiveCamp = m => ResReceiveCamp((ResReceiveCampMessage)m);
        _onDeleteCamp = m => ResDeleteCamp((ResDeleteCampMessage)m);
        _onCampUpdate = m => ResCampUpdate((ResCampUpdateMessage)m);
        _onCampRank = m => ResCampRank((ResCampRankMessage)m);
        _onRewardResult = m => OnResRewardResultMsg((ResRewardResultMessage)m);
        _onExchangeCode = m => OnResExchangeCodeRewardMsg((ResExchangeCodeRewardMessage)m);
        _onItemList = UpdateCampRewardState;
        _onItemInfoChanged = OnItemInfoChanged;
        _onPlayerAttributeChanged = OnPlayerAttributeChanged;
        foreach (var entrance in CAMP_ENTRANCE)
        {
            _rewardStateList.Add(new CampRewardStateInfo(entrance, false));
        }
    }

    /// <summary>The record set changed as a whole (a full list, or a batch of pushed records added).</summary>
    public event Callback? OnActivitiesChangeEvent;

    /// <summary>A record of that type was deleted.</summary>
    public event Callback<CampType>? OnActivityChangeEvent;

    /// <summary>One record's progress, claim state, held cost items or ranking changed.</summary>
    public event Callback<CampVo>? SingleCampVoChangedEvent;

    /// <summary>A campaign reward arrived; read <see cref="RewardItems"/>.</summary>
    public event Callback? OnActivityRewardItemsEvent;

    /// <summary>The gift-code reply arrived, with its result code.</summary>
    public event Callback<int>? OnExchangeCodeRewardEvent;

    /// <summary>The claimable flag of that entrance flipped.</summary>
    public event Callback<CampEntranceType>? CanGetRewardStateChangedEvent;

    /// <summary>The main campaigns in display order.</summary>
    public IReadOnlyList<MainCamp> MainCampList => _mainCampList;

    /// <summary>The distinct item ids some record needs as exchange cost.</summary>
    public IReadOnlyList<int> CampRelatedItemList => _campRelatedItemList;

    /// <summary>The items of the last campaign reward, merged by item id.</summary>
    public IReadOnlyList<ItemInfo> RewardItems => _rewardItems;

    /// <summary>The soul-piece rewards of the last campaign reward that are enough to unlock a character.</summary>
    public IReadOnlyList<SoulPieceInfo> ShowCharacters => _showCharacters;

    /// <summary>The entrance of a main campaign, from the type of its first sub tab's record.</summary>
    public static CampEntranceType GetEntranceType(BaseMainCamp mainCamp)
    {
        ArgumentNullException.ThrowIfNull(mainCamp);
        var list = mainCamp.SubTabInfoList;
        var type = list is { Count: > 0 } ? (int)list[0].Type : 0;
        return type switch
        {
            < 10001 => CampEntranceType.Normal,
            <= 10005 => CampEntranceType.OldPlayer,
            10006 => CampEntranceType.Crush,
            20001 => CampEntranceType.RechargeLimit,
            20002 => CampEntranceType.LimitCharge,
            20003 => CampEntranceType.RechargeDaysGold,
            20004 => CampEntranceType.HongBao,
            _ => CampEntranceType.Normal,
        };
    }

    /// <summary>The panel of a campaign entrance; the campaign shell for the plain entrances and any other value.</summary>
    public static PanelType GetPanelType(int campEntranceType) => campEntranceType switch
    {
        3 or 4 => PanelType.LimitChargePanel,
        5 => PanelType.RechargeDaysGoldPanel,
        6 => PanelType.CrushPanel,
        7 => PanelType.HongBaoPanel,
        13 or 14 => PanelType.NewContinueChargeDayPanel,
        15 or 17 or 18 or 21 => PanelType.RebatePlanPanel,
        _ => PanelType.CampPanel,
    };

    public override void Init()
    {
        var protocol = _protocol();
        if (protocol is not null && _subscribedProtocol is null)
        {
            _subscribedProtocol = protocol;
            Subscribe(protocol, s => s.OnResCampInfosMessage += _onCampInfos, s => s.OnResCampInfosMessage -= _onCampInfos);
            Subscribe(protocol, s => s.OnResReceiveCampMessage += _onReceiveCamp, s => s.OnResReceiveCampMessage -= _onReceiveCamp);
            Subscribe(protocol, s => s.OnResDeleteCampMessage += _onDeleteCamp, s => s.OnResDeleteCampMessage -= _onDeleteCamp);
            Subscribe(protocol, s => s.OnResCampUpdateMessage += _onCampUpdate, s => s.OnResCampUpdateMessage -= _onCampUpdate);
            Subscribe(protocol, s => s.OnResCampRankMessage += _onCampRank, s => s.OnResCampRankMessage -= _onCampRank);
            Subscribe(protocol, s => s.OnResRewardResultMessage += _onRewardResult, s => s.OnResRewardResultMessage -= _onRewardResult);
            Subscribe(protocol, s => s.OnResExchangeCodeRewardMessage += _onExchangeCode, s => s.OnResExchangeCodeRewardMessage -= _onExchangeCode);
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

    public void LoadActivityCache()
    {
    }

    public override void Destroy()
    {
        _subscribedProtocol = null;
        if (_subscribedItems is not null)
        {
            _subscribedItems = null;
        }

        if (_subscribedPlayer is not null)
        {
            _subscribedPlayer = null;
        }

        ClearTimer();
    }

    public void ClearTimer()
    {
        _timer?.Cancel();
        _timer = null;
    }

    /// <summary>Claims record <paramref name="id"/> of a sub group once; refused locally unless it is claimable now.</summary>
    public CampGetRewardResult ReqGetReward(int id, int mainGroup, int subGroup)
    {
        var camp = GetCampVo(id, mainGroup, subGroup);
        if (camp is null)
        {
            return CampGetRewardResult.InvalidCamp;
        }

        if (camp.RewardState != CampRewardState.Reached)
        {
            return CampGetRewardResult.NotMeetRewardCondition;
        }

        _send(new ReqCampRewardMessage { CampId = id, Times = 1 });
        return CampGetRewardResult.Success;
    }

    public void ReqCampRankInfo(int rankType) => _send(new ReqCampRankMessage { Type = rankType });

    /// <summary>Sends a gift code as typed.</summary>
    public void ReqExchangeCodeReward(string code) => _send(new ReqExchangeCodeRewardMessage { ExchangeCode = code });

    // 1: a full list replaces the mirror; a pending batch and its timer are left as they are
    private void ResCampInfos(ResCampInfosMessage message)
    {
        var started = _realtime();
        _mainCampList.Clear();
        _campRelatedItemList.Clear();
        AddCampVo(message.GetInfos());
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Init Camp Cost Time:{0}", _realtime() - started));
        }
    }

    // 2: records pushed within 2 s of the first one after a quiet spell are added together
    private void ResReceiveCamp(ResReceiveCampMessage message)
    {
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

        _infoList.AddRange(message.GetInfoList());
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
        AddCampVo(new List<CampInfo>(_infoList));
    }

    // 7: deletion by id; the claimable flags follow, so a red dot does not outlive its record
    private void ResDeleteCamp(ResDeleteCampMessage message)
    {
        foreach (var id in message.GetList())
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
                    main.SubTabInfoList.RemoveAll(c => c.SubGroup == subGroup);
                }

                if (main.CampDic.Count == 0)
                {
                    _mainCampList.RemoveAt(m);
                }

                OnActivityChangeEvent?.Invoke(camp.Type);
                return;
            }
        }

        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Delete campVo id:{0} failed campVo not exist!", id));
    }

    // 8: progress of single records
    private void ResCampUpdate(ResCampUpdateMessage message)
    {
        foreach (var trigger in message.GetInfoList())
        {
            var camp = GetCampVo(trigger.Id);
            if (camp is null)
            {
                continue;
            }

            camp.Numerator = trigger.Numerator;
            camp.CampRewardState = (CampRewardState)trigger.RewardState;
            camp.RewardedTimes = trigger.RewardedTimes;
            camp.LeftRewardTimes = trigger.LeftRewardTimes;
            SingleCampVoChangedEvent?.Invoke(camp);
        }

        UpdateCanGetRewardState();
    }

    private void ResCampRank(ResCampRankMessage message)
    {
        if (message.Result != 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Update campRank Failed :{0}", message.Result));
            return;
        }

        var camp = GetRankCampVo(message.RankType);
        if (camp is null)
        {
            return;
        }

        camp.SetRankInfo(new List<CampRankInfo>(message.GetRankInfo()));
        camp.SelfRank = message.SelfRank;
        SingleCampVoChangedEvent?.Invoke(camp);
    }

    // 10: the last campaign reward, merged by item id, with the soul pieces that make a whole character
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

    private void OnResExchangeCodeRewardMsg(ResExchangeCodeRewardMessage message) => OnExchangeCodeRewardEvent?.Invoke(message.Result);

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

    // 3: records become view objects by kind and are placed; then sort, reward states, open states, the event
    private void AddCampVo(List<CampInfo> infoList)
    {
        foreach (var info in infoList)
        {
            CampVo? camp = (CampGeneralize)info.Generalize switch
            {
                CampGeneralize.HasReward => new RewardCampVo(info, _held),
                CampGeneralize.NoReward => new NoRewardVo(info),
                CampGeneralize.System => new SystemCampVo(info),
                CampGeneralize.Rank => new RankingCampVo(info),
                _ => null,
            };
            if (camp is null)
            {
                continue;
            }

            AddToMainCampList(camp);
            foreach (var need in camp.GetNeedItemList() ?? [])
            {
                var id = need.ItemInfo?.ItemId ?? 0;
                if (need.ItemInfo is not null && !_campRelatedItemList.Contains(id))
                {
                    _campRelatedItemList.Add(id);
                }
            }
        }

        SortCampInfo();
        UpdateCampRewardState();
        UpdateSystemOpenState();
        OnActivitiesChangeEvent?.Invoke();
    }

    // 4: placement by main group and sub group; a known id takes the old record's place
    private void AddToMainCampList(CampVo camp)
    {
        var main = GetMainCampByGroup(camp.MainGroup);
        if (main is null)
        {
            main = new MainCamp(camp.MainGroup);
            main.SubTabInfoList.Add(camp);
            main.CampDic[camp.SubGroup] = [camp];
            _mainCampList.Add(main);
            return;
        }

        if (main.CampDic.TryGetValue(camp.SubGroup, out var list))
        {
            var index = list.FindIndex(c => c.Id == camp.Id);
            if (index >= 0)
            {
                list[index] = camp;
            }
            else
            {
                list.Add(camp);
            }

            return;
        }

        main.CampDic[camp.SubGroup] = [camp];
        main.SubTabInfoList.Add(camp);
    }

    // 5: claimable main campaigns first, then unfinished ones, then fully claimed ones, each run by group
    private void SortCampInfo()
    {
        SortMainCamp();
        foreach (var main in _mainCampList)
        {
            foreach (var list in main.CampDic.Values)
            {
                list.Sort(static (a, b) => a.Id.CompareTo(b.Id));
            }

            main.SubTabInfoList.Sort(static (a, b) => a.SubGroup.CompareTo(b.SubGroup));
        }
    }

    private void SortMainCamp() => _mainCampList.Sort(CompareMainCamp);

    private int CompareMainCamp(MainCamp a, MainCamp b)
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

    // 6: re-reads every record's held cost items, then the entrances' claimable flags
    private void UpdateCampRewardState()
    {
        var changed = new List<CampVo>();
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

    private void UpdateCanGetRewardState()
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

    // 9: each entrance is open while one of its main campaigns is present
    private void UpdateSystemOpenState()
    {
        var unlocks = _unlocks();
        if (unlocks is null)
        {
            return;
        }

        foreach (var entrance in CAMP_ENTRANCE)
        {
            unlocks.UpdateSystemUnlockState(SystemType.Camp, IsCampActive(entrance), (int)entrance);
        }
    }
}
