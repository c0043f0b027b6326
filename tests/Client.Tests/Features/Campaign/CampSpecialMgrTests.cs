/*
 * Drives the extended campaign service through CampSpecialFixture: a test delivers server
 * messages, then reads the service's main campaigns and records, the raised events and the sent
 * requests. Time moves only by hand, on two separate clocks: Now decides when a batch of pushed
 * records is due, and Clock feeds the countdowns. A full list takes effect on delivery, while a
 * pushed record shows up only after Now has passed the batch window and Tick is called. Events are
 * compared as ordered text lines, so their order is part of what is checked.
 */
using Client.Core;
using Client.Ui;
using Client.Features.Campaign;
using Engine.Core;
using Wire.Messages;
using static Client.Tests.Features.Campaign.CampSpecialFixture;

namespace Client.Tests.Features.Campaign;

/// <summary>The extended campaign service: its entrances, countdowns, batches, pushes with free texts, deletions, claims and rewards.</summary>
public sealed class CampSpecialMgrTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each case, so every case starts with an empty service
    /// and event list, and with both clocks at their starting values.
    /// </summary>
    private readonly CampSpecialFixture _f = new();

    public void Dispose() => _f.Dispose();

    private CampSpecialMgr Camps => _f.Camps;

    [Theory]
    // record type -> entrance, and whether the service publishes that entrance's open state
    [InlineData(20001, CampEntranceType.RechargeLimit, true)]
    [InlineData(20002, CampEntranceType.LimitCharge, true)]
    [InlineData(20003, CampEntranceType.RechargeDaysGold, true)]
    [InlineData(20004, CampEntranceType.HongBao, true)]
    [InlineData(20010, CampEntranceType.newContinueChargeDay, true)]
    [InlineData(20011, CampEntranceType.newCountinue, true)]
    [InlineData(20012, CampEntranceType.rechargeWelfare, false)]
    [InlineData(20013, CampEntranceType.rechargeWelfare, false)]
    [InlineData(20014, CampEntranceType.rechargeWelfare, false)]
    [InlineData(20017, CampEntranceType.rechargeWelfare, false)]
    [InlineData(10001, CampEntranceType.OldPlayer, false)]
    [InlineData(20000, CampEntranceType.OldPlayer, false)]
    [InlineData(1, CampEntranceType.Normal, false)]
    [InlineData(20005, CampEntranceType.Normal, false)]
    public void A_main_campaign_belongs_to_the_entrance_of_its_first_record_type(int type, CampEntranceType entrance, bool published)
    {
        // The record is Reached, so a False from IsCanGetReward below comes from the entrance and
        // not from the record. Type 20012, for example, makes rechargeWelfare active, yet neither
        // its open state nor its claimable state is published.
        _f.FullList(Reward(1, 3, 1, CampRewardState.Reached, type));

        Assert.Equal(entrance, CampSpecialMgr.GetEntranceType(Camps.MainCampList[0]));
        Assert.True(Camps.IsCampActive(entrance));
        Assert.Equal(published, _f.Unlocks.IsSystemUnlock(SystemType.Camp, (int)entrance));
        Assert.Equal(published, Camps.IsCanGetReward(entrance));
        Assert.Same(Camps.MainCampList[0], Camps.GetMainCampByType((CampType)type));
    }

    [Theory]
    [InlineData(CampEntranceType.LimitCharge, PanelType.LimitChargePanel)]
    [InlineData(CampEntranceType.RechargeLimit, PanelType.LimitChargePanel)]
    [InlineData(CampEntranceType.RechargeDaysGold, PanelType.RechargeDaysGoldPanel)]
    [InlineData(CampEntranceType.HongBao, PanelType.HongBaoPanel)]
    [InlineData(CampEntranceType.newContinueChargeDay, PanelType.NewContinueChargeDayPanel)]
    [InlineData(CampEntranceType.newCountinue, PanelType.NewContinueChargeDayPanel)]
    [InlineData(CampEntranceType.rechargeWelfare, PanelType.RebatePlanPanel)]
    [InlineData(CampEntranceType.laofufanli, PanelType.RebatePlanPanel)]
    [InlineData(CampEntranceType.Normal, PanelType.CampPanel)]
    [InlineData(CampEntranceType.Crush, PanelType.CampPanel)]
    public void Each_entrance_opens_its_panel(CampEntranceType entrance, PanelType panel)
        => Assert.Equal(panel, CampSpecialMgr.GetPanelType(entrance));

    [Fact]
    public void A_main_campaign_counts_down_from_its_record_once_a_second_and_never_below_zero()
    {
        // With 90 seconds left at Clock 50, the steps give 89 at Clock 51 and 59 at Clock 81. At
        // Clock 181 the result would be -41 and is held at 0.
        _f.FullList(Reward(1, 3, 1, CampRewardState.NotReach, leftTime: 90));
        var main = Camps.MainCampList[0];
        // Delivery alone leaves OverTimeLeft at 0; the first CountDown fills it in.
        Assert.Equal(0f, main.OverTimeLeft);

        _f.Clock += 1;
        Camps.CountDown();
        Assert.Equal(89f, main.OverTimeLeft);
        _f.Clock += 30;
        Camps.CountDown();
        Assert.Equal(59f, main.OverTimeLeft);
        _f.Clock += 100;
        Camps.CountDown();
        Assert.Equal(0f, main.OverTimeLeft);
        // The tick event comes with each CountDown, also with the one that ends at zero.
        Assert.Equal(["activities", "tick", "tick", "tick"], _f.Events);
    }

    [Fact]
    public void A_record_of_another_time_left_restarts_its_main_campaigns_countdown()
    {
        _f.FullList(Reward(1, 3, 1, CampRewardState.NotReach, leftTime: 90));
        _f.Clock += 10;
        Camps.CountDown();
        Assert.Equal(80f, Camps.MainCampList[0].OverTimeLeft);

        _f.Now += 5;
        // The new record joins the same main group 3 with another time left, but it waits in the
        // batch until the Tick below.
        _f.Push(Reward(2, 3, 2, CampRewardState.NotReach, leftTime: 300));
        _f.Now += 2.1;
        Camps.Tick();
        // Clock has not moved since the record was placed, so the restarted countdown reads the
        // full 300; the old one would still read 80.
        Camps.CountDown();

        Assert.Equal(300f, Camps.MainCampList[0].OverTimeLeft);
    }

    [Fact]
    public void A_full_list_while_a_batch_is_open_is_rebuilt_and_the_batch_still_adds_its_records()
    {
        _f.Now += 5;
        // This push opens the batch at Now 105. The second one at 106 does not extend it: Tick
        // does nothing at 106.9 and places both records at 107.1.
        _f.Push(Camp(2, 4, 1));
        _f.Now += 1;
        _f.Push(Camp(3, 4, 2));
        _f.FullList(Camp(1, 3, 1));
        // The full list counts at once, while both records of group 4 are still waiting.
        Assert.Equal([3], Camps.MainCampList.Select(m => m.Group));

        _f.Now += 0.9;
        Camps.Tick();
        Assert.Single(Camps.MainCampList);
        _f.Now += 0.2;
        Camps.Tick();

        Assert.Equal([3, 4], Camps.MainCampList.Select(m => m.Group).Order());
        Assert.Equal([1, 2], Camps.GetMainCampByGroup(4)!.SubTabInfoExtendList.Select(c => c.SubGroup));
    }

    // a hostile server's longest list (the wire allows 32,767 items) used to take seconds to place, each record
    // looked up among all those placed before it
    [Fact]
    public void A_list_longer_than_the_mirror_keeps_is_refused_whole_and_pushes_stop_adding_new_records_at_the_bound()
    {
        // One small list goes first, so that a refusal can be told from an emptied service: group
        // 3 has to survive.
        _f.FullList(Camp(1, 3, 1));
        // The ids start at 100 and the main groups run from 4 to 10, so a single accepted record
        // would add a group next to 3.
        CampInfoExtend[] longest = [.. Enumerable.Range(100, 32_767).Select(id => Camp(id, 4 + (id % 7), 1 + (id % 13)))];
        // The records are built before the watch starts, so the limit covers the delivery and not
        // the test's own setup.
        var started = System.Diagnostics.Stopwatch.StartNew();
        _f.FullList(longest);
        Assert.True(started.ElapsedMilliseconds < 500, "the refused list took " + started.ElapsedMilliseconds + " ms");
        Assert.Equal([3], Camps.MainCampList.Select(m => m.Group));

        // 1,024 records are kept; a later push may still replace a held record, but adds no new one
        _f.FullList([.. Enumerable.Range(1, 1024).Select(id => Camp(id, 3, 1))]);
        Assert.Equal(1024, Camps.GetCampVoList(3, 1)!.Count);
        _f.Now += 5;
        var renamed = Camp(7, 3, 1);
        renamed.Name = "renamed";
        // Id 7 is held and may be replaced. Ids 5000 and 5001 are new and are dropped at the
        // bound; 5001 would also have opened main group 9, which the last assertion rules out.
        _f.Push(renamed, Camp(5000, 3, 1), Camp(5001, 9, 1));
        _f.Now += 2.1;
        Camps.Tick();

        Assert.Equal(1024, Camps.GetCampVoList(3, 1)!.Count);
        Assert.Equal("renamed", Camps.GetCampVoList(3, 1)!.Single(c => c.Id == 7).Name);
        Assert.Equal([3], Camps.MainCampList.Select(m => m.Group));
    }

    [Fact]
    public void A_pushed_record_of_a_known_id_takes_the_old_ones_place_while_the_sub_tab_keeps_the_first()
    {
        _f.FullList(Camp(1, 3, 1), Camp(2, 3, 1));
        // The object is kept from before the push, because the old and the new record share id 1
        // and only a comparison by reference tells them apart.
        var first = Camps.GetMainCampByGroup(3)!.SubTabInfoExtendList[0];

        _f.Now += 5;
        var again = Camp(1, 3, 1);
        again.Name = "renamed";
        _f.Push(again);
        _f.Now += 2.1;
        Camps.Tick();

        // The renamed record stays ahead of record 2, so a replacement keeps its position and does
        // not move to the end.
        Assert.Equal(["renamed", "camp 2"], Camps.GetCampVoList(3, 1)!.Select(c => c.Name));
        Assert.Same(first, Camps.GetMainCampByGroup(3)!.SubTabInfoExtendList[0]);
    }

    [Fact]
    public void A_progress_push_sets_the_counts_and_the_state_and_only_a_reward_record_keeps_its_first_text()
    {
        _f.FullList(Reward(1, 3, 1, CampRewardState.NotReach), Camp(2, 3, 1, CampGeneralizeExtend.NoReward), Camp(3, 3, 1, CampGeneralizeExtend.System, param: "[]"));
        // Drops the events of the full list, so that only those of the progress push are compared.
        _f.Events.Clear();

        // One message covers all the cases: the reward record 1 takes Ext1 but keeps its Ext2, the
        // records 2 and 3 of other kinds keep both texts, and the unheld id 99 is passed over
        // without an event.
        _f.Update(
            new CampUpdateTriggerExtend { Id = 1, Numerator = 600, RewardState = 1, RewardedTimes = 0, LeftRewardTimes = 1, Ext1 = "n1", Ext2 = "n2" },
            new CampUpdateTriggerExtend { Id = 2, Numerator = 5, Ext1 = "n1", Ext2 = "n2" },
            new CampUpdateTriggerExtend { Id = 3, Ext1 = "n1", Ext2 = "n2" },
            new CampUpdateTriggerExtend { Id = 99, Ext1 = "n1" });

        var reward = Camps.GetCampVo(1)!;
        Assert.Equal((600, CampRewardState.Reached, "n1", "e2"), (reward.Numerator, reward.RewardState, reward.Ext1, reward.Ext2));
        Assert.Equal(("e1", "e2"), (Camps.GetCampVo(2)!.Ext1, Camps.GetCampVo(2)!.Ext2));
        Assert.Equal(("e1", "e2"), (Camps.GetCampVo(3)!.Ext1, Camps.GetCampVo(3)!.Ext2));
        // The single events follow the order of the triggers, and the entrance's claimable event
        // comes once after them. Entrance 5 is the one of type 20003, the fixture's default.
        Assert.Equal(["single 1", "single 2", "single 3", "claimable 5 True"], _f.Events);
    }

    [Theory]
    // server state, left claims, cost held -> the state the panels read
    [InlineData(CampRewardState.Reached, 2, true, CampRewardState.Reached)]
    [InlineData(CampRewardState.Reached, 0, true, CampRewardState.NotReach)]
    [InlineData(CampRewardState.Reached, 2, false, CampRewardState.NotReach)]
    [InlineData(CampRewardState.OverDue, 2, true, CampRewardState.Reached)]
    [InlineData(CampRewardState.TimeNotReach, 2, true, CampRewardState.TimeNotReach)]
    [InlineData(CampRewardState.NotReach, 2, true, CampRewardState.NotReach)]
    [InlineData(CampRewardState.Rewarded, 2, true, CampRewardState.Rewarded)]
    public void An_extended_exchange_keeps_three_server_states_and_otherwise_follows_the_held_cost(CampRewardState server, int left, bool held, CampRewardState shown)
    {
        // The cost is 3 of item 1401, so the bag holds either just enough or one too few.
        _f.World.Bag((1401, held ? 3 : 2));
        _f.FullList(Exchange(1, 3, 1, 1401, 3, server, left));

        // TimeNotReach, NotReach and Rewarded pass through even with the cost held. Reached and
        // OverDue are worked out anew: OverDue with 3 held and 2 claims left reads Reached, while
        // Reached with only 2 held, or with no claims left, reads NotReach.
        Assert.Equal(shown, Camps.GetCampVo(1)!.RewardState);
    }

    [Fact]
    public void A_system_record_answers_its_parameters_by_condition()
    {
        _f.FullList(Camp(1, 3, 1, CampGeneralizeExtend.System, type: 20003, param: """[{"condition":1,"value":8000},{"condition":2,"value":9000}]"""));

        var camp = Camps.GetCampVo(1)!;
        // Condition -1 takes the first entry, 8000. Condition 3 is not listed and gives -1, which
        // here is a result and not a condition.
        Assert.Equal((8000, 9000, -1), (camp.GetSystemParam(-1), camp.GetSystemParam(2), camp.GetSystemParam(3)));
        Assert.Equal(9000, Camps.GetOpenedSystemParam(CampType.RechargeDaysGold, 2));
    }

    [Fact]
    public void A_record_of_an_unknown_kind_is_left_out()
    {
        // The cast makes a kind outside the handled ones. Record 2 sits in the same sub group,
        // which shows that only the unknown record is skipped and not the rest of the list.
        _f.FullList(Camp(1, 3, 1, (CampGeneralizeExtend)7), Camp(2, 3, 1));

        Assert.Equal([2], Camps.GetCampVoList(3, 1)!.Select(c => c.Id));
    }

    [Fact]
    public void Deleting_the_last_record_removes_its_main_campaign_closes_the_entrance_and_clears_its_red_dot()
    {
        // Type 20004 belongs to entrance 7, the number used in the unlock checks and the claimable
        // event. Record 2 has another entrance and has to stay.
        _f.FullList(Reward(1, 3, 1, CampRewardState.Reached, 20004), Reward(2, 4, 1, CampRewardState.NotReach));
        Assert.True(_f.Unlocks.IsSystemUnlock(SystemType.Camp, 7));
        _f.Events.Clear();

        // Id 42 is not held; it causes neither an error nor an event.
        _f.Delete(1, 42);

        Assert.Equal([4], Camps.MainCampList.Select(m => m.Group));
        Assert.False(_f.Unlocks.IsSystemUnlock(SystemType.Camp, 7));
        // The deletion event carries the campaign type, not the record's id, and comes before the
        // claimable event.
        Assert.Equal(["deleted 20004", "claimable 7 False"], _f.Events);
    }

    [Fact]
    public void A_single_claim_is_sent_as_asked()
    {
        // No record with id 12 was ever delivered, so a single claim goes out without a check
        // against the held records. The multiple claim does make that check.
        Camps.ReqExchange(12);

        var sent = Assert.IsType<ReqCampRewardExtendMessage>(Assert.Single(_f.World.Sent));
        Assert.Equal((12, 1), (sent.CampId, sent.Times));
    }

    [Fact]
    public void A_multiple_claim_is_sent_only_when_every_record_is_held_and_claimable()
    {
        _f.FullList(Reward(1, 3, 1, CampRewardState.Reached), Reward(2, 3, 1, CampRewardState.Reached), Reward(3, 3, 1, CampRewardState.NotReach));
        var list = Camps.GetCampVoList(3, 1)!;

        // Record 1 is claimable in both refused calls, so each refusal comes from the second
        // entry, and a single bad entry stops the whole request.
        Assert.Equal(CampGetRewardResultExtend.NotMeetRewardCondition, Camps.ReqExchangeList([list[0], list[2]]));
        // Built directly and never delivered, so the service does not hold id 9.
        var gone = new CampVoExtend(Camp(9, 3, 1));
        Assert.Equal(CampGetRewardResultExtend.InvalidCamp, Camps.ReqExchangeList([list[0], gone]));
        Assert.Empty(_f.World.Sent);

        Assert.Equal(CampGetRewardResultExtend.Success, Camps.ReqExchangeList([list[1], list[0]]));
        // An empty list has no entry that could fail, so it succeeds and still sends a message
        // with no ids.
        Assert.Equal(CampGetRewardResultExtend.Success, Camps.ReqExchangeList([]));
        // The ids go out in the order of the list passed in, 2 before 1, and not sorted.
        Assert.Equal([[2, 1], []], _f.World.Sent.Select(m => ((ReqMultiCampRewardExtendMessage)m).GetCampIdList().ToArray()));
    }

    [Fact]
    public void A_refused_claim_raises_the_fail_event_and_a_campaign_reward_merges_its_items()
    {
        _f.Deliver(new ResCampRewardResultExtendMessage { Result = 3 });
        var reward = new ResRewardResultMessage { SystemType = 26 };
        // Item 1001 comes twice and is merged at its first place, 2 + 3 = 5. Ten of item 2001 just
        // reach the count at which the fixture's rule makes a character, so it is also listed in
        // ShowCharacters.
        reward.SetRewardInfo([new ItemInfo { ItemId = 1001, ItemCount = 2 }, new ItemInfo { ItemId = 2001, ItemCount = 10 }, new ItemInfo { ItemId = 1001, ItemCount = 3 }]);
        _f.Deliver(reward);

        Assert.Equal(["fail", "reward"], _f.Events);
        Assert.Equal([(1001, 5), (2001, 10)], Camps.RewardItems.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(2001, Assert.Single(Camps.ShowCharacters).Id);
    }

    [Fact]
    public void The_default_main_group_is_the_first_claimable_else_the_last_or_the_smallest_of_the_entrance()
    {
        // Groups 8 and 5 share the recharge-days entrance with nothing to claim, so the two
        // methods differ in their fallback: one answers 8, the other the smallest, 5. Group 6 is
        // alone in its entrance.
        _f.FullList(Reward(1, 8, 1, CampRewardState.NotReach), Reward(2, 5, 1, CampRewardState.NotReach), Reward(3, 6, 1, CampRewardState.Reached, 20004));

        Assert.Equal(8, Camps.GetDefaultMainGroup(CampEntranceType.RechargeDaysGold));
        Assert.Equal(5, Camps.GetDefaultMainGroupExtend(CampEntranceType.RechargeDaysGold));
        Assert.Equal(6, Camps.GetDefaultMainGroup(CampEntranceType.HongBao));
        // An entrance without a main campaign answers 0.
        Assert.Equal(0, Camps.GetDefaultMainGroup(CampEntranceType.LimitCharge));
    }

    [Fact]
    public void The_facade_lists_extended_main_campaigns_after_the_ordinary_ones_and_combines_their_answers()
    {
        // The ordinary service is null here, so the facade has to answer from the extended one
        // alone.
        var facade = new BaseCampMgr(static () => null, () => Camps);
        _f.FullList(Reward(1, 3, 1, CampRewardState.Reached));

        Assert.Equal([3], facade.GetMainCamp(CampEntranceType.RechargeDaysGold).Select(m => m.Group));
        Assert.Empty(facade.GetMainCamp(CampEntranceType.Normal));
        Assert.Equal(MainCampType.Special, facade.FindMainCampByGroup(3)!.Type);
        // The record lies in sub group 1, yet asking with sub group 0 finds it: 0 covers the whole
        // main campaign.
        Assert.True(facade.CanGetReward(3, 0));
        Assert.True(facade.IsCanGetReward(CampEntranceType.RechargeDaysGold));
    }
}
