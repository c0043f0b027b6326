using Data;

namespace Tables.Player;

/// <summary>Where an item can be obtained: a system (a <c>SystemType</c> value) and its parameters (for story levels the level id; param3 1 = recommended, 2 = high drop).</summary>
public struct TargetSystem
{
    public int systemType;
    public int param1;
    public int param2;
    public int param3;

    public static TableStructSchema<TargetSystem> Schema { get; } = TableStructSchema<TargetSystem>.Create(static b => b
        .Int("systemType", static (ref TargetSystem s, int v) => s.systemType = v)
        .Int("param1", static (ref TargetSystem s, int v) => s.param1 = v)
        .Int("param2", static (ref TargetSystem s, int v) => s.param2 = v)
        .Int("param3", static (ref TargetSystem s, int v) => s.param3 = v));
}
