namespace Client.Player;

/// <summary>What happened to a roster character (the second argument of the character-changed event).</summary>
public enum CharacterChangedType
{
    Add = 0,
    Unlock = 1,
    StageUp = 2,
    ExceedGrowth = 3,
    StaticBlood = 4,
}
