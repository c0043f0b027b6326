namespace Client.Battle.Flow;

/// <summary>
/// What a battle mode shares with every other: its in-battle mark, copied into the battle lock, and the request-lock
/// time-out and battle events it follows, subscribed and removed as one. An absent network or battle manager is
/// skipped.
/// </summary>
public sealed class BattleModeLink
{
    private readonly UmbraNetWork? _network;
    private readonly BattleMgr? _battle;
    private readonly Callback<LockMsgInfo> _onLockTimeOut;
    private readonly Callback<bool> _onBattleStart;
    private readonly Callback<bool>? _onBattleFinishing;
    private readonly Callback<bool> _onBattleFinished;
    private readonly Callback _onBattleEnd;
    private bool _isInBattle;
    private bool _subscribed;

    public BattleModeLink(
        UmbraNetWork? network,
        BattleMgr? battle,
        Callback<LockMsgInfo> onLockTimeOut,
        Callback<bool> onBattleStart,
        Callback<bool> onBattleFinished,
        Callback onBattleEnd,
        Callback<bool>? onBattleFinishing = null)
    {
        _network = network;
        _battle = battle;
        _onLockTimeOut = onLockTimeOut;
        _onBattleStart = onBattleStart;
        _onBattleFinishing = onBattleFinishing;
        _onBattleFinished = onBattleFinished;
        _onBattleEnd = onBattleEnd;
    }

    /// <summary>
    /// The mode's start is requested or its battle runs. A change is copied into the battle lock; setting the value
    /// it already has leaves the lock alone, so a mode that is idle never frees another mode's lock.
    /// </summary>
    public bool IsInBattle
    {
        get => _isInBattle;
        set
        {
            if (value == _isInBattle)
            {
                return;
            }

            _isInBattle = value;
            if (_battle is not null)
            {
                _battle.IsBattleLocked = value;
            }
        }
    }

    /// <summary>Adds (true) or removes (false) every subscription; repeating either is a no-op.</summary>
    public void Subscribe(bool on)
    {
        if (on == _subscribed)
        {
            return;
        }

        _subscribed = on;
        if (_network is not null)
        {
            if (on)
            {
                _network.OnLockMsgTimeOutEvent += _onLockTimeOut;
            }
            else
            {
                _network.OnLockMsgTimeOutEvent -= _onLockTimeOut;
            }
        }

        if (_battle is null)
        {
            return;
        }

        if (on)
        {
            _battle.OnBattleStartEvent += _onBattleStart;
            if (_onBattleFinishing is not null)
            {
                _battle.OnBattleFinishingEvent += _onBattleFinishing;
            }

            _battle.OnBattleFinishedEvent += _onBattleFinished;
            _battle.OnBattleEndEvent += _onBattleEnd;
        }
        else
        {
            _battle.OnBattleStartEvent -= _onBattleStart;
            if (_onBattleFinishing is not null)
            {
                _battle.OnBattleFinishingEvent -= _onBattleFinishing;
            }

            _battle.OnBattleFinishedEvent -= _onBattleFinished;
            _battle.OnBattleEndEvent -= _onBattleEnd;
        }
    }
}
