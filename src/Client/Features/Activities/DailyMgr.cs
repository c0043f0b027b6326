/*
 * Merges server messages, player level changes and month-card events into one list of mission
 * records. _missions holds the display order and _byId finds the same objects by id, so both must
 * gain and lose records together. The message handlers change records, sort, and then call
 * UpdateFinishedDailyMission, which copies the finished ids into _finished and raises its event;
 * the card events rewrite one status and rebuild _finished. Init attaches to the other managers,
 * and OnStart runs the first level and privilege checks. A claim only sends a request; the record
 * changes when the reply arrives.
 */
using Client.Features.Guidance;
using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;

namespace Client.Features.Activities;

/// <summary>
/// Mirrors the daily missions: the server's full list (214300), single updates (214101), claim results (214102),
/// activations (214103) and the daily reset (214104); adds zero-progress records for the rows the player's level
/// reaches, opens the daily-task system at the settings row's level, keeps the month-card missions in line with the
/// cards (each row by its own card type), knows whether quick completion (VIP privilege 6) is open, keeps the list in
/// display order (finished, running, rewarded, then by row order and id) and the claimable list the badges read.
/// Records without a row are dropped with a warning. Main thread only.
/// </summary>
public class DailyMgr : GameSystem
{
    private readonly ClientServices _services;
    private readonly List<DailyMissionInfo> _missions = new();
    private readonly Dictionary<int, DailyMissionInfo> _byId = new();
    private readonly List<int> _finished = new();
    private readonly List<RewardItem> _rewards = new();
    private readonly Comparison<DailyMissionInfo> _order;

    public DailyMgr(ClientServices services)
    {
        _services = services;
        _order = CompareMission;
        if (services.FindProtocol() is { } protocol)
        {
            this.On<ResDailyMissionInfosMessage>(protocol.OnResDailyMissionInfosMessage, ResDailyMissionInfos);
            this.On<ResDailyMissionInfoMessage>(protocol.OnResDailyMissionInfoMessage, ResDailyMissionInfo);
            this.On<ResDailyMissionRewardMessage>(protocol.OnResDailyMissionRewardMessage, ResDailyMissionReward);
            this.On<ResActiveDailyMissionMessage>(protocol.OnResActiveDailyMissionMessage, ResActiveDailyMission);
            this.On<ResRefreshDailyMissionMessage>(protocol.OnResRefreshDailyMissionMessage, ResRefreshDailyMission);
        }
    }

    /// <summary>One mission was updated by the server, with its status.</summary>
    public event Callback<int, CondtionRewardMissionStatus>? OnDaiyMissionChangeEvent;

    /// <summary>Missions were added locally or activated, or the day was reset.</summary>
    public event Callback? OnRefreshDailyMissionEvent;

    /// <summary>Raised every time the claimable list is rebuilt.</summary>
    public event Callback? OnFinishedDailyMissionChangeEvent;

    /// <summary>A claim succeeded, with the mission id.</summary>
    public event Callback<int>? OnDailyMissionRewardedEvent;

    /// <summary>The quick-completion privilege changed.</summary>
    public event Callback? OnQuickCompleteChangeEvent;

    /// <summary>Raised after the daily missions were reset.</summary>
    public event Callback? OnResetDailyMissionEvent;

    public bool IsDailyMissionOpen { get; private set; }

    /// <summary>The records, in display order.</summary>
    public IReadOnlyList<DailyMissionInfo> DailyMissionInfosList => _missions;

    /// <summary>The ids of the finished, unclaimed records, in list order.</summary>
    public IReadOnlyList<int> FinishedDailyMissions => _finished;

    public bool HasFinishedDailyMissions => _finished.Count > 0;

    public bool QuickCompleteStatus { get; private set; }

    /// <summary>The rewards of the mission claimed last.</summary>
    public IReadOnlyList<RewardItem> RewardList => _rewards;

    private DailyConfigs? Rows => _services.FindConfig()?.DailyConfig;

    /// <summary>
    /// Falls back to the running game's player when the manager lookup finds none; if that is null
    /// too, ActivateByLevel works with level 0.
    /// </summary>
    private MainPlayer? Player => _services.Manager<MainPlayer>() ?? _services.FindGame()?.MainPlayer;

    private MonthCardMgr? Cards => _services.Manager<MonthCardMgr>();

    private VipMgr? Vip => _services.Manager<VipMgr>();

    /// <summary>The settings row 1.</summary>
    public DailySetting? GetDailySetting() => _services.FindConfig()?.DailySetting?.GetConfigById(1);

    public override void Init()
    {
        if (!FirstFollow())
        {
            return;
        }

        if (Player is { } player)
        {
            // Attach and detach both use the captured local, so the handler comes off the same
            // object it was put on, even if the Player lookup later gives another.
            Subscribe(() => player.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, () => player.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
        }

        if (Vip is { } vip)
        {
            Subscribe(() => vip.OnVipPrivilegeChangeEvent += OnVipPrivilegeChange, () => vip.OnVipPrivilegeChangeEvent -= OnVipPrivilegeChange);
        }

        if (Cards is { } cards)
        {
            Subscribe(() => cards.OnMonthCardValidityChangedEvent += OnMonthCardValidityChanged, () => cards.OnMonthCardValidityChangedEvent -= OnMonthCardValidityChanged);
            Subscribe(() => cards.OnPurchasedMonthCardEvent += OnPurchasedMonthCard, () => cards.OnPurchasedMonthCardEvent -= OnPurchasedMonthCard);
        }
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        // Closing the system first makes ActivateByLevel test the level again and repeat the
        // unlock call for this start. The result of the quick-completion check is dropped, so no
        // change event is raised here.
        IsDailyMissionOpen = false;
        ActivateByLevel();
        UpdateQuickCompleteStatus();
    }

    public DailyMissionInfo? GetDailyMissionInfo(int missionId)
    {
        if (_byId.TryGetValue(missionId, out var info))
        {
            return info;
        }

        DebugLog.Warning("not exist daily mission: " + missionId.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    public DailyMissionInfo? FindDailyMissionInfo(int missionId) => _byId.GetValueOrDefault(missionId);

    /// <summary>Claims a finished mission or quick-completes a running one; the server decides by the mission's state.</summary>
    public void ReqDailyMissionReward(int id) => _services.Send(new ReqDailyMissionRewardMessage { MissionId = id });

    /// <summary>Re-reads the quick-completion privilege; whether it changed.</summary>
    public bool UpdateQuickCompleteStatus()
    {
        // Without a VIP manager the comparison with true gives false. The new state is stored
        // before returning, so a second call with the privilege unchanged reports false.
        var open = Vip?.GetVipInfo(PrivilegeID.FastDailyMission).IsFunctionOpen() == true;
        var changed = open != QuickCompleteStatus;
        QuickCompleteStatus = open;
        return changed;
    }

    private void OnVipPrivilegeChange()
    {
        if (UpdateQuickCompleteStatus())
        {
            OnQuickCompleteChangeEvent?.Invoke();
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level)
        {
            ActivateByLevel();
        }
    }

    // opens the system at its level and adds a zero record for every reached row, in one refresh
    private void ActivateByLevel()
    {
        // A missing player counts as level 0. With a required level of 10, level 9 stops at the
        // gate below; at 10 the system opens, and later calls skip the gate and only look for new
        // rows.
        var level = Player?.PlayerInfo.PlayerLevel ?? 0;
        if (!IsDailyMissionOpen)
        {
            if (GetDailySetting() is not { } setting || level < setting.NeedPlayerLevel)
            {
                return;
            }

            IsDailyMissionOpen = true;
            _services.Manager<SystemUnlockMgr>()?.UpdateSystemUnlockState(SystemType.DailyTask, true, 0);
        }

        var added = false;
        foreach (var row in Rows?.ConfigList ?? [])
        {
            // The id test keeps repeated calls from adding a row twice and from replacing records
            // that already carry progress. At level 10, rows needing 8 and 10 are added, and one
            // needing 12 waits for a later level change.
            if (row.NeedLevel <= level && !_byId.ContainsKey(row.ID))
            {
                Add(new DailyMissionInfo { MissionId = row.ID });
                added = true;
            }
        }

        if (added)
        {
            // New records start unfinished, so the claimable list cannot have changed and is not
            // rebuilt.
            SortMissionList();
            OnRefreshDailyMissionEvent?.Invoke();
        }
    }

    private void ResDailyMissionInfos(ResDailyMissionInfosMessage message)
    {
        _missions.Clear();
        _byId.Clear();
        foreach (var info in message.GetMissionInfos())
        {
            if (Known(info))
            {
                _missions.Add(info);
                _byId[info.MissionId] = info;
            }
        }

        // Card states come after the records are stored, since InitMonthCardState looks them up,
        // and before the sort, since they change statuses and with them the order.
        foreach (var card in _services.FindConfig()?.MonthCardConfig?.ConfigList ?? [])
        {
            InitMonthCardState(card);
        }

        SortMissionList();
        UpdateFinishedDailyMission();
    }

    private void ResDailyMissionInfo(ResDailyMissionInfoMessage message)
    {
        if (message.MissionInfo is not { } update || GetDailyMissionInfo(update.MissionId) is not { } info)
        {
            return;
        }

        info.Value = update.Value;
        info.Status = update.Status;
        SortMissionList();
        // Raised after the sort but before _finished is rebuilt: listeners see the new list order,
        // while FinishedDailyMissions catches up with the next call.
        OnDaiyMissionChangeEvent?.Invoke(info.MissionId, (CondtionRewardMissionStatus)info.Status);
        UpdateFinishedDailyMission();
    }

    private void ResDailyMissionReward(ResDailyMissionRewardMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning("reward daily mission failed: " + message.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (GetDailyMissionInfo(message.MissionId) is not { } info)
        {
            return;
        }

        info.Status = (int)CondtionRewardMissionStatus.Rewarded;
        SortMissionList();
        if (Rows?.FindConfigById(info.MissionId) is { } row)
        {
            // Filled before OnDailyMissionRewardedEvent so its listeners can read RewardList for
            // the mission they are told about.
            _rewards.Clear();
            _rewards.AddRange(row.RewardItem);
        }

        OnDailyMissionRewardedEvent?.Invoke(info.MissionId);
        UpdateFinishedDailyMission();
    }

    private void ResActiveDailyMission(ResActiveDailyMissionMessage message)
    {
        var cards = _services.FindConfig()?.MonthCardConfig?.ConfigList ?? [];
        foreach (var info in message.GetMissionInfos())
        {
            if (_byId.ContainsKey(info.MissionId) || !Known(info))
            {
                continue;
            }

            // An id already held was skipped above and keeps its progress. The new record is added
            // before its card state is set, because InitMonthCardState finds it through _byId.
            Add(info);
            if (cards.FirstOrDefault(c => c.MissionID == info.MissionId) is { } card)
            {
                InitMonthCardState(card);
            }
        }

        SortMissionList();
        OnRefreshDailyMissionEvent?.Invoke();
        UpdateFinishedDailyMission();
    }

    private void ResRefreshDailyMission(ResRefreshDailyMissionMessage message)
    {
        if (!IsDailyMissionOpen)
        {
            DebugLog.Warning("Reset DailyMission, DailyMission is not open");
            return;
        }

        // Finished but unclaimed missions carry over with their value; running and rewarded ones
        // restart. Records with status 1 and value 5, status 0 and value 3, and status 2 and value
        // 5 become 1 and 5, 0 and 0, and 0 and 0.
        foreach (var info in _missions.Where(static m => m.Status != (int)CondtionRewardMissionStatus.Finished))
        {
            info.Value = 0;
            info.Status = (int)CondtionRewardMissionStatus.NotFinish;
        }

        // each card row by its own card type, as the full list does
        foreach (var card in _services.FindConfig()?.MonthCardConfig?.ConfigList ?? [])
        {
            // Runs after the general reset and overrides it in both directions: a held card makes
            // its mission finished at once, and a missing card withdraws even a finished one
            // carried over. A card mission without a record is passed over without a warning.
            if (FindDailyMissionInfo(card.MissionID) is { } info)
            {
                info.Status = (int)(Cards?.HasMonthCard((MonthCard.MonthCardType)card.MonthlyCardTaskID) == true ? CondtionRewardMissionStatus.Finished : CondtionRewardMissionStatus.NotFinish);
            }
        }

        SortMissionList();
        OnRefreshDailyMissionEvent?.Invoke();
        OnResetDailyMissionEvent?.Invoke();
        UpdateFinishedDailyMission();
    }

    private void InitMonthCardState(MonthCardConfig card)
    {
        // A rewarded mission is left alone, since a held card would otherwise turn it back to
        // finished and list it as claimable again. A missing card manager counts as holding no
        // card.
        if (GetDailyMissionInfo(card.MissionID) is not { } info || info.Status == (int)CondtionRewardMissionStatus.Rewarded)
        {
            return;
        }

        info.Status = (int)(Cards?.HasMonthCard((MonthCard.MonthCardType)card.MonthlyCardTaskID) == true ? CondtionRewardMissionStatus.Finished : CondtionRewardMissionStatus.NotFinish);
    }

    private void OnPurchasedMonthCard(int commodityId, bool isExpiry)
    {
        // A purchase for a card whose mission is already claimed changes nothing, so buying again
        // does not reopen the claim.
        if (MissionOfCard(commodityId) is not { } info || info.Status == (int)CondtionRewardMissionStatus.Rewarded)
        {
            return;
        }

        info.Status = (int)CondtionRewardMissionStatus.Finished;
        UpdateFinishedDailyMission();
    }

    private void OnMonthCardValidityChanged(int commodityId, MonthCardMgr.ValidityChangedType type, int value)
    {
        // Reads the card's present state, not the event's type and value: only a validity card
        // that has run down to 0 or less passes. Validity 3 returns here; 0 sets the mission back
        // to not finished.
        if (Cards?.GetMonthCard(commodityId) is not { IsValidityCard: true, Validity: <= 0 } || MissionOfCard(commodityId) is not { } info)
        {
            return;
        }

        info.Status = (int)CondtionRewardMissionStatus.NotFinish;
        UpdateFinishedDailyMission();
    }

    // the record of the mission of a card's type row
    private DailyMissionInfo? MissionOfCard(int commodityId)
    {
        // Goes from commodity id to card, from the card's type to its config row, and from the
        // row's MissionID to the record. A gap at any step gives null, which both callers treat as
        // nothing to do.
        if (Cards?.GetMonthCard(commodityId) is not { } card)
        {
            return null;
        }

        var row = _services.FindConfig()?.MonthCardConfig?.FindConfigById((int)card.Type);
        return row is null ? null : FindDailyMissionInfo(row.MissionID);
    }

    /// <summary>
    /// Rebuilds from scratch in the current order of _missions, so a caller that sorts must do so
    /// first. The event follows even when the ids are unchanged.
    /// </summary>
    private void UpdateFinishedDailyMission()
    {
        _finished.Clear();
        foreach (var info in _missions)
        {
            if (info.Status == (int)CondtionRewardMissionStatus.Finished)
            {
                _finished.Add(info.MissionId);
            }
        }

        OnFinishedDailyMissionChangeEvent?.Invoke();
    }

    /// <summary>
    /// Does not check for duplicates: both callers test _byId first, because a repeated id would
    /// leave two entries in _missions. Sorting is left to the caller too.
    /// </summary>
    private void Add(DailyMissionInfo info)
    {
        _missions.Add(info);
        _byId[info.MissionId] = info;
    }

    // a record the sort can place: one with a row
    private bool Known(DailyMissionInfo info)
    {
        if (Rows?.FindConfigById(info.MissionId) is not null)
        {
            return true;
        }

        DebugLog.Warning("Failed to find DailyConfig config for: " + info.MissionId.ToString(CultureInfo.InvariantCulture) + "; the mission is dropped.");
        return false;
    }

    private void SortMissionList() => _missions.Sort(_order);

    private int CompareMission(DailyMissionInfo a, DailyMissionInfo b)
    {
        // Status outweighs Order: a finished mission with Order 9 precedes a running one with
        // Order 1.
        var group = ActivityMessages.Rank(a.Status).CompareTo(ActivityMessages.Rank(b.Status));
        if (group != 0)
        {
            return group;
        }

        // A missing row or table counts as Order 0. Equal Orders fall to the id, so 7 precedes 12
        // and the unstable List.Sort gives the same sequence each time.
        var order = (Rows?.FindConfigById(a.MissionId)?.Order ?? 0).CompareTo(Rows?.FindConfigById(b.MissionId)?.Order ?? 0);
        return order != 0 ? order : a.MissionId.CompareTo(b.MissionId);
    }
}
