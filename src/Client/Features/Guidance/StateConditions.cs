using Client.Player;

namespace Client.Features.Guidance;

/// <summary>Met once the player's level reaches <see cref="RequestLevel"/>; a player already there is met without following anything.</summary>
public sealed class PlayerLevelCondition : TaskCondition
{
    private MainPlayer? _player;
    private Callback<PlayerAttributeType, int>? _onAttribute;

    public int RequestLevel { get; set; }

    protected override void OnTurnOn()
    {
        var player = Services.Manager<MainPlayer>();
        if (player is null)
        {
            return;
        }

        if (player.PlayerInfo.PlayerLevel >= RequestLevel)
        {
            IsSuccess = true;
            return;
        }

        _player = player;
        _onAttribute ??= OnAttribute;
        player.OnPlayerAttributeChangedEvent += _onAttribute;
    }

    protected override void OnTurnOff()
    {
        if (_player is not null)
        {
            _player.OnPlayerAttributeChangedEvent -= _onAttribute;
            _player = null;
        }
    }

    private void OnAttribute(PlayerAttributeType type, int delta)
    {
        if (type == PlayerAttributeType.Level && _player is { } player && !IsSuccess && player.PlayerInfo.PlayerLevel >= RequestLevel)
        {
            IsSuccess = true;
        }
    }
}

/// <summary>Met once the system (offset 0) is unlocked; an unlocked one is met without following anything.</summary>
public sealed class SystemUnLockCondition : TaskCondition
{
    private SystemUnlockMgr? _unlocks;
    private Callback<SystemType, bool, int>? _onChange;

    public SystemType UnLockType { get; set; }

    protected override void OnTurnOn()
    {
        var unlocks = Services.Manager<SystemUnlockMgr>();
        if (unlocks is null)
        {
            return;
        }

        if (unlocks.IsSystemUnlock(UnLockType, 0))
        {
            IsSuccess = true;
            return;
        }

        _unlocks = unlocks;
        _onChange ??= OnChange;
        unlocks.OnSystemUnlockStateChangedEvent += _onChange;
    }

    protected override void OnTurnOff()
    {
        if (_unlocks is not null)
        {
            _unlocks.OnSystemUnlockStateChangedEvent -= _onChange;
            _unlocks = null;
        }
    }

    private void OnChange(SystemType type, bool isUnlock, int offset)
    {
        if (type == UnLockType && isUnlock && offset == 0)
        {
            IsSuccess = true;
        }
    }
}

/// <summary>Met while no main task is active, or only this condition's own task.</summary>
public sealed class NonTaskActiveCondition : TaskCondition
{
    private TaskManager? _manager;
    private Callback<GuideTask>? _onChange;

    protected override void OnTurnOn()
    {
        _manager = Owner?.Manager;
        if (_manager is null)
        {
            return;
        }

        IsSuccess = Holds();
        _onChange ??= _ => IsSuccess = Holds();
        _manager.OnTaskActiveStateChangedEvent += _onChange;
    }

    protected override void OnTurnOff()
    {
        if (_manager is not null)
        {
            _manager.OnTaskActiveStateChangedEvent -= _onChange;
            _manager = null;
        }
    }

    private bool Holds()
    {
        var active = _manager?.CurActiveTaskList ?? [];
        return active.Count == 0 || (active.Count == 1 && ReferenceEquals(active[0], Owner));
    }
}

/// <summary>Never met: its task only finishes by force.</summary>
public sealed class NeverSuccessCondition : TaskCondition
{
}
