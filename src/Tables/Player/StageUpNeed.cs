using Data;

namespace Tables.Player;

/// <summary>The character an item serves (0 = none): relative type 1 a stage-up material, 2 an equipment breach material; the text id whose {0} takes the count still needed.</summary>
public struct StageUpNeed
{
    public int characterId;
    public int relativeType;
    public int strId;

    public static TableStructSchema<StageUpNeed> Schema { get; } = TableStructSchema<StageUpNeed>.Create(static b => b
        .Int("characterId", static (ref StageUpNeed s, int v) => s.characterId = v)
        .Int("relativeType", static (ref StageUpNeed s, int v) => s.relativeType = v)
        .Int("strId", static (ref StageUpNeed s, int v) => s.strId = v));
}
