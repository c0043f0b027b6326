/*
 * Runs the guild manager on a fake world and checks who may be worshipped, what a worship's answer
 * records and how the reward for being worshipped is announced and claimed. Each test enters a
 * guild through a detail message, in most cases with the player at a chosen place in the power
 * ranking, and then calls the manager or delivers server messages. Results are read from the
 * returned verdicts, the day's worshipped list, the event strings and the sent requests. A refused
 * worship must leave no request behind.
 */
using Client.Core;
using Client.Features.Gang;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Gang;

/// <summary>
/// Worship in the guild mirror with three worships a day: the local checks in their order (repeat, count,
/// membership, rank), the worshipper's reward, the day's worshipped members across leaves and joins, and the
/// be-worshipped flag with its claim. The guild has members 90 (captain) and 91 to 95 of falling power.
/// </summary>
public sealed class GangWorshipTests : IDisposable
{
    /// <summary>
    /// The worship count of 3 is what the test of the fourth worship spends, so changing it here
    /// means changing the ids given to Enter there.
    /// </summary>
    private const string Settings = """
        s
        ID,NeedPlayerLevel,DealApplyer,RefreshTime,Worshiptime,MaxHealth
        int,int,int,int,int,int
        ,,,,,
        id,level,deal,refresh,worships,health
        1,20,3,10,3,100
        """;

    private readonly PlayerWorld _world = new(overrides: [("gangSettings", Settings)]);
    private readonly GangManager _gang;
    private readonly List<string> _events = new();

    public GangWorshipTests()
    {
        _gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, static () => null, static () => null);
        _gang.Init();
        // The event carries no data. The handler reads CurWorshipReward, so the manager has to
        // store the reward before it raises the event.
        _gang.OnGetGangWorshipRewardEvent += () => _events.Add("reward " + _gang.CurWorshipReward.money);
        _gang.OnHasBeWorshipRewardEvent += () => _events.Add("flag " + _gang.HasBeWorshipedReward);
        _gang.OnGetBeWorshipRewardEvent += r => _events.Add("prize " + r.worshipedNum + " " + r.contribute + " " + r.health + " " + r.healthCanGet);
    }

    public void Dispose()
    {
        _gang.Destroy();
        _world.Dispose();
    }

    // the player 77 ranks at the given place among the captain 90 and 91 to 95 (power falls with the id)
    private void Enter(int ownPlace, params long[] worshipped)
    {
        var members = new List<GangMemberInfo> { GangManagerTests.Member(90, 1, 100) };
        var others = new long[] { 91, 92, 93, 94, 95 }.ToList();
        // The captain holds place 1, so index 0 of the others is place 2. For place 4, 77 goes in
        // at index 2: 91, 92, 77, 93 and so on. Places from 2 to 7 work; others make Insert throw.
        others.Insert(ownPlace - 2, 77);
        // Power falls by 10 a place, from 1000. The members are sent with job 0, and the manager
        // works out their ranks from this order.
        members.AddRange(others.Select((id, i) => GangManagerTests.Member(id, 0, 1000 - (i * 10))));
        var detail = GangManagerTests.Detail(0, "hi", [.. members]);
        detail.SelfInfo!.GetWorshipPlayers().AddRange(worshipped);
        _world.BaseInfo(25);
        _world.Deliver(detail);
    }

    public static TheoryData<int, long, WorshipOpertaionResult> RankCases => new()
    {
        // job 4 (place 4) may worship the captain and jobs 2 and 3 only
        { 4, 90, WorshipOpertaionResult.Success },
        { 4, 91, WorshipOpertaionResult.Success },
        { 4, 92, WorshipOpertaionResult.Success },
        { 4, 77, WorshipOpertaionResult.JobHigherThanPlayer },
        { 4, 93, WorshipOpertaionResult.JobHigherThanPlayer },
        { 4, 95, WorshipOpertaionResult.JobHigherThanPlayer },
        { 4, 4242, WorshipOpertaionResult.InvalidMember },
        // the captain worships anyone
        { 1, 95, WorshipOpertaionResult.Success },
    };

    [Theory]
    [MemberData(nameof(RankCases))]
    public void A_member_worships_only_higher_ranks_and_the_captain_anyone(int ownPlace, long target, WorshipOpertaionResult expected)
    {
        // The player as captain needs a guild of its own: Enter always makes 90 the captain, and
        // place 1 would give an index of -1.
        if (ownPlace == 1)
        {
            var captain = GangManagerTests.Member(77, 1, 100);
            _world.BaseInfo(25);
            _world.Deliver(GangManagerTests.Detail(0, "hi", captain, GangManagerTests.Member(95, 0, 50)));
        }
        else
        {
            Enter(ownPlace);
            // Checks the rank that the manager computed, so a wrong ranking shows here and not as
            // a puzzling verdict below.
            Assert.Equal(ownPlace, _gang.SelfMemberInfo!.Job);
        }

        Assert.Equal(expected, _gang.WorshipGangMember(target));
        Assert.Equal(expected == WorshipOpertaionResult.Success ? [target] : [], _world.Sent.OfType<ReqGangWorshipMessage>().Select(r => r.PlayerId));
    }

    [Fact]
    public void A_repeat_is_told_before_the_count_and_a_fourth_worship_has_no_times_left()
    {
        // All three worships are spent, so 91 breaks both the repeat and the count rule, and the
        // verdict shows which is checked first. In the same way 93 ranks below the player, yet the
        // count is reported before the rank.
        Enter(4, 90, 91, 92);
        Assert.Equal(WorshipOpertaionResult.AlreadyWorshiped, _gang.WorshipGangMember(91));
        Assert.Equal(WorshipOpertaionResult.NoWorshipTime, _gang.WorshipGangMember(93));
        Assert.Empty(_world.Sent.OfType<ReqGangWorshipMessage>());
    }

    [Fact]
    public void A_reward_adds_the_worshipped_member_once_with_zero_count_and_contribution()
    {
        Enter(4);
        _world.Deliver(new ResGangWorshipMessage { WorshipPlayerId = 90, Money = 2000, Health = 6, WorshipSysCanAddMaxHealth = 14 });
        // The same member again, with 8 left to gain in place of 14. The reward keeps 14 and no
        // second event is raised, so the repeated answer is dropped whole.
        _world.Deliver(new ResGangWorshipMessage { WorshipPlayerId = 90, Money = 2000, Health = 6, WorshipSysCanAddMaxHealth = 8 });

        Assert.Equal(["reward 2000"], _events);
        var reward = _gang.CurWorshipReward;
        Assert.Equal((0, 2000, 0, 6, 14), (reward.worshipedNum, reward.money, reward.contribute, reward.health, reward.healthCanGet));
        Assert.Equal([90L], _gang.CurWorshipedList);
        Assert.Equal([90L], _gang.SelfActivityInfo!.GetWorshipPlayers());
    }

    [Fact]
    public void A_worshipped_member_who_left_and_joined_again_is_on_the_days_list_again()
    {
        Enter(4, 91);
        Assert.Equal([91L], _gang.CurWorshipedList);
        _world.Deliver(new ResGangMemberExitMessage { PlayerId = 91 });
        // The list shows current members only, but the day's worship is not forgotten: when 91
        // joins again below, it returns without a new worship.
        Assert.Empty(_gang.CurWorshipedList);
        _world.Deliver(new ResGangMemberMessage { Member = GangManagerTests.Member(91, 0, 990) });
        Assert.Equal([91L], _gang.CurWorshipedList);
    }

    [Fact]
    public void The_be_worshipped_flag_follows_the_pushes_and_the_claim_is_sent_only_while_it_is_set()
    {
        Enter(4);
        // Claimed before any flag has been pushed, so no request may go out. The Single further
        // down would also catch one sent here.
        _gang.GetBeWorshipedReward();
        Assert.Empty(_world.Sent.OfType<ReqGangWorshipPrizeMessage>());

        _world.Deliver(new ResWorshipedMessage { Worshiped = 1 });
        _gang.GetBeWorshipedReward();
        Assert.Single(_world.Sent.OfType<ReqGangWorshipPrizeMessage>());
        _world.Deliver(new ResGangWorshipPrizeMessage { WorshipedNum = 2, Contribution = 40, Health = 12, WorshipSysCanAddMaxHealth = 8 });
        Assert.True(_gang.HasBeWorshipedReward); // cleared only by the next push
        _world.Deliver(new ResWorshipedMessage { Worshiped = 0 });

        Assert.Equal(["flag True", "prize 2 40 12 8", "flag False"], _events);
    }

    /// <summary>
    /// The factor is in ten-thousandths: 10250 / 10000 × 20 = 20.5, which becomes 21, where
    /// rounding to even would give 20.
    /// </summary>
    [Theory]
    [InlineData(15000, 100, 150)]
    [InlineData(10000, 20, 20)]
    [InlineData(10250, 20, 21)] // 20.5 rounds away from zero
    [InlineData(12000, 0, 0)]
    public void The_daily_health_limit_is_max_health_times_the_factor_rounded(int factor, int maxHealth, int cap)
        => Assert.Equal(cap, GangManager.WorshipHealthCap(factor, maxHealth));
}
