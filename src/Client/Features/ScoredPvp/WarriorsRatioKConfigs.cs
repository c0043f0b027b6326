using Client.Core;

namespace Client.Features.ScoredPvp;

/// <summary>Configuration table of <see cref="WarriorsRatioKConfig"/> rows.</summary>
public sealed class WarriorsRatioKConfigs : ConfigTable<WarriorsRatioKConfig>;
