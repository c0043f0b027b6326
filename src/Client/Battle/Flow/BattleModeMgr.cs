using Client.Features.Guidance;

namespace Client.Battle.Flow;

/// <summary>
/// The shared shape of a battle mode's manager: the collaborators every mode takes, its in-battle mark (copied into
/// the battle lock and freed by the start request's lock time-out, a refused battle or the battle's end), the join
/// of the battle's finish with the server's verdict, raised once both are in whichever comes second, and the opening
/// by player level reported to the unlock manager.
/// <para>
/// A mode supplies its start request type, its system type, its open level and the event its join raises
/// (<see cref="OnModeFinished"/>); it calls <see cref="BeginBattle"/> when its start goes out and
/// <see cref="ConfirmResult(bool)"/> with the server's verdict, and adds its own subscriptions to
/// <see cref="Subscriptions"/> in its constructor. Main thread only: handlers run from the network tick.
/// </para>
/// </summary>
public abstract class BattleModeMgr : GameSystem
{
    private readonly ModeServices _services;
    private readonly BattleModeLink _link;
    private readonly Type _startRequest;
    private readonly SystemType _system;
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private bool _isOpened;
    private bool _isFinished;
    private bool _isResultConfirmed;
    private bool _isSuccess;

    /// <param name="services">The mode's collaborators; the protocol, battle, player and network are read here once.</param>
    /// <param name="startRequest">The mode's start request, whose lock time-out frees the mark.</param>
    /// <param name="system">The mode's system type in the unlock manager.</param>
    /// <param name="followsFinishing">Whether the battle's finishing, before its finish, takes the verdict (see <see cref="OnBattleFinishing"/>).</param>
    protected BattleModeMgr(ModeServices services, Type startRequest, SystemType system, bool followsFinishing = false)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        Protocol = services.FindProtocol();
        Battle = services.FindBattle();
        Player = services.FindPlayer();
        _startRequest = startRequest;
        _system = system;
        _link = new BattleModeLink(
            services.FindNetwork(), Battle, OnLockMsgTimeOut, OnBattleStart, OnBattleFinished, OnBattleEnd, followsFinishing ? OnBattleFinishing : null);
        _onAttribute = OnPlayerAttributeChanged;
        Subscriptions = new EventSubscriptions();
        if (Player is { } player)
        {
            Subscriptions.Add(() => player.OnPlayerAttributeChangedEvent += _onAttribute, () => player.OnPlayerAttributeChangedEvent -= _onAttribute);
        }

        Subscriptions.Add(() => _link.Subscribe(true), () => _link.Subscribe(false));
        Subscriptions.Set(true);
    }

    /// <summary>Both halves of a battle's end are in (raised after the mode's own finished event): true for a win.</summary>
    public event Callback<bool>? ModeFinished;

    /// <summary>Opened by the player's level; stays open once opened until the next login.</summary>
    public bool IsOpened
    {
        get => _isOpened;
        protected set => _isOpened = value;
    }

    /// <summary>A start is pending or the mode's battle runs; the battle lock follows a change.</summary>
    public bool IsInBattle
    {
        get => _link.IsInBattle;
        set => _link.IsInBattle = value;
    }

    /// <summary>The verdict of the last battle, as the join holds it.</summary>
    protected bool IsSuccess => _isSuccess;

    /// <summary>The battle's half of the join is in (the battle finished and has not ended since).</summary>
    protected bool IsFinished => _isFinished;

    protected Protocol? Protocol { get; }

    protected BattleMgr? Battle { get; }

    protected MainPlayer? Player { get; }

    protected ConfigManager? Config => _services.FindConfig();

    protected SystemUnlockMgr? Unlocks => _services.FindUnlocks();

    /// <summary>The collaborators the mode was built over.</summary>
    protected ModeServices Services => _services;

    /// <summary>The mode's subscriptions, on from construction; a mode adds its own to them and they go at destroy.</summary>
    protected EventSubscriptions Subscriptions { get; }

    /// <summary>Whether the battle manager's lock or this mode's own battle refuses a start.</summary>
    protected bool IsBattleLocked => (Battle?.IsBattleLocked ?? false) || _link.IsInBattle;

    /// <summary>The player level that opens the mode; <see cref="int.MaxValue"/> without its setting.</summary>
    protected abstract int OpenLevel { get; }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        IsInBattle = false;
        OnPlayerAttributeChanged(PlayerAttributeType.Level, Player?.PlayerInfo.PlayerLevel ?? 0);
    }

    /// <summary>A new login closes the mode until the player's level opens it again and forgets the last player's state.</summary>
    public sealed override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        IsOpened = false;
        OnNewLogin();
    }

    public override void Destroy() => Subscriptions.Set(false);

    internal void OnLockMsgTimeOut(LockMsgInfo info)
    {
        if (info.MsgType == _startRequest)
        {
            IsInBattle = false;
        }
        else
        {
            OnOtherLockTimeOut(info);
        }
    }

    internal void OnBattleStart(bool started)
    {
        if (_link.IsInBattle)
        {
            IsInBattle = started;
        }
    }

    /// <summary>The battle is finishing: its verdict is taken, and a loss needs no server half while a win waits for it.</summary>
    internal void OnBattleFinishing(bool won)
    {
        if (!_link.IsInBattle)
        {
            return;
        }

        _isSuccess = won;
        _isResultConfirmed = !won;
    }

    internal void OnBattleFinished(bool won)
    {
        if (!_link.IsInBattle || !AcceptsFinish)
        {
            return;
        }

        // the server's verdict, when it comes second, replaces this one
        _isSuccess = won;
        _isFinished = true;
        if (!won && LossNeedsNoVerdict)
        {
            _isResultConfirmed = true;
        }

        TryFinish();
    }

    internal void OnBattleEnd()
    {
        if (!_link.IsInBattle)
        {
            return;
        }

        IsInBattle = false;
        if (EndClearsFinish)
        {
            _isFinished = false;
        }
    }

    /// <summary>A start request goes out: the mark is taken and both halves of the join are cleared.</summary>
    protected void BeginBattle()
    {
        IsInBattle = true;
        _isFinished = false;
        _isResultConfirmed = false;
    }

    /// <summary>Sends a start request taken by <see cref="BeginBattle"/>; a request the network dropped frees the mark at once.</summary>
    protected bool SendStart(Message request)
    {
        if (_services.Send(request))
        {
            return true;
        }

        IsInBattle = false;
        return false;
    }

    protected bool Send(Message message) => _services.Send(message);

    /// <summary>The server's end message of the mode's battle: its result (0 a win) is the verdict; one without a battle is warned about.</summary>
    protected void ConfirmEnd(int result, string mode)
    {
        if (!IsInBattle)
        {
            DebugLog.Warning(mode + " not in Battle!");
            return;
        }

        ConfirmResult(result == 0);
    }

    /// <summary>The server's verdict is in.</summary>
    protected void ConfirmResult(bool success)
    {
        _isSuccess = success;
        ConfirmResult();
    }

    /// <summary>The server's half is in, keeping the battle's verdict.</summary>
    protected void ConfirmResult()
    {
        _isResultConfirmed = true;
        TryFinish();
    }

    /// <summary>Both halves of the join are in; raise the mode's finished event.</summary>
    protected abstract void OnModeFinished(bool success);

    /// <summary>The mode opened: by default reported to the unlock manager under its system type.</summary>
    protected virtual void OnOpened() => Unlocks?.UpdateSystemUnlockState(_system, true, 0);

    /// <summary>A new login: the mode forgets the last player's state (the mode is closed already).</summary>
    protected virtual void OnNewLogin()
    {
    }

    /// <summary>A request lock other than the start's timed out.</summary>
    protected virtual void OnOtherLockTimeOut(LockMsgInfo info)
    {
    }

    /// <summary>Whether the battle's finish counts now (a mode may require more than its battle).</summary>
    protected virtual bool AcceptsFinish => true;

    /// <summary>Whether a lost battle completes the join without the server's half (no reward to wait for).</summary>
    protected virtual bool LossNeedsNoVerdict => false;

    /// <summary>Whether the battle's end forgets a finish whose verdict never came.</summary>
    protected virtual bool EndClearsFinish => true;

    private void TryFinish()
    {
        if (_isFinished && _isResultConfirmed)
        {
            OnModeFinished(_isSuccess);
            ModeFinished?.Invoke(_isSuccess);
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type != PlayerAttributeType.Level || _isOpened)
        {
            return;
        }

        _isOpened = (Player?.PlayerInfo.PlayerLevel ?? 0) >= OpenLevel;
        if (_isOpened)
        {
            OnOpened();
        }
    }
}
