using Client.Features.Guidance;

namespace Client.Features.Campaign;

/// <summary>
/// The new-server recharge days, from the extended campaign records: the day records of entrance 13 (type 20010)
/// become <see cref="ChrageInfoList"/>, sorted by day, and the first record of entrance 14 (type 20011) the
/// cumulative <see cref="LeijiInfoList"/>. The activity is open while entrance 13 has records; its time left counts
/// down once a second from the first day record's (-1: no end), and closes it once at 0. Claims go through the
/// extended campaign service. Main thread only.
/// </summary>
public class NewContinueChargeDayMgr : GameSystem
{
    private readonly ClientServices _services;
    private readonly List<ChrageInfo> _chrageInfoList = new();
    private CampSpecialMgr? _camps;
    private LeijiInfo? _leijiInfo;
    private int _canReward;
    private float _openLeftTime = -1;
    private float _openTime;
    private bool _closedByTime;
    private TimerEvent? _timerEvent;

    public NewContinueChargeDayMgr(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
    }

    /// <summary>The activity opened (its records arrived or changed as a whole).</summary>
    public event Callback? OpenEvent;

    /// <summary>The activity closed: no records left, its type deleted, or its time ran out.</summary>
    public event Callback? CloseEvent;

    /// <summary>Every second while open with an end, after the time left moved on.</summary>
    public event Callback? TickEvent;

    /// <summary>The day list or the cumulative record changed.</summary>
    public event Callback? OnChrageDayEvent;

    /// <summary>The days, ascending by day number.</summary>
    public IReadOnlyList<ChrageInfo> ChrageInfoList => _chrageInfoList;

    /// <summary>The cumulative recharge record, or null.</summary>
    public LeijiInfo? LeijiInfoList => _leijiInfo;

    /// <summary>The id of the last day record, in server order, that is not reached yet or claimable; 0 when none.</summary>
    public int CanReward => _canReward;

    public bool IsOpen { get; private set; }

    public CampEntranceType EntranceType { get; private set; }

    /// <summary>Seconds left; -1 for no end.</summary>
    public float OpenLeftTime => _openLeftTime;

    public override void Init()
    {
        EntranceType = CampEntranceType.newContinueChargeDay;
        _camps = _services.Manager<CampSpecialMgr>();
        if (_camps is not null)
        {
            Subscribe(_camps, s => s.OnActivitiesChangeEvent += OnActiveitiesChange, s => s.OnActivitiesChangeEvent -= OnActiveitiesChange);
            Subscribe(_camps, s => s.SingleCampVoChangedEvent += UpdateInfo, s => s.SingleCampVoChangedEvent -= UpdateInfo);
            Subscribe(_camps, s => s.OnDeleteActivityEvent += OnActivityChange, s => s.OnDeleteActivityEvent -= OnActivityChange);
        }

        _timerEvent?.Cancel();
        _timerEvent = _services.FindTimers()?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _canReward = 0;
            IsOpen = false;
            _chrageInfoList.Clear();
            _leijiInfo = null;
        }
    }

    public override void Destroy()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
        _chrageInfoList.Clear();
        _leijiInfo = null;
    }

    /// <summary>The record set changed: the days and the cumulative record again from entrances 13 and 14.</summary>
    internal void OnActiveitiesChange()
    {
        var days = _camps?.GetInfoDicByEntranceType(CampEntranceType.newContinueChargeDay);
        if (days is null || days.Count == 0)
        {
            IsOpen = false;
            CloseEvent?.Invoke();
            return;
        }

        var totals = _camps!.GetInfoDicByEntranceType(CampEntranceType.newCountinue);
        if (totals is null)
        {
            _leijiInfo = null;
        }
        else if (totals.Count > 0 && totals.Values.First() is { Count: > 0 } totalList)
        {
            if (_leijiInfo is null)
            {
                _leijiInfo = new LeijiInfo(totalList[0], totalList[0].CampRewardState);
            }
            else
            {
                _leijiInfo.UpdateInfo(totalList[0], totalList[0].CampRewardState);
            }
        }

        var list = days.Values.First();
        if (list.Count > 0)
        {
            _openLeftTime = list[0].LeftTime;
            _closedByTime = false;
            if (list[0].LeftTime != -1)
            {
                _openTime = _services.SystemTime() + list[0].LeftTime;
            }

            Rebuild(list);
        }

        OnChrageDayEvent?.Invoke();
        IsOpen = true;
        OpenEvent?.Invoke();
    }

    // entry i from record i: the surplus entries go, new ones are added; the claimable day is the last one in server
    // order that is not reached yet or can be claimed
    private void Rebuild(List<CampVoExtend> records)
    {
        _canReward = 0;
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (i < _chrageInfoList.Count)
            {
                _chrageInfoList[i].UpdateFrom(record, record.CampRewardState);
            }
            else
            {
                _chrageInfoList.Add(ChrageInfo.From(record, record.CampRewardState));
            }

            if (record.RewardState is CampRewardState.NotReach or CampRewardState.Reached)
            {
                _canReward = record.Id;
            }
        }

        if (_chrageInfoList.Count > records.Count)
        {
            _chrageInfoList.RemoveRange(records.Count, _chrageInfoList.Count - records.Count);
        }

        SortLianXu();
    }

    /// <summary>One record changed: a day's entries or the cumulative record take its view state.</summary>
    internal void UpdateInfo(CampVoExtend record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.Type == CampType.newRechargeDay)
        {
            if (_chrageInfoList.Count == 0)
            {
                return;
            }

            foreach (var info in _chrageInfoList)
            {
                if (info.Id == record.Id)
                {
                    info.UpdateFrom(record, record.RewardState);
                }
            }

            SortLianXu();
            OnChrageDayEvent?.Invoke();
        }
        else if (record.Type == CampType.newCountinue)
        {
            _leijiInfo?.UpdateInfo(record, record.RewardState);
            OnChrageDayEvent?.Invoke();
        }
    }

    internal void OnActivityChange(CampType type)
    {
        if (type == CampType.newCountinue)
        {
            _leijiInfo = null;
        }
        else if (type == CampType.newRechargeDay)
        {
            IsOpen = false;
            CloseEvent?.Invoke();
        }
    }

    private static readonly Comparison<ChrageInfo> s_byDay = static (a, b) => a.DayNumber.CompareTo(b.DayNumber);

    private void SortLianXu() => _chrageInfoList.Sort(s_byDay);

    /// <summary>One second: the time left moves on; at 0 the activity closes, once.</summary>
    internal void Tick()
    {
        if (!IsOpen || _openLeftTime == -1)
        {
            return;
        }

        _openLeftTime = Math.Max(0f, _openTime - _services.SystemTime());
        if (_openLeftTime == 0 && !_closedByTime)
        {
            _closedByTime = true;
            CloseEvent?.Invoke();
            _services.FindGame()?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.NewContinueChargeDay, false, 0);
        }

        TickEvent?.Invoke();
    }
}
