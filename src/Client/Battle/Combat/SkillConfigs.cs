namespace Client.Battle.Combat;

/// <summary>Configuration table of <see cref="SkillConfig"/> rows, keyed by skill id.</summary>
public sealed class SkillConfigs : ConfigTable<SkillConfig>
{
    /// <summary>The stage of a skill: its id mod 100 (with the id's sign).</summary>
    public static int GetStage(int skillId) => skillId % 100;
}
