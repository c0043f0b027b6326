using Data;

namespace Tables.Player;

/// <summary>A special-training buff of a character and its highest share (a fraction).</summary>
public struct TrainingBuff
{
    public int buffId;
    public float maxPercent;

    public static TableStructSchema<TrainingBuff> Schema { get; } = TableStructSchema<TrainingBuff>.Create(static b => b
        .Int("buffId", static (ref TrainingBuff s, int v) => s.buffId = v)
        .Float("maxPercent", static (ref TrainingBuff s, float v) => s.maxPercent = v));
}
