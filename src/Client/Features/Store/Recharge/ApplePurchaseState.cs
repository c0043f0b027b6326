namespace Client.Features.Store.Recharge;

/// <summary>The progress of a purchase on a store platform that reports it; the desktop has none.</summary>
public enum ApplePurchaseState
{
    ProductSearch = 0,
    ReadyBuy = 1,
    Buying = 2,
    Finish = 3,
}
