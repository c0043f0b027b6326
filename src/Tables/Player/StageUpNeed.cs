namespace Tables.Player;

/// <summary>The character an item serves (0 = none): relative type 1 a stage-up material, 2 an equipment breach material; the text id whose {0} takes the count still needed.</summary>
[ConfigRow]
public partial struct StageUpNeed
{
    public int characterId;
    public int relativeType;
    public int strId;
}
