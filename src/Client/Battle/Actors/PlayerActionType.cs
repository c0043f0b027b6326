namespace Client.Battle.Actors;

/// <summary>The player's commands as bits, for the forbidden-actions mask of <see cref="ActorController"/>.</summary>
[Flags]
public enum PlayerActionType
{
    None = 0,
    Run = 1,
    Dash = 2,
    Defend = 4,
    CancelDefend = 8,
    SkillLeft = 16,
    SkillRight = 32,
    SkillUp = 64,
    SkillDown = 128,
    Skill = 256,
    Attack = 512,
}
