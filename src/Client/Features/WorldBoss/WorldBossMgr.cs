using System.Globalization;
using Client.Core;
using Client.Net;
using Client.Player;
using Engine.Core;
using Wire;
using Wire.Messages;

namespace Client.Features.WorldBoss;

/// <summary>
/// Runs the shared world boss. So far it mirrors the event's schedule from the server's event info
/// (<c>ResWorldBossInfoMessage</c> 807102): the whole fight time, the seconds until the fight opens and the seconds
/// left of it, counted down once a second of unscaled time against the game clock while the system is open to the
/// player (the player's level at least the settings row's <c>NeedLevel</c>). The battle reads the fight time
/// already passed from it. It keeps the other players shown in the world-boss scene
/// (<c>ResWorldBossPlayerSyncMessage</c> 807113), each with one of its characters, until the fight opens.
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
    private readonly MessageDelegate _onPlayerSync;
    private readonly Func<int, int> _randomIndex;
    private readonly List<SyncPlayer> _syncPlayerInfo = new();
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
    internal WorldBossMgr(Func<Protocol?> protocol, Func<float> systemTime, Func<TimerEventMgr?> timers, Func<MainPlayer?> player, Func<ConfigManager?> config, Func<int, int>? randomIndex = null)
    {
        _randomIndex = randomIndex ?? (static count => (int)(RandomUtil.Random() * count));
        _onPlayerSync = m => ResWorldBossPlayerSync((ResWorldBossPlayerSyncMessage)m);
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

    /// <summary>The other players of the world-boss scene, in the order they came.</summary>
    public IReadOnlyList<SyncPlayer> SyncPlayerInfo => _syncPlayerInfo;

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
            _subscribed.OnResWorldBossPlayerSyncMessage += _onPlayerSync;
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
        _syncPlayerInfo.Clear();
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
            _subscribed.OnResWorldBossPlayerSyncMessage -= _onPlayerSync;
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

    /// <summary>
    /// The other players: the list is emptied, and refilled unless the fight has opened, each player with one of its
    /// characters picked at random (its list sorted strongest first). A player without characters is skipped.
    /// </summary>
    public void ResWorldBossPlayerSync(ResWorldBossPlayerSyncMessage message)
    {
        _syncPlayerInfo.Clear();
        if (IsFightStart)
        {
            DebugLog.Warning("WorldBoss already start fight iglore syncPlayerInfo");
            return;
        }

        foreach (var info in message.GetPlayerSyncInfo())
        {
            var characters = info.GetCharacterSyncInfo();
            if (characters.Count == 0)
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "playerSyncInfo playerId:{0} characterList is empty", info.PlayerId));
                continue;
            }

            characters.Sort(static (a, b) => b.Fighting.CompareTo(a.Fighting));
            var index = Math.Clamp(_randomIndex(characters.Count), 0, characters.Count - 1);
            _syncPlayerInfo.Add(new SyncPlayer(info, characters[index]));
        }

        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ResWorldBossPlayerSyncMessage create syncPlayerInfo:{0} time:{1}", _syncPlayerInfo.Count, (int)_systemTime()));
        }
    }

    /// <summary>The synced player with <paramref name="id"/>, or null (logged in debug).</summary>
    public PlayerSyncInfo? GetOtherPlayerInfoById(long id)
    {
        foreach (var sync in _syncPlayerInfo)
        {
            if (sync.player.PlayerId == id)
            {
                return sync.player;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "can't find PlayerSyncInfo:{0}", id));
        return null;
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

    /// <summary>Another player of the world-boss scene and the character that stands for it.</summary>
    public sealed record SyncPlayer(PlayerSyncInfo player, CharacterSyncInfo character);
}
