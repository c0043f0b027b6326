namespace Client.Player;

/// <summary>What happened to a passive skill of a character.</summary>
public enum PassiveSkillUpdateType
{
    Add = 0,
    LevelUp = 1,
    Remove = 2,
}
