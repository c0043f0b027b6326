namespace Client.Features.Store.Shops;

/// <summary>Configuration table of <see cref="StorePremiumConfig"/> rows: the price rises by purchase number.</summary>
public sealed class StorePremiumConfigs : ConfigTable<StorePremiumConfig>
{
    /// <summary>The price factor of purchase number <paramref name="buyTimes"/> under <paramref name="premiumType"/>; 1 for a type below 1 (no lookup) or a missing row (logged).</summary>
    public float GetPremium(int premiumType, int buyTimes)
        => premiumType < 1 ? 1f : GetConfigById(premiumType)?.GetPremium(buyTimes) ?? 1f;
}
