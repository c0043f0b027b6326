namespace Client.Battle.Flow;

/// <summary>One character of a battle's fightable roster: whether it is used up, its health ratio (0 to 1) and its state.</summary>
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
