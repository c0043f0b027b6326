namespace Client.Features.Missions.Destiny;

/// <summary>Configuration table of <see cref="DestinyFightSetting"/> rows.</summary>
public sealed class DestinyFightSettings : ConfigTable<DestinyFightSetting>;
