namespace Client.Features.Store.Shops;

/// <summary>Configuration table of <see cref="StoreTypeConfig"/> rows.</summary>
public sealed class StoreTypeConfigs : ConfigTable<StoreTypeConfig>;
