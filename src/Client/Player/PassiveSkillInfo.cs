namespace Client.Player;

/// <summary>A passive skill of a character: its id and level.</summary>
public sealed class PassiveSkillInfo
{
    public int id;
    public int level;
    public int characterId;

    public PassiveSkillInfo(int id, int level, int characterId)
    {
        this.id = id;
        this.level = level;
        this.characterId = characterId;
    }

    public int Id => id;

    public int Level => level;

    public int CharacterId => characterId;
}
