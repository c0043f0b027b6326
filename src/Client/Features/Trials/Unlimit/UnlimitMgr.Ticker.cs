namespace Client.Features.Trials.Unlimit;

// The recent-reward ticker and the luck-clear countdown.
public partial class UnlimitMgr
{
    /// <summary>The shortest wait before the ticker is asked again, so a setting of 0 cannot ask on every frame.</summary>
    public const float MinRecentMessageTime = 1f;

    private readonly List<DownSpecialRewardInfo> _specialRewardInfo = new();
    private int _specialRewardIndex;
    private TimerEvent? _specialInfoTimer;
    private TimerEvent? _clearLuckyTimer;
    private float _luckyLeftClearTime;
    private float _clearLuckyTime;

    public event Callback? SpecialRewardInfoChangedEvent;

    public event Callback? ResetClearLuckyTimeEvent;

    public event Callback? ClearLuckyTickEvent;

    /// <summary>Seconds until the server clears the luck; 0 with no countdown running.</summary>
    public float LuckyLeftClearTime => _luckyLeftClearTime;

    public int SpecialRewardInfoCount => _specialRewardInfo.Count;

    /// <summary>The next ticker record, wrapping after the last; null without records.</summary>
    public DownSpecialRewardInfo? GetSpecialRewardInfo()
    {
        if (_specialRewardInfo.Count == 0)
        {
            return null;
        }

        if (_specialRewardIndex >= _specialRewardInfo.Count)
        {
            _specialRewardIndex = 0;
        }

        var record = _specialRewardInfo[_specialRewardIndex];
        _specialRewardIndex = (_specialRewardIndex + 1) % _specialRewardInfo.Count;
        return record;
    }

    /// <summary>Asks for the ticker now, dropping a pending re-request.</summary>
    public void ReqSpecialRewardInfo()
    {
        _specialInfoTimer?.Cancel();
        _specialInfoTimer = null;
        Send(new ReqDownSpecialRewardInfoMessage());
    }

    private void ResSpecialRewardInfo(ResDownSpecialRewardInfoMessage message)
    {
        _specialRewardInfo.Clear();
        foreach (var record in message.GetSpecialRewardInfo())
        {
            if (record is not null)
            {
                _specialRewardInfo.Add(record);
            }
        }

        // stable: records of equal age keep the server's order
        var ordered = _specialRewardInfo.OrderBy(static r => r.Seconds).ToList();
        _specialRewardInfo.Clear();
        _specialRewardInfo.AddRange(ordered);
        _specialRewardIndex = 0;
        _specialInfoTimer?.Cancel();
        var wait = Math.Max(Setting?.RecentMessageTime ?? 0, MinRecentMessageTime);
        _specialInfoTimer = Services.FindTimers()?.Add(wait, ReqSpecialRewardInfo, TimeType.Unscaled);
        SpecialRewardInfoChangedEvent?.Invoke();
    }

    private void ResClearUnlimitLuckyTime(ResClearUnlimitLuckyTimeMessage message)
    {
        _luckyLeftClearTime = Math.Max(message.Seconds, 0);
        _clearLuckyTime = _luckyLeftClearTime + Services.SystemTime();
        _clearLuckyTimer?.Cancel();
        _clearLuckyTimer = null;
        if (_luckyLeftClearTime > 0f)
        {
            _clearLuckyTimer = Services.FindTimers()?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        }

        ResetClearLuckyTimeEvent?.Invoke();
    }

    /// <summary>One second of the luck-clear countdown.</summary>
    internal void Tick()
    {
        if (_luckyLeftClearTime == 0f)
        {
            return;
        }

        _luckyLeftClearTime = _clearLuckyTime - Services.SystemTime();
        if (_luckyLeftClearTime <= 0f)
        {
            _luckyLeftClearTime = 0f;
            ResetClearLuckyTimeEvent?.Invoke();
        }

        if (_luckyLeftClearTime <= (Setting?.ResetTime ?? 0))
        {
            ClearLuckyTickEvent?.Invoke();
        }
    }

    private void ClearTimer()
    {
        _specialInfoTimer?.Cancel();
        _specialInfoTimer = null;
        _clearLuckyTimer?.Cancel();
        _clearLuckyTimer = null;
        _luckyLeftClearTime = 0f;
    }
}
