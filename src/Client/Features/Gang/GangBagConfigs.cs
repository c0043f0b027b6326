namespace Client.Features.Gang;

/// <summary>Configuration table of <see cref="GangBagConfig"/> rows.</summary>
public sealed class GangBagConfigs : ConfigTable<GangBagConfig>;
