namespace Client.Battle.Buffs;

/// <summary>What happened to a buff of an actor's list.</summary>
public enum BuffUpdateType
{
    Add = 0,
    Remove = 1,
    Reset = 2,
    Triger = 3,
}
