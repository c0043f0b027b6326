namespace Client.Features.Gang;

/// <summary>Configuration table of <see cref="GangLevelConfig"/> rows.</summary>
public sealed class GangLevelConfigs : ConfigTable<GangLevelConfig>;
