namespace Client.Features.Escort;

/// <summary>Configuration table of <see cref="DiscoveryConfig"/> rows, keyed by level id, in the data's order.</summary>
public sealed class DiscoveryConfigs : ConfigTable<DiscoveryConfig>
{
    /// <summary>Whether <paramref name="discoveryId"/> is the level of the list's last row (the data's order, not the highest id).</summary>
    public bool IsLastLevel(int discoveryId) => ConfigList.Count > 0 && ConfigList[^1].DiscoveryId == discoveryId;
}
