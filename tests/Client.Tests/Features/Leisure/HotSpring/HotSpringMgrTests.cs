/*
 * Exercises the hot spring manager from login to bath, re-roll and buff expiry, with server
 * messages delivered through a fake world and outgoing requests collected in its Sent list. The
 * constructor builds the buff and VIP managers the spring manager depends on, and Start then
 * supplies level, VIP, Soul and tickets. Info and Answer play the server's side: the first sets
 * combination progress, the second replies to a bath. The manager's events are written as short
 * texts into one list, so tests can check their order as well as their content.
 */
using Client.Battle.Buffs;
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Leisure.Companions;
using Client.Features.Leisure.HotSpring;
using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;
using Client.Player;
using Client.Tests.Player;
using Client.Ui;
using Engine.Core;
using Wire.Messages;
using static Client.Features.Leisure.HotSpring.HotSpringMgr;

namespace Client.Tests.Features.Leisure.HotSpring;

/// <summary>
/// The hot spring manager over small tables: it opens at level 15; a ten-bath run is 10 baths, a missing ticket costs
/// 20 Soul, re-rolls cost 10, 20, 40 Soul and the plays privilege reaches at most 5. Spring 1 takes ticket 1601 and
/// grants buff 4 (a ground-spring buff), spring 2 ticket 1602 and buff 5 (sky). Combination 1 is 101, 102, 103;
/// combination 2 is 104, 105. VIP 0 grants plays 0 and neither Soul nor ten-bath runs; VIP 1 plays 2 and both.
/// </summary>
public sealed class HotSpringMgrTests : IDisposable
{
    /// <summary>
    /// ReGameCost is indexed by the re-rolls already made, VipCost is the Soul price of one missing
    /// ticket, and Bubbletime is the period in seconds that the tick test relies on.
    /// </summary>
    private const string Setting = "s\nConfigID,NeedPlayerLevel,ReGameCost,VipCost,VipTime,Duration,BubbleText,Bubbletime\nint,int,int[],int,int,int,int[],int\n,,,,,,,\n\n1,15,10|20|40,20,10,60,7|8,30\n";
    private const string Springs = "s\nId,Ticket,Buff\nint,int,int\n,,\n\n1,1601,4\n2,1602,5\n";
    private const string Combinations = "c\nId,Characters,RewardPreview\nint,int[],struct[]\n,,itemId:int;itemCount:int\n\n1,101|102|103,1002;2|2;3000\n2,104|105,1001;5\n";
    private const string Buffs = "b\nID,Type,AttributeEntries,IsGlobal,Time\nint,int,struct[],int,int\n,,type:int;value:float;growth:float,,\n\n4,1,1;50;10,1,1800\n5,2,2;300;50,1,3600\n9,4,1;5;0,1,600\n";
    private const string Types = "t\nPrivilegeID,Type,MaxNum,VipLevel\nint,int,int,int\n,,,\n\n15,0,5,0\n16,1,1,1\n28,1,1,1\n";
    /// <summary>
    /// Privilege 15 holds the extra plays. The manager adds one basic play, so VIP 0 has 0 + 1 = 1
    /// and VIP 1 has 2 + 1 = 3.
    /// </summary>
    private const string Levels = "v\nVipLevel,Privileges\nint,struct[]\n,id:int;value:int\n\n0,15;0|16;0|28;0\n1,15;2|16;1|28;1\n";

    private readonly PlayerWorld _world = new(overrides: [
        ("springSetting", Setting), ("springConfig", Springs), ("springCombinationConfig", Combinations), ("systemBuff", Buffs),
        ("privilegeConfig", Types), ("vipLevelConfig", Levels), ("itemConfig", PlayerWorld.ItemRows + "1601,1,0,0\n1602,1,0,0\n")]);

    private readonly GlobalBuffManager _buffs;
    private readonly VipMgr _vip;
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly HotSpringMgr _mgr;
    private readonly List<string> _events = new();
    /// <summary>
    /// The buff manager's clock. No test moves it, so buffs here end through a stop message and not
    /// by time running out.
    /// </summary>
    private float _now = 1000f;

    public HotSpringMgrTests()
    {
        _buffs = new GlobalBuffManager(_world.Protocol, () => _world.Config.SystemBuff, () => _now, null);
        _vip = new VipMgr(_world.Protocol, _world.Player, () => _world.Config, _world.Sent.Add);
        _mgr = new HotSpringMgr(_world.Player, _buffs, () => _world.Config, () => _unlocks, static () => TimerEventMgr.Instance, _world.Protocol,
            _world.Sent.Add, () => _world.Items, _vip);
        // The listeners are attached before OnLogin, so anything raised at login would be logged
        // too. The test that compares the whole list shows that login adds nothing.
        _mgr.OnTakingBathSuccessEvent += reached => _events.Add("bath " + reached);
        _mgr.OnLuckyCombinationChangedEvent += () => _events.Add("combinations");
        _mgr.OnTotalTakeBathTimesChangedEvent += () => _events.Add("times " + _mgr.TotalTakeBathTimes);
        _mgr.OnSpaBuffExpiredEvent += type => _events.Add("expired " + (int)type);
        _mgr.OnMaxPlaySpringCombinationTimesChangedEvent += () => _events.Add("plays " + _mgr.MaxPlaySpringCombinationTimes);
        _mgr.OnLogin(true);
    }

    /// <summary>
    /// Managers go in the reverse of the order they were built in, so the spring manager is gone
    /// before the VIP and buff managers it uses, and the world comes last.
    /// </summary>
    public void Dispose()
    {
        _mgr.RunDestroy();
        _vip.RunDestroy();
        _buffs.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// Level, VIP and Soul arrive as a server message and the tickets are for spring 1 only.
    /// OnStart comes last, when the player data and bag are already filled.
    /// </summary>
    private void Start(int level, int vip = 0, int soul = 0, int tickets = 0)
    {
        _world.Deliver(new ResPlayerBaseInfoMessage
        {
            BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerName = "Ann", PlayerLevel = level, VipLevel = vip, Soul = soul, ServerId = 1 },
        });
        _world.Bag((1601, tickets));
        _mgr.OnStart(true);
    }

    /// <summary>
    /// The message's character list is filled in place through its getter. RefreshNum is the number
    /// of re-rolls already made, not the number left.
    /// </summary>
    private static SpringCombination Record(int springId, int combinationId, int refreshNum, params int[] met)
    {
        var record = new SpringCombination { SpringId = springId, CombinationId = combinationId, RefreshNum = refreshNum };
        record.GetMeetCharacters().AddRange(met);
        return record;
    }

    private void Info(int times, params SpringCombination[] records)
    {
        var message = new ResSpringInfoMessage { SpringTimes = times };
        message.GetSpringCombinations().AddRange(records);
        _world.Deliver(message);
    }

    /// <summary>
    /// One reward stands for one bath; its items keep the order given, so a test can see whether
    /// the manager reorders them.
    /// </summary>
    private static MopReward Bath(params (int Id, int Count)[] items)
    {
        var reward = new MopReward();
        reward.GetRewardInfo().AddRange(items.Select(i => new ItemInfo { ItemId = i.Id, ItemCount = i.Count }));
        return reward;
    }

    /// <summary>
    /// A Msg of 0 is an accepted bath and another value a refusal. A combinationReward of 1 tells
    /// that this bath completed the combination.
    /// </summary>
    private void Answer(int msg, int[] roles, byte combinationReward, params MopReward[] rewards)
    {
        var message = new ResEnterSpringMessage { Msg = msg, CombinationReward = combinationReward };
        message.GetRoles().AddRange(roles);
        message.GetReward().AddRange(rewards);
        _world.Deliver(message);
    }

    /// <summary>
    /// Puts the manager into a bath through a real request. Ten tickets are supplied first because
    /// the case itself may have too few, and a normal bath needs no VIP, so this also works at VIP
    /// 0. With false it does nothing.
    /// </summary>
    private void SetBathing(bool bathing)
    {
        if (bathing)
        {
            _mgr.CurSpringId = 1;
            _world.Bag((1601, 10));
            Assert.Equal(TakeBathResult.Success, _mgr.EnterSpring(TakeBathMode.Normal));
        }
    }

    /// <summary>
    /// Cases that fail more than one check fix the order: at VIP 0 a ten-bath run while bathing
    /// reports VipNotEnough, so VIP is looked at before bathing. With 3 tickets, ten baths lack 7,
    /// and 7 * 20 = 140 Soul passes where 139 fails. At VIP 0 a missing ticket reports
    /// NotEnoughTickets despite 999 Soul, since Soul may not replace it.
    /// </summary>
    [Theory]
    // level, VIP, Soul, tickets, bathing, mode -> result
    [InlineData(14, 1, 999, 10, false, TakeBathMode.Normal, TakeBathResult.SystemLocked)]
    [InlineData(14, 1, 999, 10, false, TakeBathMode.Ten, TakeBathResult.SystemLocked)]
    [InlineData(15, 0, 999, 0, false, TakeBathMode.Normal, TakeBathResult.NotEnoughTickets)]
    [InlineData(15, 1, 20, 0, false, TakeBathMode.Normal, TakeBathResult.Success)]
    [InlineData(15, 1, 19, 0, false, TakeBathMode.Normal, TakeBathResult.NotEnoughSoul)]
    [InlineData(15, 0, 999, 1, false, TakeBathMode.Normal, TakeBathResult.Success)]
    [InlineData(15, 0, 999, 10, false, TakeBathMode.Ten, TakeBathResult.VipNotEnough)]
    [InlineData(15, 0, 999, 10, true, TakeBathMode.Ten, TakeBathResult.VipNotEnough)]
    [InlineData(15, 1, 999, 10, true, TakeBathMode.Normal, TakeBathResult.AlreadyInSpa)]
    [InlineData(15, 1, 140, 3, false, TakeBathMode.Ten, TakeBathResult.Success)]
    [InlineData(15, 1, 139, 3, false, TakeBathMode.Ten, TakeBathResult.NotEnoughSoul)]
    [InlineData(15, 1, 0, 10, false, TakeBathMode.Ten, TakeBathResult.Success)]
    public void A_bath_is_checked_in_order_lock_vip_bathing_tickets_then_soul(int level, int vip, int soul, int tickets, bool bathing, TakeBathMode mode, TakeBathResult expected)
    {
        Start(level, vip, soul, tickets);
        SetBathing(bathing);
        // Puts back the case's own ticket count, which SetBathing may have replaced with ten.
        _world.Bag((1601, tickets));

        Assert.Equal(expected, _mgr.CanTakeBath(1, mode));
    }

    [Fact]
    public void Ten_baths_with_three_tickets_miss_seven_priced_140_soul()
    {
        // The player has no Soul, yet the price is still worked out: these getters only calculate,
        // and CanTakeBath decides whether it can be paid.
        Start(20, 1, 0, 3);

        Assert.Equal(7, _mgr.GetLackTicketsForBath(1, TakeBathMode.Ten));
        Assert.Equal(140, _mgr.GetSoulForBath(1, TakeBathMode.Ten));
        Assert.Equal(0, _mgr.GetLackTicketsForBath(1, TakeBathMode.Normal));
        Assert.Equal(3, _mgr.GetTicketsCount(1));
        Assert.Equal(0, _mgr.GetTicketsCount(2));
        Assert.Equal(0, _mgr.GetTicketsCount(9)); // no spring row
    }

    [Fact]
    public void A_bath_sends_its_spring_and_mode_and_holds_the_chosen_spring_until_it_ends()
    {
        Start(20, 1, 0, 10);
        _mgr.CurSpringId = 2;
        _world.Bag((1602, 10));

        Assert.Equal(TakeBathResult.Success, _mgr.EnterSpring(TakeBathMode.Ten));
        var sent = Assert.IsType<ReqEnterSpringMessage>(Assert.Single(_world.Sent));
        // The mode travels as a number: a ten-bath run is sent as SpringTimeType 1.
        Assert.Equal((2, 1), (sent.SpringId, sent.SpringTimeType));
        Assert.True(_mgr.IsTakingBath);
        Assert.Equal(TakeBathMode.Ten, _mgr.CurTakeBathMode);

        // While a bath runs the setter is ignored without an error, so the server's answer is
        // still applied to the spring that was requested. ExitSpring releases it.
        _mgr.CurSpringId = 1;
        Assert.Equal(2, _mgr.CurSpringId);
        Assert.Equal(TakeBathResult.AlreadyInSpa, _mgr.EnterSpring(TakeBathMode.Normal));
        Assert.Single(_world.Sent);

        _mgr.ExitSpring();
        _mgr.CurSpringId = 1;
        Assert.Equal(1, _mgr.CurSpringId);
        Assert.False(_mgr.IsTakingBath);
    }

    [Fact]
    public void A_bath_answer_keeps_three_met_characters_but_matches_all_against_the_combination()
    {
        Start(20, 1, 0, 10);
        Info(4, Record(1, 1, 0, 103), Record(2, 2, 0));
        _mgr.CurSpringId = 1;
        _mgr.EnterSpring(TakeBathMode.Normal);

        // The met list keeps the first three roles, 104, 101 and 105, while the combination check
        // reads all five: 101 and 102 join the stored 103 and complete combination 1. 104 and 105
        // belong to combination 2, but that is recorded for spring 2 and not for the one being
        // bathed in. The reward items come out reordered.
        Answer(0, [104, 101, 105, 9, 102], 1, Bath((2101, 1), (2, 500), (1002, 2)));

        Assert.Equal([104, 101, 105], _mgr.MetCharacterList);
        Assert.Equal([2, 1002, 2101], _mgr.RewardInfos.Single().GetRewardInfo().Select(i => i.ItemId));
        var state = _mgr.GetSpringCombinationState(1)!;
        Assert.Equal([103, 101, 102], state.Info.GetMeetCharacters());
        Assert.True(state.IsReachLuckyCombination);
        Assert.Equal(2, state.LeftTimes); // 3 plays - 0 re-rolls - the one just completed
        Assert.Empty(_mgr.GetSpringCombinationState(2)!.Info.GetMeetCharacters()); // another spring's combination is untouched
        Assert.Equal("bath True", _events[^1]);
        Assert.True(_mgr.IsTakingBath); // the bath show ends it
    }

    [Fact]
    public void A_met_character_outside_the_combination_or_met_already_changes_nothing()
    {
        Start(20, 1, 0, 10);
        Info(0, Record(1, 1, 0, 101));
        _mgr.CurSpringId = 1;
        _mgr.EnterSpring(TakeBathMode.Normal);

        // 101 is already recorded, and 104 and 108 are not in combination 1, so the progress stays
        // at one character and no play is used up: 3 - 0 = 3.
        Answer(0, [101, 104, 108], 0, Bath((2, 500)));

        var state = _mgr.GetSpringCombinationState(1)!;
        Assert.Equal([101], state.Info.GetMeetCharacters());
        Assert.False(state.IsReachLuckyCombination);
        Assert.Equal(3, state.LeftTimes);
        Assert.Equal("bath False", _events[^1]);
    }

    [Fact]
    public void A_refused_bath_answer_clears_the_bath_and_keeps_the_last_rewards_met_list_and_progress()
    {
        Start(20, 1, 0, 10);
        Info(0, Record(1, 1, 0));
        _mgr.CurSpringId = 1;
        _mgr.EnterSpring(TakeBathMode.Normal);
        Answer(0, [101], 0, Bath((2, 500)));
        // The accepted bath has to be ended first; otherwise the next EnterSpring would return
        // AlreadyInSpa and there would be no second bath to refuse.
        _mgr.ExitSpring();
        _mgr.EnterSpring(TakeBathMode.Normal);

        // The refusal carries roles, a reward and a completion flag on purpose. All must be
        // ignored, and the event still reports False although the flag is 1.
        Answer(3, [102, 103], 1, Bath((1002, 9)));

        Assert.False(_mgr.IsTakingBath);
        Assert.Equal([101], _mgr.MetCharacterList);
        Assert.Equal([(2, 500)], _mgr.RewardInfos.Single().GetRewardInfo().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal([101], _mgr.GetSpringCombinationState(1)!.Info.GetMeetCharacters());
        Assert.Equal("bath False", _events[^1]);
    }

    /// <summary>
    /// The count is the index into 10, 20, 40: none made costs 10, two made cost 40. From three on
    /// there is no entry, and the price is 0 instead of the last one repeated.
    /// </summary>
    [Theory]
    // re-rolls made -> price (the table has three prices; the privilege reaches 5)
    [InlineData(0, 10)]
    [InlineData(2, 40)]
    [InlineData(3, 0)]
    [InlineData(5, 0)]
    [InlineData(7, 0)]
    public void The_re_roll_price_follows_the_re_rolls_made(int refreshNum, int price)
    {
        Start(20, 1);
        Info(0, Record(1, 1, refreshNum));

        Assert.Equal(price, _mgr.GetSpringCombinationState(1)!.ReplayCost);
    }

    [Fact]
    public void A_re_roll_count_past_the_prices_warns_unless_the_privilege_maximum_is_reached()
    {
        Start(20, 1);
        // Set before the list is delivered, because the price is looked up, and the warning
        // logged, while the list is taken in; the test never asks for a price itself.
        Global.DEBUG = true;

        // Three re-rolls lie past the three prices but below the privilege's maximum of 5, so they
        // warn. Five has reached that maximum and stays silent.
        Info(0, Record(1, 1, 3), Record(2, 2, 5));

        Assert.Equal(["Invalid refreshCount:3"], _world.Log.Lines.Where(l => l.Message.StartsWith("Invalid refreshCount", StringComparison.Ordinal)).Select(l => l.Message));
    }

    [Fact]
    public void With_one_play_a_fresh_combination_has_one_play_and_none_once_completed()
    {
        Start(20, 0, 0, 10);
        // Combination 2 needs 104 and 105, so with 104 already met, the single role 105 in the
        // answer completes it. That uses the only play: 1 - 0 - 1 = 0, and a re-roll is refused.
        Info(0, Record(1, 2, 0, 104));
        Assert.Equal(1, _mgr.MaxPlaySpringCombinationTimes);
        Assert.Equal(1, _mgr.GetSpringCombinationState(1)!.LeftTimes);

        _mgr.CurSpringId = 1;
        _mgr.EnterSpring(TakeBathMode.Normal);
        Answer(0, [105], 1, Bath((1001, 5)));

        Assert.Equal(0, _mgr.GetSpringCombinationState(1)!.LeftTimes);
        Assert.Equal(RefreshSpringCombinationResult.RefreshTimesNotEnough, _mgr.ReqRefreshLuckyCombination());
    }

    [Fact]
    public void A_combination_list_before_the_first_privilege_event_takes_the_plays_once_they_come()
    {
        // The list comes before Start, so the plays still count as 0 and one re-roll gives 0 - 1 =
        // -1. The second record is complete by its met characters alone, without any bath answer.
        Info(2, Record(1, 1, 1), Record(2, 2, 0, 104, 105));
        Assert.Equal(-1, _mgr.GetSpringCombinationState(1)!.LeftTimes); // no plays known yet

        Start(20, 1);

        Assert.Equal(2, _mgr.GetSpringCombinationState(1)!.LeftTimes); // 3 - 1
        Assert.Equal(2, _mgr.GetSpringCombinationState(2)!.LeftTimes); // 3 - 0 - completed
        Assert.Equal(20, _mgr.GetSpringCombinationState(1)!.ReplayCost);
        // The whole log is compared: the list raises the bath total first and the combinations
        // next, and the plays follow only when Start brings the VIP level.
        Assert.Equal(["times 2", "combinations", "plays 3"], _events);
    }

    [Fact]
    public void A_re_roll_is_checked_for_plays_and_soul_and_sends_the_current_spring()
    {
        Start(20, 1, 15);
        _mgr.CurSpringId = 2;
        Assert.Equal(RefreshSpringCombinationResult.RefreshTimesNotEnough, _mgr.CanRefreshSpringCombination()); // no state for spring 2 yet

        Info(0, Record(1, 1, 2), Record(2, 2, 1));
        Assert.Equal(RefreshSpringCombinationResult.SoulNotEnough, _mgr.ReqRefreshLuckyCombination()); // 20 Soul for the second re-roll
        Assert.Empty(_world.Sent);

        _mgr.CurSpringId = 1;
        Assert.Equal(1, _mgr.GetSpringCombinationState(1)!.LeftTimes);
        // Two re-rolls made leave 3 - 2 = 1 play, and the next costs 40, so exactly 40 Soul is
        // enough.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Soul, AttrbuteValue = 40 });
        Assert.Equal(RefreshSpringCombinationResult.Success, _mgr.ReqRefreshLuckyCombination());
        Assert.Equal(1, Assert.IsType<ReqRefreshSpringMessage>(Assert.Single(_world.Sent)).SpringId);

        // The server's new list replaces the state: spring 1 now has combination 2 and three
        // re-rolls, which leaves 3 - 3 = 0 plays.
        var list = new ResRefreshLuckyCombinationsMessage();
        list.GetSpringCombinations().AddRange([Record(1, 2, 3), Record(2, 2, 1)]);
        _world.Deliver(list);
        Assert.Equal((2, 3, 0), (_mgr.GetSpringCombinationState(1)!.Info.CombinationId, _mgr.GetSpringCombinationState(1)!.Info.RefreshNum, _mgr.GetSpringCombinationState(1)!.LeftTimes));
    }

    // the ground spring's buff (4) tells text 4012, the sky spring's (5) text 4010; a hidden row tells nothing
    [Theory]
    [InlineData(4, true, "The ground spring faded")]
    [InlineData(5, true, "The sky spring faded")]
    [InlineData(4, false, null)]
    public void The_time_limited_row_tells_when_a_spring_buff_runs_out(int buffId, bool shown, string? tip)
    {
        // The two texts are added and the configuration is loaded again before the row exists, so
        // the tip can be found when the buff stops.
        var config = ConfigManager.Instance!;
        ((Client.Tests.Core.FakeConfigAssets)config.AssetSource!).With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString",
            Client.Tests.Core.ConfigFixture.Strings((4012, "The ground spring faded"), (4010, "The sky spring faded")))));
        config.Preload();
        config.Load();
        Start(20);
        var node = new Engine.Scene.Node("limited");
        // The node is inactive while the row is added and given its managers, so it is not enabled
        // before both are set. For the hidden case it simply stays inactive.
        node.SetActive(false);
        var row = node.AddComponent<TimeLimitBuffPanel>();
        row.Buffs = _buffs;
        row.Springs = _mgr;
        node.SetActive(shown);
        _world.Deliver(new ResBuffStartMessage { Info = new BuffInfo { Id = buffId, Level = 1, TimeLeft = 600 } });
        // A starting buff must not raise a tip; this also ensures that the tip checked below comes
        // from the stop message.
        Assert.Null(AlertMgr.Instance!.AlertTips);

        _world.Deliver(new ResBuffStopMessage { BuffId = buffId });

        Assert.Equal(tip, AlertMgr.Instance.AlertTips);
        // The row is destroyed here, before Dispose takes down the managers it was given.
        Engine.Scene.Node.DestroyImmediate(node);
    }

    [Fact]
    public void Both_spring_buffs_are_needed_and_a_stopped_one_reads_as_expired()
    {
        Start(20);
        void Grant(int id) => _world.Deliver(new ResBuffStartMessage { Info = new BuffInfo { Id = id, Level = 1, TimeLeft = 600 } });

        // Buff 9 is running as well but is not granted by any spring, so it must stay out of the
        // list. One spring buff alone does not count as having the spring buff.
        Grant(4);
        Grant(9);
        Assert.Equal([4], _mgr.SpringBuffList.Select(b => b.Id));
        Assert.False(_mgr.HasSpringBuff);

        Grant(5);
        Assert.True(_mgr.HasSpringBuff);

        _world.Deliver(new ResBuffStopMessage { BuffId = 4 });
        Assert.False(_mgr.HasSpringBuff);
        Assert.Equal([5], _mgr.SpringBuffList.Select(b => b.Id));
        // The event carries the type of the stopped buff, 1 for buff 4, and not its id.
        Assert.Equal("expired 1", _events[^1]);
    }

    [Fact]
    public void The_spring_opens_at_its_level_and_ticks_the_bubble_from_then_on()
    {
        var ticks = 0;
        _mgr.SpringTickEvent += () => ticks++;
        Start(14);
        Assert.False(_mgr.IsHotSpringOpen);
        Assert.False(_unlocks.IsSystemUnlock(SystemType.HotSpring, 0));

        // Only the level attribute changes here, without a new login or start. The manager has to
        // react to that change and also unlock the system in the shared unlock manager.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = 15 });
        Assert.True(_mgr.IsHotSpringOpen);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.HotSpring, 0));

        // With a period of 30 seconds, 61 one-second steps give ticks at about 30 and 60. The
        // range also allows a third, so the test does not depend on whether the first tick comes
        // at once.
        for (var i = 0; i < 61; i++)
        {
            _world.Step(1f);
        }

        Assert.InRange(ticks, 2, 3);
    }

    /// <summary>
    /// The second and last cases differ only in whether the fight would start, which shows that an
    /// available bath alone is not enough for the reminder.
    /// </summary>
    [Theory]
    // level, VIP, Soul, tickets, the fight would start -> the reminder before a fight
    [InlineData(15, 0, 999, 0, true, false)] // no ticket and no Soul bath at VIP 0: the bath would be refused
    [InlineData(15, 0, 0, 1, true, true)]
    [InlineData(15, 1, 20, 0, true, true)] // a missing ticket paid with 20 Soul
    [InlineData(15, 1, 19, 0, true, false)]
    [InlineData(14, 1, 999, 10, true, false)] // the spring not yet open
    [InlineData(15, 0, 0, 1, false, false)] // the fight would be refused (no energy): no reminder first
    public void The_reminder_before_a_fight_comes_only_when_a_bath_can_be_taken_and_the_fight_would_start(int level, int vip, int soul, int tickets, bool wouldStart, bool asked)
    {
        Start(level, vip, soul, tickets);
        // Whether the fight would start is passed as a callback, so the prompt is tested without
        // any battle set up.
        Assert.Equal(asked, Client.Hub.HotSpringPrompt.ShouldAsk(_mgr, () => wouldStart));
    }
}
