namespace Client.Features.Escort;

/// <summary>Configuration table of <see cref="DiscoveryConfig"/> rows.</summary>
public sealed class DiscoveryConfigs : ConfigTable<DiscoveryConfig>;
