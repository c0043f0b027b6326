namespace Client.Features.Gang;

/// <summary>Configuration table of <see cref="GangBuildLevelConfig"/> rows.</summary>
public sealed class GangBuildLevelConfigs : ConfigTable<GangBuildLevelConfig>;
