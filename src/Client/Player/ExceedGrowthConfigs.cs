namespace Client.Player;

/// <summary>Configuration table of <see cref="ExceedGrowthConfig"/> rows.</summary>
public sealed class ExceedGrowthConfigs : ConfigTable<ExceedGrowthConfig>;
