/*
 * Drives LimitArenaMgr through a simulated player world: a test delivers server messages, then
 * reads the manager's properties, results and events, or the requests caught in _sent. Counters
 * sends the whole run record in one message, so a figure left out of a call goes back to zero,
 * while Vip and Soul each change one player attribute. The VIP level reaches the arena through a
 * real VipMgr joined by FollowVip in the constructor, and Dispose undoes that link before anything
 * is destroyed.
 */
using Client.Battle.Flow;
using Client.Features.Arena;
using Client.Features.Arena.LimitedArena;
using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;
using Client.Tests.Core;
using Client.Tests.Player;
using Wire;
using Wire.Messages;
using static Client.Features.Arena.LimitedArena.LimitArenaMgr;

namespace Client.Tests.Features.Arena.LimitedArena;

/// <summary>
/// The limited arena's rewards, reset and sweep over the repository's settings row (ten wins, three losses, resets
/// at 50, 100 and 200 Soul) and VIP levels (resets 1, 2 and 3 at VIP 0, 1 and 2 with a maximum of 3; sweeps from
/// VIP 2) and a small reward table of its own.
/// </summary>
public sealed class LimitArenaRewardsTests : IDisposable
{
    /// <summary>
    /// Each reward is type;id;num and a bar separates several in one cell, so row 4 pays one of
    /// item 23 and one of item 21 for its win count. Row 5 stands first, and neither file order nor
    /// ID order yields the items sorted, so the merge test can only pass if the result is sorted by
    /// item id.
    /// </summary>
    private const string Rewards = """
        r
        ID,BattleReward,WinsReward
        int,struct[],struct[]
        ,type:int;id:int;num:int,type:int;id:int;num:int

        5,0;13;5,0;22;4
        1,0;11;1,0;21;1
        2,0;11;2,0;22;1|0;21;1
        3,0;12;3,0;21;2
        4,0;12;4,0;23;1|0;21;1
        """;

    private readonly PlayerWorld _world;
    private readonly LimitArenaMgr _arena;
    private readonly VipMgr _vip;
    /// <summary>
    /// Requests in the order they were sent, so _sent[^1] is the latest one.
    /// </summary>
    private readonly List<Message> _sent = new();

    public LimitArenaRewardsTests()
    {
        _world = new PlayerWorld(overrides: [("limitArenaRewardSetting", Rewards), .. ConfigFixture.Repository(
            "limitarenasettings", "limitArenaSetting", "limitarenaconfigs", "limitArenaConfig", "viplevelconfigs", "vipLevelConfig", "privilegetypeconfigs", "privilegeConfig")]);
        // The send callback records the request and reports success; no server answers, so a test
        // has to deliver each reply itself.
        _arena = new LimitArenaMgr(_world.Modes(m =>
        {
            _sent.Add(m);
            return true;
        }));
        _vip = new VipMgr(_world.Protocol, _world.Player, () => _world.Config, static _ => { });
        _arena.FollowVip(_vip);
        _world.BaseInfo(level: 25);
        _arena.OnStart(true);
    }

    public void Dispose()
    {
        // The arena lets go of the VIP manager before that manager is destroyed, and the world
        // goes last because both managers were built over it.
        _arena.FollowVip(null);
        _vip.Destroy();
        _arena.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void The_battle_reward_follows_the_runs_win_count_and_a_run_without_wins_keeps_the_last_one()
    {
        Counters(wins: 2, best: 2);
        Assert.Equal([(11, 2)], Items(_arena.BattleRewards));
        Counters(wins: 3, best: 3);
        Assert.Equal([(12, 3)], Items(_arena.BattleRewards));
        // The table has no row for 0 wins, so the reward of row 3 stays in place instead of
        // becoming empty.
        Counters(wins: 0, best: 3);
        Assert.Equal([(12, 3)], Items(_arena.BattleRewards));
    }

    [Fact]
    public void Unclaimed_win_count_rows_merge_per_item_by_item_id_and_one_claim_asks_for_the_days_best()
    {
        var flips = 0;
        // Raised once when rewards become claimable and once when the claim empties them, which
        // makes the two flips expected below.
        _arena.OnCanGetLimitArenaRewardEvent += () => flips++;

        // claimed up to 2, best 5: rows 3, 4 and 5 give 21 x (2 + 1), 22 x 4, 23 x 1
        Counters(wins: 5, best: 5, claimed: 2);
        Assert.True(_arena.HasWinTimesReward);
        Assert.Equal([(21, 3), (22, 4), (23, 1)], Items(_arena.WinTimesRewards));
        _arena.GetWinTimesReward();
        Assert.Equal(5, Assert.IsType<ReqLimitArenaRewardMessage>(_sent[^1]).RewardId);

        // the claim's answer: the handler still sees what it paid, then the list empties
        List<(int, int)>? seen = null;
        // Items copies the list while the event runs. The manager therefore has to raise the event
        // before it clears WinTimesRewards, or the handler would see nothing.
        _arena.OnGotWinTimesRewardChangedEvent += () => seen = Items(_arena.WinTimesRewards);
        Counters(wins: 5, best: 5, claimed: 5);
        Assert.Equal([(21, 3), (22, 4), (23, 1)], seen);
        Assert.False(_arena.HasWinTimesReward);
        Assert.Empty(_arena.WinTimesRewards);
        Assert.Equal(2, flips);

        // nothing left: no claim goes out
        var sent = _sent.Count;
        _arena.GetWinTimesReward();
        Assert.Equal(sent, _sent.Count);
    }

    [Theory]
    [InlineData(0, 0, 50)] // VIP 0 allows one reset
    [InlineData(1, 1, 100)]
    [InlineData(2, 2, 200)]
    [InlineData(2, 3, 200)] // at the privilege's maximum of 3 the price stays
    public void The_reset_price_is_the_price_of_the_resets_used_below_the_privileges_maximum(int vipLevel, int used, int price)
    {
        Vip(vipLevel);
        // The used count climbs one message at a time because the last case depends on it: 0, 1
        // and 2 give 50, 100 and 200, and 3 then leaves the 200 standing.
        for (var u = 0; u <= used; u++)
        {
            Counters(wins: 0, best: 0, resets: u);
        }

        Assert.Equal(price, _arena.ResetCost);
    }

    [Fact]
    public void A_reset_needs_a_reset_left_then_its_soul_and_counts_used_beyond_the_allowance_as_none_left()
    {
        var changes = 0;
        _arena.OnResetTimesChangedEvent += () => changes++;
        Vip(1); // two resets
        Counters(wins: 0, best: 0, resets: 0);
        Assert.Equal((2, 50, 2), (_arena.MaxResetTimes, _arena.ResetCost, _arena.LeftResetTimes));
        // Two resets are left but no Soul has been delivered yet, so only the price stops this
        // one.
        Assert.Equal(ResetResult.NotEnoughSoulReset, _arena.ResetLimitArena());
        Soul(50);
        Assert.Equal(ResetResult.Success, _arena.ResetLimitArena());
        Assert.IsType<ReqRefreshLimitArenaMessage>(_sent[^1]);

        // Both allowed resets are used. Soul is still 50 and the third price is 200, so the
        // refusal for times also shows that the count is tested before the Soul.
        Counters(wins: 0, best: 0, resets: 2);
        Assert.Equal(ResetResult.NotEnoughTimesReset, _arena.IsCanResetLimitArena());

        // a VIP level below the resets already used leaves a negative count: still none left
        Vip(0);
        // One reset allowed at VIP 0 minus two used gives -1, so a test for exactly zero would let
        // this reset through.
        Assert.Equal(-1, _arena.LeftResetTimes);
        Assert.Equal(ResetResult.NotEnoughTimesReset, _arena.ResetLimitArena());
        // Three calls to ResetLimitArena were made and only the successful one sent a request.
        Assert.Single(_sent.OfType<ReqRefreshLimitArenaMessage>());
        Assert.True(changes >= 3);
    }

    /// <summary>
    /// Each failing row passes the checks that come before its own, so moving a check in the
    /// manager shows up as a different result. The last row has 2 losses, one below the limit of 3.
    /// </summary>
    [Theory]
    [InlineData(1, false, 3, 1, 0, 0f, MopFightResult.VipNotEnough)]
    [InlineData(2, true, 3, 1, 0, 0f, MopFightResult.InReady)]
    [InlineData(2, false, 0, 0, 0, 0f, MopFightResult.MaxWinTimesNotEnough)]
    [InlineData(2, false, 3, 3, 3, 0f, MopFightResult.ExceedMaxLostTime)] // losses are tested before equal wins
    [InlineData(2, false, 3, 3, 0, 0f, MopFightResult.CurWinTimesEqualMaxWinTimes)]
    [InlineData(2, false, 3, 1, 0, 60f, MopFightResult.InvalidOpenTime)]
    [InlineData(2, false, 3, 1, 2, 0f, MopFightResult.Success)]
    public void The_sweep_checks_the_privilege_the_opponent_the_best_the_losses_the_wins_and_the_waiting_in_order(
        int vipLevel, bool holding, int best, int wins, int losses, float waiting, MopFightResult expected)
    {
        Vip(vipLevel);
        Counters(wins: wins, best: best, losses: losses);
        if (holding)
        {
            // Delivering an opponent is what makes the arena count as holding one, which blocks
            // the sweep with InReady.
            _world.Deliver(new ResLimitArenaOpponentMessage { OppoInfo = new LimitArenaOpponentInfo { PlayerName = "Rival" } });
        }

        if (waiting > 0f)
        {
            _world.Deliver(new ResLimitArenaWaitSecondsMessage { Seconds = (int)waiting });
        }

        Assert.Equal(expected, _arena.MopLimitArena());
        Assert.Equal(expected == MopFightResult.Success, _sent.OfType<ReqMopLimitArenaMessage>().Any());

        // the counters' own test ignores the privilege and the opponent
        Assert.Equal(!(waiting > 0f) && best != 0 && wins != best && losses < 3, _arena.IsCanMop);
    }

    [Fact]
    public void A_sweeps_answer_keeps_its_rewards_and_a_refusal_keeps_the_last_ones()
    {
        var finished = 0;
        _arena.MopFinishedEvent += () => finished++;
        var ok = new ResMopLimitArenaMessage { Result = 0 };
        ok.GetLimitArenaMopReward().Add(new MopReward());
        ok.GetLimitArenaMopReward().Add(new MopReward());
        _world.Deliver(ok);
        _world.Deliver(new ResMopLimitArenaMessage { Result = 1 });
        // The refusal with Result 1 neither raises the event again nor clears the two rewards of
        // the earlier answer.
        Assert.Equal((1, 2), (finished, _arena.MopRewardList.Count));
    }

    private static List<(int, int)> Items(IReadOnlyList<ItemInfo> list) => list.Select(static i => (i.ItemId, i.ItemCount)).ToList();

    private void Counters(int wins, int best, int losses = 0, int claimed = 0, int resets = 0)
        => _world.Deliver(new ResPlayerLimitArenaInfoMessage
        {
            LimitArenaInfo = new LimitArenaInfo { WinTimes = wins, MaxWinTimesToday = best, LostTimes = losses, WinRewardedPos = claimed, RefreshTimes = resets },
        });

    private void Vip(int level)
        => _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)Client.Player.PlayerAttributeType.VipLevel, AttrbuteValue = level });

    private void Soul(int soul)
        => _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)Client.Player.PlayerAttributeType.Soul, AttrbuteValue = soul });
}
