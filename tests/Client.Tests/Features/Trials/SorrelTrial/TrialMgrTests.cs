/*
 * Checks the rules the trial manager keeps around a match: who may enter, what can be bought or
 * exchanged, when the tip dots show, how the time runs and how server pushes change its state.
 * Tests deliver messages to a player world, often through small helpers such as Period and Counts,
 * then question the manager or read what it sent. Time, pause and chance belong to the test: the
 * manager reads _clock, _paused and _draw through delegates, so a changed field counts from the
 * next read, while Step runs the timers.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Trials.SorrelTrial;
using Client.Tests.Player;
using Client.Ui;
using Wire;
using Wire.Messages;
using static Client.Features.Trials.SorrelTrial.TrialMgr;

namespace Client.Tests.Features.Trials.SorrelTrial;

/// <summary>
/// The lane-and-ball trial's manager over a small table of its own: the trial opens at level 10; ball 1 falls in
/// 3000 to 4000 ms, ball 9 in exactly 2500 ms and ball 10 in 1000 to 1002 ms. The player starts at level 12, the
/// server clock at 500 s.
/// </summary>
public sealed class TrialMgrTests : IDisposable
{
    /// <summary>
    /// The lines above the data belong to the table's layout: a heading, the column names, their
    /// types, a row of empty cells and a blank line. Keep them in place when adding rows.
    /// </summary>
    internal const string Settings = """
        s
        ConfigID,NeedPlayerLevel
        int,int
        ,

        1,10
        """;

    /// <summary>
    /// The maximum stands before the minimum in each row. Ball 4 has no row, which the fall-time
    /// test relies on.
    /// </summary>
    internal const string Spheres = """
        b
        ConfigID,DropMaxTime,DropMinTime
        int,int,int
        ,,

        1,4000,3000
        9,2500,2500
        10,1002,1000
        """;

    private readonly PlayerWorld _world;
    private readonly List<Message> _sent = new();
    private readonly TrialMgr _trial;
    /// <summary>
    /// Server time in seconds. It moves only when a test adds to it; stepping the world leaves it
    /// alone.
    /// </summary>
    private float _clock = 500f;
    private bool _paused;
    private double _draw;

    public TrialMgrTests()
    {
        _world = new PlayerWorld(overrides: [("sorrelTrialSetting", Settings), ("sorrelTrialSphereConfig", Spheres)]);
        _trial = new TrialMgr(
            _world.Modes(Send) with { SystemTime = () => _clock, FindTimers = () => TimerEventMgr.Instance, FindLevels = () => LevelManager.Instance, IsPaused = () => _paused },
            () => _draw);
        _trial.Init();
        // The level is delivered before OnStart, an order the locked-mode test keeps too. Level 12
        // is above the required 10, so the tests start with the mode unlocked.
        _world.BaseInfo(level: 12);
        _trial.OnStart(true);
    }

    public void Dispose()
    {
        // The manager goes first, while the world whose services it was given still exists.
        _trial.Destroy();
        _world.Dispose();
    }

    private bool Send(Message message)
    {
        _sent.Add(message);
        return true;
    }

    /// <summary>
    /// Prices are listed in the order of purchase, so the entry at index 0 is the price of the
    /// first one. Passing none delivers an empty list.
    /// </summary>
    private void Period(bool open, params int[] prices)
    {
        var message = new ResSorrelTrialBaseInfoMessage { IsOpen = open ? 1 : 0, TimeAlert = 10, NextTime = "next", ThisPeriodEndTime = "end" };
        message.GetBuyTimeList().AddRange(prices);
        _world.Deliver(message);
    }

    private void Counts(int left, int bought, int exchanges = 1)
        => _world.Deliver(new ResSorrelTrialPlayerInfoMessage { LeftTimes = left, BuyTimes = bought, LeftExchangeTimes = exchanges });

    private void Shop(params (int Id, int Price)[] articles)
    {
        var message = new ResSorrelTrialCommodityMessage();
        message.GetSorrelCommodity().AddRange(articles.Select(static a => new SorrelTrialCommodity { CommodityId = a.Id, Price = a.Price }));
        _world.Deliver(message);
    }

    /// <summary>
    /// Attribute 4 is the Soul that pays for extra challenges and 20 the currency that pays for
    /// shop articles.
    /// </summary>
    private void Value(int attribute, int value) => _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = attribute, AttrbuteValue = value });

    private void Soul(int value) => Value(4, value);

    private void Currency(int value) => Value(20, value);

    [Theory]
    // left, bought, prices -> result
    [InlineData(0, 2, 3, TrialBattleResult.NoTimes)]
    [InlineData(0, 3, 3, TrialBattleResult.ExchangeTimeOut)]
    [InlineData(0, 0, 0, TrialBattleResult.ExchangeTimeOut)]
    [InlineData(1, 3, 3, TrialBattleResult.Success)]
    public void Entering_needs_a_challenge_left_and_without_one_tells_whether_one_can_be_bought(int left, int bought, int prices, TrialBattleResult result)
    {
        // Take cuts the list to the row's number of prices. With none left and 2 of 3 bought, a
        // third can still be bought, so the answer is NoTimes; with 3 of 3, or no prices at all,
        // it is ExchangeTimeOut. A challenge in hand succeeds even when all purchases are used up.
        Period(true, [.. new[] { 10, 20, 40 }.Take(prices)]);
        Counts(left, bought);

        Assert.Equal(result, _trial.CanEnterGame());
    }

    [Fact]
    public void The_price_of_the_next_purchase_is_the_list_entry_at_the_purchases_made()
    {
        Period(true, 10, 20, 40);
        Counts(0, 2);

        // Two purchases made point at index 2, the third price. Three made point past the end,
        // which must give null and not an exception.
        Assert.Equal(40, _trial.NextBuyPrice);
        Counts(0, 3);
        Assert.Null(_trial.NextBuyPrice);
    }

    [Fact]
    public void A_closed_period_or_a_locked_mode_refuses_the_entry_before_the_counts()
    {
        Period(false, 10);
        // Three challenges are left, so the closed period alone explains the refusal.
        Counts(3, 0);
        Assert.Equal(TrialBattleResult.InvalidTime, _trial.CanEnterGame());
        Assert.Equal(TrialBattleResult.InvalidTime, _trial.StartBattle());

        // A second world with the player at level 9, one below the required level. Neither a
        // period nor counts are delivered, so the lock has to decide by itself.
        using var low = new PlayerWorld(overrides: [("sorrelTrialSetting", Settings)]);
        var locked = new TrialMgr(low.Modes(Send));
        low.BaseInfo(level: 9);
        locked.OnStart(true);
        Assert.Equal(TrialBattleResult.SystemLocked, locked.CanEnterGame());
        Assert.Equal(TrialBattleResult.SystemLocked, locked.StartBattle());
        // Both managers send through the same recorder, so this covers the refused starts of both.
        Assert.Empty(_sent);
        locked.Destroy();
    }

    [Theory]
    // Soul held, bought -> code, price sent (0 for none)
    [InlineData(20, 1, 0, 20)]
    [InlineData(19, 1, 2, 0)]
    [InlineData(100, 3, 1, 0)]
    public void A_purchase_is_sent_with_the_price_of_its_turn_when_the_soul_covers_it(int soul, int bought, int code, int price)
    {
        // With one purchase made the next price is 20: a Soul of 20 just covers it (code 0) and 19
        // falls short (code 2). With three made no price is left, and the code is 1 however much
        // Soul is held.
        Period(true, 10, 20, 40);
        Counts(0, bought);
        Soul(soul);

        Assert.Equal(code, _trial.ReqBuyTrialTimes());

        Assert.Equal(price == 0 ? [] : [price], _sent.OfType<ReqBuyTrialTimesMessage>().Select(static m => m.Price));
    }

    [Fact]
    public void An_empty_price_list_leaves_nothing_to_buy()
    {
        Period(true);
        Counts(0, 0);
        Soul(1000);

        // An empty list must be answered like a used-up one, with code 1, and not be read at index
        // 0.
        Assert.Equal(1, _trial.ReqBuyTrialTimes());
        Assert.Empty(_sent);
    }

    [Theory]
    // exchanges left, currency, article -> result
    [InlineData(0, 1000, 7, TrialExchangeResult.ExchangeTimeOut)]
    [InlineData(1, 49, 7, TrialExchangeResult.MoneyNotEnough)]
    [InlineData(1, 50, 7, TrialExchangeResult.Success)]
    [InlineData(1, 0, 99, TrialExchangeResult.Success)]
    public void An_exchange_needs_an_exchange_left_and_the_articles_price(int left, int currency, int article, TrialExchangeResult result)
    {
        Period(true, 10);
        Counts(1, 0, left);
        // Article 7 costs 50, so 49 is refused and 50 is enough. Article 99 is not in the shop, so
        // there is no price to fall short of and the answer is Success even with no currency.
        Shop((7, 50), (8, 90));
        Currency(currency);

        Assert.Equal(result, _trial.CanExchange(article));
    }

    [Fact]
    public void The_shop_dot_shows_when_the_cheapest_article_is_paid_an_exchange_is_left_and_the_period_is_open()
    {
        Period(true, 10);
        Counts(0, 0, 1);
        // The cheapest article costs 30 and stands second in the list, so the manager has to
        // search for it. Currency of 29 leaves the dot off; the push to exactly 30 must turn it on
        // without a new shop push.
        Currency(29);
        Shop((1, 90), (2, 30));
        Assert.False(_trial.IsShowShopTip);

        Currency(30);
        Assert.True(_trial.IsShowShopTip);
        Assert.True(_trial.IsShowIconTip);

        // No challenges are left in this test, so the icon dot hangs on the shop dot alone and
        // goes out with it when the last exchange is gone.
        Counts(0, 0, 0);
        Assert.False(_trial.IsShowShopTip);
        Assert.False(_trial.IsShowIconTip);

        // a push without articles changes nothing, then or later
        Counts(0, 0, 1);
        Shop();
        // Once the article list is empty the shop dot is no longer worked out, so losing the last
        // exchange leaves it lit, unlike the same push above.
        Counts(0, 0, 0);
        Assert.True(_trial.IsShowShopTip);
    }

    [Fact]
    public void A_closed_period_clears_the_icon_dot_whatever_the_counts()
    {
        Period(true, 10);
        // No articles were delivered, so the icon dot comes from the two challenges left. These
        // stay in place when the period closes below, and the dot must still go out.
        Counts(2, 0, 1);
        Assert.True(_trial.IsShowIconTip);

        Period(false, 10);

        Assert.False(_trial.IsShowIconTip);
    }

    [Fact]
    public void The_countdown_follows_the_time_push_and_stops_at_zero()
    {
        LevelManager.Instance!.OnLevelSceneEvent(LevelSceneEventType.OpenLoading);
        _world.Deliver(new ResSynSorrelTimeMessage { LeftTime = 30 });
        Assert.Equal(30f, _trial.OpenLeftTime);

        var ticks = 0;
        _trial.TicketEvent += () => ticks++;
        // The time left is reckoned from the clock and not from the steps: 12 s on the clock and
        // one step of 1.1 s give 30 - 12 = 18. Another 40 s would give -22, which is held at 0.
        _clock += 12f;
        _world.Step(1.1f);
        Assert.Equal(18f, _trial.OpenLeftTime);

        _clock += 40f;
        _world.Step(1.1f);
        _world.Step(1.1f);
        Assert.Equal(0f, _trial.OpenLeftTime);
        // Three steps raise just two events: the tick that reaches zero is the last one.
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void A_paused_game_holds_the_time_and_the_paused_seconds_are_not_given_back()
    {
        LevelManager.Instance!.OnLevelSceneEvent(LevelSceneEventType.OpenLoading);
        _world.Deliver(new ResSynSorrelTimeMessage { LeftTime = 30 });

        _paused = true;
        // The clock runs on during the pause while the shown time stands still. The first tick
        // afterwards catches up in one jump, 30 - 5 = 25.
        _clock += 5f;
        _world.Step(1.1f);
        Assert.Equal(30f, _trial.OpenLeftTime);

        _paused = false;
        _world.Step(1.1f);
        Assert.Equal(25f, _trial.OpenLeftTime);
    }

    [Fact]
    public void Two_level_scene_events_in_a_row_leave_one_running_tick_and_the_game_over_stops_it()
    {
        var ticks = 0;
        _world.Deliver(new ResSynSorrelTimeMessage { LeftTime = 30 });
        _trial.TicketEvent += () => ticks++;
        LevelManager.Instance!.OnLevelSceneEvent(LevelSceneEventType.OpenLoading);
        // The second scene event must not add another tick beside the first, or the single step
        // below would raise TicketEvent twice.
        LevelManager.Instance.OnLevelSceneEvent(LevelSceneEventType.CloseLoading);

        _clock += 1f;
        _world.Step(1.05f);
        Assert.Equal(1, ticks);

        _world.Deliver(new ResSorrelTrialGameOverMessage());
        Assert.False(_trial.IsTicking);
    }

    [Theory]
    // ball, draw -> fall time in ms
    [InlineData(9, 0.5, 2500)]
    [InlineData(1, 0.0, 3000)]
    [InlineData(1, 0.99999, 3999)]
    [InlineData(10, 0.5, 1001)]
    [InlineData(4, 0.5, 0)]
    public void A_fall_time_is_the_fixed_time_or_a_whole_millisecond_drawn_from_the_range(int ball, double draw, int ms)
    {
        _draw = draw;

        // The rows fit the minimum plus the whole part of draw times range: 3000 + 999.99 gives
        // 3999, so a draw below 1 does not reach the maximum, and 1000 + 0.5 * 2 gives 1001. Equal
        // ends give the fixed time whatever the draw, and a ball without a row gives 0.
        Assert.Equal(ms, _trial.GetBallDropTime(ball));
    }

    [Fact]
    public void A_ball_report_carries_the_uid_and_the_defence_and_an_empty_uid_sends_nothing()
    {
        _trial.ReqNormalBallClick(string.Empty, false);
        _trial.ReqNormalBallClick(null, true);
        _trial.ReqNormalBallClick("b7", true);
        _trial.ReqNormalBallClick("b8", false);

        // The sent state runs against the flag: defending (true) is sent as 0 and not defending as
        // 1.
        Assert.Equal([("b7", 0), ("b8", 1)], _sent.OfType<ReqScoreHpChangedMessage>().Select(static m => (m.BallUId!, m.DefenseState)));
    }

    [Fact]
    public void A_start_takes_the_battle_mark_and_sends_the_fixed_fighter_and_a_refusal_frees_it()
    {
        Period(true, 10);
        Counts(1, 0);
        var failed = 0;
        _trial.EnterMapFaildEvent += () => failed++;

        Assert.Equal(TrialBattleResult.Success, _trial.StartBattle());
        // The mark is taken as soon as the request goes out, before the server answers, so a
        // second start is already refused with InBattle.
        Assert.True(_trial.IsInBattle);
        Assert.Equal(TrialBattleResult.InBattle, _trial.CheckCanStartBattle());
        Assert.Equal([1], _sent.OfType<ReqEnterSorrelTrialMapMessage>().Select(static m => m.CharId));

        // A result of 4 is a refusal: it must free the mark, so that the player can try again, and
        // raise the failure event once.
        _world.Deliver(new ResEnterSorrelTrialMapMessage { Result = 4 });

        Assert.False(_trial.IsInBattle);
        Assert.Equal(1, failed);
    }

    [Fact]
    public void An_entry_left_unanswered_frees_the_battle_mark_after_ten_seconds()
    {
        Period(true, 10);
        Counts(1, 0);
        _trial.StartBattle();

        // 95 steps of 0.1 s make 9.5 s, still within the limit; the ten steps after the check
        // bring it to 10.5 s, past it.
        for (var i = 0; i < 95; i++)
        {
            _world.Step(0.1f);
        }

        Assert.True(_trial.IsInBattle);
        for (var i = 0; i < 10; i++)
        {
            _world.Step(0.1f);
        }

        Assert.False(_trial.IsInBattle);
    }

    [Fact]
    public void The_server_owns_score_hit_points_and_colour_and_each_change_is_raised_once()
    {
        var (hp, score) = (0, 0);
        _trial.OnRecieveHpChangedEvent += () => hp++;
        _trial.OnRecieveScoreChangedEvent += () => score++;

        _world.Deliver(new ResScoreHpChangedMessage { Score = 40, SorrelTrialHp = 12, ScoreColor = 2 });
        // Only the hit points differ from the first message, so their event is raised a second
        // time while the repeated score of 40 raises nothing.
        _world.Deliver(new ResScoreHpChangedMessage { Score = 40, SorrelTrialHp = 9, ScoreColor = 2 });

        Assert.Equal((40, 9, TrialColor.Blue), (_trial.Score, _trial.PlayerHp, _trial.ScoreColor));
        Assert.Equal((2, 1), (hp, score));
    }
}
