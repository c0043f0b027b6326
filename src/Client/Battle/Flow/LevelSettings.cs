namespace Client.Battle.Flow;

/// <summary>Configuration table of <see cref="LevelSetting"/> rows.</summary>
public sealed class LevelSettings : ConfigTable<LevelSetting>;
