namespace Client.Battle.Combat;

/// <summary>What kind of attack a hit came from.</summary>
public enum AttackType
{
    Any = 0,
    Normal = 1,
    Skill = 2,
}
