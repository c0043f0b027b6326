namespace Tables.Battle.Combat;

/// <summary>A passive skill a skill row brings, with its level.</summary>
[ConfigRow]
public partial struct SkillPassiveEntry
{
    public int id;
    public int level;
}
