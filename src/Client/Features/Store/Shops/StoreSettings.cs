namespace Client.Features.Store.Shops;

/// <summary>Configuration table of <see cref="StoreSetting"/> rows.</summary>
public sealed class StoreSettings : ConfigTable<StoreSetting>;
