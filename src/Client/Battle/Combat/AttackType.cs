namespace Client.Battle.Combat;

/// <summary>What kind of attack is running: any, a normal attack or a skill.</summary>
public enum AttackType
{
    Any = 0,
    Normal = 1,
    Skill = 2,
}
