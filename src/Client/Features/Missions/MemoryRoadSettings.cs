using Client.Core;

namespace Client.Features.Missions;

/// <summary>Configuration table of <see cref="MemoryRoadSetting"/> rows.</summary>
public sealed class MemoryRoadSettings : ConfigTable<MemoryRoadSetting>;
