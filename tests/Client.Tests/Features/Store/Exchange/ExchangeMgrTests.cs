/*
 * Runs ExchangeMgr against a PlayerWorld whose four tables are replaced by the small ones below.
 * Server messages go in through Deliver, and requests come out in the world's Sent list. The
 * allowances follow the player's VIP level through a real VipMgr on the same protocol, while the
 * counters arrive in ResExchangeInfoMessage. The constructor counts change events and records
 * results as text, so a test compares these before and after a message. Most tests deliver
 * counters first, since without them no exchange is left.
 */
using Client.Core;
using Client.Features.Store.Exchange;
using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;
using Client.Player;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Store.Exchange;

/// <summary>
/// The day's exchanges over small tables: VIP level 0 allows 2 energy and 3 gold exchanges a day, level 1 allows 4
/// and 6 (the highest values), level 2 lists no exchange privileges; the exchange rows 1 to 3 cost 10/20, 15/30 and
/// 25/40 Soul (energy/gold) with gold level factors 15000, 10000 and 5000; an energy exchange pays 60, the gold is
/// 10000 + 500 x level x factor / 10000; exchanging opens at Normal level id 1011.
/// </summary>
public sealed class ExchangeMgrTests : IDisposable
{
    /// <summary>
    /// Privilege 1 is the energy allowance and 2 the gold allowance. Their maxima of 4 and 6 equal
    /// what VIP level 1 grants, which the test of the highest values relies on.
    /// </summary>
    private const string Types = """
        t
        PrivilegeID,Type,MaxNum,VipLevel
        int,int,int,int
        ,,,
        id,kind,max,level
        1,0,4,0
        2,0,6,0
        """;

    /// <summary>
    /// A privileges cell separates its entries with a bar and the two fields of an entry with a
    /// semicolon: 1;2|2;3 gives privilege 1 the value 2 and privilege 2 the value 3. The cell of
    /// level 2 is empty.
    /// </summary>
    private const string Levels = """
        v
        VipLevel,NeedSoul,Privileges,DescText,GiftTitle,GiftItem,VipGift
        int,int,struct[],int,int,struct[],struct[]
        ,,id:int;value:int,,,id:int;count:int,itemId:int;itemCount:int
        level,need,privileges,desc,gift,items,welfare
        0,0,1;2|2;3,1,0,,
        1,600,1;4|2;6,2,0,,
        2,3000,,3,0,,
        """;

    /// <summary>
    /// The first column is the number of the exchange about to be made, counted from 1, so the row
    /// looked up is today's count plus one. The factor is in ten-thousandths: 15000 multiplies the
    /// level part by 1.5.
    /// </summary>
    private const string Rows = """
        e
        Count,AddEnergyNeedSoul,AddMoneyRatio,AddMoneyNeedSoul
        int,int,int,int
        ,,,
        number,energy soul,factor,gold soul
        1,10,15000,20
        2,15,10000,30
        3,25,5000,40
        """;

    private const string Settings = """
        s
        ConfigID,AddEnergy,AddEnergyTimes,MoneyBase,PlayerLevelRatio,AddMoneyTimes,ExchangeNeedLevel
        int,int,int,int,int,int,int
        ,,,,,,
        id,energy,unread,base,per level,unread,level
        1,60,0,10000,500,0,1011
        """;

    private readonly PlayerWorld _world = new(overrides: [("privilegeConfig", Types), ("vipLevelConfig", Levels), ("exchangeConfig", Rows), ("exchangeSettings", Settings)]);
    private readonly VipMgr _vip;
    private readonly ExchangeMgr _exchange;
    private readonly List<string> _results = new();
    /// <summary>
    /// Counts OnExchangeInfoChange. Tests that deliver counters during their setup save it first
    /// and compare against the saved value.
    /// </summary>
    private int _changes;
    /// <summary>
    /// Starts exactly at the required level, so the story check passes unless a test lowers it. The
    /// services read it through a lambda, so a new value counts at the next call.
    /// </summary>
    private int _lastNormal = 1011;

    public ExchangeMgrTests()
    {
        _vip = new VipMgr(_world.Protocol, _world.Player, () => _world.Config, _world.Sent.Add);
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            FindAlerts = static () => null,
            FindLastNormalLevel = () => _lastNormal,
            Send = _world.Sent.Add,
        };
        _exchange = new ExchangeMgr(services, () => _vip, () => _world.Player, static () => null);
        _exchange.OnExchangeInfoChange += () => _changes++;
        _exchange.OnExchangeResNoticeEvent += (type, count, ratio) => _results.Add(type + " " + count + " x" + ratio);
    }

    public void Dispose()
    {
        // Both managers are torn down while the world whose protocol they were given still exists.
        _exchange.RunDestroy();
        _vip.RunDestroy();
        _world.Dispose();
    }

    [Fact]
    public void The_servers_counters_are_kept_and_a_vip_level_change_sets_the_allowances_to_the_new_levels()
    {
        _world.BaseInfo(level: 10);
        Assert.Null(_exchange.ExchangeInfo);
        Assert.Equal(0, _exchange.GetLeftExchangeTimes(ExchangeType.ExchangePower));

        // before any counters a privilege change has nothing to set
        _world.Deliver(Vip(1));
        Assert.Equal(0, _changes);

        _world.Deliver(new ResExchangeInfoMessage { ExchangeInfo = new ExchangeInfo { GoldTimes = 1, GoldTotalTimes = 6, HealthTimes = 3, HealthTotalTimes = 4 } });
        Assert.Equal(1, _changes);
        // Left is the total less the done: 6 - 1 = 5 for gold and 4 - 3 = 1 for energy.
        Assert.Equal((5, 1), (_exchange.GetLeftExchangeTimes(ExchangeType.ExchangeGold), _exchange.GetLeftExchangeTimes(ExchangeType.ExchangePower)));

        // down to level 0: 3 gold and 2 energy a day, the made counts kept
        _world.Deliver(Vip(0));
        Assert.Equal(2, _changes);
        // Three energy exchanges were made and only two are now allowed. The made count is not cut
        // down to the new allowance.
        Assert.Equal((1, 3, 3, 2), Counters());

        // level 2 lists neither: no allowance left
        _world.Deliver(Vip(2));
        Assert.Equal((1, 0, 3, 0), Counters());
        // Only asks that nothing above 0 is left: one gold exchange is made against an allowance
        // of 0, so a result of -1 would pass as well as 0.
        Assert.Equal(0, _exchange.GetLeftExchangeTimes(ExchangeType.ExchangeGold) > 0 ? 1 : 0);

        // a later record replaces the whole of it
        _world.Deliver(new ResExchangeInfoMessage { ExchangeInfo = new ExchangeInfo { GoldTimes = 0, GoldTotalTimes = 9, HealthTimes = 0, HealthTotalTimes = 9 } });
        // The server's totals of 9 are taken as they come, although the current VIP level 2 lists
        // no allowance.
        Assert.Equal((0, 9, 0, 9), Counters());
    }

    /// <summary>
    /// The rounding applies to the whole sum and not to the level part alone. In the row with base
    /// 1 and level 3, 1 + 1.5 = 2.5 gives 2, while rounding 1.5 first would give 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(10000, 500, 15000, 40, 40000)] // 10000 + 500 x 40 x 1.5
    [InlineData(0, 1, 5000, 5, 2)] // 2.5 to the even 2
    [InlineData(0, 1, 5000, 7, 4)] // 3.5 to the even 4
    [InlineData(1, 1, 5000, 3, 2)] // 1 + 1.5 = 2.5 to 2
    [InlineData(10000, 500, 10000, 1, 10500)]
    public void The_gold_is_the_base_and_the_level_part_rounded_half_to_even(int moneyBase, int levelRatio, int factor, int level, int gold)
        => Assert.Equal(gold, ExchangeMgr.GoldOf(moneyBase, levelRatio, factor, level));

    [Fact]
    public void The_next_exchange_reads_the_row_numbered_after_todays_count()
    {
        _world.BaseInfo(level: 40);
        Counters(goldDone: 0, healthDone: 0);
        // Row 1 at level 40: 20 Soul buys 10000 + 500 x 40 x 1.5 = 40000 gold, and 10 Soul buys 60
        // energy.
        Assert.Equal((20, 40000, 10, 60), Next());

        // the third gold exchange of the day: two done, row 3 (10000 + 500 x 40 x 0.5)
        Counters(goldDone: 2, healthDone: 1);
        Assert.Equal((40, 20000, 15, 60), Next());

        // past the last row nothing is priced or paid
        Counters(goldDone: 3, healthDone: 3, goldTotal: 6, healthTotal: 4);
        Assert.Null(_exchange.GetExchangeConfig(ExchangeType.ExchangeGold));
        Assert.Equal((0, 0, 0, 60), Next());
    }

    /// <summary>
    /// The code names the first check that fails: 1 for times, 2 for Soul, 3 for the story, 0 for
    /// none. The second and third rows also fail the later checks, so a changed order would return
    /// another code.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> Checks => new()
    {
        // what, gold done (of 3), Soul, last Normal level, energy done (of 2), the gold and energy codes
        { "allowed", 0, 20, 1011, 0, 0 },
        { "no times before any other check", 3, 0, 0, 2, 1 },
        { "too little Soul before the story", 0, 19, 0, 0, 2 },
        { "story below the level", 0, 100, 1001, 0, 3 },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void An_exchange_is_checked_for_times_then_soul_then_story_and_only_an_allowed_one_is_sent(string what, int goldDone, int soul, int lastNormal, int healthDone, int code)
    {
        _world.BaseInfo(level: 40);
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Soul, AttrbuteValue = soul });
        _lastNormal = lastNormal;
        Counters(goldDone, healthDone);

        Assert.True(code == _exchange.CanExchange(ExchangeType.ExchangeGold), what);
        Assert.Equal(code, _exchange.ReqExchangeMsg(ExchangeType.ExchangeGold));
        // A refused request must leave no message behind, and an allowed one exactly one.
        Assert.Equal(code == 0 ? 1 : 0, _world.Sent.OfType<ReqSoulExchangeMessage>().Count(m => m.Type == (int)ExchangeType.ExchangeGold));

        // the energy check reads the same Soul (its row 1 costs 10) and story
        Assert.Equal(code == 2 && soul >= 10 ? 3 : code, _exchange.CanExchange(ExchangeType.ExchangePower));
    }

    [Fact]
    public void Without_counters_or_settings_nothing_is_left_and_exchanging_stays_locked()
    {
        Assert.Equal(1, _exchange.CanExchange(ExchangeType.ExchangeGold));
        Assert.Equal(1, _exchange.ReqExchangeMsg(ExchangeType.ExchangePower));
        Assert.Empty(_world.Sent.OfType<ReqSoulExchangeMessage>());
        // The level check does not depend on the counters: it passes at 1011 while nothing can be
        // exchanged yet.
        Assert.True(_exchange.IsMeetRequiredLevel());
        _lastNormal = 1001;
        Assert.False(_exchange.IsMeetRequiredLevel());

        using var bare = new PlayerWorld();
        // The last Normal level of 9999 is far above 1011, so it is the missing settings that keep
        // exchanging locked.
        var mgr = new ExchangeMgr(ClientServices.Live with { FindProtocol = () => bare.Protocol, FindConfig = () => bare.Config, FindAlerts = static () => null, FindLastNormalLevel = () => 9999 }, static () => null, () => bare.Player, static () => null);
        Assert.False(mgr.IsMeetRequiredLevel());
        mgr.RunDestroy();
    }

    [Fact]
    public void The_servers_result_is_passed_on_and_changes_no_counter()
    {
        Counters(goldDone: 1, healthDone: 0);
        var changes = _changes;
        // Type 0 is gold and 1 is energy, as the recorded names below show.
        _world.Deliver(new ResSoulExchangeMessage { Type = 0, Count = 40000, Ratio = 2 });
        _world.Deliver(new ResSoulExchangeMessage { Type = 1, Count = 60, Ratio = 1 });
        Assert.Equal(["ExchangeGold 40000 x2", "ExchangePower 60 x1"], _results);
        Assert.Equal(changes, _changes);
        // A result does not raise the made count itself; the counters wait for the server's next
        // ResExchangeInfoMessage.
        Assert.Equal((1, 3, 0, 2), Counters());
    }

    [Fact]
    public void A_vip_change_that_keeps_both_allowances_raises_nothing_and_the_highest_values_are_known()
    {
        _world.BaseInfo(level: 10);
        Counters(goldDone: 0, healthDone: 0);
        var changes = _changes;
        Assert.False(_exchange.IsExceedMaxExchangeCount(ExchangeType.ExchangeGold));
        // Level 0 grants 3 gold and 2 energy, the totals the counters already hold, so there is no
        // change to announce.
        _world.Deliver(Vip(0));
        Assert.Equal(changes, _changes);

        _world.Deliver(Vip(1));
        // Both allowances rise, to 6 and 4, but the event is raised once for the pair.
        Assert.Equal(changes + 1, _changes);
        // True on reaching the maximum, here 6 of 6, and not only beyond it. It looks at the
        // allowance, since no exchange has been made.
        Assert.True(_exchange.IsExceedMaxExchangeCount(ExchangeType.ExchangeGold));
        Assert.True(_exchange.IsExceedMaxExchangeCount(ExchangeType.ExchangePower));
    }

    private (int GoldSoul, int Gold, int EnergySoul, int Energy) Next()
        => (_exchange.GetExchangeNeedSoul(ExchangeType.ExchangeGold), _exchange.GetExchangeNum(ExchangeType.ExchangeGold),
            _exchange.GetExchangeNeedSoul(ExchangeType.ExchangePower), _exchange.GetExchangeNum(ExchangeType.ExchangePower));

    /// <summary>
    /// The default totals are the allowances of VIP level 0; pass others to test a different level.
    /// </summary>
    private void Counters(int goldDone, int healthDone, int goldTotal = 3, int healthTotal = 2)
        => _world.Deliver(new ResExchangeInfoMessage { ExchangeInfo = new ExchangeInfo { GoldTimes = goldDone, GoldTotalTimes = goldTotal, HealthTimes = healthDone, HealthTotalTimes = healthTotal } });

    private static ResPlayerAttrChangeMessage Vip(int level) => new() { AttrbuteId = (int)PlayerAttributeType.VipLevel, AttrbuteValue = level };

    private (int, int, int, int) Counters()
    {
        // Call this only after counters were delivered, because ExchangeInfo is null until then.
        var info = _exchange.ExchangeInfo!;
        return (info.GoldTimes, info.GoldTotalTimes, info.HealthTimes, info.HealthTotalTimes);
    }
}
