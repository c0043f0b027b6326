namespace Client.Battle.Combat;

/// <summary>How a spawned attacker takes its attack values from its parent.</summary>
public enum AttributesInheritType
{
    UseSelf = 0,
    UseParent = 1,
    Add = 2,
}
