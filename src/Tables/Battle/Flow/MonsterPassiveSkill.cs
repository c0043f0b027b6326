namespace Tables.Battle.Flow;

/// <summary>A passive skill of a monster row with its level.</summary>
[ConfigRow]
public partial struct MonsterPassiveSkill
{
    public int id;
    public int level;
}
