namespace Tables.Player;

/// <summary>Bits of a character-type filter.</summary>
[Flags]
public enum CharacterSpecialType
{
    None = 0,
    Power = 1,
    Skill = 2,
    Control = 4,
    Extreme = 8,
    ALL = 255,
}
