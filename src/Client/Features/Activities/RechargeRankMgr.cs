using Client.Features.Guidance;

namespace Client.Features.Activities;

/// <summary>
/// Mirrors the recharge and consumption rankings: the server's state of both (819105: period texts, the time left of
/// today's board as an end moment on the real-time clock, the open flag, the day and period bands) and the boards it
/// answers (819102) to the request sent when the panel opens (819103). The system (60) is unlocked while a ranking
/// is open; a one-second timer runs while one is. Main thread only.
/// </summary>
public class RechargeRankMgr : GameSystem
{
    private readonly ClientServices _services;
    private readonly RechargeRankInfo?[] _ranks = new RechargeRankInfo?[(int)RankType.Count];
    private readonly Callback _tick;
    private TimerEvent? _timerEvent;

    public RechargeRankMgr(ClientServices services)
    {
        _services = services;
        _tick = Tick;
        if (services.FindProtocol() is { } protocol)
        {
            this.On<ResSyncRechargeRankMessage>(protocol.OnResSyncRechargeRankMessage, ResSyncInfo);
            this.On<ResRechargeRankListMessage>(protocol.OnResRechargeRankListMessage, ResRankList);
        }
    }

    public enum RankType
    {
        Recharge = 0,
        Consume = 1,
        Count = 2,
        All = 3,
    }

    public enum ShowType
    {
        OneDay = 0,
        All = 1,
    }

    public enum OpenType
    {
        Close = 0,
        Open = 1,
    }

    public enum ContentType
    {
        RechargeOneDay = 1,
        RechargeAll = 2,
        ConsumeOneDay = 3,
        ConsumeAll = 4,
    }

    /// <summary>Once a second while a ranking is open.</summary>
    public event Callback? OnTickEvent;

    /// <summary>Boards arrived.</summary>
    public event Callback? OnRechargeRankListEvent;

    /// <summary>A state sync arrived.</summary>
    public event Callback? OnResSyncInfoEvent;

    /// <summary>A sync closed every ranking.</summary>
    public event Callback? OnRankCloseEvent;

    /// <summary>How many rankings the last sync opened.</summary>
    public int OpenNum { get; private set; }

    public bool IsOpen => Array.Exists(_ranks, static r => r is { IsOpen: true });

    public bool IsRechargeOpen => _ranks[(int)RankType.Recharge] is { IsOpen: true };

    /// <summary>Whether the one-second timer runs.</summary>
    public bool IsTimerRunning => _timerEvent is not null;

    public override void Destroy() => CancelTimer();

    /// <summary>The open record of <paramref name="type"/>, or null.</summary>
    public RechargeRankInfo? GetRankInfoByType(RankType type)
        => type is RankType.Recharge or RankType.Consume && _ranks[(int)type] is { IsOpen: true } info ? info : null;

    /// <summary><see cref="RankType.Count"/> with none open, the open one's type, or <see cref="RankType.All"/> with both.</summary>
    public RankType GetOpenRankType()
    {
        var recharge = IsRechargeOpen;
        var consume = _ranks[(int)RankType.Consume] is { IsOpen: true };
        return (recharge, consume) switch
        {
            (true, true) => RankType.All,
            (true, false) => RankType.Recharge,
            (false, true) => RankType.Consume,
            _ => RankType.Count,
        };
    }

    /// <summary>The board of an open ranking: the period's for <see cref="ShowType.All"/>, else today's; null when closed or not received.</summary>
    public RechargeRankBean? GetRankListByTypeAndShowType(RankType type, ShowType show)
        => GetRankInfoByType(type) is { } info ? (show == ShowType.All ? info.SumRank : info.DayRank) : null;

    /// <summary>Asks for the boards.</summary>
    public void OpenPanelCommand() => _services.Send(new ReqRechargeRankListMessage());

    public void CancelTimer()
    {
        if (_timerEvent is not null)
        {
            _services.FindTimers()?.Cancel(_timerEvent);
            _timerEvent = null;
        }
    }

    private void ResSyncInfo(ResSyncRechargeRankMessage message)
    {
        OpenNum = 0;
        Take(RankType.Recharge, message.Recharge);
        Take(RankType.Consume, message.Consume);
        var open = IsOpen;
        _services.Manager<SystemUnlockMgr>()?.UpdateSystemUnlockState(SystemType.RechargeRank, open, 0);
        if (!open)
        {
            OnRankCloseEvent?.Invoke();
        }

        OnResSyncInfoEvent?.Invoke();
    }

    private void Take(RankType type, RechargeRankDate? date)
    {
        var info = new RechargeRankInfo { type = type, IsOpen = date?.Type == (int)OpenType.Open };
        if (date is not null && info.IsOpen)
        {
            info.StartTime = date.StartTime ?? "";
            info.EndTime = date.EndTime ?? "";
            info.EndMoment = _services.RealTime() + Math.Max(0, date.TodayLeftTime);
            info.TodayLeftTime = Math.Max(0, date.TodayLeftTime);
            info.DayReward.AddRange(date.GetDayReward());
            info.SumReward.AddRange(date.GetSumReward());
            if (_timerEvent is null)
            {
                _timerEvent = _services.FindTimers()?.Add(0f, _tick, 0, 1f, TimeType.Unscaled);
            }

            OpenNum++;
        }

        _ranks[(int)type] = info;
    }

    private void ResRankList(ResRechargeRankListMessage message)
    {
        foreach (var bean in message.GetRankInfo())
        {
            var recharge = bean.Type is (int)ContentType.RechargeOneDay or (int)ContentType.RechargeAll;
            var type = recharge ? RankType.Recharge : RankType.Consume;
            if (GetRankInfoByType(type) is not { } info)
            {
                DebugLog.Warning(recharge ? "receive recharge rank!but this is not open!" : "receive consume rank!but this is not open!");
                continue;
            }

            if (bean.Type == (recharge ? (int)ContentType.RechargeOneDay : (int)ContentType.ConsumeOneDay))
            {
                info.DayRank = bean;
            }
            else
            {
                info.SumRank = bean;
            }
        }

        OnRechargeRankListEvent?.Invoke();
    }

    /// <summary>The tick: today's time left of each open ranking from its end moment, so a late tick does not lag.</summary>
    public void Tick()
    {
        if (!IsOpen)
        {
            CancelTimer();
            return;
        }

        var now = _services.RealTime();
        foreach (var info in _ranks)
        {
            if (info is { IsOpen: true })
            {
                info.TodayLeftTime = MathF.Max(0f, info.EndMoment - now);
            }
        }

        OnTickEvent?.Invoke();
    }

    /// <summary>The client's record of one ranking.</summary>
    public sealed class RechargeRankInfo
    {
        public bool IsOpen { get; set; }

        public string StartTime { get; set; } = "";

        public string EndTime { get; set; } = "";

        /// <summary>Seconds until today's board closes, as of the last tick.</summary>
        public float TodayLeftTime { get; set; }

        /// <summary>The moment today's board closes on the real-time clock.</summary>
        public float EndMoment { get; set; }

#pragma warning disable IDE1006 // the record's own field name
        public RankType type { get; set; }
#pragma warning restore IDE1006

        public List<RankingReward> DayReward { get; } = new();

        public List<RankingReward> SumReward { get; } = new();

        public RechargeRankBean? DayRank { get; set; }

        public RechargeRankBean? SumRank { get; set; }
    }
}
