using Client.Core;
using Client.Features.Guidance;
using Client.Net;
using Client.Player;
using Engine.Core;
using Wire;
using Wire.Messages;

namespace Client.Features.Escort;

/// <summary>
/// The escort runs: so far their robbing vitality (<see cref="EscortVitRestNum"/>, the amount of item 17) with
/// its regeneration countdown from the server's vitality answer (810114), the request for regenerated vitality
/// below the settings' cap, and the unlock of the escort at the settings' player level.
/// </summary>
// TODO: the daily state, the cargo lanes, the transport and the robbing fights come with the escort panels.
public class EscortMgr : GameSystem
{
    private readonly Func<MainPlayer?> _player;
    private readonly Protocol? _protocol;
    private readonly Action<Message> _send;
    private readonly Func<ConfigManager?> _config;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Func<float> _now;
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private MainPlayer? _followed;
    private bool _isSystemOpen;
    private int _escortVitRestNum;
    private float _revertTime;
    private float _revertLeftTime;

    public EscortMgr()
        : this(
            static () => GameManager.RawInstance?.MainPlayer,
            UmbraNetWork.Instance?.Protocol,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            static () => ConfigManager.Instance,
            static () => GameManager.RawInstance?.SystemUnLockMgr,
            static () => TimeManager.RawInstance?.SystemTime ?? 0f)
    {
    }

    /// <summary>The manager over its own player, registry, sender, tables, unlock record and clock (tests).</summary>
    internal EscortMgr(
        Func<MainPlayer?> player,
        Protocol? protocol,
        Action<Message> send,
        Func<ConfigManager?> config,
        Func<SystemUnlockMgr?> unlocks,
        Func<float> now)
    {
        _player = player;
        _protocol = protocol;
        _send = send;
        _config = config;
        _unlocks = unlocks;
        _now = now;
        _onAttribute = OnPlayerAttributeChanged;
        if (protocol is not null)
        {
            protocol.OnResEscortHealthRecoverMessage += OnHealthRecover;
        }
    }

    /// <summary>Raised after a vitality update.</summary>
    public event Callback? HealthChangedEvent;

    /// <summary>The robbing vitality.</summary>
    public int EscortVitRestNum => _escortVitRestNum;

    /// <summary>Seconds left until the next vitality point, as of the last answer.</summary>
    public float RevertLeftTime => _revertLeftTime;

    /// <summary>The moment of the next vitality point on the system clock.</summary>
    public float RevertTime => _revertTime;

    /// <summary>Whether the escort is unlocked for this player.</summary>
    public bool IsSystemOpen => _isSystemOpen;

    /// <summary>Row 1 of the escort settings.</summary>
    public static ThroughBoundedSetting? GetThroughBoundedSetting() => ConfigManager.Instance?.ThroughBoundedSetting?.GetConfigById(1);

    public override void Init()
    {
        _followed = _player();
        if (_followed is not null)
        {
            _followed.OnPlayerAttributeChangedEvent += _onAttribute;
        }
    }

    public override void Unit()
    {
        if (_followed is not null)
        {
            _followed.OnPlayerAttributeChangedEvent -= _onAttribute;
            _followed = null;
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _isSystemOpen = false;
            _escortVitRestNum = 0;
            _revertLeftTime = 0f;
        }
    }

    public override void OnStart(bool isInit) => UpdateOpenState();

    public override void Destroy()
    {
        Unit();
        if (_protocol is not null && UmbraNetWork.RawInstance is not null)
        {
            _protocol.OnResEscortHealthRecoverMessage -= OnHealthRecover;
        }
    }

    /// <summary>Asks for the regenerated vitality, only while it is below the settings' cap.</summary>
    public void ReqEscortHealthRecover()
    {
        if (_escortVitRestNum < (Setting()?.UpperLimitVit ?? 0))
        {
            _send(new ReqEscortHealthRecoverMessage());
        }
    }

    /// <summary>The server's vitality and the seconds until its next point.</summary>
    public void ResEscortHealthRecover(ResEscortHealthRecoverMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _escortVitRestNum = message.Health;
        _revertTime = _now() + message.CdTime;
        _revertLeftTime = message.CdTime;
        HealthChangedEvent?.Invoke();
    }

    private ThroughBoundedSetting? Setting() => _config()?.ThroughBoundedSetting?.GetConfigById(1);

    private void OnHealthRecover(Message message)
    {
        if (message is ResEscortHealthRecoverMessage answer)
        {
            ResEscortHealthRecover(answer);
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level)
        {
            UpdateOpenState();
        }
    }

    // opens once, when the player's level reaches the settings' opening level; nothing closes it before the next login
    private void UpdateOpenState()
    {
        if (_isSystemOpen || _player() is not { } player || Setting() is not { } setting || player.PlayerInfo.PlayerLevel < setting.OpenLevel)
        {
            return;
        }

        _isSystemOpen = true;
        _unlocks()?.UpdateSystemUnlockState(SystemType.Escort, true, 0);
    }
}
