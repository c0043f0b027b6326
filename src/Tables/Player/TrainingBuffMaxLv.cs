using Data;

namespace Tables.Player;

/// <summary>The highest special-training level of a buff at a stage.</summary>
public struct TrainingBuffMaxLv
{
    public int buffId;
    public int maxLv;

    public static TableStructSchema<TrainingBuffMaxLv> Schema { get; } = TableStructSchema<TrainingBuffMaxLv>.Create(static b => b
        .Int("buffId", static (ref TrainingBuffMaxLv s, int v) => s.buffId = v)
        .Int("maxLv", static (ref TrainingBuffMaxLv s, int v) => s.maxLv = v));
}
