using Data;

namespace Tables.Battle.Combat;

/// <summary>A tag shown with a skill: its background colour id and text id.</summary>
public struct SkillSign
{
    public int backColorId;
    public int descId;

    public static TableStructSchema<SkillSign> Schema { get; } = TableStructSchema<SkillSign>.Create(static b => b
        .Int("backColorId", static (ref SkillSign s, int v) => s.backColorId = v)
        .Int("descId", static (ref SkillSign s, int v) => s.descId = v));
}
