using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Growth.SoulCollaterals;

// The track's search: searches left and in total (830105), the cool-down from the info and search answers, the
// search red dot and the last result's type and rewards.
public partial class ShuluolingMgr
{
    private readonly List<WireItemInfo> _rewardsList = new();
    private readonly Func<float> _systemTime;
    private readonly Func<TimerEventMgr?> _timers;
    private bool _isCanSerach;
    private float _effectEndTime;
    private TimerEvent? _timer;
    private TimerEvent? _timeOne;

    /// <summary>Raised when <see cref="IsCanSerach"/> flips.</summary>
    public event Callback? CanShuLuoSerachEvent;

    /// <summary>Raised after the search counts arrived.</summary>
    public event Callback? ShuLuoLingNumChageEvent;

    /// <summary>Raised at every tick of the cool-down countdown.</summary>
    public event Callback? OnShuLuoCDTimeEvent;

    /// <summary>Raised during a successful search answer, with its type.</summary>
    public event Callback<ShuluolingType>? OnShowSearchEvent;

    /// <summary>Raised last after a successful search answer; the rewards are in <see cref="RewardsList"/>.</summary>
    public event Callback? OnRewardShowEvent;

    /// <summary>The search red dot: no cool-down, a search left and not at the last level row. A write that changes it raises <see cref="CanShuLuoSerachEvent"/>.</summary>
    public bool IsCanSerach
    {
        get => _isCanSerach;
        set => FieldChange.Raise(ref _isCanSerach, value, CanShuLuoSerachEvent);
    }

    public int LeftTimes { get; set; }

    public int TotalTimes { get; set; }

    /// <summary>Seconds left of the search cool-down.</summary>
    public float EffectLeftTime { get; set; }

    /// <summary>The type of the last successful search.</summary>
    public ShuluolingType TypeShuLuo { get; set; }

    /// <summary>The rewards of the last successful search.</summary>
    public List<WireItemInfo> RewardsList
    {
        get => _rewardsList;
        set
        {
            _rewardsList.Clear();
            if (value is not null)
            {
                _rewardsList.AddRange(value);
            }
        }
    }

    /// <summary>The search check, first failing test deciding: closed, no search left, cool-down running; on success it sends the search.</summary>
    public ShuluoSerchResult CanSerch()
    {
        if (!IsSystemUnlock)
        {
            return ShuluoSerchResult.NotOpen;
        }

        if (LeftTimes < 1)
        {
            return ShuluoSerchResult.NumNotEnough;
        }

        if (EffectLeftTime > 0f)
        {
            return ShuluoSerchResult.TimeNotEnough;
        }

        ReqSoulCollateralsSearch();
        return ShuluoSerchResult.Success;
    }

    /// <summary>Sends the search request without any check.</summary>
    public void ReqSoulCollateralsSearch() => Send(new ReqSoulCollateralsSearchMessage());

    private void StartSearchTimers(int cdTime)
    {
        EffectLeftTime = cdTime;
        _timeOne?.Cancel();
        _timeOne = _timers()?.Add(0f, TickOne, 0, 1f, TimeType.Unscaled);
        StartCountdown();
    }

    // the running countdown is replaced; a new one starts while the cool-down is above 0
    private void StartCountdown()
    {
        _timer?.Cancel();
        _timer = null;
        if (EffectLeftTime > 0f)
        {
            _effectEndTime = EffectLeftTime + _systemTime();
            _timer = _timers()?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        }
    }

    private void CancelSearchTimers()
    {
        _timer?.Cancel();
        _timer = null;
        _timeOne?.Cancel();
        _timeOne = null;
    }

    /// <summary>The cool-down countdown's tick: the time left from the end time, the timer dropped at 0, then the tick event.</summary>
    internal void Tick()
    {
        if (!IsSystemUnlock)
        {
            return;
        }

        EffectLeftTime = Math.Max(0f, _effectEndTime - _systemTime());
        if (EffectLeftTime <= 0f)
        {
            _timer?.Cancel();
            _timer = null;
        }

        OnShuLuoCDTimeEvent?.Invoke();
    }

    /// <summary>The availability tick: the search red dot follows the cool-down, the searches left and the last row.</summary>
    internal void TickOne()
    {
        if (!IsSystemUnlock)
        {
            return;
        }

        IsCanSerach = EffectLeftTime <= 0f && LeftTimes >= 1 && !IsMaxLevel;
    }

    private void OnSearch(ResSoulCollateralsSearchMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning("ResSoulCollateralsSearchMessage fail");
            return;
        }

        EffectLeftTime = message.CdTime;
        TypeShuLuo = (ShuluolingType)message.Type;
        OnShowSearchEvent?.Invoke(TypeShuLuo);
        StartCountdown();
        _rewardsList.Clear();
        _rewardsList.AddRange(message.GetRewardList());
        OnRewardShowEvent?.Invoke();
    }

    private void OnNum(ResSoulCollaterNumMessage message)
    {
        LeftTimes = message.LeftTimes;
        TotalTimes = message.TotalTimes;
        ShuLuoLingNumChageEvent?.Invoke();
    }
}
