using LocalServer.Core;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Modules.Pay;
using LocalServer.Modules.Recharge;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;

namespace LocalServer.Tests.Modules.Campaign;

/// <summary>
/// A stand-in with the login, VIP, recharge and campaign modules on a clock that starts at noon, UTC, on the
/// repository's campaigns' first day; its database folder and host go at dispose. An order is paid while the player
/// is away and credited at the next game start.
/// </summary>
public abstract class RechargeCampaignTests : StandInTests
{
    private protected static readonly DateTimeOffset Noon = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000 / 86_400 * 86_400).AddHours(12);

    private protected RechargeCampaignTests(string prefix)
        : base(prefix, Noon)
    {
    }

    private protected void Start(StartingKit? kit = null)
        => Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(kit ?? new StartingKit()), new VipModule(), new RechargeModule(), new CampaignModule());

    /// <summary>Opens and pays an order of <paramref name="commodity"/> for the player, now, as the payment service credits it.</summary>
    private protected void Pay(string account, long player, int commodity = 101)
    {
        var now = Time.Now.ToUnixTimeSeconds();
        var accountId = Store.FindAccount(account)!.AccountId;
        var order = Store.OpenOrder("game", now, now, accountId, player, commodity);
        Assert.Equal(OrderCredit.Credited, Store.PayOrder(order, accountId, player, commodity, now, now - 60));
    }


    private protected int Gold(long player) => Store.PlayerById(player)!.Value.Player.Gold;

    private protected int Count(long player, int itemId) => Store.Items(player).Where(i => i.ItemId == itemId).Sum(static i => i.Count);
}
