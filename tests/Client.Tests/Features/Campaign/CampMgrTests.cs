/*
 * Exercises CampMgr through CampFixture: a test delivers server messages, moves the clock Now and
 * calls Tick by hand, then compares the mirrored campaigns and the event strings logged in Events.
 * A full list takes effect at once, while pushed records wait in a batch until their window has
 * run out and a tick or a later push adds them. Many tests clear Events after their setup, so the
 * expected list holds just what the step under test raised, in order.
 */
using Client.Core;
using Client.Features.Campaign;
using Engine.Core;
using Wire.Messages;
using static Client.Tests.Features.Campaign.CampFixture;

namespace Client.Tests.Features.Campaign;

/// <summary>The campaign service's mirror: full lists, batched pushes, placement, order, deletion, progress, rankings, claims and rewards.</summary>
public sealed class CampMgrTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the mirror, clock, bag and event
    /// list start fresh.
    /// </summary>
    private readonly CampFixture _f = new();

    public void Dispose() => _f.Dispose();

    private CampMgr Camps => _f.Camps;

    [Fact]
    public void A_full_list_groups_records_by_main_and_sub_group_in_id_order_and_opens_the_entrances()
    {
        // The records arrive out of order on purpose: 12 before 11, and sub group 2 before 1.
        // Their types 1, 10001 and 10006 belong to three different entrances.
        _f.FullList(Camp(12, 5, 2), Camp(11, 5, 2), Camp(10, 5, 1), Camp(20, 6, 1, type: 10001), Camp(30, 7, 1, type: 10006));

        var main = Camps.GetMainCampByGroup(5)!;
        Assert.Equal([1, 2], main.SubTabInfoList.Select(c => c.SubGroup));
        Assert.Equal([11, 12], Camps.GetCampVoList(5, 2)!.Select(c => c.Id));
        Assert.Equal(CampEntranceType.OldPlayer, CampMgr.GetEntranceType(Camps.GetMainCampByGroup(6)!));
        Assert.Equal(CampEntranceType.Crush, CampMgr.GetEntranceType(Camps.GetMainCampByGroup(7)!));
        // The second argument is the entrance's number: 1 is Normal, and 2 and 6 are the entrances
        // opened by the records of groups 6 and 7.
        Assert.True(_f.Unlocks.IsSystemUnlock(SystemType.Camp, 1));
        Assert.True(_f.Unlocks.IsSystemUnlock(SystemType.Camp, 2));
        Assert.True(_f.Unlocks.IsSystemUnlock(SystemType.Camp, 6));
        Assert.Equal(["activities"], _f.Events);

        // A second full list replaces the mirror instead of adding to it: groups 5, 6 and 7
        // vanish, and an entrance left without campaigns is locked again.
        _f.FullList(Camp(40, 8, 1));
        Assert.Equal([8], Camps.MainCampList.Select(m => m.Group));
        Assert.False(_f.Unlocks.IsSystemUnlock(SystemType.Camp, 2));
    }

    /// <summary>
    /// The rows sit on the edges of the ranges: 10000 is still Normal, 10001 and 10005 are
    /// OldPlayer, 10006 alone is Crush, and 10007 and 30001 fall back to Normal.
    /// </summary>
    [Theory]
    // record type -> entrance
    [InlineData(1, CampEntranceType.Normal)]
    [InlineData(10000, CampEntranceType.Normal)]
    [InlineData(10001, CampEntranceType.OldPlayer)]
    [InlineData(10005, CampEntranceType.OldPlayer)]
    [InlineData(10006, CampEntranceType.Crush)]
    [InlineData(10007, CampEntranceType.Normal)]
    [InlineData(20001, CampEntranceType.RechargeLimit)]
    [InlineData(20002, CampEntranceType.LimitCharge)]
    [InlineData(20003, CampEntranceType.RechargeDaysGold)]
    [InlineData(20004, CampEntranceType.HongBao)]
    [InlineData(30001, CampEntranceType.Normal)]
    public void A_main_campaign_belongs_to_the_entrance_of_its_first_record_type(int type, CampEntranceType entrance)
    {
        _f.FullList(Camp(1, 3, 1, type: type));

        Assert.Equal(entrance, CampMgr.GetEntranceType(Camps.MainCampList[0]));
    }

    [Fact]
    public void Records_pushed_within_two_seconds_are_added_together_once_a_little_after_two_seconds()
    {
        _f.Push(Camp(1, 1, 1));
        _f.Now += 0.5;
        _f.Push(Camp(2, 1, 1));
        _f.Now += 0.5;
        _f.Push(Camp(3, 1, 2));
        // Now is 1.9 seconds after the first push, so this tick must leave the mirror empty.
        _f.Now += 0.9;
        Camps.Tick();
        Assert.Empty(Camps.MainCampList);

        // This is 2.1 seconds after the first push but only 1.1 after the last one. The window
        // runs from the first push, and later pushes join it without extending it.
        _f.Now += 0.2;
        Camps.Tick();
        Assert.Equal([1, 2], Camps.GetCampVoList(1, 1)!.Select(c => c.Id));
        Assert.Equal([3], Camps.GetCampVoList(1, 2)!.Select(c => c.Id));
        Assert.Equal(["activities"], _f.Events);

        // The batch was emptied by the tick before, so another tick must not add the records or
        // raise the event a second time.
        _f.Now += 0.1;
        Camps.Tick();
        Assert.Equal(["activities"], _f.Events);
    }

    [Fact]
    public void A_window_that_ran_out_before_its_tick_is_added_when_the_next_window_opens()
    {
        _f.Push(Camp(1, 1, 1));
        // No tick is called here, so record 1 is still pending although its window is over.
        _f.Now += 2.5;

        // This push first adds the overdue record 1, then opens a new window for record 2, which
        // is why only 1 is visible straight after it.
        _f.Push(Camp(2, 1, 1));
        Assert.Equal([1], Camps.GetCampVoList(1, 1)!.Select(c => c.Id));

        _f.Now += 2.1;
        Camps.Tick();
        Assert.Equal([1, 2], Camps.GetCampVoList(1, 1)!.Select(c => c.Id));
        Assert.Equal(["activities", "activities"], _f.Events);
    }

    [Fact]
    public void A_pushed_record_of_a_known_id_takes_the_old_ones_place()
    {
        _f.FullList(Camp(1, 1, 1), Camp(2, 1, 1), Camp(3, 1, 1));
        var replacement = Camp(2, 1, 1);
        replacement.Name = "new";

        // The new record has to replace the old one with id 2 in its position; appending it would
        // leave two records with that id or change the order.
        _f.Push(replacement);
        _f.Now += 2.1;
        Camps.Tick();

        Assert.Equal(["camp 1", "new", "camp 3"], Camps.GetCampVoList(1, 1)!.Select(c => c.Name));
    }

    [Fact]
    public void Claimable_main_campaigns_come_first_then_unfinished_then_fully_claimed_each_by_group()
    {
        _f.FullList(
            Reward(1, 10, 1, CampRewardState.Rewarded),
            Reward(2, 20, 1, CampRewardState.NotReach),
            Reward(3, 30, 1, CampRewardState.Reached),
            Reward(4, 40, 1, CampRewardState.Rewarded),
            Reward(5, 50, 1, CampRewardState.Reached),
            Reward(6, 60, 1, CampRewardState.TimeNotReach));

        // 30 and 50 are claimable, 20 and 60 are unfinished (TimeNotReach counts the same as
        // NotReach), and 10 and 40 are fully claimed.
        Assert.Equal([30, 50, 20, 60, 10, 40], Camps.MainCampList.Select(m => m.Group));
        // The last group in this order is 40, but a claimable group takes precedence as the
        // default, and of 30 and 50 it is the first.
        Assert.Equal(30, Camps.GetDefaultMainGroup(CampEntranceType.Normal));
    }

    [Fact]
    public void The_default_main_group_is_the_last_of_the_entrance_or_for_the_extended_rule_the_smallest()
    {
        // With no campaigns at all the answer is 0 rather than a failure, and the same holds below
        // for an entrance that has none.
        Assert.Equal(0, Camps.GetDefaultMainGroup(CampEntranceType.Normal));

        _f.FullList(Reward(1, 30, 1, CampRewardState.NotReach), Reward(2, 10, 1, CampRewardState.Rewarded), Reward(3, 20, 1, CampRewardState.NotReach), Camp(4, 5, 1, type: 10001));

        // order: 20, 30 (unfinished), 10 (all claimed); 5 is another entrance's
        Assert.Equal(10, Camps.GetDefaultMainGroup(CampEntranceType.Normal));
        // Both rules give 10 here for different reasons: it is last in the order because it is
        // fully claimed, and it is also the smallest of 10, 20 and 30.
        Assert.Equal(10, Camps.GetDefaultMainGroupExtend(CampEntranceType.Normal));
        Assert.Equal(5, Camps.GetDefaultMainGroup(CampEntranceType.OldPlayer));
        Assert.Equal(0, Camps.GetDefaultMainGroup(CampEntranceType.Crush));
    }

    [Fact]
    public void An_exchange_becomes_claimable_when_the_bag_holds_its_cost_and_its_entrance_flag_flips_once()
    {
        // The bag holds one of item 1401 and each exchange costs three, so neither is claimable
        // yet.
        _f.World.Bag((1401, 1));
        _f.FullList(Exchange(1, 1, 1, 1401, 3), Exchange(2, 2, 1, 1401, 3));
        Assert.False(Camps.IsCanGetReward(CampEntranceType.Normal));
        // Both exchanges cost the same item, and it is listed once.
        Assert.Equal([1401], Camps.CampRelatedItemList);
        _f.Events.Clear();

        // BagChange sets the new total, not a difference. Three pieces make both records
        // claimable, because each is compared with the whole stock and the first does not reserve
        // any for the second.
        _f.World.BagChange(1401, 3);

        Assert.True(Camps.IsCanGetReward(CampEntranceType.Normal));
        // Each record reports its own change, but the entrance's flag is raised once, after both.
        Assert.Equal(["single 1", "single 2", "claimable 1 True"], _f.Events);

        _f.Events.Clear();
        // Item 1001 is what the exchanges pay out, not what they cost, so a change to it must not
        // cause any recalculation event.
        _f.World.BagChange(1001, 4);
        Assert.Empty(_f.Events);

        // Two is below the cost of three, so both records and the flag go back.
        _f.World.BagChange(1401, 2);
        Assert.Equal(["single 1", "single 2", "claimable 1 False"], _f.Events);
    }

    [Fact]
    public void A_gold_or_soul_cost_follows_the_players_values()
    {
        _f.World.BaseInfo(level: 1, gold: 10);
        // The cost id 2 is below 1000, so the fixture's Held reads it as the player's gold instead
        // of a bag item: 10 held against 50 needed.
        _f.FullList(Exchange(1, 1, 1, 2, 50));
        Assert.Equal(CampRewardState.NotReach, Camps.GetCampVo(1)!.RewardState);

        // Setting the attribute is enough to move the record to Reached; no campaign message or
        // tick is involved.
        _f.World.Player.SetPlayerAttribute(Client.Player.PlayerAttributeType.Gold, 60);

        Assert.Equal(CampRewardState.Reached, Camps.GetCampVo(1)!.RewardState);
        Assert.True(Camps.IsCanGetReward(CampEntranceType.Normal));
    }

    [Fact]
    public void Deleting_the_last_record_removes_the_main_campaign_hides_the_entrance_and_clears_its_red_dot()
    {
        _f.FullList(Reward(1, 1, 1, CampRewardState.Reached), Camp(2, 1, 2));
        Assert.True(Camps.IsCanGetReward(CampEntranceType.Normal));
        _f.Events.Clear();

        // Record 2 was alone in sub group 2, so its tab goes with it. The main campaign stays
        // because record 1 is still there.
        _f.Delete(2);
        Assert.Equal([1], Camps.MainCampList[0].SubTabInfoList.Select(c => c.Id));
        Assert.False(Camps.MainCampList[0].CampDic.ContainsKey(2));

        // The unknown id 99 only leaves a warning in the log; it raises no event and does not stop
        // the deletion of record 1.
        _f.Delete(1, 99);

        Assert.Empty(Camps.MainCampList);
        Assert.False(_f.Unlocks.IsSystemUnlock(SystemType.Camp, 1));
        Assert.False(Camps.IsCanGetReward(CampEntranceType.Normal));
        // Each deleted record raises one event. The flag falls only with the second, since record
        // 1 was still claimable after the first.
        Assert.Equal(["deleted 1", "deleted 1", "claimable 1 False"], _f.Events);
        Assert.True(_f.World.Log.Contains(LogLevel.Warning, "Delete campVo id:99 failed campVo not exist!"));
    }

    [Fact]
    public void Progress_updates_change_single_records_and_the_flags()
    {
        _f.FullList(Reward(1, 1, 1, CampRewardState.NotReach), Reward(2, 1, 1, CampRewardState.NotReach));
        _f.Events.Clear();
        var update = new ResCampUpdateMessage();
        // Id 77 is not in the mirror, so its trigger is passed over without an event. The values
        // are totals that overwrite the record's own.
        update.SetInfoList([new CampUpdateTrigger { Id = 2, Numerator = 600, RewardState = (int)CampRewardState.Reached, RewardedTimes = 0, LeftRewardTimes = 1 }, new CampUpdateTrigger { Id = 77 }]);

        _f.Deliver(update);

        var camp = Camps.GetCampVo(2)!;
        Assert.Equal((600, CampRewardState.Reached, 1), (camp.Numerator, camp.RewardState, camp.LeftRewardTimes));
        Assert.Equal(["single 2", "claimable 1 True"], _f.Events);
    }

    [Fact]
    public void A_rank_reply_replaces_the_rows_of_the_ranking_of_its_type_and_a_failed_one_changes_nothing()
    {
        var ranking = Camp(1, 1, 1, CampGeneralize.Rank, type: 7);
        ranking.RankType = 4;
        _f.FullList(ranking);
        _f.Events.Clear();

        // The failed reply carries a row and a rank on purpose, to prove that neither is stored
        // when Result is not 0.
        var failed = new ResCampRankMessage { RankType = 4, Result = 1, SelfRank = 9 };
        failed.SetRankInfo([new CampRankInfo { Rank = 1 }]);
        _f.Deliver(failed);
        Assert.Empty(Camps.GetCampVo(1)!.GetRankInfo()!);
        Assert.True(_f.World.Log.Contains(LogLevel.Warning, "Update campRank Failed :1"));

        var reply = new ResCampRankMessage { RankType = 4, Result = 0, SelfRank = 2 };
        // The rows arrive with rank 2 first and must come out sorted by Rank. The reply finds its
        // record by RankType 4, which matches neither its id 1 nor its type 7.
        reply.SetRankInfo([new CampRankInfo { Rank = 2, PlayerName = "me" }, new CampRankInfo { Rank = 1, PlayerName = "top" }]);
        _f.Deliver(reply);

        Assert.Equal(["top", "me"], Camps.GetCampVo(1)!.GetRankInfo()!.Select(r => r.PlayerName));
        Assert.Equal(2, Camps.GetCampVo(1)!.SelfRank);
        Assert.Equal(["single 1"], _f.Events);
    }

    [Fact]
    public void A_claim_is_sent_only_for_a_claimable_record_of_the_mirror()
    {
        _f.FullList(Reward(1, 1, 1, CampRewardState.Reached), Reward(2, 1, 1, CampRewardState.NotReach));

        // The arguments are record id, main group and sub group, and all of them must match: a
        // known id under a wrong group is as invalid as the unknown id 5.
        Assert.Equal(CampGetRewardResult.InvalidCamp, Camps.ReqGetReward(1, 9, 1));
        Assert.Equal(CampGetRewardResult.InvalidCamp, Camps.ReqGetReward(1, 1, 9));
        Assert.Equal(CampGetRewardResult.InvalidCamp, Camps.ReqGetReward(5, 1, 1));
        // Record 2 exists but is NotReach, so it gets a different result from a missing one; none
        // of the four refusals sends anything.
        Assert.Equal(CampGetRewardResult.NotMeetRewardCondition, Camps.ReqGetReward(2, 1, 1));
        Assert.Empty(_f.World.Sent);

        Assert.Equal(CampGetRewardResult.Success, Camps.ReqGetReward(1, 1, 1));
        var sent = Assert.IsType<ReqCampRewardMessage>(Assert.Single(_f.World.Sent));
        Assert.Equal((1, 1), (sent.CampId, sent.Times));
    }

    [Fact]
    public void Rank_and_gift_code_requests_are_sent_as_given_and_the_code_reply_raises_its_result()
    {
        Camps.ReqCampRankInfo(4);
        // The spaces around and inside the code must reach the server unchanged.
        Camps.ReqExchangeCodeReward("  AB C ");
        _f.Deliver(new ResExchangeCodeRewardMessage { Result = 3 });

        Assert.Equal(4, Assert.IsType<ReqCampRankMessage>(_f.World.Sent[0]).Type);
        Assert.Equal("  AB C ", Assert.IsType<ReqExchangeCodeRewardMessage>(_f.World.Sent[1]).ExchangeCode);
        Assert.Equal(["code 3"], _f.Events);
    }

    [Fact]
    public void A_campaign_reward_merges_items_by_id_and_lists_the_whole_characters()
    {
        // Reward results are shared between systems, and only SystemType 26 is taken as a campaign
        // reward, so this one leaves no trace.
        var other = new ResRewardResultMessage { SystemType = 207 };
        other.SetRewardInfo([new ItemInfo { ItemId = 1001, ItemCount = 1 }]);
        _f.Deliver(other);
        Assert.Empty(_f.Events);

        var reward = new ResRewardResultMessage { SystemType = 26 };
        // Merged by id, item 1001 gives 2 + 3 = 5 and item 2001 gives 10 + 4 = 14.
        reward.SetRewardInfo([new ItemInfo { ItemId = 1001, ItemCount = 2 }, new ItemInfo { ItemId = 2001, ItemCount = 10 }, new ItemInfo { ItemId = 1001, ItemCount = 3 }, new ItemInfo { ItemId = 2001, ItemCount = 4 }]);
        _f.Deliver(reward);

        Assert.Equal([(1001, 5), (2001, 14)], Camps.RewardItems.Select(i => (i.ItemId, i.ItemCount)));
        var whole = Assert.Single(Camps.ShowCharacters);
        // The count is 10 and not 14 because whole characters are looked for in the entries as
        // sent: 10 pieces qualify on their own, the later 4 do not.
        Assert.Equal((2001, 10, false, true), (whole.Id, whole.Count, whole.AutoUnlock, whole.AutoClosePanel));
        // The merge must add up in copies, since adding into the message's own item would turn
        // this 2 into 5.
        Assert.Equal(2, reward.GetRewardInfo()[0].ItemCount);
        Assert.Equal(["reward"], _f.Events);
    }

    [Fact]
    public void A_fresh_login_empties_the_mirror_drops_the_pending_batch_and_clears_the_red_dots()
    {
        _f.FullList(Reward(1, 1, 1, CampRewardState.Reached));
        _f.Push(Camp(2, 2, 1));
        _f.Events.Clear();

        // Without the fresh flag the login keeps the mirror as it is.
        Camps.OnLogin(false);
        Assert.Single(Camps.MainCampList);

        // A fresh login also discards record 2, still waiting in its batch; otherwise the tick 2.1
        // seconds later would bring it back into the emptied mirror.
        Camps.OnLogin(true);
        _f.Now += 2.1;
        Camps.Tick();

        Assert.Empty(Camps.MainCampList);
        Assert.Equal(["claimable 1 False"], _f.Events);
        // Batching has to work again after the reset: the new push opens its own window, and group
        // 3 appears alone.
        _f.Now += 5;
        _f.Push(Camp(3, 3, 1));
        _f.Now += 2.1;
        Camps.Tick();
        Assert.Equal([3], Camps.MainCampList.Select(m => m.Group));
    }

    [Fact]
    public void Group_queries_answer_for_missing_groups_and_claimed_lists()
    {
        _f.FullList(Reward(1, 1, 1, CampRewardState.Rewarded), Reward(2, 1, 2, CampRewardState.Reached));

        // Sub group 0 asks about the whole main group, and record 2 in sub group 2 makes it
        // claimable although sub group 1 is fully claimed.
        Assert.True(Camps.CanGetReward(1, 0));
        Assert.False(Camps.CanGetReward(1, 1));
        Assert.True(Camps.CanGetReward(1, 2));
        Assert.False(Camps.CanGetReward(1, 3));
        Assert.False(Camps.CanGetReward(2, 0));
        Assert.True(Camps.IsSubGetAllReward(1, 1));
        Assert.False(Camps.IsSubGetAllReward(1, 2));
        // A missing group counts as not fully claimed, both here and for main group 4 below.
        Assert.False(Camps.IsSubGetAllReward(1, 3));
        Assert.False(Camps.IsGetAllRewardByMainGroupId(1));
        Assert.False(Camps.IsGetAllRewardByMainGroupId(4));
        // The static overload only looks at the list it is given, so an empty list counts as fully
        // claimed, the opposite of the answer for a missing group.
        Assert.True(CampMgr.IsGetAllRewardByMainGroupId(new List<CampVo>()));
        // An entrance without campaigns has no state at all, and IsCanGetReward turns that null
        // into false.
        Assert.Null(Camps.GetRewaradState(CampEntranceType.HongBao));
        Assert.False(Camps.IsCanGetReward(CampEntranceType.HongBao));
    }
}
