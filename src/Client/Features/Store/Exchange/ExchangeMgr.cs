using Client.Features.Guidance;
using Client.Features.Store.Vip;

namespace Client.Features.Store.Exchange;

/// <summary>
/// The day's Soul exchanges. Keeps today's counters the server sends (207101): how many gold and energy exchanges
/// were made and are allowed; a change of the VIP privileges sets the allowances to the new level's. Answers what
/// the next exchange costs and pays (its row is the one numbered today's count + 1; the gold comes from the level,
/// worked in single precision and rounded half to even), checks an exchange in the order none left (1), too little
/// Soul (2), story progress below the settings' level (3), sends it (207201) and passes the server's result (207102)
/// on to <see cref="OnExchangeResNoticeEvent"/>; the client changes no counter itself. It installs its story check
/// in the alerts, which open the exchange only when it passes. Without counters, a row or the settings, nothing is
/// left and nothing costs or pays. Main thread only.
/// </summary>
public class ExchangeMgr : GameSystem
{
    public const int Done = 0;
    public const int NoneLeft = 1;
    public const int SoulShort = 2;
    public const int Locked = 3;

    private readonly ClientServices _services;
    private readonly Func<VipMgr?> _vip;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Func<bool> _isMeetRequiredLevel;
    private ExchangeInfo? _exchangeInfo;

    public ExchangeMgr(ClientServices services)
        : this(services, () => services.Manager<VipMgr>(), () => services.FindGame()?.MainPlayer, () => services.FindGame()?.SystemUnLockMgr)
    {
    }

    /// <summary>A manager over its own VIP mirror, player (Soul and level) and unlock list (tests).</summary>
    internal ExchangeMgr(ClientServices services, Func<VipMgr?> vip, Func<MainPlayer?> player, Func<SystemUnlockMgr?> unlocks)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        _vip = vip;
        _player = player;
        _unlocks = unlocks;
        _isMeetRequiredLevel = IsMeetRequiredLevel;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe(protocol.OnResExchangeInfoMessage, OnExchangeInfo);
            Subscribe(protocol.OnResSoulExchangeMessage, OnSoulExchange);
        }

        if (vip() is { } mirror)
        {
            Callback onPrivilege = OnVipPrivilegeChange;
            Subscribe(mirror, s => s.OnVipPrivilegeChangeEvent += onPrivilege, s => s.OnVipPrivilegeChangeEvent -= onPrivilege);
        }

        InstallAlerts();
        Subscribe(() => { }, () =>
        {
            if (_services.FindAlerts() is { } alerts && alerts.ExchangeIsMeetRequiredLevel == _isMeetRequiredLevel)
            {
                alerts.ExchangeIsMeetRequiredLevel = null;
            }
        });
    }

    /// <summary>Raised when the counters changed.</summary>
    public event Callback? OnExchangeInfoChange;

    /// <summary>Raised with the server's result of an exchange: its type, what it paid and the gold multiplier (1 for a plain one).</summary>
    public event Callback<ExchangeType, int, int>? OnExchangeResNoticeEvent;

    /// <summary>The last counters received; null until the first.</summary>
    public ExchangeInfo? ExchangeInfo => _exchangeInfo;

    private ExchangeSetting? Setting => _services.FindConfig()?.ExchangeSetting?.GetConfigById(1);

    public override void OnStart(bool isInit)
    {
        InstallAlerts();
        if (isInit)
        {
            _unlocks()?.UpdateSystemUnlockState(SystemType.Exchange, true, 0);
        }
    }

    /// <summary>Today's exchanges of <paramref name="type"/> still allowed (0 before the counters arrive).</summary>
    public int GetLeftExchangeTimes(ExchangeType type) => _exchangeInfo is not { } info
        ? 0
        : type == ExchangeType.ExchangeGold ? info.GoldTotalTimes - info.GoldTimes : info.HealthTotalTimes - info.HealthTimes;

    /// <summary>The row of the next exchange of <paramref name="type"/> (numbered today's count + 1); null before the counters or without the row.</summary>
    public ExchangeConfig? GetExchangeConfig(ExchangeType type)
    {
        if (_exchangeInfo is not { } info)
        {
            return null;
        }

        var done = type == ExchangeType.ExchangeGold ? info.GoldTimes : info.HealthTimes;
        return _services.FindConfig()?.ExchangeConfig?.GetConfigById(done + 1);
    }

    /// <summary>The Soul the next exchange of <paramref name="type"/> costs; 0 without its row.</summary>
    public int GetExchangeNeedSoul(ExchangeType type) => GetExchangeConfig(type) is not { } row
        ? 0
        : type == ExchangeType.ExchangeGold ? row.AddMoneyNeedSoul : row.AddEnergyNeedSoul;

    /// <summary>What the next exchange of <paramref name="type"/> pays: the gold of the player's level, or the settings' energy; 0 without the rows.</summary>
    public int GetExchangeNum(ExchangeType type)
    {
        if (Setting is not { } setting)
        {
            return 0;
        }

        if (type == ExchangeType.ExchangePower)
        {
            return setting.AddEnergy;
        }

        return GetExchangeConfig(type) is { } row ? GoldOf(setting.MoneyBase, setting.PlayerLevelRatio, row.AddMoneyRatio, _player()?.PlayerInfo.PlayerLevel ?? 0) : 0;
    }

    /// <summary>The gold of one exchange: base + per-level part x level x factor / 10000, in single precision, rounded half to even.</summary>
    public static int GoldOf(int moneyBase, int playerLevelRatio, int addMoneyRatio, int level)
    {
        var r = addMoneyRatio * 0.0001f;
        var p = level * r;
        var g = moneyBase + (playerLevelRatio * p);
        return (int)MathF.Round(g, MidpointRounding.ToEven);
    }

    /// <summary>Whether the last cleared Normal story level reaches the settings' level (never without the settings).</summary>
    public bool IsMeetRequiredLevel() => Setting is { } setting && _services.FindLastNormalLevel() >= setting.ExchangeNeedLevel;

    /// <summary>Whether the VIP privilege behind the daily allowance of <paramref name="type"/> is at its highest value.</summary>
    public bool IsExceedMaxExchangeCount(ExchangeType type)
        => _vip()?.GetVipInfo(type == ExchangeType.ExchangePower ? PrivilegeID.BuyHealth : PrivilegeID.BuyGold).IsMaxValue() == true;

    /// <summary>The check of an exchange of <paramref name="type"/>: 0 allowed, 1 none left, 2 too little Soul, 3 story progress too low.</summary>
    public int CanExchange(ExchangeType type)
    {
        if (GetLeftExchangeTimes(type) < 1)
        {
            return NoneLeft;
        }

        // without the row the exchange is unpriced and cannot be afforded
        var soul = _player()?.PlayerInfo.Soul ?? 0;
        if (GetExchangeConfig(type) is null || soul < GetExchangeNeedSoul(type))
        {
            return SoulShort;
        }

        return IsMeetRequiredLevel() ? Done : Locked;
    }

    /// <summary>Checks an exchange of <paramref name="type"/> and, allowed, asks the server for it; the check's code.</summary>
    public int ReqExchangeMsg(ExchangeType type)
    {
        var code = CanExchange(type);
        if (code == Done)
        {
            _services.Send(new ReqSoulExchangeMessage { Type = (int)type });
        }

        return code;
    }

    private void InstallAlerts()
    {
        if (_services.FindAlerts() is { } alerts)
        {
            alerts.ExchangeIsMeetRequiredLevel = _isMeetRequiredLevel;
        }
    }

    // the day's allowances are the current VIP level's privileges
    private void OnVipPrivilegeChange()
    {
        if (_exchangeInfo is not { } info || _vip() is not { } vip)
        {
            return;
        }

        var gold = vip.GetVipInfo(PrivilegeID.BuyGold).Value;
        var health = vip.GetVipInfo(PrivilegeID.BuyHealth).Value;
        if (gold == info.GoldTotalTimes && health == info.HealthTotalTimes)
        {
            return;
        }

        info.GoldTotalTimes = gold;
        info.HealthTotalTimes = health;
        OnExchangeInfoChange?.Invoke();
    }

    private void OnExchangeInfo(Message message)
    {
        if (message is ResExchangeInfoMessage { ExchangeInfo: { } info })
        {
            _exchangeInfo = info;
            OnExchangeInfoChange?.Invoke();
        }
        else
        {
            Log.Error("Exchange counters without their record; the last ones are kept.");
        }
    }

    private void OnSoulExchange(Message message)
    {
        if (message is ResSoulExchangeMessage answer)
        {
            OnExchangeResNoticeEvent?.Invoke((ExchangeType)answer.Type, answer.Count, answer.Ratio);
        }
    }
}
