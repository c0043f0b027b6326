namespace Tables.Player;

/// <summary>One skill of a character as its panels describe it: name and description text ids and the skill id.</summary>
[ConfigRow]
public partial struct SkillDescription
{
    public int name;
    public int desc;
    public int skillId;
}
