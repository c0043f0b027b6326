namespace Client.Battle.Flow;

/// <summary>Configuration table of <see cref="MonsterInLevelConfig"/> rows.</summary>
public sealed class MonsterInLevelConfigs : ConfigTable<MonsterInLevelConfig>;
