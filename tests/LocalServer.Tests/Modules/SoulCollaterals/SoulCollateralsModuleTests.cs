using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulCollaterals;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.SoulCollaterals;

/// <summary>
/// The shuluoling module over the repository's tables (the track opens at level 10; row 100 steps to 101 for one
/// stage-up stone 1401, 104 to 200 for one breach crystal 1402, 504 is the last row; five searches a day, 60 s of
/// cool-down, a red result, drawn below 30 of 100, gives 1402 x1, 1401 x3 and 500 gold, a white one 1401 x1 and 200
/// gold): a player at level 10 with 1000 gold and one 1401, on a clock that stands still until a test moves it.
/// </summary>
public sealed class SoulCollateralsModuleTests() : StandInTests("collaterals-module", new DateTimeOffset(2030, 5, 1, 23, 58, 0, TimeSpan.Zero))
{
    /// <summary>
    /// 50 is not below 30, so searches come out white unless a test sets a lower number.
    /// </summary>
    private int _draw = 50;

    public override Task InitializeAsync()
    {
        var login = new LoginModule
        {
            Kit = new StartingKit { Level = 10, Gold = 1000, Health = 60, Items = [new StartingKit.ItemEntry(1401, 1, 0)] },
        };
        // The lambda reads the field at each draw, so a value set after the server has started
        // still takes effect.
        Host = new StandInBuilder(Folder).Clock(Time).Start(login, new SoulCollateralsModule(_ => _draw));
        return Task.CompletedTask;
    }

    private long PlayerId(string account) => Host.PlayerId(account);

    /// <summary>
    /// Null means that no track is stored for the player. The last callback gives false here, where
    /// the one in Store_ passes on true, as a read has nothing to keep.
    /// </summary>
    private StoredSoulCollaterals? Stored(string account)
        => Store.Change(PlayerId(account), static c => c.SoulCollaterals(), static _ => false);

    private void Store_(string account, StoredSoulCollaterals stored)
        => Store.Change(PlayerId(account), c =>
        {
            c.SetSoulCollaterals(stored);
            return true;
        }, static ok => ok);

    /// <summary>
    /// Reads the client's next message, so it must be called right after the search answer has been
    /// taken. The var pattern matches whatever comes and only names the message, letting both
    /// numbers come from one read.
    /// </summary>
    private static (int, int) Counts(LoginClient client) => client.Read<ResSoulCollaterNumMessage>() is var m ? (m.LeftTimes, m.TotalTimes) : default;

    /// <summary>
    /// Keeps the order of the message, which the tests compare as well.
    /// </summary>
    private static List<(int, int)> Rewards(ResSoulCollateralsSearchMessage m) => m.GetRewardList().Select(i => (i.ItemId, i.ItemCount)).ToList();

    [Fact]
    public void The_game_start_sends_the_track_from_level_10_only_and_stores_it_on_the_first_row()
    {
        using var client = ModulePlayers.NewPlayer(Server, "ann", "Ann", out var pushes);
        var info = Assert.Single(pushes.OfType<ResSoulCollateralsInfoMessage>());
        Assert.Equal((100, 0), (info.CollateralsId, info.CdTime));
        Assert.Equal((5, 5), Assert.Single(pushes.OfType<ResSoulCollaterNumMessage>()) is var n ? (n.LeftTimes, n.TotalTimes) : default);
        Assert.Equal(100, Stored("ann")!.CollateralsId);

        var account = Store.CreateAccount("low", "pw-low", 1, 0)!;
        // Created straight in the store with a kit of its own, because the login module's kit
        // would make the player level 10, where the track is already open.
        Store.CreatePlayer(account.AccountId, 1, "Low", new StartingKit { Level = 9, Health = 60 }, 0);
        using var low = ModulePlayers.Login(Server, "low", out var lowPushes);
        Assert.DoesNotContain(lowPushes, m => m is ResSoulCollateralsInfoMessage or ResSoulCollaterNumMessage);

        // below the open level every request is refused with the closed codes
        low.Send(new ReqSoulCollateralsLevelUpMessage());
        Assert.Equal(SoulCollateralsModule.UpNotOpen, low.Read<ResSoulCollateralsUpMessage>().Result);
        low.Send(new ReqSoulCollateralsSearchMessage());
        Assert.Equal(SoulCollateralsModule.SearchNotOpen, low.Read<ResSoulCollateralsSearchMessage>().Result);
        // Neither the login nor the two refused requests may leave a record behind.
        Assert.Null(Stored("low"));
    }

    [Fact]
    public void A_level_up_takes_the_rows_items_and_moves_one_row_on_and_one_without_them_changes_nothing()
    {
        using var client = ModulePlayers.NewPlayer(Server, "bob", "Bob");

        client.Send(new ReqSoulCollateralsLevelUpMessage());
        // The push holds the amount left, not the amount taken: the kit's one stone less one gives
        // 0.
        Assert.Equal([(1401, 0)], client.Read<ResUpdateItemInfoMessage>().GetItemList().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(SoulCollateralsModule.UpDone, client.Read<ResSoulCollateralsUpMessage>().Result);
        Assert.Equal(101, Stored("bob")!.CollateralsId);

        client.Send(new ReqSoulCollateralsLevelUpMessage());
        // The answer is the very next message, so a refused level-up sends no item push before it.
        Assert.Equal(SoulCollateralsModule.UpItemsShort, client.Read<ResSoulCollateralsUpMessage>().Result);
        Assert.Equal(101, Stored("bob")!.CollateralsId);
    }

    /// <summary>
    /// In order: a breach that is paid for, the wrong item in plenty, the last row, and an id the
    /// table lacks. The last two hold items as well, yet the answer names the row, not the bag.
    /// </summary>
    [Theory]
    // stored row, bag -> answer and the row after it
    [InlineData(104, 1402, 1, SoulCollateralsModule.UpDone, 200)]
    [InlineData(104, 1401, 9, SoulCollateralsModule.UpItemsShort, 104)]
    [InlineData(504, 1401, 9, SoulCollateralsModule.UpTopLevel, 504)]
    [InlineData(999, 1401, 9, SoulCollateralsModule.UpNoRow, 999)]
    public void A_level_up_is_checked_against_the_stored_row_and_the_table(int row, int item, int count, int code, int after)
    {
        using var client = ModulePlayers.NewPlayer(Server, "cid", "Cid");
        // The record exists because the first login at level 10 stored it; only the row changes
        // and the other fields are kept.
        Store_("cid", Stored("cid")! with { CollateralsId = row });
        Store.Change(PlayerId("cid"), c =>
        {
            c.AddItems(item, count);
            return true;
        }, static ok => ok);

        client.Send(new ReqSoulCollateralsLevelUpMessage());
        // The paid case pushes the item change first, so the read passes over anything that
        // precedes the answer.
        var answer = ModulePlayers.ReadUntil<ResSoulCollateralsUpMessage>(client, out _);

        Assert.Equal(code, answer.Result);
        Assert.Equal(after, Stored("cid")!.CollateralsId);
    }

    [Fact]
    public void A_search_gives_the_drawn_types_rewards_counts_one_and_starts_the_cool_down_on_the_servers_clock()
    {
        using var client = ModulePlayers.NewPlayer(Server, "dee", "Dee");
        // 29 is the highest draw that still gives red; 30, used further down, is the first white
        // one.
        _draw = 29;

        client.Send(new ReqSoulCollateralsSearchMessage());
        Assert.Equal(1500, client.Read<ResPlayerAttrChangeMessage>().AttrbuteValue);
        // Totals again: the kit's one 1401 plus three makes 4. They are sorted so that the order
        // within the push does not matter.
        Assert.Equal([(1401, 4), (1402, 1)], client.Read<ResUpdateItemInfoMessage>().GetItemList().Select(i => (i.ItemId, i.ItemCount)).Order());
        var answer = client.Read<ResSoulCollateralsSearchMessage>();
        Assert.Equal((0, SoulCollateralsModule.RedType, 60), (answer.Result, answer.Type, answer.CdTime));
        // Gold appears among the rewards as item 2, and the 500 matches the rise from 1000 to 1500
        // above.
        Assert.Equal([(1402, 1), (1401, 3), (2, 500)], Rewards(answer));
        Assert.Equal((4, 5), Counts(client));

        // 59 s later the cool-down still runs; at 60 s a white search goes through
        Time.Now = Time.Now.AddSeconds(59);
        client.Send(new ReqSoulCollateralsSearchMessage());
        Assert.Equal(SoulCollateralsModule.SearchCoolingDown, client.Read<ResSoulCollateralsSearchMessage>().Result);
        // The clock now reads 23:59:00, still the same UTC day, so the second search leaves 3 of 5
        // instead of starting a new count.
        Time.Now = Time.Now.AddSeconds(1);
        _draw = 30;
        client.Send(new ReqSoulCollateralsSearchMessage());
        var white = ModulePlayers.ReadUntil<ResSoulCollateralsSearchMessage>(client, out _);
        Assert.Equal((0, SoulCollateralsModule.WhiteType), (white.Result, white.Type));
        Assert.Equal([(1401, 1), (2, 200)], Rewards(white));
        Assert.Equal((3, 5), Counts(client));
        // Both searches are in the stored gold: 1000 + 500 + 200.
        Assert.Equal(1700, Store.FindPlayer(Store.FindAccount("dee")!.AccountId, 1)!.Gold);
    }

    [Fact]
    public void The_days_searches_run_out_and_come_back_on_the_next_server_day_with_the_cool_down_left_at_login()
    {
        using (var client = ModulePlayers.NewPlayer(Server, "eve", "Eve"))
        {
            // Uses up the day's searches without performing any, so no cool-down is running and
            // the refusal can only come from the count.
            Store_("eve", Stored("eve")! with { SearchesUsed = 5 });
            client.Send(new ReqSoulCollateralsSearchMessage());
            Assert.Equal(SoulCollateralsModule.SearchNoneLeft, client.Read<ResSoulCollateralsSearchMessage>().Result);
            Assert.Equal(5, Stored("eve")!.SearchesUsed);

            // past midnight UTC the day's five searches are back
            Time.Now = Time.Now.AddMinutes(3);
            // From 23:58 the clock has moved to 00:01, so the stored count of 5 belongs to the day
            // before. This search is the first of the new day and leaves 4.
            client.Send(new ReqSoulCollateralsSearchMessage());
            ModulePlayers.ReadUntil<ResSoulCollateralsSearchMessage>(client, out _);
            Assert.Equal((4, 5), Counts(client));
        }

        Time.Now = Time.Now.AddSeconds(20);
        using var again = ModulePlayers.Login(Server, "eve", out var pushes);
        var info = Assert.Single(pushes.OfType<ResSoulCollateralsInfoMessage>());
        // The search began a cool-down of 60 s and 20 s have passed, so the login reports 40. The
        // row is untouched by searching.
        Assert.Equal((100, 40), (info.CollateralsId, info.CdTime));
    }
}
