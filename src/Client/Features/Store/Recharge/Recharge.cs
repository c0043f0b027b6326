namespace Client.Features.Store.Recharge;

/// <summary>The open parameter of the recharge store: the commodity to show and whether it is for a campaign.</summary>
public sealed record Recharge(int CommodityId, bool IsCamp);
