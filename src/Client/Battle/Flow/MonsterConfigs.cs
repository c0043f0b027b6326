namespace Client.Battle.Flow;

/// <summary>Configuration table of <see cref="MonsterConfig"/> rows.</summary>
public sealed class MonsterConfigs : ConfigTable<MonsterConfig>;
