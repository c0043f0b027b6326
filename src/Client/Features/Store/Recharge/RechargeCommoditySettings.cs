namespace Client.Features.Store.Recharge;

/// <summary>Configuration table of <see cref="RechargeCommoditySetting"/> rows.</summary>
public sealed class RechargeCommoditySettings : ConfigTable<RechargeCommoditySetting>;
