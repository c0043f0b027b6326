namespace Client.Player;

/// <summary>Configuration table of <see cref="ExceedGrowthSetting"/> rows.</summary>
public sealed class ExceedGrowthSettings : ConfigTable<ExceedGrowthSetting>;
