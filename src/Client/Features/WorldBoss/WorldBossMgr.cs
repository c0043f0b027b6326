using Client.Core;
using Client.Net;
using Client.Player;
using Wire;
using Wire.Messages;

namespace Client.Features.WorldBoss;

/// <summary>
/// Runs the shared world boss. So far it mirrors the event's schedule from the server's event info
/// (<c>ResWorldBossInfoMessage</c> 807102): the whole fight time, the seconds until the fight opens and the seconds
/// left of it, counted down once a second of unscaled time against the game clock while the system is open to the
/// player (the player's level at least the settings row's <c>NeedLevel</c>). The battle reads the fight time
/// already passed from it.
/// </summary>
/// <remarks>
/// TODO: the entry checks, buffs, rankings, hit points and the battle itself come with the world boss's own
/// screens; until then no event info arrives from the stand-in and no world-boss battle is started.
/// </remarks>
public class WorldBossMgr : GameSystem
{
    /// <summary>The settings row every reader takes.</summary>
    public const int SettingRow = 1;

    private readonly Func<Protocol?> _protocol;
    private readonly Func<float> _systemTime;
    private readonly Func<TimerEventMgr?> _timers;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<ConfigManager?> _config;
    private readonly MessageDelegate _onInfo;
    private readonly Callback<PlayerAttributeType, int> _onPlayerAttribute;
    private readonly Callback _onTick;
    private Protocol? _subscribed;
    private MainPlayer? _subscribedPlayer;
    private TimerEvent? _tickEvent;
    private bool _isSystemUnlock;
    private int _totalFightTime;
    private float _openTime;
    private float _openLeftTime;
    private float _fightTime;
    private float _fightLeftTime;

    public WorldBossMgr()
        : this(
            static () => UmbraNetWork.RawInstance?.Protocol,
            static () => TimeManager.RawInstance?.SystemTime ?? 0f,
            static () => TimerEventMgr.Instance,
            static () => GameManager.RawInstance?.MainPlayer,
            static () => ConfigManager.Instance)
    {
    }

    /// <summary>A manager over its own message source, clock, timers, player and tables (tests).</summary>
    internal WorldBossMgr(Func<Protocol?> protocol, Func<float> systemTime, Func<TimerEventMgr?> timers, Func<MainPlayer?> player, Func<ConfigManager?> config)
    {
        _protocol = protocol;
        _systemTime = systemTime;
        _timers = timers;
        _player = player;
        _config = config;
        _onInfo = m => ResWorldBossInfo((ResWorldBossInfoMessage)m);
        _onPlayerAttribute = OnPlayerAttributeChanged;
        _onTick = Tick;
    }

    /// <summary>The player's level has reached the settings row's opening level.</summary>
    public bool IsSystemUnLock => _isSystemUnlock;

    /// <summary>The fight has opened.</summary>
    public bool IsFightStart { get; set; }

    /// <summary>Seconds until the fight opens; 0 once it is open, -1 when no event is scheduled.</summary>
    public virtual float OpenLeftTime
    {
        get => _openLeftTime;
        set
        {
            if (value == _openLeftTime)
            {
                return;
            }

            _openLeftTime = value;
            IsFightStart = value <= 0f;
        }
    }

    /// <summary>Seconds left of the fight; before the opening, the length of fight that follows it.</summary>
    public float FightLeftTime
    {
        get => _fightLeftTime;
        set => _fightLeftTime = value;
    }

    /// <summary>Seconds of the fight already passed: the whole fight time less the time left.</summary>
    public float FightPassTime => _totalFightTime - _fightLeftTime;

    /// <summary>Row 1 of the world-boss settings, or null (with the table's warning).</summary>
    public static WorldBossSetting? GetWorldBossSetting() => ConfigManager.Instance?.WorldBossSetting?.GetConfigById(SettingRow);

    public override void Init()
    {
        _subscribed = _protocol();
        if (_subscribed is not null)
        {
            _subscribed.OnResWorldBossInfoMessage += _onInfo;
        }

        _subscribedPlayer = _player();
        if (_subscribedPlayer is not null)
        {
            _subscribedPlayer.OnPlayerAttributeChangedEvent += _onPlayerAttribute;
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _isSystemUnlock = false;
        _openLeftTime = 0f;
        _fightLeftTime = 0f;
        IsFightStart = false;
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            EvaluateUnlock();
        }
    }

    public override void Destroy()
    {
        if (_subscribed is not null && UmbraNetWork.RawInstance is not null)
        {
            _subscribed.OnResWorldBossInfoMessage -= _onInfo;
        }

        _subscribed = null;
        if (_subscribedPlayer is not null && GameManager.RawInstance is not null)
        {
            _subscribedPlayer.OnPlayerAttributeChangedEvent -= _onPlayerAttribute;
        }

        _subscribedPlayer = null;
        _tickEvent?.Cancel();
        _tickEvent = null;
    }

    /// <summary>
    /// The event info: the schedule is measured from now; the fight countdown is the fight that remains after the
    /// opening. The tick restarts unless no event is scheduled.
    /// </summary>
    public void ResWorldBossInfo(ResWorldBossInfoMessage message)
    {
        _totalFightTime = message.TotalFightTime;
        var now = _systemTime();
        _openTime = now + message.OpenLeftTime;
        _openLeftTime = message.OpenLeftTime;
        if (message.OpenLeftTime == 0)
        {
            IsFightStart = true;
        }

        _fightTime = now + message.FightLeftTime + message.OpenLeftTime;
        FightLeftTime = message.FightLeftTime;

        _tickEvent?.Cancel();
        _tickEvent = _openLeftTime == -1f ? null : _timers()?.Add(0f, _onTick, 0, 1f, TimeType.Unscaled);
    }

    /// <summary>Once a second while open to the player: the open countdown, then, once open, the fight's.</summary>
    public void Tick()
    {
        if (!_isSystemUnlock)
        {
            return;
        }

        var now = _systemTime();
        if (_openLeftTime > 0f)
        {
            OpenLeftTime = MathF.Max(0f, _openTime - now);
        }

        if (_fightLeftTime > 0f && _openLeftTime == 0f)
        {
            _fightLeftTime = MathF.Max(0f, _fightTime - now);
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        if (type == PlayerAttributeType.Level && !_isSystemUnlock)
        {
            EvaluateUnlock();
        }
    }

    private void EvaluateUnlock()
    {
        var setting = _config()?.WorldBossSetting?.GetConfigById(SettingRow);
        var player = _player();
        _isSystemUnlock = setting is not null && player is not null && player.GetPlayerAttribute(PlayerAttributeType.Level) >= setting.NeedLevel;
    }
}
