namespace Client.Features.Guidance;

/// <summary>Met once the player's level reaches <see cref="RequestLevel"/>; a player already there is met without following anything.</summary>
public sealed class PlayerLevelCondition : TaskCondition
{
    public int RequestLevel { get; set; }

    protected override void OnTurnOn()
    {
        if (Services.Manager<MainPlayer>() is not { } player)
        {
            return;
        }

        if (player.PlayerInfo.PlayerLevel >= RequestLevel)
        {
            IsSuccess = true;
            return;
        }

        Callback<PlayerAttributeType, int> onAttribute = (type, _) =>
        {
            if (type == PlayerAttributeType.Level && !IsSuccess && player.PlayerInfo.PlayerLevel >= RequestLevel)
            {
                IsSuccess = true;
            }
        };
        Follow(player, p => p.OnPlayerAttributeChangedEvent += onAttribute, p => p.OnPlayerAttributeChangedEvent -= onAttribute);
    }
}

/// <summary>Met once the system (offset 0) is unlocked; an unlocked one is met without following anything.</summary>
public sealed class SystemUnLockCondition : TaskCondition
{
    public SystemType UnLockType { get; set; }

    protected override void OnTurnOn()
    {
        if (Services.Manager<SystemUnlockMgr>() is not { } unlocks)
        {
            return;
        }

        if (unlocks.IsSystemUnlock(UnLockType, 0))
        {
            IsSuccess = true;
            return;
        }

        Callback<SystemType, bool, int> onChange = (type, isUnlock, offset) =>
        {
            if (type == UnLockType && isUnlock && offset == 0)
            {
                IsSuccess = true;
            }
        };
        Follow(unlocks, u => u.OnSystemUnlockStateChangedEvent += onChange, u => u.OnSystemUnlockStateChangedEvent -= onChange);
    }
}

/// <summary>Met while no main task is active, or only this condition's own task.</summary>
public sealed class NonTaskActiveCondition : TaskCondition
{
    protected override void OnTurnOn()
    {
        if (Owner?.Manager is not { } manager)
        {
            return;
        }

        var own = Owner;
        bool Holds() => manager.CurActiveTaskList.Count == 0 || (manager.CurActiveTaskList.Count == 1 && ReferenceEquals(manager.CurActiveTaskList[0], own));
        IsSuccess = Holds();
        Callback<GuideTask> onChange = _ => IsSuccess = Holds();
        Follow(manager, m => m.OnTaskActiveStateChangedEvent += onChange, m => m.OnTaskActiveStateChangedEvent -= onChange);
    }
}

/// <summary>Never met: its task only finishes by force.</summary>
public sealed class NeverSuccessCondition : TaskCondition
{
}
