namespace Client.Features.ScoredPvp.Warriors;

/// <summary>Configuration table of <see cref="WarriorsRatioKConfig"/> rows.</summary>
public sealed class WarriorsRatioKConfigs : ConfigTable<WarriorsRatioKConfig>;
