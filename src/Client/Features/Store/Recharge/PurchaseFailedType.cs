namespace Client.Features.Store.Recharge;

/// <summary>Why a purchase attempt was refused before anything was sent; <see cref="None"/> when it went out.</summary>
public enum PurchaseFailedType
{
    None = 0,
    CommodityExpiry = 1,
    NotMeetPurchasePrecondition = 2,
    SoulNotEnough = 3,
    RechargeNotOpen = 4,
    ForbiddenRecharge = 5,
    CommodityNotOnSell = 6,
}
