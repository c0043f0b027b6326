using Client.Core;

namespace Client.Battle.Flow;

/// <summary>Configuration table of <see cref="LevelDifficultyConfig"/> rows.</summary>
public sealed class LevelDifficultyConfigs : ConfigTable<LevelDifficultyConfig>;
