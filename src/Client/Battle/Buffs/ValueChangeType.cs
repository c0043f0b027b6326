namespace Client.Battle.Buffs;

/// <summary>How a buff's amount is meant: as it stands, or relative to a base value of the actor.</summary>
public enum ValueChangeType
{
    Absolute = 0,
    Relative = 1,
}
