namespace Tables.Features.ScoredPvp.TopArena;

/// <summary>The caps of one top-arena team of the player by class: rarity 3 and above, rarity 2, rarity 1.</summary>
[ConfigRow]
public partial struct TopArenaRule
{
    public int maxSuperCaptain;
    public int maxCaptain;
    public int maxCommon;
}
