using Client.Features.Guidance;

namespace Client.Features.Campaign;

/// <summary>
/// The recharge welfare fund and the fight-power, investment and old-server rebates, from the extended campaign
/// records (types 20012, 20014, 20013, 20017): each activity's reward entries in record order, its paid-in flag
/// (the record's <c>Numerator</c>: 1 set, 0 cleared, else kept), its accumulated days (<c>Ext2</c>, never falling)
/// and its buy-in countdown, one timer a second while it runs. It claims an entry (823106) only when reached,
/// checks and sends the investment (823112), keeps the red dot over all four lists and the welfare icon, and
/// unlocks the rebate plan (system 169) while any activity has records. The server owns every state. Main thread only.
/// </summary>
public class RechargeWelfareMgr : GameSystem
{
    private readonly ClientServices _services;
    private readonly Func<MainPlayer?> _player;
    private readonly Activity _welfare = new(CampType.rechargeWelfare, CampEntranceType.rechargeWelfare, true);
    private readonly Activity _zhanli = new(CampType.zhanlifanli, CampEntranceType.zhanlifanli, true);
    private readonly Activity _touzi = new(CampType.touziFanli, CampEntranceType.touzifanli, false);
    private readonly Activity _laofu = new(CampType.laofufanli, CampEntranceType.laofufanli, true);
    private readonly Activity[] _activities;
    private readonly Callback _tick;
    private CampSpecialMgr? _camps;
    private bool _hasRewardCanGet;
    private bool _isCanShowIcon;

    public RechargeWelfareMgr(ClientServices services)
        : this(services, () => services?.FindGame()?.MainPlayer)
    {
    }

    /// <summary>A manager over its services and the player whose VIP level and Soul an investment needs (tests).</summary>
    internal RechargeWelfareMgr(ClientServices services, Func<MainPlayer?> player)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        _player = player;
        _activities = [_welfare, _zhanli, _touzi, _laofu];
        _tick = Tick;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe(protocol.OnResInvestResultMessage, m => OnResInvestResultMsg(m as ResInvestResultMessage));
        }
    }

    /// <summary>A single record changed; raised once for each activity that still has an open entry.</summary>
    public event Callback<int>? OnReChrageChangeEvent;

    /// <summary><see cref="HasRewardCanGet"/> was computed or written.</summary>
    public event Callback? OnCanGetRewardEvent;

    /// <summary>None of the four activities has records any more.</summary>
    public event Callback? CloseEvent;

    /// <summary><see cref="IsCanShowIcon"/> changed.</summary>
    public event Callback? rechargeWelfareIcon;

    public event Callback? LeijiDayChage { add => _welfare.DayEvent += value; remove => _welfare.DayEvent -= value; }

    public event Callback? ChageTimeLabel { add => _welfare.TimeLabelEvent += value; remove => _welfare.TimeLabelEvent -= value; }

    public event Callback? TickEvent { add => _welfare.TickEvent += value; remove => _welfare.TickEvent -= value; }

    public event Callback? zhanLiFanLiLeijiDayChage { add => _zhanli.DayEvent += value; remove => _zhanli.DayEvent -= value; }

    public event Callback? zhanLiFanLiChageTimeLabel { add => _zhanli.TimeLabelEvent += value; remove => _zhanli.TimeLabelEvent -= value; }

    public event Callback? zhanLiFanLiTickEvent { add => _zhanli.TickEvent += value; remove => _zhanli.TickEvent -= value; }

    public event Callback? touZiFanLiChageTimeLabel { add => _touzi.TimeLabelEvent += value; remove => _touzi.TimeLabelEvent -= value; }

    public event Callback? touziFanLiTickEvent { add => _touzi.TickEvent += value; remove => _touzi.TickEvent -= value; }

    public event Callback? laofuFanLiLeijiDayChange { add => _laofu.DayEvent += value; remove => _laofu.DayEvent -= value; }

    public event Callback? laofuFanLiChangeTimeLabel { add => _laofu.TimeLabelEvent += value; remove => _laofu.TimeLabelEvent -= value; }

    public event Callback? laofuFanLiTickEvent { add => _laofu.TickEvent += value; remove => _laofu.TickEvent -= value; }

    public IReadOnlyList<RechargeWelfareInfo> RechrageInfoList => _welfare.Entries;

    public IReadOnlyList<RechargeWelfareInfo> RechrageZhanliInfoList => _zhanli.Entries;

    public IReadOnlyList<RechargeWelfareInfo> RechrageTouZiInfoList => _touzi.Entries;

    public IReadOnlyList<RechargeWelfareInfo> RechargeLaofuInfoList => _laofu.Entries;

    public bool IsRecharge => _welfare.Paid;

    public bool IsZhanliRecharge => _zhanli.Paid;

    public bool IsTouZiRecharge => _touzi.Paid;

    public bool IsLaofuRecharge => _laofu.Paid;

    /// <summary>Seconds left of each buy-in window; -1: no countdown shown.</summary>
    public float EffectLeftTime => _welfare.LeftTime;

    public float EffectZhanliLeftTime => _zhanli.LeftTime;

    public float EffectTouziLeftTime => _touzi.LeftTime;

    public float EffectLaofuLeftTime => _laofu.LeftTime;

    public int LeijiDay => _welfare.Days;

    public int LeijiZhanliDay => _zhanli.Days;

    public int LeijiLaofuDay => _laofu.Days;

    /// <summary>The Soul to invest and the VIP level needed to invest; -1 before an investment record.</summary>
    public int SoulNum { get; private set; } = -1;

    public int VipNum { get; private set; } = -1;

    /// <summary>Some entry of the four activities can be claimed (the rebate plan's red dot).</summary>
    public bool HasRewardCanGet
    {
        get => _hasRewardCanGet;
        set
        {
            _hasRewardCanGet = value;
            OnCanGetRewardEvent?.Invoke();
        }
    }

    /// <summary>The hub shows the recharge welfare's icon.</summary>
    public bool IsCanShowIcon
    {
        get => _isCanShowIcon;
        set => FieldChange.Raise(ref _isCanShowIcon, value, rechargeWelfareIcon);
    }

    /// <summary>How many activity timers run.</summary>
    public int RunningTimers => (_welfare.Timer is null ? 0 : 1) + (_zhanli.Timer is null ? 0 : 1) + (_touzi.Timer is null ? 0 : 1) + (_laofu.Timer is null ? 0 : 1);

    public override void Init()
    {
        _camps = _services.Manager<CampSpecialMgr>();
        if (_camps is not null)
        {
            Subscribe(_camps, s => s.SingleCampVoChangedEvent += UpdateInfo, s => s.SingleCampVoChangedEvent -= UpdateInfo);
            Subscribe(_camps, s => s.OnActivitiesChangeEvent += OnActiveitiesChange, s => s.OnActivitiesChangeEvent -= OnActiveitiesChange);
            Subscribe(_camps, s => s.OnDeleteActivityEvent += OnActivityChange, s => s.OnDeleteActivityEvent -= OnActivityChange);
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        foreach (var activity in _activities)
        {
            activity.Entries.Clear();
            activity.Paid = false;
            if (activity != _touzi)
            {
                activity.LeftTime = 0;
                activity.EndTime = 0;
                activity.Days = 0;
            }
        }

        _hasRewardCanGet = false;
        _isCanShowIcon = false;
        SoulNum = -1;
        VipNum = -1;
    }

    public override void Destroy()
    {
        foreach (var activity in _activities)
        {
            activity.CancelTimer();
        }

        _welfare.Entries.Clear();
    }

    /// <summary>The entry of that id in the entrance's activity, or null.</summary>
    public RechargeWelfareInfo? GetRechargeWelfare(int id, CampEntranceType type)
    {
        if (ByEntrance(type) is not { } activity)
        {
            return null;
        }

        var info = activity.Entries.Find(e => e.Id == id);
        if (info is null && Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "GetRechargeWelfare failed to get GetRechargeWelfareInfo for:{0}", id));
        }

        return info;
    }

    /// <summary>The claim code of an entry: 1 reached, 2 claimed, 0 otherwise (not reached, not open yet, overdue, unknown).</summary>
    public int CanReward(int id, CampEntranceType type) => GetRechargeWelfare(id, type)?.RewardState switch
    {
        CampRewardState.Reached => 1,
        CampRewardState.Rewarded => 2,
        _ => 0,
    };

    /// <summary>Claims an entry once when it is reached; otherwise sends nothing. Gives the claim code.</summary>
    public int ReqGetReward(int id, CampEntranceType type)
    {
        var code = CanReward(id, type);
        if (code == 1)
        {
            _services.Send(new ReqCampRewardExtendMessage { CampId = id, Times = 1 });
        }

        return code;
    }

    /// <summary>Whether the player may invest: the VIP level first, then the Soul.</summary>
    public TouZiResult CheckIsCanTouZi()
    {
        var player = _player();
        var vip = player?.GetPlayerAttribute(PlayerAttributeType.VipLevel) ?? 0;
        var soul = player?.GetPlayerAttribute(PlayerAttributeType.Soul) ?? 0;
        return vip < VipNum ? TouZiResult.VipNotEnough : soul < SoulNum ? TouZiResult.SoulNotEnough : TouZiResult.Success;
    }

    /// <summary>Sends the investment of <see cref="SoulNum"/>; the server checks it.</summary>
    public void ReqTouZi() => _services.Send(new ReqInvestMessage { Value = SoulNum });

    /// <summary>The activity of a fund or rebate entrance (15, 17, 18, 21), or null for any other.</summary>
    public IRebateActivity? GetActivity(CampEntranceType type) => ByEntrance(type);

    /// <summary>Whether the activity of that record type has an open entry; false for any other type.</summary>
    public bool CheckIsGetAll(CampType type) => ByType(type)?.HasOpen ?? false;

    /// <summary>Rebuilds the entrance's entry list from the records.</summary>
    public void InitRechargeCampList(List<CampVoExtend> records, CampEntranceType type) => ByEntrance(type)?.Rebuild(records);

    /// <summary>Updates the entrance's entry list in place from the records.</summary>
    public void UpdateRechargeCampList(List<CampVoExtend> records, CampEntranceType type) => ByEntrance(type)?.UpdateInPlace(records);

    /// <summary>Sorts the welfare entries: reached first, claimed last, the rest between; by id within each.</summary>
    public void sortRechargeInfo() => _welfare.Entries.Sort(static (a, b) =>
    {
        static int Rank(CampRewardState state) => state switch
        {
            CampRewardState.Reached => 0,
            CampRewardState.Rewarded => 2,
            _ => 1,
        };

        var byRank = Rank(a.RewardState).CompareTo(Rank(b.RewardState));
        return byRank != 0 ? byRank : a.Id.CompareTo(b.Id);
    });

    /// <summary>A whole number from the trimmed text; 0 (logged) when it is none.</summary>
    public static int ParseInt(string? text)
    {
        if (int.TryParse((text ?? string.Empty).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to parse string {0}", text));
        return 0;
    }

    /// <summary>The record set changed: every activity again from its records, or closed when none has any.</summary>
    internal void OnActiveitiesChange()
    {
        var welfare = Records(_welfare);
        var zhanli = Records(_zhanli);
        var touzi = Records(_touzi);
        var laofu = Records(_laofu);
        if (welfare is not { Count: > 0 })
        {
            IsCanShowIcon = false;
        }

        if (welfare is { Count: > 0 } || zhanli is { Count: > 0 } || touzi is { Count: > 0 } || laofu is { Count: > 0 })
        {
            _services.FindGame()?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.RebatePlan, true, 0);
            UpdateActivity(_welfare, welfare);
            UpdateActivity(_zhanli, zhanli);
            UpdateActivity(_touzi, touzi);
            UpdateActivity(_laofu, laofu);
        }
        else
        {
            _services.FindGame()?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.RebatePlan, false, 0);
            CloseEvent?.Invoke();
        }
    }

    /// <summary>Records of a type were deleted: the activity again from what is left, or emptied when nothing is.</summary>
    internal void OnActivityChange(CampType type)
    {
        if (ByType(type) is not { } activity)
        {
            return;
        }

        if (Records(activity) is { } left)
        {
            UpdateActivity(activity, left);
            return;
        }

        // its main campaign is gone: its entries and timer go too, and the red dot is computed again
        activity.Entries.Clear();
        activity.CancelTimer();
        if (activity == _welfare)
        {
            IsCanShowIcon = false;
        }

        UpdateHasCanGetReward();
    }

    /// <summary>One record changed: its entries take it, and every activity with an open entry follows.</summary>
    internal void UpdateInfo(CampVoExtend record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (ByType(record.Type) is null)
        {
            return;
        }

        // the entries take the record first, so every activity's follow-up and the red dot see it
        if (ByType(record.Type) is { Entries.Count: > 0 } changed)
        {
            foreach (var entry in changed.Entries)
            {
                if (entry.Id == record.Id)
                {
                    entry.UpdateFrom(record);
                    ReadValues(changed, record, false);
                }
            }
        }

        foreach (var activity in _activities)
        {
            if (activity.HasOpen)
            {
                HidePaidCountdown(activity);
                OnReChrageChangeEvent?.Invoke(record.Id);
            }
            else if (activity == _welfare)
            {
                IsCanShowIcon = false;
            }
        }

        UpdateHasCanGetReward();
    }

    /// <summary>One second of every activity's countdown; each running timer calls it.</summary>
    internal void Tick()
    {
        var now = _services.SystemTime();
        var activities = _activities;
        for (var i = 0; i < activities.Length; i++)
        {
            activities[i].LeftTime = Math.Max(0f, activities[i].EndTime - now);
        }

        for (var i = 0; i < activities.Length; i++)
        {
            var activity = activities[i];
            if (activity.LeftTime <= 0 && activity.Timer is not null)
            {
                activity.CancelTimer();
            }

            activity.TickEvent?.Invoke();
        }
    }

    private void UpdateActivity(Activity activity, Dictionary<int, List<CampVoExtend>>? dic)
    {
        if (dic is not null && dic.Count > 0 && dic.Values.First() is { Count: > 0 } records)
        {
            if (activity.Entries.Count == 0)
            {
                activity.Rebuild(records);
            }
            else
            {
                activity.UpdateInPlace(records);
            }

            activity.LeftTime = records[0].LeftTime;
            activity.EndTime = activity.LeftTime + _services.SystemTime();
            ReadValues(activity, records[0], true);
        }

        activity.CancelTimer();
        if (activity == _welfare)
        {
            if (activity.HasOpen)
            {
                HidePaidCountdown(activity);
                UpdateHasCanGetReward();
            }
            else
            {
                IsCanShowIcon = false;
            }

            if (activity.LeftTime > 0 && !activity.Paid)
            {
                IsCanShowIcon = true;
                StartTimer(activity);
            }
            else
            {
                activity.LeftTime = -1;
                IsCanShowIcon = false;
            }

            return;
        }

        if (activity.LeftTime > 0)
        {
            StartTimer(activity);
        }
        else
        {
            activity.LeftTime = -1;
        }

        if (activity.HasOpen)
        {
            HidePaidCountdown(activity);
            UpdateHasCanGetReward();
        }
    }

    // days (or the investment's Soul and VIP), then the paid-in flag, then the day event
    private void ReadValues(Activity activity, CampVoExtend record, bool fromList)
    {
        if (activity.HasDays)
        {
            // a text that is no whole number keeps the days held
            if (int.TryParse(record.Ext2, NumberStyles.Integer, CultureInfo.InvariantCulture, out var days))
            {
                activity.Days = Math.Max(activity.Days, days);
            }
        }
        else if (fromList)
        {
            SoulNum = ParseInt(record.Ext3);
            VipNum = ParseInt(record.Ext4);
        }

        activity.Paid = record.Numerator switch
        {
            1 => true,
            0 => false,
            _ => activity.Paid,
        };
        if (activity.HasDays)
        {
            activity.DayEvent?.Invoke();
        }
    }

    // once paid in, the buy-in countdown is hidden (and the welfare's icon with it)
    private void HidePaidCountdown(Activity activity)
    {
        if (!activity.Paid)
        {
            return;
        }

        if (activity == _welfare)
        {
            IsCanShowIcon = false;
        }
        else if (activity == _touzi)
        {
            return;
        }

        if (activity.TimeLabelEvent is { } timeLabel)
        {
            activity.LeftTime = -1;
            timeLabel();
        }
    }

    private void UpdateHasCanGetReward()
    {
        var any = false;
        foreach (var activity in _activities)
        {
            any |= activity.Entries.Exists(static e => e.RewardState == CampRewardState.Reached);
        }

        HasRewardCanGet = any;
    }

    private void StartTimer(Activity activity) => activity.Timer = _services.FindTimers()?.Add(0f, _tick, 0, 1f, TimeType.Unscaled);

    private Dictionary<int, List<CampVoExtend>>? Records(Activity activity) => _camps?.GetMainCampByType(activity.Type)?.CampDic;

    private Activity? ByType(CampType type) => Array.Find(_activities, a => a.Type == type);

    private Activity? ByEntrance(CampEntranceType type) => Array.Find(_activities, a => a.Entrance == type);

    private void OnResInvestResultMsg(ResInvestResultMessage? message)
    {
        if (message is { Result: not 0 } && Global.DEBUG)
        {
            Log.Warning("touzi is falid");
        }
    }

    // one activity's entries, flags, countdown and events
    private sealed class Activity(CampType type, CampEntranceType entrance, bool hasDays) : IRebateActivity
    {
        IReadOnlyList<RechargeWelfareInfo> IRebateActivity.Entries => Entries;

        event Callback? IRebateActivity.DayChanged { add => DayEvent += value; remove => DayEvent -= value; }

        event Callback? IRebateActivity.TimeLabelHidden { add => TimeLabelEvent += value; remove => TimeLabelEvent -= value; }

        event Callback? IRebateActivity.Ticked { add => TickEvent += value; remove => TickEvent -= value; }

        public CampType Type { get; } = type;

        public CampEntranceType Entrance { get; } = entrance;

        /// <summary>Whether it counts accumulated days (all but the investment).</summary>
        public bool HasDays { get; } = hasDays;

        public List<RechargeWelfareInfo> Entries { get; } = new();

        public bool Paid { get; set; }

        public float LeftTime { get; set; }

        public float EndTime { get; set; }

        public int Days { get; set; }

        public TimerEvent? Timer { get; set; }

        public Callback? DayEvent { get; set; }

        public Callback? TimeLabelEvent { get; set; }

        public Callback? TickEvent { get; set; }

        public bool HasOpen => Entries.Exists(static e => e.IsOpen);

        public void Rebuild(List<CampVoExtend> records)
        {
            Entries.Clear();
            foreach (var record in records)
            {
                Entries.Add(RechargeWelfareInfo.From(record));
            }
        }

        public void UpdateInPlace(List<CampVoExtend> records)
        {
            for (var i = 0; i < records.Count; i++)
            {
                if (i < Entries.Count)
                {
                    Entries[i].UpdateFrom(records[i]);
                }
                else
                {
                    Entries.Add(RechargeWelfareInfo.From(records[i]));
                }
            }

            if (Entries.Count > records.Count)
            {
                Entries.RemoveRange(records.Count, Entries.Count - records.Count);
            }
        }

        public void CancelTimer()
        {
            Timer?.Cancel();
            Timer = null;
        }
    }
}

/// <summary>What the panels read of one fund or rebate activity: its entries, paid-in flag, countdown and days, and its events.</summary>
public interface IRebateActivity
{
    CampEntranceType Entrance { get; }

    /// <summary>Whether it counts accumulated days (all but the investment).</summary>
    bool HasDays { get; }

    IReadOnlyList<RechargeWelfareInfo> Entries { get; }

    /// <summary>The player has paid in (for the investment: invested).</summary>
    bool Paid { get; }

    /// <summary>Seconds left of the buy-in window; -1 when no countdown shows.</summary>
    float LeftTime { get; }

    /// <summary>The accumulated recharge days (0 for the investment).</summary>
    int Days { get; }

    /// <summary>The days were read again.</summary>
    event Callback? DayChanged;

    /// <summary>The countdown was hidden because the player paid in.</summary>
    event Callback? TimeLabelHidden;

    /// <summary>A second of the activity's timer.</summary>
    event Callback? Ticked;
}
