/*
 * Sends on-sale lists and payment results through the protocol and checks what the store keeps and
 * raises. The constructor loads a small item table and its text first, because the name in a
 * payment result is looked up on the client. OnSale builds the catalogue message, which has to
 * come before a payment result for the same commodity.
 */
using Client.Core;
using Client.Features.Store.Recharge;
using Client.Net;
using Client.Tests.Core;
using Wire.Messages;

namespace Client.Tests.Features.Store.Recharge;

/// <summary>The store's catalogue from the server's on-sale list, and a real-money result raised with its values.</summary>
public sealed class RechargeMgrTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly RechargeMgr _store;
    private readonly Protocol _protocol;

    public RechargeMgrTests()
    {
        // The item name takes two steps: item 3001 in itemConfig points to text 501, and
        // globalString turns that into "Gem pack".
        var manager = ConfigManager.Instance!;
        manager.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((501, "Gem pack")))))
            .With("ConfigObj", ConfigFixture.Pack(("itemConfig", "i\nID,ItemName\nint,int\n\n\n3001,501\n")))
            .With("ConfigObj2", ConfigFixture.Pack());
        manager.Preload();
        manager.Load();
        _store = new RechargeMgr();
        _protocol = UmbraNetWork.Instance!.Protocol;
    }

    public void Dispose()
    {
        _store.RunDestroy();
        _game.Dispose();
    }

    [Fact]
    public void Each_on_sale_list_replaces_the_catalogue_and_the_lookup_finds_only_listed_commodities()
    {
        _protocol.ProcessProtocol(OnSale(12, 13));
        _protocol.ProcessProtocol(OnSale(14));

        // The second list takes the place of the first instead of adding to it, so 12 and 13 are
        // gone from the lookup too.
        Assert.Equal([14], _store.AllCommodities.Select(c => c.CommodityId));
        Assert.Equal("web.14", _store.GetRechargeBaseInfo(14)!.ExtProductId1);
        Assert.Null(_store.GetRechargeBaseInfo(12));
        Assert.False(_store.IsCommodityOnsell(12));
    }

    [Theory]
    // price in hundredths: 600 is 6.00; result 0 is a success, anything else not
    [InlineData(0, 600, true, 6.0f)]
    [InlineData(3, 1999, false, 19.99f)]
    public void A_real_money_result_is_raised_with_the_order_amount_outcome_pay_type_and_item_name(int code, int price, bool success, float amount)
    {
        // The result message has no item name. The store gets it through the listed commodity 12
        // and its item 3001, so the listing must arrive first.
        _protocol.ProcessProtocol(OnSale(12));
        var seen = new List<RechargeResult>();
        _store.OnRechargeSuccessEvent += seen.Add;

        _protocol.ProcessProtocol(new ResRechargeMessage { Result = code, OrderId = "O-1", CommodityId = 12, PayType = 2, BuyTime = 1, Price = price, Count = 1 });

        // The event is raised once for a failed payment too, despite its name, so listeners must
        // look at isSuccess.
        var result = Assert.Single(seen);
        Assert.Equal(("O-1", 12, success, 2, "Gem pack"), (result.orderId, result.commodityId, result.isSuccess, result.payType, result.goodsName));
        Assert.Equal(amount, result.currencyAmount, 3);
    }

    /// <summary>
    /// 499 / 100 = 4.99. The smallest price, 1, must not be rounded away, and zero stays zero.
    /// </summary>
    [Theory]
    [InlineData(499, 4.99f)]
    [InlineData(1, 0.01f)]
    [InlineData(0, 0f)]
    public void A_price_in_hundredths_is_currency_units_to_two_decimals(int hundredths, float units)
        => Assert.Equal(units, RechargeMgr.GetPriceCount(new RechargePrice { PriceCount = hundredths }), 3);

    /// <summary>
    /// Each commodity shares item 3001 but has its own product id, "web." plus its id, so a lookup
    /// that returns the wrong entry is noticed.
    /// </summary>
    private static ResCommodityOnSellMessage OnSale(params int[] ids)
    {
        var message = new ResCommodityOnSellMessage();
        message.SetOnsellList(ids.Select(id => new RechargeBaseInfo { CommodityId = id, ItemID = 3001, ExtProductId1 = "web." + id }).ToList());
        return message;
    }
}
