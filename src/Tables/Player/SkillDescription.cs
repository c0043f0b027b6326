using Data;

namespace Tables.Player;

/// <summary>One skill of a character as its panels describe it: name and description text ids and the skill id.</summary>
public struct SkillDescription
{
    public int name;
    public int desc;
    public int skillId;

    public static TableStructSchema<SkillDescription> Schema { get; } = TableStructSchema<SkillDescription>.Create(static b => b
        .Int("name", static (ref SkillDescription s, int v) => s.name = v)
        .Int("desc", static (ref SkillDescription s, int v) => s.desc = v)
        .Int("skillId", static (ref SkillDescription s, int v) => s.skillId = v));
}
