using Client.Features.Store.Vip;

namespace Client.Features.Arena;

/// <summary>
/// The shape the arena, the butterfly rob and the limited arena share: the collaborators, the mode's battle from its start
/// request to the player leaving it, the opening by player level reported to the unlock manager, the line-up cache
/// per player (written only while the mode is open), the VIP privileges followed, a one-second tick and the
/// subscriptions, all undone at destroy.
/// <para>
/// A mode supplies its open level and its attribute handler, hands its subscriptions to <see cref="Follow"/> at the
/// end of its constructor and forgets its own state in <see cref="OnNewLogin"/>; a mode with VIP privileges reads
/// them in <see cref="ReadVip"/>.
/// </para>
/// </summary>
/// <typeparam name="TCache">The mode's cache entry of one player.</typeparam>
public abstract class LineUpModeMgr<TCache> : GameSystem
    where TCache : class, new()
{
    private readonly TimerEventMgr? _timers;
    private readonly VipFollower _vipFollower;
    private EventSubscriptions? _subscriptions;
    private TimerEvent? _tick;
    private bool _isOpened;

    /// <param name="services">The mode's collaborators; the protocol, player, battle, network and timers are read here once.</param>
    /// <param name="startRequest">The mode's start request, whose lock time-out frees the battle.</param>
    /// <param name="name">The mode's name in the battle's warnings.</param>
    /// <param name="cacheFile">The cache file of the players' line-ups.</param>
    protected LineUpModeMgr(ModeServices services, Type startRequest, string name, string cacheFile)
    {
        ArgumentNullException.ThrowIfNull(services);
        Services = services;
        Protocol = services.FindProtocol();
        Player = services.FindPlayer();
        _timers = services.FindTimers();
        _vipFollower = new VipFollower(ReadVip);
        ModeBattle = new ModeBattle(services.FindBattle(), services.FindNetwork(), startRequest, name);
        Cache = new PlayerCache<TCache>(cacheFile);
    }

    /// <summary>The mode's battle from its start request to the player leaving it.</summary>
    internal ModeBattle ModeBattle { get; }

    /// <summary>The collaborators the mode was built over.</summary>
    protected ModeServices Services { get; }

    protected Protocol? Protocol { get; }

    protected MainPlayer? Player { get; }

    /// <summary>The line-ups per player.</summary>
    protected PlayerCache<TCache> Cache { get; }

    /// <summary>Opened by the player's level; stays open until the next login.</summary>
    protected bool IsOpened => _isOpened;

    /// <summary>The VIP manager followed, or null.</summary>
    protected VipMgr? Vip => _vipFollower.Vip;

    /// <summary>The player level that opens the mode; null without its settings row.</summary>
    protected abstract int? OpenLevel { get; }

    /// <summary>Follows <paramref name="vip"/> (none to stop) and reads its privileges now.</summary>
    public void FollowVip(VipMgr? vip) => _vipFollower.Follow(vip);

    public override void Init() => Cache.Load();

    /// <summary>A new login closes the mode until the player's level opens it again and forgets the last player's state.</summary>
    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        OnNewLogin();
        _isOpened = false;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        ModeBattle.IsInBattle = false;
        OnPlayerAttributeChanged(PlayerAttributeType.Level, 0);
    }

    public override void Save()
    {
        if (_isOpened)
        {
            Cache.Save();
        }
    }

    public override void Destroy()
    {
        _vipFollower.Follow(null);
        StopTick();
        ModeBattle.Destroy();
        _subscriptions?.Set(false);
    }

    /// <summary>Forgets the last player's state (a new login).</summary>
    protected abstract void OnNewLogin();

    protected abstract void OnPlayerAttributeChanged(PlayerAttributeType type, int value);

    /// <summary>Reads the mode's VIP privileges, when a VIP manager is followed and on each of its changes; none here.</summary>
    protected virtual void ReadVip(VipMgr vip)
    {
    }

    /// <summary>Turns <paramref name="subscriptions"/> on until destroy.</summary>
    protected void Follow(EventSubscriptions subscriptions)
    {
        _subscriptions = subscriptions;
        subscriptions.Set(true);
    }

    /// <summary>
    /// A level change opens the mode once the player reaches <see cref="OpenLevel"/>: the mode is marked open and
    /// <paramref name="system"/> reported unlocked. True when it opened now.
    /// </summary>
    protected bool OpenByLevel(PlayerAttributeType type, SystemType system)
    {
        if (type != PlayerAttributeType.Level || _isOpened || OpenLevel is not { } level || Player is null
            || Player.PlayerInfo.PlayerLevel < level)
        {
            return false;
        }

        _isOpened = true;
        Services.FindUnlocks()?.UpdateSystemUnlockState(system, true, 0);
        return true;
    }

    /// <summary>Runs <paramref name="tick"/> each second of unscaled time, in place of a running tick.</summary>
    protected void StartTick(Callback tick)
    {
        _tick?.Cancel();
        _tick = _timers?.Add(0f, tick, 0, 1f, TimeType.Unscaled);
    }

    protected void StopTick()
    {
        _tick?.Cancel();
        _tick = null;
    }
}
