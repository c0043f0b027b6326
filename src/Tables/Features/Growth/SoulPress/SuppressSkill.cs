using Data;

namespace Tables.Features.Growth.SoulPress;

/// <summary>A soul-suppress battle skill and the soul press stage it is granted from.</summary>
public struct SuppressSkill
{
    public int soulPressStage;
    public int skillId;

    public static TableStructSchema<SuppressSkill> Schema { get; } = TableStructSchema<SuppressSkill>.Create(static b => b
        .Int("soulPressStage", static (ref SuppressSkill s, int v) => s.soulPressStage = v)
        .Int("skillId", static (ref SuppressSkill s, int v) => s.skillId = v));
}
