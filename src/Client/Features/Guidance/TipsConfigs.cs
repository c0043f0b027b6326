namespace Client.Features.Guidance;

/// <summary>Configuration table of <see cref="TipsConfig"/> rows.</summary>
public sealed class TipsConfigs : ConfigTable<TipsConfig>;
