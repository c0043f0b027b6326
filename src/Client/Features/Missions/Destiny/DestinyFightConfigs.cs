namespace Client.Features.Missions.Destiny;

/// <summary>Configuration table of <see cref="DestinyFightConfig"/> rows.</summary>
public sealed class DestinyFightConfigs : ConfigTable<DestinyFightConfig>;
