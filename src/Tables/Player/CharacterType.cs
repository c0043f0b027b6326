namespace Tables.Player;

/// <summary>The fighting type of a character.</summary>
public enum CharacterType
{
    None = 0,
    Strength = 1,
    Skill = 2,
    Control = 3,
    General = 4,
    Woman = 5,
}
