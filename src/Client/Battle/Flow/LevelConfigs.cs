using Client.Core;

namespace Client.Battle.Flow;

/// <summary>Configuration table of <see cref="LevelConfig"/> rows.</summary>
public sealed class LevelConfigs : ConfigTable<LevelConfig>;
