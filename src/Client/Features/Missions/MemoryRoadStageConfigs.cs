using Client.Core;

namespace Client.Features.Missions;

/// <summary>Configuration table of <see cref="MemoryRoadStageConfig"/> rows.</summary>
public sealed class MemoryRoadStageConfigs : ConfigTable<MemoryRoadStageConfig>;
