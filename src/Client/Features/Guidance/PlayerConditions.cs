namespace Client.Features.Guidance;

/// <summary>Met while the player's own assist characters, less one, number at least <see cref="Count"/>.</summary>
public sealed class AssistCharacterCountCondition : TaskCondition
{
    public int Count { get; set; }

    protected override void OnTurnOn()
    {
        if (Guide.FindAssists() is not { } assists)
        {
            return;
        }

        Retest(assists.OwnCount() - 1 >= Count);
        FollowUntilOff(assists.FollowOwn(() => Retest(assists.OwnCount() - 1 >= Count)));
    }
}

/// <summary>Met while at least <see cref="Count"/> assist fighters are chosen for the assist manager's current battle kind.</summary>
public sealed class FightAssistCharacterCountCondition : TaskCondition
{
    public int Count { get; set; }

    protected override void OnTurnOn()
    {
        if (Guide.FindAssists() is not { } assists)
        {
            return;
        }

        Retest(assists.ChosenCount() >= Count);
        FollowUntilOff(assists.FollowChosen(() => Retest(assists.ChosenCount() >= Count)));
    }
}

/// <summary>What an <see cref="ActivateCondition"/> waits to be active.</summary>
public enum ActivateType
{
    Friend = 0,
    Girl = 1,
    AssistSkill = 2,
}

/// <summary>
/// Met once a bond level row (<see cref="ActivateType.Friend"/>), a companion met (<see cref="ActivateType.Girl"/>)
/// or an assist skill (<see cref="ActivateType.AssistSkill"/>) numbered <see cref="Id"/> is active; one active at
/// enable is met without following anything.
/// </summary>
public sealed class ActivateCondition : TaskCondition
{
    public ActivateType Type { get; set; }

    public int Id { get; set; }

    protected override void OnTurnOn()
    {
        switch (Type)
        {
            case ActivateType.Friend when Services.Manager<MainPlayer>() is { } player:
                bool BondActive() => Character.IsFriendshipLevelActived(Services.FindConfig()?.FriendshipLevel?.FindConfigById(Id), player);
                if (!MetNow(BondActive()))
                {
                    Callback<Character, CharacterChangedType> onCharacter = (_, change) => MetWhen(change == CharacterChangedType.Unlock && BondActive());
                    Follow(player, p => p.OnCharacterInfoChangedEvent += onCharacter, p => p.OnCharacterInfoChangedEvent -= onCharacter);
                }

                break;
            case ActivateType.Girl when Guide.FindCompanions() is { } girls:
                if (!MetNow(girls.IsMet(Id)))
                {
                    FollowUntilOff(girls.FollowMeet(id => MetWhen(id == Id)));
                }

                break;
            case ActivateType.AssistSkill when Services.Manager<AssistSkillMgr>() is { } skills:
                if (!MetNow(skills.IsAssistSkillActived(Id)))
                {
                    Callback<int> onActive = id => MetWhen(id == Id);
                    Follow(skills, s => s.OnAssistSkillActiveEvent += onActive, s => s.OnAssistSkillActiveEvent -= onActive);
                }

                break;
            default:
                break;
        }
    }

    private bool MetNow(bool holds)
    {
        if (holds)
        {
            IsSuccess = true;
        }

        return holds;
    }

    private void MetWhen(bool holds)
    {
        if (holds && !IsSuccess)
        {
            IsSuccess = true;
        }
    }
}

/// <summary>An operation a <see cref="SystemOperationCondition"/> waits for.</summary>
public enum SystemOperationType
{
    NONE = 0,
    GirlMeet = 1,
    GirlLink = 2,
    Shopping = 3,
    Lottery = 4,
    Sign = 5,
    MillionLuck = 6,
    MAX = 7,
}

/// <summary>Met when the player performs <see cref="OperationType"/> after the condition was enabled; earlier operations do not count.</summary>
public sealed class SystemOperationCondition : TaskCondition
{
    public SystemOperationCondition()
    {
    }

    /// <summary>A condition built in code; a type past the list is logged and kept as none.</summary>
    public SystemOperationCondition(SystemOperationType operationType)
    {
        if ((int)operationType >= 8)
        {
            DebugLog.Error("SystemOperationCondition's param SystemMgrType is error!");
            return;
        }

        OperationType = operationType;
    }

    public SystemOperationType OperationType { get; set; }

    protected override void OnTurnOn()
        => FollowUntilOff(Guide.FollowOperation(OperationType, () => IsSuccess = true));
}
