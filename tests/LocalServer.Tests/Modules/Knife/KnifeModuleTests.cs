/*
 * Runs the knife module behind a server and checks each request twice over: by the answer the
 * client reads and by the state kept in the store. The Upgrade and Skin helpers send a request and
 * read up to its answer, and Stored looks at the player behind it. Skins run out by the clock
 * handed to the server, so a test lets days pass by moving Time.Now. Messages come in sequence on
 * one connection, so a helper must also read what follows an answer before the next request is
 * sent.
 */
using LocalServer.Core;
using LocalServer.Modules.Knife;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Knife;

/// <summary>
/// The knife module over the repository's tables (level 100 steps for one 1401 and 200 gold, 101 for one 1401 and
/// 300 gold, 102 for two 1401 and 400 gold; skin 1 is not for sale, skin 2 sells 3 days for 60 Soul, 7 days for 120
/// and for good for 600 from stage 1, skin 3 from stage 2): a player at level 10 with 1000 gold, 700 Soul and three
/// 1401, on a clock the test moves.
/// </summary>
public sealed class KnifeModuleTests() : StandInTests("knife-module")
{
    private const long Day = 86400;

    /// <summary>
    /// Kept in a field because one test swaps the kit between two new players.
    /// </summary>
    private LoginModule _login = null!;

    public override Task InitializeAsync()
    {
        // The amounts set where the tests run out: two upgrades cost 200 + 300 gold and two 1401,
        // which leaves 500 gold but only one 1401 for a step that needs two.
        _login = new LoginModule
        {
            Kit = new StartingKit { Level = 10, Gold = 1000, Soul = 700, Health = 60, Items = [new StartingKit.ItemEntry(1401, 3, 0)] },
        };
        Host = new StandInBuilder(Folder).Clock(Time).Start(_login, new KnifeModule());
        return Task.CompletedTask;
    }

    private long PlayerId(string account) => Host.PlayerId(account);

    /// <summary>
    /// Reads through the store's change call, with a last argument that answers false because
    /// nothing is meant to be written; the value read still comes back.
    /// </summary>
    private T Stored<T>(string account, Func<PlayerChange, T> read) => Store.Change(PlayerId(account), read, static _ => false);

    /// <summary>
    /// State 1 is the skin in use and 0 one that is owned but not worn. The time left is in
    /// seconds, with -1 for good.
    /// </summary>
    private static List<(int, int, int)> Skins(ResKnifeInfoMessage info) => info.GetSkinList().Select(s => (s.SkinId, s.SkinState, s.LeftTime)).ToList();

    /// <summary>
    /// Skips the gold and item pushes that precede the answer; a test that checks them has to read
    /// them itself.
    /// </summary>
    private static int Upgrade(LoginClient client)
    {
        client.Send(new ReqKnifeUpgradeMessage());
        return ModulePlayers.ReadUntil<ResKnifeUpgradeMessage>(client, out _).Result;
    }

    /// <summary>
    /// Type 2 buys and type 1 wears, where days is passed as 0; -1 days buys for good. A result of
    /// 0 is followed by the knife's info, which is read here so that it does not linger for the
    /// next read. After a refusal no info is expected, so Info is null.
    /// </summary>
    private static (int Result, ResKnifeInfoMessage? Info, List<Wire.Message> Before) Skin(LoginClient client, int skinId, int days, int type)
    {
        client.Send(new ReqKnifeSkinMessage { Skinid = skinId, DateNum = days, Type = type });
        var answer = ModulePlayers.ReadUntil<ResKnifeSkinMessage>(client, out var before);
        return (answer.RsultSkin, answer.RsultSkin == 0 ? client.Read<ResKnifeInfoMessage>() : null, before);
    }

    [Fact]
    public void The_offers_and_the_knife_reach_a_player_from_level_10_before_the_game_start_answer()
    {
        using (var client = ModulePlayers.NewPlayer(Server, "ann", "Ann", out var before))
        {
            var offers = before.OfType<ResKnifeSkinConfigMessage>().Single();
            Assert.Equal(1500, offers.PercentValue);
            Assert.Equal([1, 1, 2, 3], offers.GetKnifeSkinConfigList().Select(o => o.Level));
            // In an offer's list ItemId carries the days and ItemCount the price in Soul. Index 1
            // is skin 2.
            Assert.Equal([(3, 60), (7, 120), (-1, 600)], offers.GetKnifeSkinConfigList()[1].GetRewardItem().Select(o => (o.ItemId, o.ItemCount)));
            Assert.Empty(offers.GetKnifeSkinConfigList()[0].GetRewardItem());

            // the first row, and the first skin for good and in use
            var info = before.OfType<ResKnifeInfoMessage>().Single();
            Assert.Equal(100, info.KnifeStageId);
            Assert.Equal([(1, 1, -1)], Skins(info));
            Assert.True(before.IndexOf(offers) < before.IndexOf(info));
        }

        // Only players created from here on get this kit. Level 9 is one below the opening level,
        // so both the login messages and the requests must be held back.
        _login.Kit = new StartingKit { Level = 9, Gold = 1000, Health = 60 };
        using var low = ModulePlayers.NewPlayer(Server, "bob", "Bob", out var lowBefore);
        Assert.DoesNotContain(lowBefore, m => m is ResKnifeInfoMessage or ResKnifeSkinConfigMessage);
        Assert.Equal(KnifeModule.UpgradeNotOpen, Upgrade(low));
        Assert.Equal(KnifeModule.SkinInvalid, Skin(low, 2, 3, 2).Result);
    }

    [Fact]
    public void An_upgrade_takes_the_rows_items_and_gold_together_with_the_step_and_one_short_changes_nothing()
    {
        using var client = ModulePlayers.NewPlayer(Server, "cid", "Cid");
        // Sent without the helper to see the order of the pushes: gold 1000 - 200 = 800, then 1401
        // down from 3 to 2, then the answer.
        client.Send(new ReqKnifeUpgradeMessage());
        Assert.Equal(800, client.Read<ResPlayerAttrChangeMessage>().AttrbuteValue);
        Assert.Equal([(1401, 2)], client.Read<ResUpdateItemInfoMessage>().GetItemList().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(0, client.Read<ResKnifeUpgradeMessage>().Result);

        Assert.Equal(0, Upgrade(client));
        Assert.Equal((102, 1), Stored("cid", static c => c.Knife()!.Value));

        // 102 needs two 1401 and one is left
        Assert.Equal(KnifeModule.UpgradeItemsShort, Upgrade(client));
        Assert.Equal((102, 1), Stored("cid", static c => c.Knife()!.Value));
        // The 500 gold would cover the 400 asked, so the items alone cause the refusal, and the
        // untouched gold shows that no part of the price was taken.
        Assert.Equal((500, 1), Stored("cid", static c => (c.Gold, c.ItemCount(1401))));
    }

    [Theory]
    [InlineData(103, 200)] // the last star of stage 1 steps to the next stage's first row
    [InlineData(300, 300)] // the last row of the table
    [InlineData(150, 150)] // a level the table lacks
    public void The_step_follows_the_table(int from, int stored)
    {
        using var client = ModulePlayers.NewPlayer(Server, "dan", "Dan");
        Store.Change(PlayerId("dan"), c =>
        {
            // Puts the knife on the row under test directly, without paying for the steps before
            // it. The refused cases must leave that row as it was.
            c.SetKnife(from, 1);
            // Together with the kit's gold and items this covers the step from 103, the one case
            // that should succeed.
            c.AddItems(1402, 1);
            return true;
        }, static ok => ok);

        var expected = from switch
        {
            300 => KnifeModule.UpgradeTopLevel,
            150 => KnifeModule.UpgradeNoRow,
            _ => KnifeModule.UpgradeDone,
        };
        Assert.Equal(expected, Upgrade(client));
        Assert.Equal(stored, Stored("dan", static c => c.Knife()!.Value.StageId));
    }

    [Fact]
    public void A_purchase_pays_the_soul_and_grants_the_days_together_and_is_refused_against_the_tables()
    {
        using var client = ModulePlayers.NewPlayer(Server, "eve", "Eve");
        var (result, info, before) = Skin(client, 2, 7, 2);
        Assert.Equal(0, result);
        // Attribute 4 is the Soul, 700 - 120 = 580. Single also fails if the purchase pushes a
        // second attribute.
        Assert.Equal((4, 580), before.OfType<ResPlayerAttrChangeMessage>().Select(m => (m.AttrbuteId, m.AttrbuteValue)).Single());
        Assert.Equal([(1, 1, -1), (2, 0, (int)(7 * Day))], Skins(info!));

        // skin 3 needs stage 2; 5 days is no offer; skin 1 is not for sale; for good costs 600 and 580 is left
        Assert.Equal(KnifeModule.BuyStageLow, Skin(client, 3, 7, 2).Result);
        Assert.Equal(KnifeModule.SkinInvalid, Skin(client, 2, 5, 2).Result);
        Assert.Equal(KnifeModule.SkinInvalid, Skin(client, 1, -1, 2).Result);
        Assert.Equal(KnifeModule.BuyNoSoul, Skin(client, 2, -1, 2).Result);
        // Type 5 is neither buying nor wearing, and is refused although the same skin and days are
        // a valid offer.
        Assert.Equal(KnifeModule.SkinInvalid, Skin(client, 2, 7, 5).Result);
        // Five refusals in a row have taken nothing.
        Assert.Equal(580, Stored("eve", static c => c.Soul));

        // three more days add to the days left
        Time.Now = Time.Now.AddSeconds(Day);
        // 7 days bought, less 1 gone by, plus 3 makes 9; the price is 580 - 60 = 520. A purchase
        // extends an owned skin instead of starting its time again.
        Assert.Equal([(1, 1, -1), (2, 0, (int)(9 * Day))], Skins(Skin(client, 2, 3, 2).Info!));
        Assert.Equal(520, Stored("eve", static c => c.Soul));
    }

    [Fact]
    public void Wearing_needs_an_owned_skin_not_in_use_and_the_battle_brings_the_worn_knife()
    {
        using var client = ModulePlayers.NewPlayer(Server, "fay", "Fay");
        // The three refusals have separate causes: skin 2 is not bought yet, skin 1 is worn from
        // the start, and 42 is no skin of the table.
        Assert.Equal(KnifeModule.UseNotOwned, Skin(client, 2, 0, 1).Result);
        Assert.Equal(KnifeModule.UseInUse, Skin(client, 1, 0, 1).Result);
        Assert.Equal(KnifeModule.SkinInvalid, Skin(client, 42, 0, 1).Result);
        Assert.Equal(10001, Stored("fay", c => KnifeModule.KnifeId(Server.Context.Tables, c, Time.Now.ToUnixTimeSeconds())));

        // Bought first, since wearing requires owning; the purchase alone leaves skin 1 in use.
        Skin(client, 2, 3, 2);
        var (result, info, _) = Skin(client, 2, 0, 1);
        Assert.Equal(0, result);
        // Wearing moves state 1 from one skin to the other and leaves the time of both as it was.
        Assert.Equal([(1, 0, -1), (2, 1, (int)(3 * Day))], Skins(info!));
        Assert.Equal((100, 2), Stored("fay", static c => c.Knife()!.Value));
        Assert.Equal(20001, Stored("fay", c => KnifeModule.KnifeId(Server.Context.Tables, c, Time.Now.ToUnixTimeSeconds())));
    }

    [Fact]
    public void A_time_out_drops_only_a_skin_the_servers_clock_has_run_out_and_the_worn_one_falls_back()
    {
        using (var client = ModulePlayers.NewPlayer(Server, "gus", "Gus"))
        {
            Skin(client, 2, 3, 2);
            Skin(client, 2, 0, 1);

            // early: the stored state again, the seconds left by the server's clock
            Time.Now = Time.Now.AddSeconds((3 * Day) - 10);
            client.Send(new ReqKnifeTimeOutMessage { SkinId = 2 });
            Assert.Equal([(1, 0, -1), (2, 1, 10)], Skins(client.Read<ResKnifeInfoMessage>()));

            // Now exactly 3 days have passed. Zero seconds left already counts as run out, so the
            // skin goes and skin 1 is worn again, while the knife stays on row 100.
            Time.Now = Time.Now.AddSeconds(10);
            client.Send(new ReqKnifeTimeOutMessage { SkinId = 2 });
            Assert.Equal([(1, 1, -1)], Skins(client.Read<ResKnifeInfoMessage>()));
            Assert.Equal((100, 1), Stored("gus", static c => c.Knife()!.Value));
            // Checked in the store as well, because the answer could leave out a skin that is
            // still kept.
            Assert.False(Stored("gus", static c => c.KnifeSkins().ContainsKey(2)));
        }

        // the next login shows the same
        using var again = ModulePlayers.Login(Server, "gus", out var before);
        Assert.Equal([(1, 1, -1)], Skins(before.OfType<ResKnifeInfoMessage>().Single()));
    }

    [Fact]
    public void The_knife_is_kept_with_the_player()
    {
        // The block closes the first connection, so the info below comes from a new login. Buying
        // for good costs 600 of the 700 Soul and leaves the skin unworn, hence state 0 with -1.
        using (var client = ModulePlayers.NewPlayer(Server, "hal", "Hal"))
        {
            Upgrade(client);
            Skin(client, 2, -1, 2);
        }

        using var again = ModulePlayers.Login(Server, "hal", out var before);
        var info = before.OfType<ResKnifeInfoMessage>().Single();
        Assert.Equal(101, info.KnifeStageId);
        Assert.Equal([(1, 1, -1), (2, 0, -1)], Skins(info));
    }
}
