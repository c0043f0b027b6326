namespace Client.Features.Enhancement.SoulAbility;

/// <summary>What changed a character's soul abilities.</summary>
public enum SoulAbilityChange
{
    None = 0,
    Active = 1,
    LevelUp = 2,
    LimitChange = 3,
}
