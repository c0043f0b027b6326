using Client.Core;

namespace Client.Battle.Combat;

/// <summary>Configuration table of <see cref="SkillConfig"/> rows.</summary>
public sealed class SkillConfigs : ConfigTable<SkillConfig>;
