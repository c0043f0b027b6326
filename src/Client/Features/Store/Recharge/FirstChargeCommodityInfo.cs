namespace Client.Features.Store.Recharge;

/// <summary>A new-server offer the player has bought.</summary>
public sealed record FirstChargeCommodityInfo(int CommodityId);
