namespace Client.Battle.Combat;

/// <summary>Configuration table of <see cref="AssistSkillConfig"/> rows.</summary>
public sealed class AssistSkillConfigs : ConfigTable<AssistSkillConfig>;
