using Client.Features.Store.Recharge;
using Client.Login;

namespace Client.Connectors;

/// <summary>
/// The desktop's web pay station: a dialog of our own asks the player to pay for the commodity the token was issued
/// for; a yes settles the token's order with the stand-in's payment service, which credits the commodity once, and
/// a settlement the service refuses is told. A no pays nothing.
/// </summary>
public sealed class DesktopPayStation : IWebPayStation
{
    /// <summary>The question of the pay dialog.</summary>
    public const int PayQuestionTextId = 3984;

    private readonly Func<int> _productId;

    /// <param name="productId">The commodity the last token was asked for.</param>
    public DesktopPayStation(Func<int> productId)
    {
        ArgumentNullException.ThrowIfNull(productId);
        _productId = productId;
    }

    /// <summary>Dialogs opened (one per token).</summary>
    public int Opened { get; private set; }

    public void XsollaPay(string token)
    {
        var alerts = AlertMgr.Instance;
        var info = GameManager.Instance?.MainPlayer?.PlayerInfo;
        if (string.IsNullOrEmpty(token) || alerts is null || info is null)
        {
            Log.Warning("The pay station has no player or dialog; nothing is paid.");
            return;
        }

        Opened++;
        // paid at the commodity's price in the store's catalogue, as the pay order states it
        var price = RechargeMgr.GetPriceCount(XsollaStoreSDK.GetRechargeBaseInfo(_productId())?.CommodityPrice);
        var order = JsonPayload.Write(("orderId", token), ("price", price.ToString("0.00", CultureInfo.InvariantCulture)));
        var extra = JsonPayload.Write(
            ("playerId", info.PlayerId.ToString(CultureInfo.InvariantCulture)),
            ("productId", _productId().ToString(CultureInfo.InvariantCulture)));
        alerts.OpenYesOrNoPanel(LanUtil.GetLanStr(PayQuestionTextId), yes =>
        {
            if (yes)
            {
                DesktopPlatform.Settle(order, extra, OnSettled);
            }
        });
    }

    private static void OnSettled(bool paid)
    {
        if (!paid)
        {
            Log.Warning("The pay station's order was refused; nothing is paid.");
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(SDKConnector.PayRefusedTextId));
        }
    }
}
