namespace Client.Features.GangBattle;

/// <summary>Configuration table of <see cref="GangInstanceConfig"/> rows.</summary>
public sealed class GangInstanceConfigs : ConfigTable<GangInstanceConfig>;
