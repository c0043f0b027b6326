namespace Client.Features.Missions.MemoryRoad;

/// <summary>Configuration table of <see cref="MemoryRoadSetting"/> rows.</summary>
public sealed class MemoryRoadSettings : ConfigTable<MemoryRoadSetting>;
