namespace Client.Features.Escort;

/// <summary>Configuration table of <see cref="DiscoverySetting"/> rows.</summary>
public sealed class DiscoverySettings : ConfigTable<DiscoverySetting>;
