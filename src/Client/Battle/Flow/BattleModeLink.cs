namespace Client.Battle.Flow;

/// <summary>
/// What a battle mode shares with every other: its in-battle mark, copied into the battle lock, and the request-lock
/// time-out and battle events it follows, subscribed and removed as one. An absent network or battle manager is
/// skipped.
/// </summary>
public sealed class BattleModeLink
{
    private readonly BattleMgr? _battle;
    private readonly EventSubscriptions _subscriptions = new();
    private bool _isInBattle;

    public BattleModeLink(
        UmbraNetWork? network,
        BattleMgr? battle,
        Callback<LockMsgInfo> onLockTimeOut,
        Callback<bool> onBattleStart,
        Callback<bool> onBattleFinished,
        Callback onBattleEnd,
        Callback<bool>? onBattleFinishing = null)
    {
        _battle = battle;
        if (network is not null)
        {
            _subscriptions.Add(() => network.OnLockMsgTimeOutEvent += onLockTimeOut, () => network.OnLockMsgTimeOutEvent -= onLockTimeOut);
        }

        if (battle is null)
        {
            return;
        }

        _subscriptions.Add(() => battle.OnBattleStartEvent += onBattleStart, () => battle.OnBattleStartEvent -= onBattleStart);
        if (onBattleFinishing is not null)
        {
            _subscriptions.Add(() => battle.OnBattleFinishingEvent += onBattleFinishing, () => battle.OnBattleFinishingEvent -= onBattleFinishing);
        }

        _subscriptions.Add(() => battle.OnBattleFinishedEvent += onBattleFinished, () => battle.OnBattleFinishedEvent -= onBattleFinished);
        _subscriptions.Add(() => battle.OnBattleEndEvent += onBattleEnd, () => battle.OnBattleEndEvent -= onBattleEnd);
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
    public void Subscribe(bool on) => _subscriptions.Set(on);
}
