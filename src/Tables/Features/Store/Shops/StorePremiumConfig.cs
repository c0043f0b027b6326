namespace Tables.Features.Store.Shops;

/// <summary>One price-rise scheme: its tiers, in stored order.</summary>
[ConfigRow]
public sealed partial class StorePremiumConfig
{
    public int PremiumTypeId { get; set; }

    public PremiumCount[] PremiumCount { get; set; } = [];

    int IConfigRow.RowId => PremiumTypeId;

    /// <summary>
    /// The price factor of purchase number <paramref name="buyCount"/>: that of the last tier in stored order whose
    /// purchase number it has reached (the tiers are not sorted), 1 below every tier.
    /// </summary>
    public float GetPremium(int buyCount)
    {
        var factor = 1f;
        foreach (var tier in PremiumCount)
        {
            if (tier.buyCount <= buyCount)
            {
                factor = tier.premium * 0.0001f;
            }
        }

        return factor;
    }
}
