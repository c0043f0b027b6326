namespace Client.Features.Store.Recharge;

/// <summary>
/// One new-server offer: the store commodity, its money price as whole units with two decimals (the hundredths
/// divided by 100 in whole numbers, so 699 reads "6.00"; empty for a price in Soul) and the count of its first
/// base reward (0 without one).
/// </summary>
public sealed record ChargeActive(int CommodityId, string CommodityPrice, int CountNum)
{
    /// <summary>The offer of one store commodity.</summary>
    public static ChargeActive Of(Wire.Messages.RechargeBaseInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var price = info.CommodityPrice is { PriceType: (int)PriceType.RMB } money
            ? string.Format(CultureInfo.InvariantCulture, "{0:F}", money.PriceCount / 100)
            : string.Empty;
        var first = info.GetBaseReward().FirstOrDefault(static r => r is not null);
        return new ChargeActive(info.CommodityId, price, first?.ItemCount ?? 0);
    }
}
