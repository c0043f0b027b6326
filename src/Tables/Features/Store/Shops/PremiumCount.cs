namespace Tables.Features.Store.Shops;

/// <summary>One price-rise tier: the purchase number from which it applies and its factor in parts per ten thousand.</summary>
[ConfigRow]
public partial record struct PremiumCount(int buyCount, int premium);
