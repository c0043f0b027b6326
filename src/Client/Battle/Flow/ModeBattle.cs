namespace Client.Battle.Flow;

/// <summary>
/// The battle of a line-up mode from its start request to the player leaving it: holds the battle lock while the
/// start is pending or its battle runs, frees it when the server refuses the start, the start request times out,
/// the level fails to load or the battle ends, and reports the end once both the level's finish and the server's
/// end message are in, whichever comes second.
/// </summary>
public sealed class ModeBattle
{
    private readonly BattleMgr? _battle;
    private readonly Type _startRequest;
    private readonly string _name;
    private readonly BattleModeLink _link;
    private bool _isResultConfirmed;
    private bool _isBattleSuccess;
    private bool _isBattleFinish;

    /// <summary>Follows <paramref name="battle"/> and the request lock of <paramref name="startRequest"/>; <paramref name="name"/> names the mode in warnings.</summary>
    public ModeBattle(BattleMgr? battle, UmbraNetWork? network, Type startRequest, string name)
    {
        _battle = battle;
        _startRequest = startRequest;
        _name = name;
        _link = new BattleModeLink(network, battle, OnLockMsgTimeOut, OnBattleStart, OnBattleFinished, OnBattleEnd);
        _link.Subscribe(true);
    }

    /// <summary>Both halves of the end are in; true for a win.</summary>
    public event Callback<bool>? OnFinished;

    /// <summary>The player left the mode's battle.</summary>
    public event Callback? OnBattleEnded;

    /// <summary>A start is pending or its battle runs; the battle manager's lock follows a change.</summary>
    public bool IsInBattle
    {
        get => _link.IsInBattle;
        set => _link.IsInBattle = value;
    }

    /// <summary>Whether the battle manager's lock or this mode's own battle refuses a start.</summary>
    public bool IsLocked => (_battle?.IsBattleLocked ?? false) || _link.IsInBattle;

    /// <summary>A start request goes out: the lock is taken and both halves of the end are cleared.</summary>
    public void Begin()
    {
        IsInBattle = true;
        _isResultConfirmed = false;
        _isBattleFinish = false;
    }

    /// <summary>The server accepted the start: the battle is recorded with the line-up; the lock stays only when it was.</summary>
    public bool Start(BattleSystemType type, int levelId, IReadOnlyList<int> lineUp, float timeLimit)
    {
        _isResultConfirmed = false;
        IsInBattle = _battle is not null && _battle.StartBattle(type, levelId, lineUp, timeLimit, null, int.MaxValue);
        return _link.IsInBattle;
    }

    /// <summary>The server's end message: <paramref name="success"/> is its verdict; dropped with a warning outside a battle.</summary>
    public void Confirm(bool success)
    {
        if (!_link.IsInBattle)
        {
            DebugLog.Warning(_name + " not in Battle!");
            return;
        }

        _isResultConfirmed = true;
        _isBattleSuccess = success;
        OnFinishedAndConfirmed();
    }

    public void Destroy() => _link.Subscribe(false);

    private void OnLockMsgTimeOut(LockMsgInfo info)
    {
        if (info.MsgType == _startRequest)
        {
            IsInBattle = false;
        }
    }

    internal void OnBattleStart(bool ok)
    {
        if (_link.IsInBattle)
        {
            IsInBattle = ok;
        }
    }

    internal void OnBattleFinished(bool success)
    {
        if (_link.IsInBattle)
        {
            // the server's end message decides the result
            _isBattleFinish = true;
            OnFinishedAndConfirmed();
        }
    }

    internal void OnBattleEnd()
    {
        if (_link.IsInBattle)
        {
            IsInBattle = false;
            OnBattleEnded?.Invoke();
        }
    }

    private void OnFinishedAndConfirmed()
    {
        if (_isResultConfirmed && _isBattleFinish)
        {
            OnFinished?.Invoke(_isBattleSuccess);
        }
    }
}
