namespace Client.Features.Characters.Picker;

/// <summary>What a mode says of one of the player's characters: used up, remaining hp (1 = full) and its state.</summary>
public struct CharacterExtra
{
    public int charId;
    public bool isUsed;
    public float hp;
    public CharacterExtraState state;

    public CharacterExtra(int charId, bool isUsed, float hp, CharacterExtraState state)
    {
        this.charId = charId;
        this.isUsed = isUsed;
        this.hp = hp;
        this.state = state;
    }
}
