using Data;

namespace Tables.Battle.Flow;

/// <summary>One star condition of a level difficulty: its kind and the count it is formatted with.</summary>
public struct EvaluateCondition
{
    public int type;
    public int count;

    public static TableStructSchema<EvaluateCondition> Schema { get; } = TableStructSchema<EvaluateCondition>.Create(static b => b
        .Int("type", static (ref EvaluateCondition s, int v) => s.type = v)
        .Int("count", static (ref EvaluateCondition s, int v) => s.count = v));
}
