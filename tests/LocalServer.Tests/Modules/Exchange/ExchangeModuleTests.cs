/*
 * Checks the daily Soul exchanges for gold and energy against small tables written for the
 * purpose. Start writes the tables and boots the server, Player prepares an account through the
 * store, and Exchange makes one purchase and returns its answer with the counters that follow.
 * Stored reads the player's balances and today's counts back, so tests compare what was saved as
 * well as what was sent. Counter tuples run gold made, gold allowed, energy made, energy allowed.
 */
using LocalServer.Core;
using LocalServer.Modules.Exchange;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Exchange;

/// <summary>
/// The day's exchanges over tables of their own: VIP 0 allows 3 energy and 5 gold exchanges a day, VIP 2 allows 6
/// and 10, VIP 1 has no row; the first exchange of a day costs 10 Soul (energy) or 20 (gold, level factor 15000),
/// the second 15 or 30 (factor 10000), and no third row exists; one energy exchange pays 60, the gold is 10000 +
/// 500 x level x factor / 10000; exchanging opens once level 101 is cleared (Normal id 1011). Players start at
/// level 40 with 100 Soul, 1000 gold and 60 energy.
/// </summary>
public sealed class ExchangeModuleTests() : StandInTests("exchange")
{
    /// <summary>
    /// Privileges are id;value pairs split by a bar: id 1 is the energy allowance, id 2 the gold
    /// one. The rows list them in different orders, so a lookup by position instead of id would
    /// swap 6 and 10 for VIP 2.
    /// </summary>
    private const string VipLevels = """
        VipLevelConfigs: rows of VipLevelConfig
        VipLevel,NeedSoul,Privileges
        int,int,struct[]
        ,,id:int;value:int
        vip level,charge needed,privileges
        0,0,1;3|2;5|7;1
        2,500,2;10|1;6
        """;

    /// <summary>
    /// Count is the number of the exchange within the day, so the row read is the one after those
    /// already made. Factors are in ten-thousandths: 15000 means 1.5.
    /// </summary>
    private const string Rows = """
        ExchangeConfigs: rows of ExchangeConfig
        Count,AddEnergyNeedSoul,AddMoneyRatio,AddMoneyNeedSoul
        int,int,int,int
        ,,,
        number,energy soul,factor,gold soul
        1,10,15000,20
        2,15,10000,30
        """;

    /// <summary>
    /// ExchangeNeedLevel holds a story level's id, not a player level. Both Times columns are 0
    /// while exchanges are still allowed, because the allowance comes from the VIP row.
    /// </summary>
    private const string Settings = """
        ExchangeSettings: rows of ExchangeSetting
        ConfigID,AddEnergy,AddEnergyTimes,MoneyBase,PlayerLevelRatio,AddMoneyTimes,ExchangeNeedLevel
        int,int,int,int,int,int,int
        ,,,,,,
        id,energy,unread,base,per level,unread,level
        1,60,0,10000,500,0,1011
        """;

    private const int Gold = ExchangeModule.GoldType;
    private const int Energy = ExchangeModule.EnergyType;

    [Fact]
    public void Game_start_pushes_none_made_of_the_days_allowance_of_the_players_vip_level()
    {
        var exchange = Start();
        // Set before anyone enters, because the counters are pushed at game start. The accounts
        // are looked up at each call: while Zed enters, the other two do not exist, PlayerOf gives
        // -1 and the level falls to 0.
        exchange.VipLevelOf = id => id == PlayerOf("vee") ? 2 : id == PlayerOf("una") ? 1 : 0;

        Assert.Equal((0, 5, 0, 3), Counters(ModulePlayers.NewPlayer(Server, "zed", "Zed")));
        Assert.Equal((0, 10, 0, 6), Counters(ModulePlayers.NewPlayer(Server, "vee", "Vee")));

        // a VIP level without its row allows none
        Assert.Equal((0, 0, 0, 0), Counters(ModulePlayers.NewPlayer(Server, "una", "Una")));
    }

    /// <summary>
    /// The last row shows that the whole sum is rounded, not the level part alone: 1 + 1.5 = 2.5
    /// gives 2, while rounding 1.5 first would give 3.
    /// </summary>
    [Theory]
    [InlineData(10000, 500, 15000, 40, 40000)] // 10000 + 500 x 40 x 1.5
    [InlineData(10000, 500, 10000, 1, 10500)]
    [InlineData(0, 1, 5000, 5, 2)] // 2.5 to the even 2
    [InlineData(0, 1, 5000, 7, 4)] // 3.5 to the even 4
    [InlineData(1, 1, 5000, 3, 2)] // 1 + 1.5 = 2.5 to 2
    public void The_gold_is_the_base_and_the_level_part_rounded_half_to_even(int moneyBase, int levelRatio, int factor, int level, int gold)
        => Assert.Equal(gold, ExchangeModule.Gold(moneyBase, levelRatio, factor, level));

    /// <summary>
    /// Two gold exchanges and one of energy, to show that each kind keeps its own count and so its
    /// own row.
    /// </summary>
    [Fact]
    public void An_exchange_takes_the_next_rows_soul_pays_and_counts_it_and_pushes_the_new_counters()
    {
        Start();
        using var client = Player("ann");

        // the first gold exchange: row 1, 20 Soul, 10000 + 500 x 40 x 1.5
        var (answer, before, counters) = Exchange(client, Gold);
        Assert.Equal((Gold, 40000, 1), (answer.Type, answer.Count, answer.Ratio));
        // The Soul left, 100 - 20 = 80, reaches the client ahead of the answer.
        Assert.Contains(before, m => m is ResPlayerAttrChangeMessage { AttrbuteId: 4, AttrbuteValue: 80 });
        Assert.Equal((1, 5, 0, 3), counters);

        // the second reads row 2: 30 Soul, 10000 + 500 x 40 x 1.0
        (answer, _, counters) = Exchange(client, Gold);
        Assert.Equal(30000, answer.Count);
        Assert.Equal((2, 5, 0, 3), counters);

        // energy counts apart: its first row, 10 Soul for 60
        (answer, _, counters) = Exchange(client, Energy);
        Assert.Equal((Energy, 60, 1), (answer.Type, answer.Count, answer.Ratio));
        Assert.Equal((2, 5, 1, 3), counters);
        // Soul is 100 - 20 - 30 - 10 = 40, and energy 60 + 60 = 120.
        Assert.Equal((40, 1000 + 40000 + 30000, 120, 2, 1), Stored("ann"));
    }

    /// <summary>
    /// The rows fix the order of the checks by failing several at once: none-left also lacks Soul
    /// and the story level, soul-short has 9 of 10 Soul and is locked too. The last has one
    /// exchange left of 3 but no third row, which counts as none left.
    /// </summary>
    public static TheoryData<string, int, int, bool, int> Refusals => new()
    {
        // account, Soul, exchanges already made today, story cleared, the code
        { "none-left", 0, 3, false, ExchangeModule.NoneLeft },
        { "soul-short", 9, 0, false, ExchangeModule.SoulShort },
        { "locked", 100, 0, false, ExchangeModule.Locked },
        { "no-row", 100, 2, true, ExchangeModule.NoneLeft },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_energy_exchange_answers_its_code_in_the_check_order_and_changes_nothing(string account, int soul, int made, bool cleared, int code)
    {
        Start();
        using var client = Player(account, soul, cleared);
        var today = Server.Context.Days.Today;
        // Writes the day's counts straight to the store, gold first, so earlier exchanges are in
        // place without costing Soul.
        Change(account, c => c.SetExchangeCounts(today, 0, made));
        var before = Stored(account);

        client.Send(new ReqSoulExchangeMessage { Type = Energy });
        var error = ModulePlayers.ReadUntil<ResErrorMessage>(client, out var pushed);
        Assert.Equal((ExchangeModule.SystemId, code), (error.SystemType, error.ErrorId));
        // Whatever arrived ahead of the error is searched too: neither a payment nor new counters
        // may slip out before a refusal.
        Assert.DoesNotContain(pushed, m => m is ResSoulExchangeMessage or ResExchangeInfoMessage);
        Assert.Equal(before, Stored(account));
    }

    [Fact]
    public void An_unknown_type_is_a_bad_request()
    {
        Start();
        using var client = Player("odd");
        client.Send(new ReqSoulExchangeMessage { Type = 2 });
        var error = ModulePlayers.Next<ResErrorMessage>(client);
        // An unknown type is refused under system 0, not under the exchange's own system as the
        // other refusals are.
        Assert.Equal((0, ServerErrors.BadRequest), (error.SystemType, error.ErrorId));
        Assert.Equal((100, 1000, 60, 0, 0), Stored("odd"));
    }

    /// <summary>
    /// Makes two energy exchanges, turns the day while the player stays connected, then makes a
    /// third.
    /// </summary>
    [Fact]
    public void The_counts_turn_at_the_day_boundary_and_online_players_get_the_new_counters()
    {
        Start();
        using var client = Player("day");
        Exchange(client, Energy);
        Exchange(client, Energy);
        Assert.Equal((0, 2), (Stored("day").GoldDone, Stored("day").HealthDone));

        var days = Server.Context.Days;
        Assert.True(days.Advance(TimeSpan.FromDays(1)));
        // Nothing was asked for here: the turn of the day itself sends the counters.
        var turned = ModulePlayers.Next<ResExchangeInfoMessage>(client).ExchangeInfo!;
        Assert.Equal((0, 5, 0, 3), (turned.GoldTimes, turned.GoldTotalTimes, turned.HealthTimes, turned.HealthTotalTimes));

        // the new day's first exchange is row 1's again
        var (_, _, counters) = Exchange(client, Energy);
        Assert.Equal((0, 5, 1, 3), counters);
        // The last 10 is row 1's price; without the reset the third exchange would have found no
        // row.
        Assert.Equal(100 - 10 - 15 - 10, Stored("day").Soul);
    }

    /// <summary>
    /// For exchanges that succeed. The answer may have other messages ahead of it, returned as
    /// Before, but the counters must come right after it.
    /// </summary>
    private (ResSoulExchangeMessage Answer, List<Wire.Message> Before, (int, int, int, int) Counters) Exchange(LoginClient client, int type)
    {
        client.Send(new ReqSoulExchangeMessage { Type = type });
        var answer = ModulePlayers.ReadUntil<ResSoulExchangeMessage>(client, out var before);
        var info = client.Read<ResExchangeInfoMessage>().ExchangeInfo!;
        return (answer, before, (info.GoldTimes, info.GoldTotalTimes, info.HealthTimes, info.HealthTotalTimes));
    }

    // a new player past level 101 (unless not cleared), with the given Soul, its first counters read
    private LoginClient Player(string account, int soul = 100, bool cleared = true)
    {
        var client = ModulePlayers.NewPlayer(Server, account, account);
        // Takes the counters pushed at game start, which Exchange would otherwise meet among the
        // messages before its answer.
        client.Read<ResExchangeInfoMessage>();
        Change(account, c =>
        {
            // Adds the difference to what the player holds, so the balance ends exactly at the
            // wanted value: for 9, 100 - 91.
            c.AddSoul(soul - c.Soul);
            if (cleared)
            {
                c.SetStoryStars(1011, 1);
            }
        });
        return client;
    }

    private void Change(string account, Action<PlayerChange> body) => Host.Change(account, body);

    /// <summary>
    /// The counts are asked for by today's day, so those of an earlier day read as 0.
    /// </summary>
    private (int Soul, int Gold, int Health, int GoldDone, int HealthDone) Stored(string account)
    {
        var today = Server.Context.Days.Today;
        return Host.Stored(account, c =>
        {
            var (gold, health) = c.ExchangeCounts(today);
            return (c.Soul, c.Gold, c.Health, gold, health);
        });
    }

    /// <summary>
    /// Gives -1 when the account or its player does not exist yet, which matches no player's id.
    /// </summary>
    private long PlayerOf(string account)
    {
        var store = Server.Context.Store;
        return store.FindAccount(account) is { } a ? store.FindPlayer(a.AccountId, 1)?.PlayerId ?? -1 : -1;
    }

    /// <summary>
    /// Closes the client after reading, so it suits players needed only for their first counters.
    /// </summary>
    private static (int, int, int, int) Counters(LoginClient client)
    {
        using (client)
        {
            var info = client.Read<ResExchangeInfoMessage>().ExchangeInfo!;
            return (info.GoldTimes, info.GoldTotalTimes, info.HealthTimes, info.HealthTotalTimes);
        }
    }

    /// <summary>
    /// The tables must be in place before the server starts. It reads this folder instead of the
    /// repository's, which is why the level table is copied in beside the three written here. The
    /// module is returned so that a test can set its VIP lookup.
    /// </summary>
    private ExchangeModule Start()
    {
        var tables = Path.Combine(Folder, "tables");
        Directory.CreateDirectory(tables);
        StandInBuilder.WriteTable(tables, ExchangeModule.VipTable, VipLevels);
        StandInBuilder.WriteTable(tables, ExchangeModule.ConfigTable, Rows);
        StandInBuilder.WriteTable(tables, ExchangeModule.SettingTable, Settings);
        File.Copy(Path.Combine(StandInBuilder.RepositoryTables, "levelconfigs.csv"), Path.Combine(tables, "levelconfigs.csv"));
        var exchange = new ExchangeModule();
        var login = new LoginModule { Kit = new StartingKit { Level = 40, Soul = 100, Gold = 1000, Health = 60 } };
        Host = new StandInBuilder(Folder).Tables(tables).Start(login, new StoryModule(), exchange);
        return exchange;
    }
}
