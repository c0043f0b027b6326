namespace Client.Features.Store.Shops;

/// <summary>Configuration table of <see cref="StorePremiumConfig"/> rows.</summary>
public sealed class StorePremiumConfigs : ConfigTable<StorePremiumConfig>;
