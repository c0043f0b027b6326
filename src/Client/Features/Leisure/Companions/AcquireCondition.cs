using Data;

namespace Client.Features.Leisure.Companions;

/// <summary>A companion's meet condition: a <see cref="GirlMgr.GirlMeetType"/> and its threshold.</summary>
public record struct AcquireCondition(int type, int count)
{
    public static TableStructSchema<AcquireCondition> Schema { get; } = TableStructSchema<AcquireCondition>.Create(static b => b
        .Int("type", static (ref AcquireCondition s, int v) => s.type = v)
        .Int("count", static (ref AcquireCondition s, int v) => s.count = v));
}
