namespace Client.Battle.Buffs;

/// <summary>The attributes an attribute-offset buff reads of the parent character.</summary>
public enum BuffAttributeType
{
    Atk = 0,
    Def = 1,
    Hp = 2,
    Sta = 3,
    Mp = 4,
    Crit = 5,
}
