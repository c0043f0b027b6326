using LocalServer.Core;
using LocalServer.Modules.Exchange;
using LocalServer.Modules.Login;
using LocalServer.Modules.Retrieve;
using LocalServer.Modules.Story;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Retrieve;

/// <summary>
/// The retrieve over tables of its own: it opens from player level 10 once level 101 is cleared (Normal id 1011) and
/// keeps 3 ended days; a day away misses 30 experience a player level; the cheap mode pays gold (item 2), 10 per 10
/// points, for half the experience, the dear one Soul, 1 per 10 points, for all of it. VIP 0 allows 2 energy exchanges
/// a day; exchange number 1 costs 10 Soul, 2 costs 20, and one pays 60 energy. Levels 10 and 11 need 1000 experience
/// each. Players start at level 10 with 100 Soul, 1000 gold and 60 energy on 2026-01-01 at noon (UTC, the boundary at
/// midnight).
/// </summary>
public sealed class RetrieveModuleTests() : StandInTests("retrieve", Start)
{
    /// <summary>
    /// The literal dates in the tests, such as 1-2-2026, count from this instant, so moving it to
    /// another day changes the expected ledgers.
    /// </summary>
    private const long Start = 1_767_225_600 + (12 * 3600); // 2026-01-01 12:00 UTC

    /// <summary>
    /// Payment items and shares pair up by position: share 5000 pays item 2 at 10, share 10000 pays
    /// item 4 at 1. At level 10 a missed day is worth 10 x 30 = 300 experience.
    /// </summary>
    private const string Rules = """
        RetrieveRules: rules
        ID,ConditionLevelId,ConditionPlayerLevel,MaxBackDays,NeedItem,PercentExchange,ExpPerLevel
        int,int,int,int,struct[],int[],int
        ,,,,itemId:int;itemCount:int,,
        id,level id,player level,days,need,share,exp
        1,1011,10,3,2;10|4;1,5000|10000,30
        """;

    /// <summary>
    /// The pair 1;2 gives the two energy exchanges a day, which is why a day away shows 2 energy
    /// buy-backs in the ledger.
    /// </summary>
    private const string VipLevels = """
        VipLevelConfigs: rows of VipLevelConfig
        VipLevel,NeedSoul,Privileges
        int,int,struct[]
        ,,id:int;value:int
        vip level,charge needed,privileges
        0,0,1;2|2;5
        """;

    private const string Exchanges = """
        ExchangeConfigs: rows of ExchangeConfig
        Count,AddEnergyNeedSoul,AddMoneyRatio,AddMoneyNeedSoul
        int,int,int,int
        ,,,
        number,energy soul,factor,gold soul
        1,10,10000,10
        2,20,10000,20
        """;

    private const string ExchangeSettings = """
        ExchangeSettings: rows of ExchangeSetting
        ConfigID,AddEnergy,AddEnergyTimes,MoneyBase,PlayerLevelRatio,AddMoneyTimes,ExchangeNeedLevel
        int,int,int,int,int,int,int
        ,,,,,,
        id,energy,unread,base,per level,unread,level
        1,60,0,10000,500,0,1011
        """;

    private const string Levels = """
        PlayerLevelConfigs
        PlayerLv,Exp
        int,int
        ,
        ,
        9,1000
        10,1000
        11,1000
        12,1000
        """;

    /// <summary>
    /// Needs a started server. Tests copy it into a local before the clock moves, so exchange
    /// counts are stored under the day meant.
    /// </summary>
    private long Today => Server.Context.Days.Today;

    [Fact]
    public void Game_start_sends_the_rules_and_catches_the_ledger_up_with_the_days_played_and_away()
    {
        StartServer();
        // Leaving this block closes the connection, so the player is out of the game while the
        // clock moves on.
        using (var first = NewPlayer("ann"))
        {
            var rules = ModulePlayers.Next<ResResourcebacksettingMessage>(first);
            Assert.Equal((1011, 10, 3), (rules.ConditionLevelId, rules.ConditionPlayerLevel, rules.MaxBackDays));
            Assert.Equal([(2, 10), (4, 1)], rules.GetNeedItem().Select(static n => (n.ItemId, n.ItemCount)));
            Assert.Equal([5000, 10000], rules.GetPercentExchange());
            Assert.Empty(ModulePlayers.Next<ResRetrieveInfoMessage>(first).GetRetrieveInfo());
        }

        // one energy exchange on the first day, then two days away: the day played misses no experience and has one
        // energy buy-back left, the day away misses 30 x 10 and has both
        var day1 = Today;
        Change("ann", c => c.SetExchangeCounts(day1, 0, 1));
        Time.Now = Time.Now.AddDays(2);
        // Each entry is date, energy buy-backs left, experience missed and energy already bought.
        // Day one: 2 allowed less 1 used leaves 1.
        Assert.Equal([("1-1-2026", 1, 0, 1), ("1-2-2026", 2, 300, 0)], Ledger(Login("ann")));

        // five days on, only the last three ended days are within reach, all away
        Time.Now = Time.Now.AddDays(5);
        // The clock now stands at 1-8, so three ended days reach back to 1-5; the entries for 1-1
        // and 1-2 and the played day 1-3 have dropped out.
        Assert.Equal([("1-5-2026", 2, 300, 0), ("1-6-2026", 2, 300, 0), ("1-7-2026", 2, 300, 0)], Ledger(Login("ann")));
    }

    [Fact]
    public void The_day_boundary_writes_the_ended_day_of_every_player_in_the_game_and_tells_them()
    {
        StartServer();
        using var online = Opened("bob");
        using var other = Opened("cal");
        var day1 = Today;
        Change("bob", c => c.SetExchangeCounts(day1, 1, 2));

        // Both clients stay connected here, so the ledgers read below are pushed by the day change
        // itself and not by a login.
        Assert.True(Server.Context.Days.Advance(TimeSpan.FromDays(1)));
        // The third argument of SetExchangeCounts is the energy count: 2 used of 2 leaves 0. The 1
        // in the second argument does not show in the ledger.
        Assert.Equal([("1-1-2026", 0, 0, 2)], Ledger(online));
        Assert.Equal([("1-1-2026", 2, 0, 0)], Ledger(other));
    }

    [Fact]
    public void An_energy_buy_back_takes_the_next_exchanges_soul_gives_the_energy_and_counts_it()
    {
        StartServer();
        using var client = WithDaysAway("dee");
        var (result, before) = Buy(client, RetrieveModule.HealthType, 0, "1-2-2026");
        Assert.Equal(0, result);
        // Player value 4 is Soul: 100 less exchange number 1's 10. It must arrive ahead of the
        // result, since only messages before the answer are searched.
        Assert.Contains(before, static m => m is ResPlayerAttrChangeMessage { AttrbuteId: 4, AttrbuteValue: 90 });
        // One energy buy-back moves from left to bought; the day's 300 experience and the other
        // day stay as they were.
        Assert.Equal([("1-1-2026", 0, 0, 2), ("1-2-2026", 1, 300, 1)], Ledger(client));
        Assert.Equal((90, 120), Host.Stored("dee", static c => (c.Soul, c.Health)));

        // the second costs exchange number 2's 20 Soul
        Assert.Equal(0, Buy(client, RetrieveModule.HealthType, 0, "1-2-2026").Result);
        Assert.Equal([("1-1-2026", 0, 0, 2), ("1-2-2026", 0, 300, 2)], Ledger(client));
        Assert.Equal((70, 180), Host.Stored("dee", static c => (c.Soul, c.Health)));
    }

    public static TheoryData<int, int, int, int> ExpBuyBacks => new()
    {
        // share, the gold and Soul left, the experience gained: cheap 5000 pays ceil(0.5 x 10 x 300 x 0.1) = 150 gold
        // for 150, dear 10000 pays ceil(1 x 1 x 300 x 0.1) = 30 Soul for 300
        { 5000, 850, 100, 150 },
        { 10000, 1000, 70, 300 },
    };

    [Theory]
    [MemberData(nameof(ExpBuyBacks))]
    public void An_experience_buy_back_pays_the_modes_item_gives_its_share_and_clears_the_days_experience(int share, int gold, int soul, int gained)
    {
        StartServer();
        using var client = WithDaysAway("eve");
        // Read before the purchase so that the check measures the gain alone, whatever experience
        // the player starts with.
        var exp = Host.Stored("eve", static c => c.Exp);
        Assert.Equal(0, Buy(client, RetrieveModule.ExpType, share, "1-2-2026").Result);
        // The experience is cleared whole even at the half share, while both energy buy-backs of
        // the day remain.
        Assert.Equal([("1-1-2026", 0, 0, 2), ("1-2-2026", 2, 0, 0)], Ledger(client));
        Assert.Equal((gold, soul, exp + gained), Host.Stored("eve", static c => (c.Gold, c.Soul, c.Exp)));
    }

    /// <summary>
    /// The case name is not just a label: the test compares it to choose its setup, so renaming
    /// "Soul short", "gold short" or "below the level" here alone would drop that setup.
    /// </summary>
    public static TheoryData<string, int, int, string, int> Refusals => new()
    {
        // case, type, share, date, the code
        { "forged date", RetrieveModule.HealthType, 0, "1-9-2026", RetrieveModule.InvalidRetrieveIndex },
        { "forged share", RetrieveModule.ExpType, 7000, "1-2-2026", RetrieveModule.InvalidRetrieveIndex },
        { "no energy left", RetrieveModule.HealthType, 0, "1-1-2026", RetrieveModule.NoHealthRetrieve },
        { "no experience", RetrieveModule.ExpType, 5000, "1-1-2026", RetrieveModule.NoExpRetrieve },
        { "Soul short", RetrieveModule.HealthType, 0, "1-2-2026", RetrieveModule.NotEnoughItemToRetrieveHealth },
        { "gold short", RetrieveModule.ExpType, 5000, "1-2-2026", RetrieveModule.NotEnoughItemToRetrieveExp },
        { "below the level", RetrieveModule.HealthType, 0, "1-2-2026", RetrieveModule.NotOpen },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_buy_back_answers_its_code_and_changes_nothing(string name, int type, int share, string date, int code)
    {
        StartServer();
        // Two exchanges on day one use up the allowance, so 1-1-2026 has neither energy nor
        // experience left for the two cases that need an empty day.
        using var client = WithDaysAway("fay", day1Energy: 2);
        Change("fay", c =>
        {
            if (name == "Soul short")
            {
                // AddSoul takes a difference: 9 - 100 = -91 leaves 9, one short of the first
                // exchange's 10.
                c.AddSoul(9 - c.Soul);
            }

            if (name == "gold short")
            {
                // Leaves 149 gold, one short of the 150 that the half share of 300 experience
                // costs.
                c.AddGold(149 - c.Gold);
            }

            if (name == "below the level")
            {
                // Level 9 is one below the level the rules ask for; only the level column of the
                // player's row is written.
                c.Write("UPDATE players SET level = $l WHERE player_id = $p", ("$l", 9));
            }
        });
        // Taken after the setup above, so that only changes made by the refused request would
        // show.
        var before = Stored("fay");
        var (result, pushed) = Buy(client, type, share, date);
        Assert.Equal(code, result);
        Assert.DoesNotContain(pushed, static m => m is ResPlayerAttrChangeMessage or ResUpdateItemInfoMessage);
        Assert.Equal(before, Stored("fay"));
    }

    [Fact]
    public void A_buy_back_of_an_unknown_type_is_a_bad_request()
    {
        StartServer();
        using var client = WithDaysAway("gus");
        // Sent directly because Buy waits for a buy result, while an unknown type is answered with
        // an error message.
        client.Send(new ReqBuyHealthMessage { Type = 7, Date = "1-2-2026" });
        Assert.Equal(ServerErrors.BadRequest, ModulePlayers.Next<ResErrorMessage>(client).ErrorId);
    }

    [Fact]
    public void The_prices_and_gains_are_worked_in_single_precision()
    {
        // The price rounds up and the gain is cut: 0.5 x 1234 x 0.1 = 61.7 becomes 62, and 0.5 x
        // 1234 = 617.
        Assert.Equal((62, 617), (RetrieveModule.ExpPrice(5000, 1, 1234), RetrieveModule.ExpGain(5000, 1234)));
        // Exact arithmetic would gain 800; the expected 799 pins a product just under 800 being
        // cut, so changing to double or decimal, or reordering the factors, can break this. The
        // price still rounds up to 80.
        Assert.Equal((80, 799), (RetrieveModule.ExpPrice(8000, 1, 1000), RetrieveModule.ExpGain(8000, 1000)));
        // At the small end 0.05 rounds up to a price of 1, while a gain of 0.5 is cut to 0.
        Assert.Equal((1, 0), (RetrieveModule.ExpPrice(5000, 1, 1), RetrieveModule.ExpGain(5000, 1)));
    }

    /// <summary>
    /// Takes the next ledger message off the connection, so an earlier one left unread would be
    /// compared in its place.
    /// </summary>
    private static List<(string?, int, int, int)> Ledger(LoginClient client)
        => ModulePlayers.Next<ResRetrieveInfoMessage>(client).GetRetrieveInfo().Select(static d => (d.Time, d.HealthTimes, d.Exp, d.BuyTimes)).ToList();

    /// <summary>
    /// Reads only as far as the result and returns what came before it; a ledger sent after the
    /// result stays unread for Ledger.
    /// </summary>
    private static (int Result, List<Wire.Message> Before) Buy(LoginClient client, int type, int share, string date)
    {
        client.Send(new ReqBuyHealthMessage { Type = type, ExpPercent = share, Date = date });
        var answer = ModulePlayers.ReadUntil<ResBuyHealthResultMessage>(client, out var before);
        return (answer.Result, before);
    }

    /// <summary>
    /// Clears level id 1011 with one star once the player is in the game, and leaves the game
    /// start's messages unread for the caller.
    /// </summary>
    private LoginClient NewPlayer(string account)
    {
        var client = ModulePlayers.NewPlayer(Server, account, account);
        Change(account, static c => c.SetStoryStars(1011, 1));
        return client;
    }

    private LoginClient Login(string account) => ModulePlayers.Login(Server, account);

    // a player in the game past its first game start
    private LoginClient Opened(string account)
    {
        var client = NewPlayer(account);
        ModulePlayers.Next<ResRetrieveInfoMessage>(client);
        return client;
    }

    // a player who played on 2026-01-01 (making that many energy exchanges) and was away on 01-02, back on 01-03
    private LoginClient WithDaysAway(string account, int day1Energy = 2)
    {
        // The empty block logs the player in for day one and disconnects at once.
        using (Opened(account))
        {
        }

        var day1 = Today;
        Change(account, c => c.SetExchangeCounts(day1, 0, day1Energy));
        Time.Now = Time.Now.AddDays(2);
        var client = Login(account);
        // Drops the ledger of this login, so the next one read is the answer to a purchase.
        ModulePlayers.Next<ResRetrieveInfoMessage>(client);
        return client;
    }

    private void Change(string account, Action<PlayerChange> body) => Host.Change(account, body);

    /// <summary>
    /// The days are joined into one string because a list inside a tuple would be compared by
    /// reference, and equal ledgers would then differ.
    /// </summary>
    private (int, int, int, int, int, string) Stored(string account)
        => Host.Stored(account, static c => (c.Soul, c.Gold, c.Health, c.Exp, c.Level,
            string.Join(";", c.RetrieveDays().Select(static d => d.Day + "," + d.HealthTimes + "," + d.Exp + "," + d.BuyTimes))));

    private void StartServer()
    {
        var tables = Path.Combine(Folder, "tables");
        Directory.CreateDirectory(tables);
        StandInBuilder.WriteTable(tables, RetrieveModule.RulesTable, Rules);
        StandInBuilder.WriteTable(tables, ExchangeModule.VipTable, VipLevels);
        StandInBuilder.WriteTable(tables, ExchangeModule.ConfigTable, Exchanges);
        StandInBuilder.WriteTable(tables, ExchangeModule.SettingTable, ExchangeSettings);
        StandInBuilder.WriteTable(tables, "playerlevelconfigs", Levels);
        // The story levels come from the repository's own table, unlike the others, which are
        // written above.
        File.Copy(Path.Combine(StandInBuilder.RepositoryTables, "levelconfigs.csv"), Path.Combine(tables, "levelconfigs.csv"));
        var login = new LoginModule { Kit = new StartingKit { Level = 10, Soul = 100, Gold = 1000, Health = 60 } };
        Host = new StandInBuilder(Folder).Tables(tables).Clock(Time).Start(login, new StoryModule(), new ExchangeModule(), new RetrieveModule());
    }
}
