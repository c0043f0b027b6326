namespace Client.Battle.Buffs;

/// <summary>What happened to a global-buff record.</summary>
public enum GlobalBuffUpdateType
{
    Add = 0,
    LevelUp = 1,
    Enhence = 2,
    Reset = 3,
    Remove = 4,
}
