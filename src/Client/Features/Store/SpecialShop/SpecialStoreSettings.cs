using Tables.Features.Store.SpecialShop;

namespace Client.Features.Store.SpecialShop;

/// <summary>Configuration table of <see cref="SpecialStoreSetting"/> rows.</summary>
public sealed class SpecialStoreSettings : ConfigTable<SpecialStoreSetting>;
