namespace Client.Features.Gang;

/// <summary>Configuration table of <see cref="GangBuildConfig"/> rows.</summary>
public sealed class GangBuildConfigs : ConfigTable<GangBuildConfig>;
