namespace Tables.Battle.Flow;

/// <summary>What opens a story level: a level cleared before it and a player level.</summary>
[ConfigRow]
public partial struct LevelPreCondition
{
    public int preLevel;
    public int playerMinLevel;
}
