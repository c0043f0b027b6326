using Client.Core;

namespace Client.Features.Missions;

/// <summary>Configuration table of <see cref="MemoryRoadRewardConfig"/> rows.</summary>
public sealed class MemoryRoadRewardConfigs : ConfigTable<MemoryRoadRewardConfig>;
