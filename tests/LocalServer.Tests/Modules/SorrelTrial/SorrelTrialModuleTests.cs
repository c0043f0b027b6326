using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.SorrelTrial;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using LocalServer.Tests.Modules.Battle;
using Wire.Messages;

namespace LocalServer.Tests.Modules.SorrelTrial;

/// <summary>
/// The lane-and-ball trial module over the repository's tables: it opens at level 3; a period has 3 free
/// challenges and 5 exchanges, and the challenges bought cost 10, 20 and 40 Soul; a game runs 90 s on level 8001
/// over 8 lanes with 15 hit points; a reduction ball takes 1, an undefended bomb 3; a time ball adds 10 s and
/// comes 15 s after the last one ended; the score pays one currency (item 20) per 10 and a game that scored also
/// pays one 1001. Ball weights in file order: 1 (30, score 10), 2 (20), 3 (10), 4 (4), 5 (8), 6 (6), 7 (4), 8 (2),
/// 9 (10, score 30), so a roll of 0 draws id 1, 64 id 5 and 84 the bomb; the time ball scores 5. Commodity 1 costs 5
/// for two 1001, commodity 2 costs 12. The players start at level 5 with 100 Soul; the clock stands still unless a
/// test moves it, and every roll answers <see cref="_roll"/>.
/// </summary>
public sealed class SorrelTrialModuleTests() : StandInTests("sorrel-module", Start)
{
    // 2027-01-14, UTC midnight: day 20832 (7 × 2976) is the first of its seven-day period
    private const long Start = 20_832L * 86_400;

    private int _roll;
    private SorrelTrialModule _module = null!;

    public override Task InitializeAsync()
    {
        var login = new LoginModule { Kit = new StartingKit { Level = 5, Gold = 100, Soul = 100 } };
        _module = new SorrelTrialModule(n => Math.Min(_roll, n - 1));
        Host = new StandInBuilder(Folder).Clock(Time).Start(login, _module);
        return Task.CompletedTask;
    }

    private LoginClient NewPlayer(string account, out List<Wire.Message> before)
        => ModulePlayers.NewPlayer(Server, account, account.ToUpperInvariant(), out before);

    private (StoredSorrelTrial? Trial, int Soul, int Items1001) Stored(string account)
        => Host.Store.Change(Host.PlayerId(account), static c => (c.SorrelTrial(), c.Soul, c.ItemCount(1001)), static _ => false);

    private void Put(string account, StoredSorrelTrial trial) => Host.Store.Change(Host.PlayerId(account), c =>
    {
        c.SetSorrelTrial(trial);
        return true;
    }, static _ => true);

    private void Advance(double seconds) => Time.Now = Time.Now.AddSeconds(seconds);

    // after game start the pushes of the trial come with the login's; a test reads from its own requests on
    private static LoginClient Entered(LoginClient client)
    {
        client.Send(new ReqEnterSorrelTrialMapMessage { CharId = 1 });
        var entry = ModulePlayers.Next<ResEnterSorrelTrialMapMessage>(client);
        Assert.Equal(0, entry.Result);
        return client;
    }

    private static ResRefreshNormalBallMessage Balls(LoginClient client, params int[] lanes)
    {
        var request = new ReqRefreshNormalBallMessage();
        request.GetRoadList().AddRange(lanes);
        client.Send(request);
        return ModulePlayers.Next<ResRefreshNormalBallMessage>(client);
    }

    // a ball is reported once it has fallen: the repository's balls fall for 3 s at the least (a time ball 1 s)
    private ResScoreHpChangedMessage Report(LoginClient client, string uid, int defenseState = 1, double fall = 3)
    {
        Advance(fall);
        client.Send(new ReqScoreHpChangedMessage { BallUId = uid, DefenseState = defenseState });
        return ModulePlayers.Next<ResScoreHpChangedMessage>(client);
    }

    [Fact]
    public void Game_start_pushes_the_open_period_with_its_prices_the_fresh_counts_the_shop_and_no_currency()
    {
        using var client = NewPlayer("ann", out _);

        // the trial's pushes follow the game start
        var info = ModulePlayers.Next<ResSorrelTrialBaseInfoMessage>(client);
        var counts = ModulePlayers.Next<ResSorrelTrialPlayerInfoMessage>(client);
        var shop = ModulePlayers.Next<ResSorrelTrialCommodityMessage>(client);
        var currency = ModulePlayers.Next<ResPlayerAttrChangeMessage>(client);

        Assert.Equal((1, 10), (info.IsOpen, info.TimeAlert));
        Assert.Equal([10, 20, 40], info.GetBuyTimeList());
        Assert.Equal("2027-01-21 00:00", info.NextTime);
        Assert.Equal((5, 0, 3), (counts.LeftExchangeTimes, counts.BuyTimes, counts.LeftTimes));
        Assert.Equal([1, 2, 3, 4], shop.GetSorrelCommodity().Select(static c => c.CommodityId));
        Assert.Equal((5, 1001, 2), (shop.GetSorrelCommodity()[0].Price, shop.GetSorrelCommodity()[0].GetItemList()[0].ItemId, shop.GetSorrelCommodity()[0].GetItemList()[0].ItemCount));
        Assert.Equal(Start + (7 * 86_400), shop.CurrencyLeftTime);
        Assert.Equal((20, 0), (currency.AttrbuteId, currency.AttrbuteValue));
    }

    [Fact]
    public void A_purchase_is_charged_the_list_price_of_its_turn_whatever_price_the_client_names()
    {
        using var client = NewPlayer("bob", out _);

        var paid = new List<int>();
        foreach (var named in new[] { 1, 0, 999 })
        {
            client.Send(new ReqBuyTrialTimesMessage { Price = named });
            Assert.Equal(0, ModulePlayers.Next<ResBuyTimesResultMessage>(client).Result);
            paid.Add(100 - paid.Sum() - Stored("bob").Soul);
        }

        Assert.Equal([10, 20, 40], paid);
        var counts = ModulePlayers.Next<ResSorrelTrialPlayerInfoMessage>(client);
        Assert.Equal((3, 6), (Stored("bob").Trial!.Bought, Stored("bob").Trial!.LeftTimes));
        Assert.Equal((3, 6), (counts.BuyTimes, counts.LeftTimes));
    }

    [Theory]
    // bought so far, Soul held -> code
    [InlineData(3, 100, 1)]
    [InlineData(1, 19, 2)]
    [InlineData(2, 39, 2)]
    public void A_refused_purchase_answers_its_code_and_changes_nothing(int bought, int soul, int code)
    {
        using var client = NewPlayer("cat", out _);
        Put("cat", new StoredSorrelTrial(_module.Period, 0, bought, 5, 0, 0));
        Host.Store.Change(Host.PlayerId("cat"), c =>
        {
            c.AddSoul(soul - c.Soul);
            return true;
        }, static _ => true);
        var before = Stored("cat");

        client.Send(new ReqBuyTrialTimesMessage { Price = 1 });

        Assert.Equal(code, ModulePlayers.Next<ResBuyTimesResultMessage>(client).Result);
        Assert.Equal(before, Stored("cat"));
    }

    public enum EntryCase
    {
        WrongFighter,
        NoChallengeLeft,
        BelowOpeningLevel,
        AlreadyInGame,
    }

    [Theory]
    [InlineData(EntryCase.WrongFighter, 6)]
    [InlineData(EntryCase.NoChallengeLeft, 4)]
    [InlineData(EntryCase.BelowOpeningLevel, 1)]
    [InlineData(EntryCase.AlreadyInGame, 3)]
    public void A_refused_entry_answers_its_code_and_takes_no_challenge(EntryCase refusal, int code)
    {
        if (refusal == EntryCase.BelowOpeningLevel)
        {
            Server.GetModule<LoginModule>().Kit = new StartingKit { Level = 2 };
        }

        using var client = NewPlayer("dan", out _);
        if (refusal == EntryCase.NoChallengeLeft)
        {
            Put("dan", new StoredSorrelTrial(_module.Period, 0, 0, 5, 0, 0));
        }

        if (refusal == EntryCase.AlreadyInGame)
        {
            Entered(client);
        }

        var before = Stored("dan");
        client.Send(new ReqEnterSorrelTrialMapMessage { CharId = refusal == EntryCase.WrongFighter ? 101 : 1 });

        Assert.Equal(code, ModulePlayers.Next<ResEnterSorrelTrialMapMessage>(client).Result);
        Assert.Equal(before, Stored("dan"));
    }

    [Fact]
    public void An_entry_takes_a_challenge_and_answers_the_level_and_the_seconds_of_a_game()
    {
        using var client = NewPlayer("eve", out _);

        client.Send(new ReqEnterSorrelTrialMapMessage { CharId = 1 });
        var entry = ModulePlayers.Next<ResEnterSorrelTrialMapMessage>(client);

        Assert.Equal((0, 8001, 90), (entry.Result, entry.LevelId, entry.Time));
        Assert.Equal(2, Stored("eve").Trial!.LeftTimes);
        Assert.Equal(15, _module.GameOf(Host.PlayerId("eve"))!.Hp);
    }

    [Fact]
    public void Each_lane_asked_for_gets_a_ball_at_most_once_a_second_and_the_first_balls_tell_the_time_left()
    {
        using var client = Entered(NewPlayer("fay", out _));

        var first = Balls(client, 0, 1, 2, 3, 4, 5, 6, 7);
        var time = ModulePlayers.Next<ResSynSorrelTimeMessage>(client);
        var again = Balls(client, 0, 3);
        Advance(1);
        var later = Balls(client, 3, 3, 9);

        Assert.Equal(Enumerable.Repeat(1, 8), first.GetRoadBallList().Select(static b => b.BallId));
        Assert.Equal(8, first.GetRoadBallList().Select(static b => b.Uid).Distinct().Count());
        Assert.Equal(90, time.LeftTime);
        Assert.All(again.GetRoadBallList(), static b => Assert.Equal(0, b.BallId));
        Assert.Equal([0, 0, 0, 1, 0, 0, 0, 0], later.GetRoadBallList().Select(static b => b.BallId));
        Assert.Equal(0, later.IsRefreshTimeBall);
    }

    [Theory]
    // roll, defence state -> score, hit points
    [InlineData(0, 1, 10, 15)]
    [InlineData(0, 0, 0, 15)]
    [InlineData(64, 1, 0, 14)]
    [InlineData(64, 0, 0, 15)]
    [InlineData(84, 1, 0, 12)]
    [InlineData(84, 0, 30, 15)]
    public void A_caught_ball_counts_by_its_kind_and_whether_it_was_defended(int roll, int defenseState, int score, int hp)
    {
        using var client = Entered(NewPlayer("gil", out _));
        _roll = roll;
        var ball = Balls(client, 2).GetRoadBallList()[2];

        var answer = Report(client, ball.Uid!, defenseState);

        Assert.Equal((score, hp), (answer.Score, answer.SorrelTrialHp));
    }

    // a copper ball (the roll's first kind) is drawn a fall of 3000 to 4000 ms, which the client falls in 3 whole
    // seconds, meeting the fighter in the lower half of its way: reported before 1.5 s it counts nothing and stays
    // live, so its report after counts; every lane's ball reported the instant it came counts nothing
    [Fact]
    public void A_ball_counts_only_once_it_has_fallen_for_its_kinds_shortest_fall()
    {
        using var client = Entered(NewPlayer("ned", out _));
        var balls = Balls(client, 0, 1, 2, 3, 4, 5, 6, 7).GetRoadBallList();
        Assert.All(balls, static b => Assert.Equal(1, b.BallId));

        var instant = balls.Skip(1).Select(b => Report(client, b.Uid!, fall: 0).Score).ToList();
        var early = Report(client, balls[0].Uid!, fall: 1.499);
        var fallen = Report(client, balls[0].Uid!, fall: 0.001);

        Assert.All(instant, static score => Assert.Equal(0, score));
        Assert.Equal((0, 10), (early.Score, fallen.Score));
    }

    [Fact]
    public void A_live_uid_counts_once_and_a_ball_replaced_on_its_lane_counts_nothing()
    {
        using var client = Entered(NewPlayer("hal", out _));
        var old = Balls(client, 0).GetRoadBallList()[0].Uid!;
        Advance(1);
        var live = Balls(client, 0).GetRoadBallList()[0].Uid!;

        var stale = Report(client, old);
        var counted = Report(client, live);
        var replayed = Report(client, live);

        Assert.Equal((0, 10, 10), (stale.Score, counted.Score, replayed.Score));
    }

    [Fact]
    public void A_time_ball_comes_when_its_wait_is_over_and_adds_its_seconds_and_its_score()
    {
        using var client = Entered(NewPlayer("ida", out _));
        Balls(client, 0);
        ModulePlayers.Next<ResSynSorrelTimeMessage>(client);
        Advance(14);
        var early = Balls(client);
        Advance(1);
        var due = Balls(client);

        var answer = Report(client, due.TimeBallUid!, fall: 1);
        var time = ModulePlayers.Next<ResSynSorrelTimeMessage>(client);

        Assert.Equal((0, 1), (early.IsRefreshTimeBall, due.IsRefreshTimeBall));
        Assert.Equal(5, answer.Score);
        // 90 s less the 16 s gone (the time ball's fall of 1 s the last), plus 10
        Assert.Equal(84, time.LeftTime);
    }

    // the same server with battles: each entry opens the level's battle for the fixed fighter
    private StandInHost WithBattles()
    {
        var login = new LoginModule { Kit = new StartingKit { Level = 5, Gold = 100, Soul = 100 } };
        return new StandInBuilder(StandInBuilder.NewFolder("sorrel-battles")).Clock(Time).Start(login, new BattleModule(), new SorrelTrialModule(n => Math.Min(_roll, n - 1)));
    }

    private static string StoredWithTrial(StandInHost host, long player)
        => ForgedWins.Stored(host.Store, player) + " trial " + host.Store.Change(player, static c => c.SorrelTrial(), static _ => false);

    // the level has no win (the game ends when its time or hit points run out, or on a quit), so every won report is
    // forged; it has no enemy either, so no row reports one alive
    [Theory]
    [MemberData(nameof(ForgedWins.Rows), [new[] { Forgery.BossAlive }], MemberType = typeof(ForgedWins))]
    public async Task A_forged_win_of_a_game_is_refused_changes_nothing_and_leaves_no_battle_open(Forgery forgery, int code)
    {
        await using var host = WithBattles();
        using var client = ModulePlayers.NewPlayer(host.Server, "kim", "KIM");
        using var other = ModulePlayers.NewPlayer(host.Server, "lee", "LEE");
        other.Send(new ReqEnterSorrelTrialMapMessage { CharId = SorrelTrialModule.SorrelCharacter });
        var otherKey = ModulePlayers.Next<ResStartBattleMessage>(other).BattleKey;

        var player = host.PlayerId("kim");
        var forged = new ForgedWins(client, SorrelTrialModule.SorrelCharacter, 0, () => client.Send(new ReqEnterSorrelTrialMapMessage { CharId = SorrelTrialModule.SorrelCharacter }), s => Advance(s));
        forged.AssertRefused(forgery, code, () => StoredWithTrial(host, player), host.Store, player, otherKey);
    }

    [Fact]
    public async Task A_game_is_paid_once_at_its_quit_and_neither_its_battles_loss_nor_a_won_report_pays_it_again()
    {
        await using var host = WithBattles();
        using var client = ModulePlayers.NewPlayer(host.Server, "max", "MAX");
        var player = host.PlayerId("max");
        var forged = new ForgedWins(client, SorrelTrialModule.SorrelCharacter, 0, () => client.Send(new ReqEnterSorrelTrialMapMessage { CharId = SorrelTrialModule.SorrelCharacter }), s => Advance(s));
        var (key, maxHp) = forged.Start();
        foreach (var ball in Balls(client, 0, 1, 2).GetRoadBallList().Take(3))
        {
            Report(client, ball.Uid!);
        }

        // 30 points at 10 a currency, and one 1001 for a game that scored
        client.Send(new ReqSorrelTrialGameOverMessage());
        Assert.Equal([(20, 3), (1001, 1)], ModulePlayers.Next<ResSorrelTrialGameOverMessage>(client).GetRewardList().Select(static r => (r.ItemId, r.ItemCount)));
        var paid = StoredWithTrial(host, player);
        Advance(ForgedWins.Minute);
        Assert.Equal(BattleModule.Accepted, forged.Send(forged.Win(key ^ 1, ForgedWins.Minute, maxHp, maxHp, 0)));
        Assert.Equal(BattleModule.NoOpenBattle, forged.Send(forged.Win(key, ForgedWins.Minute, maxHp, maxHp, 0)));
        Assert.Equal(paid, StoredWithTrial(host, player));
    }

    [Fact]
    public void A_quit_ends_the_game_once_and_pays_the_score_in_currency_and_the_extra_reward()
    {
        using var client = Entered(NewPlayer("jan", out _));
        var balls = Balls(client, 0, 1, 2, 3, 4).GetRoadBallList();
        foreach (var ball in balls.Take(5))
        {
            Report(client, ball.Uid!);
        }

        client.Send(new ReqSorrelTrialGameOverMessage());
        var over = ModulePlayers.Next<ResSorrelTrialGameOverMessage>(client);
        client.Send(new ReqSorrelTrialGameOverMessage());
        client.Send(new ReqSorrelTrialRankListMessage());
        var rank = ModulePlayers.Next<ResSorrelTrialRankListMessage>(client);

        // 50 points at 10 a currency
        Assert.Equal([(20, 5), (1001, 1)], over.GetRewardList().Select(static r => (r.ItemId, r.ItemCount)));
        Assert.Equal((5, 50, 1), (Stored("jan").Trial!.Currency, Stored("jan").Trial!.BestScore, Stored("jan").Items1001));
        Assert.Null(_module.GameOf(Host.PlayerId("jan")));
        Assert.Equal([("JAN", 50)], rank.GetSorrelTrialRankList().Select(static r => (r.PlayerName!, r.Score)));
    }

    [Fact]
    public void Losing_the_last_hit_points_ends_the_game_with_nothing_to_pay()
    {
        using var client = Entered(NewPlayer("kim", out _));
        _roll = 84;
        var bombs = Balls(client, 0, 1, 2, 3, 4).GetRoadBallList();

        var hp = bombs.Take(5).Select(b => Report(client, b.Uid!).SorrelTrialHp).ToList();
        var over = ModulePlayers.Next<ResSorrelTrialGameOverMessage>(client);

        Assert.Equal([12, 9, 6, 3, 0], hp);
        Assert.Empty(over.GetRewardList());
        Assert.Null(_module.GameOf(Host.PlayerId("kim")));
    }

    [Fact]
    public void A_game_whose_time_runs_out_ends_by_itself()
    {
        using var client = Entered(NewPlayer("lea", out _));
        Report(client, Balls(client, 0).GetRoadBallList()[0].Uid!);

        Advance(90);
        var over = ModulePlayers.Next<ResSorrelTrialGameOverMessage>(client);

        Assert.Equal([(20, 1), (1001, 1)], over.GetRewardList().Select(static r => (r.ItemId, r.ItemCount)));
    }

    [Fact]
    public void The_rank_list_orders_the_periods_best_scores_and_leaves_out_other_periods()
    {
        using var client = NewPlayer("max", out _);
        using (NewPlayer("ned", out _))
        using (NewPlayer("oli", out _))
        {
            Put("max", new StoredSorrelTrial(_module.Period, 3, 0, 5, 0, 120));
            Put("ned", new StoredSorrelTrial(_module.Period, 3, 0, 5, 0, 300));
            Put("oli", new StoredSorrelTrial(_module.Period - 1, 3, 0, 5, 0, 900));
        }

        client.Send(new ReqSorrelTrialRankListMessage());
        var rank = ModulePlayers.Next<ResSorrelTrialRankListMessage>(client);

        Assert.Equal([("NED", 300), ("MAX", 120)], rank.GetSorrelTrialRankList().Select(static r => (r.PlayerName!, r.Score)));
    }

    [Theory]
    // commodity, exchanges left, currency -> code, currency after, 1001 held after
    [InlineData(1, 5, 5, 0, 0, 2)]
    [InlineData(1, 5, 4, 2, 4, 0)]
    [InlineData(1, 0, 50, 1, 50, 0)]
    [InlineData(77, 5, 50, 3, 50, 0)]
    public void An_exchange_takes_the_articles_price_and_pays_its_items_or_answers_its_code(int commodity, int left, int currency, int code, int currencyAfter, int items)
    {
        using var client = NewPlayer("pam", out _);
        Put("pam", new StoredSorrelTrial(_module.Period, 3, 0, left, currency, 0));

        client.Send(new ReqSorrelTrialExchangeMessage { CommodityId = commodity });
        var answer = ModulePlayers.Next<ResExchangeResultMessage>(client);

        Assert.Equal((code, commodity), (answer.Result, answer.CommodityId));
        Assert.Equal((currencyAfter, items), (Stored("pam").Trial!.Currency, Stored("pam").Items1001));
        Assert.Equal(code == 0 ? left - 1 : left, Stored("pam").Trial!.LeftExchanges);
    }

    [Fact]
    public void A_new_period_gives_the_counts_again_and_clears_the_currency_and_the_best_score()
    {
        using (NewPlayer("quy", out _))
        {
            Put("quy", new StoredSorrelTrial(_module.Period, 0, 3, 0, 40, 500));
        }

        Advance(7 * 86_400);
        using var client = ModulePlayers.Login(Server, "quy");
        var counts = ModulePlayers.Next<ResSorrelTrialPlayerInfoMessage>(client);

        Assert.Equal((5, 0, 3), (counts.LeftExchangeTimes, counts.BuyTimes, counts.LeftTimes));
        Assert.Equal(new StoredSorrelTrial(2977, 3, 0, 5, 0, 0), Stored("quy").Trial);
    }
}
