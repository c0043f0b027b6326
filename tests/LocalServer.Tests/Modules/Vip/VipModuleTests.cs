/*
 * Tests VIP levels, level gifts and the free privilege card against a running server, checking
 * both the messages a client gets and what the store holds. Enter creates an account with its
 * player and Login comes back to one; both drain the game-start messages with a keep-alive, so the
 * next read belongs to the test's own request. Charges go straight into the stored player through
 * Charge, without a purchase, and a later login shows their effect. Tests that need a game-start
 * message open a LoginClient themselves, as the helpers would swallow it.
 */
using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.Recharge;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Vip;

/// <summary>
/// The VIP state over the repository's tables: levels 0 to 5 need a charge of 0, 600, 3000, 10000, 30000 and 100000
/// hundredths; levels 1 to 5 have a gift (level 1: 2000 gold and two of item 1001); the store sells the privilege
/// card as commodity 203. The clock stands still unless a test moves it.
/// </summary>
public sealed class VipModuleTests() : StandInTests("vip-module", Start)
{
    private const int GameStart = 100105;
    /// <summary>
    /// Unix seconds at which the test clock starts; the card's end times below are counted from it.
    /// </summary>
    private const long Start = 1_800_000_000;

    public override Task InitializeAsync()
    {
        // The 100 gold here is the base for the gift test: with the 2000 of the level 1 gift it
        // makes the 2100 expected there.
        var kit = new StartingKit { Level = 10, Gold = 100 };
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(kit), new VipModule(), new RechargeModule());
        return Task.CompletedTask;
    }

    /// <summary>
    /// 599 and 600, and 2999 and 3000, lie on either side of a threshold, so the needed charge
    /// itself must already count. A charge far above the last threshold stays at level 5.
    /// </summary>
    [Theory]
    // the highest level whose needed charge is reached
    [InlineData(0, 0)]
    [InlineData(599, 0)]
    [InlineData(600, 1)]
    [InlineData(2999, 1)]
    [InlineData(3000, 2)]
    [InlineData(100000, 5)]
    [InlineData(int.MaxValue, 5)]
    public void The_level_is_the_highest_whose_needed_charge_is_reached(int charge, int level)
        => Assert.Equal(level, Server.GetModule<VipModule>().LevelOf(charge));

    [Fact]
    public void A_charge_raises_the_level_which_never_falls_and_the_next_login_carries_both()
    {
        using (var first = Enter("ann", "Ann", out var info))
        {
            Assert.Equal((0, 0), (info.VipLevel, info.Charge));
        }

        var player = PlayerId("ann");
        var levels = Server.GetModule<VipModule>();
        // 3200 has passed the 3000 of level 2 but not the 10000 of level 3.
        Charge(player, 3200, levels.LevelOf);
        Assert.Equal((3200, 2), (Store.Vip(player).Charge, Store.Vip(player).VipLevel));

        // a level set higher than the charge gives (granted by other means) stays when more is charged
        Charge(player, 100, _ => 4);
        Charge(player, 100, levels.LevelOf);
        // 3200 + 100 + 100 = 3400, for which LevelOf alone would give 2; AddCharge keeps the
        // stored 4 because it is higher.
        Assert.Equal((3400, 4), (Store.Vip(player).Charge, Store.Vip(player).VipLevel));

        using var again = Login("ann", out var back);
        Assert.Equal((4, 3400), (back.VipLevel, back.Charge));
    }

    [Fact]
    public void A_reached_gift_is_granted_once_and_the_ledger_comes_with_every_game_start()
    {
        // Only creates the player; the connection is closed again before the charge, and the login
        // below starts from the charged state.
        using (Enter("bob", "Bob", out _))
        {
        }

        var player = PlayerId("bob");
        // 3000 is exactly level 2, so gift 1 is within reach and gift 3 is not.
        Charge(player, 3000, Server.GetModule<VipModule>().LevelOf);
        using var client = Login("bob", out _);

        client.Send(new ReqVipRewardMessage { VipLevel = 1 });
        var granted = ReadUntil<ResVipRewardMessage>(client, out var pushes);
        Assert.Equal((1, 0), (granted.RewardLevel, granted.Result));
        // Attribute 2 is the gold and carries the new total, not the gain. It is sought among the
        // messages that came before the answer.
        Assert.Contains(pushes.OfType<ResPlayerAttrChangeMessage>(), m => m.AttrbuteId == 2 && m.AttrbuteValue == 2100);
        Assert.Contains(pushes.OfType<ResUpdateItemInfoMessage>().SelectMany(b => b.GetItemList()), i => i.ItemId == 1001 && i.ItemCount == 2);

        // claimed already, above the reached level, a level without a gift, a level the table lacks
        foreach (var level in new[] { 1, 3, 0, 9 })
        {
            client.Send(new ReqVipRewardMessage { VipLevel = level });
            var refused = ReadUntil<ResVipRewardMessage>(client, out var between);
            Assert.Equal((level, VipModule.CodeRefused), (refused.RewardLevel, refused.Result));
            // A refusal is answered alone: a gold or item push ahead of it would mean that
            // something was paid.
            Assert.Empty(between);
        }

        // Used only to read the gold: the last delegate answers false here, where the one in
        // Charge passes on true.
        Assert.Equal(2100, Store.Change(player, static c => c.Gold, static _ => false));
        Assert.Equal([1], Store.Vip(player).Gifts);
        // Login would read past the gift ledger while draining, so this connection is opened by
        // hand.
        using var third = new LoginClient(Server.Endpoint!);
        third.Send(LoginRequest("bob"));
        Assert.Equal([1], ReadUntil<ResVipGiftLevelInfosMessage>(third, out _).GetVipGiftLevelInfos());
    }

    [Fact]
    public void The_free_privilege_card_is_granted_once_for_seven_days_and_its_state_and_card_come_with_the_next_login()
    {
        using (var client = Enter("cat", "Cat", out _))
        {
            client.Send(new ReqGetFreePrivilegeCardMessage());
            Assert.Equal(1, client.Read<ResFreePrivilegeStateMessage>().Used);
            // The grant sends 604799 seconds, one less than the seven days that are stored.
            var card = client.Read<ResMonthCardTimeMessage>();
            // seven days from the grant, less the second already begun: the client counts a little under seven days as seven days left
            Assert.Equal((203, (7 * 86400) - 1), (card.CardId, card.LastTime));

            // taken: the state alone, the card unchanged
            Time.Now = Time.Now.AddSeconds(100);
            client.Send(new ReqGetFreePrivilegeCardMessage());
            Assert.Equal(1, client.Read<ResFreePrivilegeStateMessage>().Used);
            // The keep-alive answer must be the very next message, which proves that no card
            // message followed the second request.
            client.Send(new ReqKeepAliveMessage());
            Assert.IsType<ResKeepAliveMessage>(client.Read());
        }

        var player = PlayerId("cat");
        // The end is counted from the first grant; had the request 100 s later renewed the card,
        // it would lie 100 s further on.
        Assert.Equal([(203, Start + (7 * 86400))], Store.MonthCards(player));
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + 86400);
        using var back = new LoginClient(Server.Endpoint!);
        back.Send(LoginRequest("cat"));
        Assert.Equal(1, ReadUntil<ResFreePrivilegeStateMessage>(back, out _).Used);
        var infos = ReadUntil<ResCommodityInfosMessage>(back, out _);
        // One day after the grant, 518400 - 1 = 518399 seconds are left to show.
        Assert.Equal([(203, (6 * 86400) - 1)], infos.GetMonthCardInfos().Select(i => (i.CardId, i.LastTime)));

        // once it has run out, the card is no longer listed
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + (7 * 86400));
        using var later = new LoginClient(Server.Endpoint!);
        later.Send(LoginRequest("cat"));
        Assert.Empty(ReadUntil<ResCommodityInfosMessage>(later, out _).GetMonthCardInfos());
    }

    [Fact]
    public void Vip_requests_before_login_are_errors()
    {
        using var client = new LoginClient(Server.Endpoint!);
        client.Send(new ReqVipRewardMessage { VipLevel = 1 });
        Assert.IsType<ResErrorMessage>(client.Read());
        // The connection outlives the first error and still answers a second request.
        client.Send(new ReqGetFreePrivilegeCardMessage());
        Assert.IsType<ResErrorMessage>(client.Read());
    }

    private static ReqLoginMessage LoginRequest(string account)
        => new() { Name = account, Password = "pw-" + account, ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty };

    private LoginClient Enter(string account, string name, out PlayerBaseInfo info)
    {
        var client = new LoginClient(Server.Endpoint!);
        client.Send(LoginRequest(account));
        client.Read<ResLoginResultMessage>();
        client.Send(new ReqCreatePlayerMessage { Name = name });
        client.Read<ResCreatePlayerResultMessage>();
        info = client.Read<ResPlayerBaseInfoMessage>().BaseInfo!;
        // The keep-alive answer comes after the messages already queued, so reading up to it
        // leaves the connection empty for the test.
        ReadUntil<ResKeepAliveMessage>(Ping(client), out _);
        return client;
    }

    /// <summary>
    /// Needs a player made by Enter before: no creation is sent, and the base info is expected
    /// after the login result.
    /// </summary>
    private LoginClient Login(string account, out PlayerBaseInfo info)
    {
        var client = new LoginClient(Server.Endpoint!);
        client.Send(LoginRequest(account));
        client.Read<ResLoginResultMessage>();
        info = client.Read<ResPlayerBaseInfoMessage>().BaseInfo!;
        ReadUntil<ResKeepAliveMessage>(Ping(client), out _);
        return client;
    }

    private static LoginClient Ping(LoginClient client)
    {
        client.Send(new ReqKeepAliveMessage());
        return client;
    }

    /// <summary>
    /// Taking levelOf as a parameter lets a test force a level that the charge alone would not
    /// give. The body returns true, which the last delegate passes on so that the change is kept.
    /// </summary>
    private void Charge(long player, int amount, Func<int, int> levelOf)
        => Store.Change(player, c =>
        {
            c.AddCharge(amount, levelOf);
            return true;
        }, static ok => ok);

    private long PlayerId(string account) => Host.PlayerId(account);

    private static T ReadUntil<T>(LoginClient client, out List<Message> before)
        where T : Message => ModulePlayers.ReadUntil<T>(client, out before);
}
