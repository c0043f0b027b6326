using Client.Connectors;
using Client.Tests.Login;
using Client.Tests.Net;
using Engine.Native;
using LocalServer.Modules.Pay;
using Wire.Messages;

namespace Client.Tests.Connectors;

/// <summary>The web pay station: a token for the logged-in player's commodity opens it; no SKU or a refused token opens nothing.</summary>
[Collection(nameof(NetworkCollection))]
public sealed class XsollaStoreSDKTests
{
    [Fact]
    public void A_commodity_with_a_sku_gets_a_token_for_the_logged_in_player_and_opens_the_pay_station()
    {
        using var h = LoginHarness.Start();
        h.NewPlayer("webbuyer", "pw", "WebBuyer");
        var station = new DesktopWebPayStation();
        XsollaStoreSDK.PayStation = station;

        // the store's catalogue, as the server's on-sale list fills it
        var onSale = new ResCommodityOnSellMessage();
        onSale.SetOnsellList([new RechargeBaseInfo { CommodityId = 5, ExtProductId1 = "web.gems.5" }, new RechargeBaseInfo { CommodityId = 6 }]);
        Client.Net.UmbraNetWork.Instance!.Protocol.ProcessProtocol(onSale);

        XsollaStoreSDK.OpenPaystation(5);
        h.Until(() => station.Opened == 1, "the pay station");

        XsollaStoreSDK.OpenPaystation(6);
        Assert.Contains(h.Log.Lines, l => l.Message == "XsollaStoreManager::OpenPaystation sku id is null");
        h.Game.Steps(10);
        Assert.Equal(1, station.Opened);
    }

    // the desktop's own pay dialog: a yes settles the token's order with the stand-in, which credits it once; a no pays nothing
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_desktop_pay_dialog_completes_the_token_through_the_stand_in_only_on_yes(bool yes, int credits)
    {
        using var h = LoginHarness.Start();
        h.NewPlayer(yes ? "webyes" : "webno", "pw", "WebPayer");
        XsollaStoreSDK.GetRechargeBaseInfo = id => id == 5 ? new RechargeBaseInfo { CommodityId = 5, ExtProductId1 = "web.gems.5", CommodityPrice = new RechargePrice { PriceType = 1, PriceCount = 499 } } : null;
        var player = Client.Core.GameManager.Instance!.MainPlayer.PlayerInfo.PlayerId;

        // commodity 5 is one the player may buy for money on this server (the store sells nothing, so the credit stays pending)
        h.Server.GetModule<LocalServer.Modules.Pay.PayModule>().MayBuy = static (_, commodity) => commodity == 5;
        h.Server.GetModule<LocalServer.Modules.Pay.PayModule>().PriceOf = static commodity => commodity == 5 ? 499 : null;

        XsollaStoreSDK.OpenPaystation(5);
        h.Until(() => Client.Ui.AlertMgr.Instance!.AlertTips is not null, "the pay dialog");
        Assert.Equal(Client.Ui.AlertType.YesOrNoMessage, Client.Ui.AlertMgr.Instance!.AlertPanelType);
        Client.Ui.AlertMgr.Instance.ExecuteCallback(yes ? Client.Ui.AlertClickType.Yes : Client.Ui.AlertClickType.No);
        h.Until(() => h.Module.Store.PendingCredits(player).Count == credits, "the settlement");
        h.Game.Steps(20);

        Assert.Equal(credits, h.Module.Store.PendingCredits(player).Count);
    }

    [Theory]
    [InlineData(false, "{\"code\":\"0\",\"data\":\"t\"}")]
    [InlineData(true, "{\"code\":\"1\",\"msg\":\"no such session\"}")]
    [InlineData(true, "<html>")]
    [InlineData(true, "{\"code\":\"0\"}")]
    public void A_failed_or_refused_token_reply_opens_nothing(bool ok, string reply)
    {
        using var game = new Client.Tests.Core.GameFixture();
        var station = new DesktopWebPayStation();
        XsollaStoreSDK.PayStation = station;

        XsollaStoreSDK.OnGetTokenCallback(ok, reply);

        Assert.Equal(0, station.Opened);
    }
}
