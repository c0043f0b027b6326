namespace Client.Features.Leisure.HotSpring;

/// <summary>Configuration table of <see cref="SpringCombinationConfig"/> rows.</summary>
public sealed class SpringCombinationConfigs : ConfigTable<SpringCombinationConfig>;
