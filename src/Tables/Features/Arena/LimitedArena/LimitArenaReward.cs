namespace Tables.Features.Arena.LimitedArena;

/// <summary>One reward of a limited-arena reward row: the item and its count (the kind is not read).</summary>
[ConfigRow]
public partial record struct LimitArenaReward(int type, int id, int num);
