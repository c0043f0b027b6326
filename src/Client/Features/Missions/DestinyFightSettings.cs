using Client.Core;

namespace Client.Features.Missions;

/// <summary>Configuration table of <see cref="DestinyFightSetting"/> rows.</summary>
public sealed class DestinyFightSettings : ConfigTable<DestinyFightSetting>;
