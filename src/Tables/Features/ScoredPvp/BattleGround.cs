namespace Tables.Features.ScoredPvp;

/// <summary>A battle ground of the warriors settings: the player levels it takes and its id.</summary>
[ConfigRow]
public partial struct BattleGround
{
    public int minLevel;
    public int maxLevel;
    public int id;
}
