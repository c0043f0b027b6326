namespace Client.Features.Guidance;

/// <summary>Configuration table of <see cref="StrategyConfig"/> rows.</summary>
public sealed class StrategyConfigs : ConfigTable<StrategyConfig>;
