using Client.Core;

namespace Client.Features.Missions;

/// <summary>Configuration table of <see cref="DestinyFightConfig"/> rows.</summary>
public sealed class DestinyFightConfigs : ConfigTable<DestinyFightConfig>;
