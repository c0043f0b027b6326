namespace Client.Player;

/// <summary>The rarity shown for a character's starting growth level.</summary>
public enum CharacterRarity
{
    None = 0,
    Common = 1,
    Captain = 2,
    SuperCaptain = 3,
    Paragon = 4,
    Sovereign = 5,
}
