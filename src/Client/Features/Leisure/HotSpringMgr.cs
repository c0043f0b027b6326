using Client.Battle.Buffs;
using Client.Core;
using Client.Features.Guidance;
using Client.Player;
using Engine.Core;
using Wire.Messages;

namespace Client.Features.Leisure;

/// <summary>
/// The hot spring: it opens at the player level of its settings row, and then ticks the hub bubble every
/// <c>Bubbletime</c> seconds; its spring buffs are the time-limited global buffs of the two spring types, and
/// <see cref="HasSpringBuff"/> holds only while both are active (the preparation panels ask the player to bathe
/// first otherwise).
/// </summary>
// TODO: the baths, the lucky combinations and their requests come with the hot spring's panels.
public class HotSpringMgr : GameSystem
{
    private readonly MainPlayer? _player;
    private readonly GlobalBuffManager? _buffs;
    private readonly Func<ConfigManager?> _config;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Func<TimerEventMgr?> _timers;
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private readonly Callback<GlobalBuffUpdateType, bool> _onGlobalBuff;
    private readonly List<BuffInfo> _springBuffList = new();
    private readonly List<MopReward> _rewardInfos = new();
    private readonly Client.Net.Protocol? _protocol;
    private readonly Client.Net.MessageDelegate? _onEnterSpring;
    private bool _isHotSpringOpen;
    private TimerEvent? _timerEvent;

    public HotSpringMgr()
        : this(
            GameManager.RawInstance?.MainPlayer,
            GameManager.RawInstance?.BuffMgr,
            static () => ConfigManager.Instance,
            static () => GameManager.RawInstance?.SystemUnLockMgr,
            static () => TimerEventMgr.Instance,
            Client.Net.UmbraNetWork.RawInstance?.Protocol)
    {
    }

    /// <summary>A manager over its own collaborators (tests).</summary>
    internal HotSpringMgr(MainPlayer? player, GlobalBuffManager? buffs, Func<ConfigManager?> config, Func<SystemUnlockMgr?> unlocks, Func<TimerEventMgr?> timers,
        Client.Net.Protocol? protocol = null)
    {
        _protocol = protocol;
        if (_protocol is not null)
        {
            _onEnterSpring = m => ResEnterSpring((ResEnterSpringMessage)m);
            _protocol.OnResEnterSpringMessage += _onEnterSpring;
        }

        _player = player;
        _buffs = buffs;
        _config = config;
        _unlocks = unlocks;
        _timers = timers;
        _onAttribute = OnPlayerAttributeChanged;
        _onGlobalBuff = OnGlobalBuffChanged;
        if (_player is not null)
        {
            _player.OnPlayerAttributeChangedEvent += _onAttribute;
        }

        if (_buffs is not null)
        {
            _buffs.OnGlobalBuffChangedEvent += _onGlobalBuff;
        }
    }

    /// <summary>The rewards of the last bath answer, one entry per bath, each entry's items by item id.</summary>
    public IReadOnlyList<MopReward> RewardInfos => _rewardInfos;

    /// <summary>Each tick of the bubble timer while the hot spring is open.</summary>
    public event Callback? SpringTickEvent;

    /// <summary>A time-limited spring buff was removed (its system-buff type).</summary>
    public event Callback<SystemBuffType>? OnSpaBuffExpiredEvent;

    public bool IsHotSpringOpen => _isHotSpringOpen;

    /// <summary>The active time-limited global buffs of the spring types.</summary>
    public IReadOnlyList<BuffInfo> SpringBuffList => _springBuffList;

    /// <summary>Both spring buffs (the ground and the sky spring's) are active; one alone does not count.</summary>
    public bool HasSpringBuff
    {
        get
        {
            var ground = false;
            var sky = false;
            foreach (var buff in _springBuffList)
            {
                switch ((SystemBuffType)(TypeOf(buff) ?? 0))
                {
                    case SystemBuffType.GroundHotSpring:
                        ground = true;
                        break;
                    case SystemBuffType.SkyHotSpring:
                        sky = true;
                        break;
                }
            }

            return ground && sky;
        }
    }

    public static bool IsSpringBuff(int type) => type is (int)SystemBuffType.GroundHotSpring or (int)SystemBuffType.SkyHotSpring;

    public SpringSetting? GetSpringSetting() => _config()?.SpringSetting?.GetConfigById(1);

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _isHotSpringOpen = false;
        CheckSystemOpen();
    }

    public override void Destroy()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
        if (_player is not null)
        {
            _player.OnPlayerAttributeChangedEvent -= _onAttribute;
        }

        if (_buffs is not null)
        {
            _buffs.OnGlobalBuffChangedEvent -= _onGlobalBuff;
        }

        if (_protocol is not null && _onEnterSpring is not null)
        {
            _protocol.OnResEnterSpringMessage -= _onEnterSpring;
        }
    }

    private int? TypeOf(BuffInfo buff) => _config()?.SystemBuff?.FindConfigById(buff.Id)?.Type;

    private void CheckSystemOpen()
    {
        if (_isHotSpringOpen || GetSpringSetting() is not { } setting || _player is null)
        {
            return;
        }

        if (_player.PlayerInfo.PlayerLevel < setting.NeedPlayerLevel)
        {
            return;
        }

        _isHotSpringOpen = true;
        _unlocks()?.UpdateSystemUnlockState(SystemType.HotSpring, true, 0);
        _timerEvent?.Cancel();
        _timerEvent = setting.Bubbletime > 0 ? _timers()?.Add(0f, OnSpringTick, 0, setting.Bubbletime, TimeType.Unscaled) : null;
    }

    private void OnSpringTick()
    {
        if (_isHotSpringOpen)
        {
            SpringTickEvent?.Invoke();
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level)
        {
            CheckSystemOpen();
        }
    }

    private void OnGlobalBuffChanged(GlobalBuffUpdateType updateType, bool isTimeLimited)
    {
        if (!isTimeLimited || _buffs is null)
        {
            return;
        }

        var changed = _buffs.LastBuffUpdateState;
        if (changed.buff is not { } buff || TypeOf(buff) is not { } type || !IsSpringBuff(type))
        {
            return;
        }

        _springBuffList.Clear();
        foreach (var active in _buffs.TimeLimitedGlobalBuffList)
        {
            if (TypeOf(active) is { } t && IsSpringBuff(t))
            {
                _springBuffList.Add(active);
            }
        }

        if (updateType == GlobalBuffUpdateType.Remove)
        {
            OnSpaBuffExpiredEvent?.Invoke((SystemBuffType)type);
        }
    }

    // the bath answer's rewards, each bath's items by item id; a failed answer is the bath show's concern
    private void ResEnterSpring(ResEnterSpringMessage message)
    {
        if (message.Msg != 0)
        {
            DebugLog.Warning("Failed to enter spring, error: " + message.Msg.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        _rewardInfos.Clear();
        foreach (var reward in message.GetReward())
        {
            reward.GetRewardInfo().Sort(static (a, b) => a.ItemId.CompareTo(b.ItemId));
            _rewardInfos.Add(reward);
        }
    }
}
