/*
 * Checks the lottery manager's rules without any panel: free draws and cooldowns, the check before
 * a draw, prices and discounts, the order of rewards and the special draw's privilege. The helpers
 * `Player`, `Record` and `Rewards` deliver server messages through the world, and `Tick` moves the
 * clock and the world together. Every event subscribed in the constructor is written to `_events`,
 * so tests can compare which events came and in what order. `_discounts`, `_lastNormal` and `_now`
 * are read by the manager through callbacks, so a test changes them and then makes the call that
 * looks at them.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Lottery;
using Client.Features.Store.Vip;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Lottery;

/// <summary>
/// The lottery manager over small tables: it opens at the normal level 1011; five free gold draws; prices 100 and
/// 900 gold, 30, 2800 and 500 Soul. Items 2001 and 2002 are soul pieces of characters 1 and 2 with lottery rows
/// (whole at 10 and 15 pieces; a later row 9 for 2001 at 1 piece), 2004 a soul piece without one, 1001 no piece.
/// VIP 1 opens the special draw.
/// </summary>
public sealed class LotteryMgrTests : IDisposable
{
    /// <summary>
    /// The Copper columns price the gold draws, the Silver ones the Soul draws and
    /// `GoldBoxSoulCost` the special draw.
    /// </summary>
    private const string Settings = "s\nID,CopperBoxFreeTimes,NeedLevel,CopperBoxMoneyCost,CopperBoxTenTimesCost,SilverBoxSoulCost,SilverBoxTenTimesCost,GoldBoxSoulCost,GoldBoxSpecialCharacter\nint,int,int,int,int,int,int,int,int\n,,,,,,,,\n\n1,5,1011,100,900,30,2800,500,2\n";
    /// <summary>
    /// Discount is the column that counts for a whole character: character 2 is whole at 15, not at
    /// its Ordinary 20. Row 9 repeats item 2001 with 1 piece, so 9 pieces would pass if the later
    /// row won.
    /// </summary>
    private const string Characters = "c\nID,Item,Ordinary,Discount\nint,int,int,int\n,,,\n\n1,2001,10,10\n2,2002,20,15\n9,2001,1,1\n";
    private const string Types = "t\nPrivilegeID,Type,MaxNum,VipLevel\nint,int,int,int\n,,,\n\n5,1,1,1\n";
    /// <summary>
    /// VIP level 0 has privilege 5 with value 0 and level 1 has it with value 1; this is the step
    /// that opens the special draw.
    /// </summary>
    private const string Levels = "v\nVipLevel,Privileges\nint,struct[]\n,id:int;value:int\n\n0,5;0\n1,5;1\n";

    private readonly PlayerWorld _world = new(overrides: [("lotterySettings", Settings), ("lotteryCharacterConfigs", Characters), ("privilegeConfig", Types), ("vipLevelConfig", Levels)]);
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly VipMgr _vip;
    /// <summary>
    /// Discounts in ten-thousandths of the price, 8000 being 80 percent; a type that is missing
    /// here is reported as -1, which means no discount.
    /// </summary>
    private readonly Dictionary<LotteryType, int> _discounts = new();
    private readonly List<string> _events = new();
    private readonly LotteryMgr _mgr;
    /// <summary>
    /// The manager's clock, kept apart from the world's steps so that a test can let time pass
    /// without an update.
    /// </summary>
    private float _now = 500f;
    private int? _lastNormal = 1011;

    public LotteryMgrTests()
    {
        _vip = new VipMgr(_world.Protocol, _world.Player, () => _world.Config, _world.Sent.Add);
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            FindManager = t => t == typeof(VipMgr) ? _vip : null,
            SystemTime = () => _now,
            Send = _world.Sent.Add,
        };
        _mgr = new LotteryMgr(services, () => _world.Player, () => _unlocks, () => _lastNormal, t => _discounts.GetValueOrDefault(t, -1));
        // The handlers are attached before `Init`, so a test that compares the whole list also
        // notices anything raised by `Init` or `OnStart`.
        _mgr.OnLotteryInfoChanged += () => _events.Add("info");
        _mgr.OnGoldCDChanged += s => _events.Add("gold " + s);
        _mgr.OnSoulCDChanged += s => _events.Add("soul " + s);
        // The flag is read while the event is being raised, so the entry is right only if the
        // manager sets its state before it raises the event. The special status below works the
        // same way.
        _mgr.OnCanFreeLotteryEvent += () => _events.Add("free " + _mgr.IsCanFreeLottery);
        _mgr.OnLotteryRewardEvent += () => _events.Add("rewards");
        _mgr.OnGoldSpecialRewardChangeEvent += () => _events.Add("special " + _mgr.GoldSpecialRewardStatus);
        _mgr.OnLotteryDiscountChangeEvent += t => _events.Add("discount " + t);
        _mgr.Init();
    }

    public void Dispose()
    {
        _mgr.RunDestroy();
        _vip.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// Each call delivers a complete record: whatever is not passed goes back to 0, so `Player(vip:
    /// 1)` also empties gold and Soul.
    /// </summary>
    private void Player(int gold = 0, int soul = 0, int vip = 0) => _world.Deliver(new ResPlayerBaseInfoMessage
    {
        BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerName = "Ann", PlayerLevel = 10, VipLevel = vip, Gold = gold, Soul = soul, ServerId = 1 },
    });

    /// <summary>
    /// In the message the fields with A belong to the gold draw and those with B to the Soul draw;
    /// cooldowns are in seconds.
    /// </summary>
    private void Record(int leftCount, int goldCd, int soulCd, int goldCount = 0, int soulCount = 0) => _world.Deliver(new ResLotteryInfoMessage
    {
        LotteryInfo = new LotteryInfo { ALeftCount = leftCount, ACdTime = goldCd, ALotteryCount = goldCount, BCdTime = soulCd, BLotteryCount = soulCount, BFirstTime = 1, SilverTenFirst = 1 },
    });

    /// <summary>
    /// Called without arguments it delivers a message with an empty reward list.
    /// </summary>
    private void Rewards(params (int Item, int Count)[] rewards)
    {
        var message = new ResLotteryRewardMessage();
        message.GetRewardList().AddRange(rewards.Select(r => new LotteryRewardItem { Type = 3, ItemId = r.Item, ItemCount = r.Count }));
        _world.Deliver(message);
    }

    private void Tick(int seconds)
    {
        for (var i = 0; i < seconds; i++)
        {
            // The clock moves before the step, so the update in that step already sees the new
            // second.
            _now += 1f;
            _world.Step(1f);
        }
    }

    [Fact]
    public void A_soul_cooldown_of_30_counts_down_from_its_end_time_turns_the_free_flag_on_once_and_stops()
    {
        Player();
        _mgr.OnStart(true);
        // With no free gold draws left, a gold cooldown of 0 does not make the gold draw free, so
        // the flag depends on the Soul cooldown alone.
        Record(leftCount: 0, goldCd: 0, soulCd: 30);

        Assert.False(_mgr.IsCanFreeLottery);
        Assert.Equal(["info"], _events);

        // a late tick loses nothing: the remaining time comes from the end time
        _now += 2f;
        Tick(28);
        Assert.Equal(0f, _mgr.NextSoulCD);
        Assert.Equal("soul 0", _events[^2]);
        Assert.Equal("free True", _events[^1]);
        Assert.Single(_events, e => e.StartsWith("free", StringComparison.Ordinal));
        Assert.DoesNotContain(_events, e => e.StartsWith("gold", StringComparison.Ordinal));

        // Once the end is reached, further ticks must not raise the last events again.
        var count = _events.Count;
        Tick(5);
        Assert.Equal(count, _events.Count);
    }

    /// <summary>
    /// The rows pin each limit from both sides, such as 99 and 100 gold. A free gold draw needs one
    /// left and no cooldown, so three left with a cooldown of 60 are paid for; a free Soul draw
    /// needs only its cooldown to be over. Ten-fold draws are not free even when the single one
    /// would be. For the special draw the VIP level is checked before the balance: 10,000 Soul at
    /// VIP 0 still give `SpecialNotOpen`.
    /// </summary>
    public static TheoryData<LotteryType, int, int, int, int, int, int, StartLotteryResult> Checks => new()
    {
        // type, free gold left, gold cooldown, Soul cooldown, gold, Soul, VIP level, result
        { LotteryType.Gold, 1, 0, 60, 0, 0, 0, StartLotteryResult.Free },
        { LotteryType.Gold, 0, 0, 60, 99, 0, 0, StartLotteryResult.NotGold },
        { LotteryType.Gold, 0, 0, 60, 100, 0, 0, StartLotteryResult.Success },
        { LotteryType.Gold, 3, 60, 60, 100, 0, 0, StartLotteryResult.Success },
        { LotteryType.TenGold, 5, 0, 0, 899, 0, 0, StartLotteryResult.NotGold },
        { LotteryType.TenGold, 5, 0, 0, 900, 0, 0, StartLotteryResult.Success },
        { LotteryType.Soul, 0, 60, 0, 0, 0, 0, StartLotteryResult.Free },
        { LotteryType.Soul, 5, 0, 30, 0, 29, 0, StartLotteryResult.NotSoul },
        { LotteryType.Soul, 5, 0, 30, 0, 30, 0, StartLotteryResult.Success },
        { LotteryType.TenSoul, 5, 0, 0, 0, 2799, 0, StartLotteryResult.NotSoul },
        { LotteryType.TenSoul, 5, 0, 0, 0, 2800, 0, StartLotteryResult.Success },
        { LotteryType.Special, 5, 0, 0, 0, 0, 0, StartLotteryResult.SpecialNotOpen },
        { LotteryType.Special, 5, 0, 0, 0, 10_000, 0, StartLotteryResult.SpecialNotOpen },
        { LotteryType.Special, 5, 0, 0, 0, 499, 1, StartLotteryResult.NotSoul },
        { LotteryType.Special, 5, 0, 0, 0, 500, 1, StartLotteryResult.Success },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_start_check_follows_the_free_rules_then_the_balance_and_only_a_passed_one_is_sent(
        LotteryType type, int left, int goldCd, int soulCd, int gold, int soul, int vip, StartLotteryResult expected)
    {
        Player(gold, soul, vip);
        _mgr.OnStart(true);
        Record(left, goldCd, soulCd);

        // The check alone is asked first and must give the same answer as the start; the count of
        // sent messages below then shows that only the start sends one.
        Assert.Equal(expected, _mgr.CanStartLottery(type));
        Assert.Equal(expected, _mgr.StartLottery(type));

        var sent = _world.Sent.OfType<ReqStartLotteryMessage>().Select(m => (m.Type, m.IsFree)).ToList();
        if (expected is StartLotteryResult.Success or StartLotteryResult.Free)
        {
            Assert.Equal([((int)type, expected == StartLotteryResult.Free ? 1 : 0)], sent);
            Assert.Equal(type, _mgr.LastType);
        }
        else
        {
            Assert.Empty(sent);
            // A refused draw leaves `LastType` at its starting value, Gold.
            Assert.Equal(LotteryType.Gold, _mgr.LastType);
        }
    }

    [Fact]
    public void Before_its_level_or_its_first_record_the_lottery_is_not_open_and_offers_no_free_draw()
    {
        Player(gold: 10_000, soul: 10_000);
        // The callback must give the lower level before `OnStart` runs. Record and balance are
        // both sufficient here, so the level is the only reason left for the refusal.
        _lastNormal = 1001;
        _mgr.OnStart(true);
        Record(5, 0, 0);
        Assert.False(_mgr.IsLotteryOpen);
        Assert.False(_unlocks.IsSystemUnlock(SystemType.Lottery, 0));
        Assert.Equal(StartLotteryResult.NotOpen, _mgr.StartLottery(LotteryType.Gold));

        // The second manager has reached its level but gets no record of its own. It counts as
        // open and unlocks the system, yet refuses to draw, while its prices already come from the
        // config.
        var fresh = new LotteryMgr(ClientServices.Live with { FindConfig = () => _world.Config, Send = _world.Sent.Add }, () => _world.Player, () => _unlocks, () => 1011, _ => -1);
        try
        {
            fresh.Init();
            fresh.OnStart(true);
            Assert.True(fresh.IsLotteryOpen);
            Assert.True(_unlocks.IsSystemUnlock(SystemType.Lottery, 0));
            Assert.Equal((false, StartLotteryResult.NotOpen, 100), (fresh.IsCanFreeLottery, fresh.CanStartLottery(LotteryType.Soul), fresh.GoldCost));
            Assert.Empty(_world.Sent.OfType<ReqStartLotteryMessage>());
        }
        finally
        {
            // `Dispose` knows only `_mgr`, so this manager is destroyed here, also when an
            // assertion fails.
            fresh.RunDestroy();
        }
    }

    [Fact]
    public void A_discount_reprices_with_one_event_per_changed_type_and_its_end_restores_the_configured_price()
    {
        // `Init` is enough for the configured prices; no player record and no `OnStart` are
        // needed.
        Assert.Equal([100, 900, 30, 2800, 500], new[] { _mgr.GoldCost, _mgr.GoldTenCost, _mgr.SoulCost, _mgr.SoulTenCost, _mgr.SpecialCost });

        _discounts[LotteryType.TenSoul] = 8000;
        _mgr.UpdateCostInfo();
        // 2800 × 8000 / 10,000 = 2240.
        Assert.Equal((2240, 8000), (_mgr.SoulTenCost, _mgr.SoulTenDiscountNum));
        Assert.Equal(["discount TenSoul"], _events);

        // the same parameter again changes nothing
        _mgr.UpdateCostInfo();
        Assert.Single(_events);

        _discounts[LotteryType.TenGold] = 8500;
        _discounts[LotteryType.TenSoul] = 10_000;
        _mgr.UpdateCostInfo();
        // 900 × 8500 / 10,000 = 765, while a parameter of 10,000 gives the Soul draw its full
        // price back.
        Assert.Equal((765, 8500, 2800, 10_000), (_mgr.GoldTenCost, _mgr.GoldTenDiscountNum, _mgr.SoulTenCost, _mgr.SoulTenDiscountNum));

        // the campaign ends: -1 restores every discounted type
        _discounts.Clear();
        _events.Clear();
        _mgr.UpdateCostInfo();
        Assert.Equal((900, 10_000), (_mgr.GoldTenCost, _mgr.GoldTenDiscountNum));
        // The ten-fold Soul draw was already back at 10,000, so -1 changes nothing for it, and
        // only the gold one raises an event.
        Assert.Equal(["discount TenGold"], _events);
    }

    [Fact]
    public void A_price_above_32_bits_of_product_is_taken_in_64()
    {
        var mgr = new LotteryMgr(ClientServices.Live with { FindConfig = () => _world.Config }, () => _world.Player, () => _unlocks, () => 0, t => t == LotteryType.Special ? 9000 : -1);
        // 300,000 × 9000 is 2,700,000,000, above the 2,147,483,647 that an int can hold; divided
        // by 10,000 it gives 270,000. The row is changed before `Init`, so that the manager works
        // with the new price from the beginning.
        _world.Config.Lottery!.GetConfigById(1)!.GoldBoxSoulCost = 300_000;
        mgr.Init();
        mgr.UpdateCostInfo();

        Assert.Equal(270_000, mgr.SpecialCost);
        mgr.RunDestroy();
    }

    /// <summary>
    /// In the fourth row the picks leave the order as it came. Item 2001 holds places 0 and 2, so
    /// 30 and 5 trade places there, 1001 stays between them, and 2002 puts 7 before 2 in its own
    /// places. In the third row the pick 1 swaps the two rewards and the sorting swaps them back.
    /// Item 1001 is no soul piece, so 1 stays before 9.
    /// </summary>
    public static TheoryData<(int, int)[], int[], (int, int)[]> Orders => new()
    {
        // rewards as they came, the shuffle's picks (index j for each i), the show order
        { [(2001, 5), (2001, 30)], [0, 1], [(2001, 30), (2001, 5)] },
        { [(2001, 30), (2001, 5)], [0, 1], [(2001, 30), (2001, 5)] },
        { [(2001, 30), (2001, 5)], [1, 1], [(2001, 30), (2001, 5)] },
        { [(2001, 5), (1001, 1), (2001, 30), (2002, 2), (2002, 7)], [0, 1, 2, 3, 4], [(2001, 30), (1001, 1), (2001, 5), (2002, 7), (2002, 2)] },
        { [(1001, 1), (1001, 9)], [0, 1], [(1001, 1), (1001, 9)] },
        { [(2001, 3)], [0], [(2001, 3)] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_rewards_are_shuffled_from_each_place_to_the_end_then_each_characters_pieces_stand_largest_first((int, int)[] came, int[] picks, (int, int)[] shown)
    {
        var calls = new List<(int, int)>();
        var next = 0;
        // Replaces the random source with the given picks and notes the bounds asked for. One call
        // more than there are picks would throw.
        _mgr.RandomRange = (min, max) =>
        {
            calls.Add((min, max));
            return picks[next++];
        };

        Rewards(came);

        Assert.Equal(shown, _mgr.RewardItems.Select(r => (r.ItemId, r.ItemCount)));
        // For two rewards the calls are (0, 2) and (1, 2): the upper bound is exclusive, and the
        // last place is drawn for as well, although it can only pick itself.
        Assert.Equal(Enumerable.Range(0, came.Length).Select(i => (i, came.Length)), calls);
        Assert.Equal(["rewards"], _events);
    }

    [Fact]
    public void An_empty_reward_list_empties_the_rewards_and_raises_nothing()
    {
        Rewards((2001, 3));
        // Removes the entry of the first, filled list, so that the check below covers the empty
        // one alone.
        _events.Clear();

        Rewards();

        Assert.Empty(_mgr.RewardItems);
        Assert.Empty(_events);
    }

    [Theory]
    [InlineData(1001, 99, false)]
    [InlineData(2004, 99, false)]
    [InlineData(2001, 9, false)]
    [InlineData(2001, 10, true)]
    [InlineData(2002, 14, false)]
    [InlineData(2002, 15, true)]
    public void A_whole_character_is_a_soul_piece_with_a_lottery_row_at_its_discount_count_the_first_row_winning(int item, int count, bool whole)
    {
        Global.DEBUG = true;

        Assert.Equal(whole, LotteryMgr.IsEnoughSoulPieces(_world.Config, item, count));
        Assert.Equal(whole, LotteryMgr.IsEnoughSoulPieces(item, count));
        // The message names 2001 even when 2002 or 2004 is asked for, so it comes from going
        // through the whole table. Item 1001 is no soul piece and is turned down before that.
        Assert.Equal(item != 1001, _world.Log.Lines.Any(l => l.Message == "LotteryCharacterConfig : 2001 item is repetition"));
    }

    [Fact]
    public void A_vip_change_that_flips_the_special_privilege_raises_its_event_once()
    {
        Player(vip: 0);
        _mgr.OnStart(true);
        Assert.False(_mgr.GoldSpecialRewardStatus);

        Player(vip: 1);
        // The same record again leaves the privilege as it is, so the list below must still hold a
        // single entry.
        Player(vip: 1);

        Assert.True(_mgr.GoldSpecialRewardStatus);
        Assert.Equal(["special True"], _events);
    }
}
