namespace Client.Features.Store.Recharge;

/// <summary>The outcome of a real-money purchase as the server reports it.</summary>
#pragma warning disable IDE1006 // the store's own field names
public sealed record RechargeResult(string orderId, int commodityId, float currencyAmount, bool isSuccess, int payType, string goodsName);
#pragma warning restore IDE1006
