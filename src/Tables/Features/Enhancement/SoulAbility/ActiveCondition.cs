using Data;

namespace Tables.Features.Enhancement.SoulAbility;

/// <summary>What the server activates a soul ability at: the character's stage and its weapon's level.</summary>
public struct ActiveCondition
{
    public int stage;
    public int equipLevel;

    public static TableStructSchema<ActiveCondition> Schema { get; } = TableStructSchema<ActiveCondition>.Create(static b => b
        .Int("stage", static (ref ActiveCondition s, int v) => s.stage = v)
        .Int("equipLevel", static (ref ActiveCondition s, int v) => s.equipLevel = v));
}
