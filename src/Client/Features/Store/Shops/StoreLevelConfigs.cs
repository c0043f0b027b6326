namespace Client.Features.Store.Shops;

/// <summary>Configuration table of <see cref="StoreLevelConfig"/> rows.</summary>
public sealed class StoreLevelConfigs : ConfigTable<StoreLevelConfig>;
