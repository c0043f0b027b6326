/*
 * Drives AchievementMgr with server messages delivered through a PlayerWorld and checks the shown
 * list, the claimable list and the events raised. The constructor runs Init and OnLogin before it
 * subscribes, so nothing raised during those calls is recorded. Full and Update build the two
 * kinds of record message. The recorded strings keep the order of the events, and a badge entry
 * holds the claimable ids as they were when it was raised.
 */
using Client.Core;
using Client.Features.Activities;
using Client.Features.Guidance;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Activities;

/// <summary>
/// The achievements over a small table: the chain 1 -> 2 -> 3 (group 1), 10 outside chains with no prerequisite,
/// 11 outside chains behind 10, 12 outside chains behind 99, which no record has.
/// </summary>
public sealed class AchievementMgrTests : IDisposable
{
    /// <summary>
    /// A struct cell follows the layout line: row 2's condition 2;5;1 is type 2, count 5,
    /// compareType 1. NeedAchievement holds the prerequisite's id, with 0 for none.
    /// </summary>
    private const string Rows = """
        a
        ID,Name,Desc,Icon,Difficulty,Condition,RewardItem,NeedAchievement,TargetSystem,Group
        int,int,int,int,int,struct,struct,int,struct,int
        ,,,,,type:int;count:int;compareType:int,itemId:int;itemCount:int,,systemType:int;param1:int;param2:int;param3:int,
        id,name,desc,icon,difficulty,condition,reward,need,target,group
        1,0,0,0,1,2;1;1,1001;1,0,0;0;0;0,1
        2,0,0,0,2,2;5;1,1001;2,1,0;0;0;0,1
        3,0,0,0,3,2;9;1,1001;3,2,0;0;0;0,1
        10,0,0,0,1,1;3;0,1001;1,0,0;0;0;0,0
        11,0,0,0,1,1;3;-1,1001;1,10,0;0;0;0,0
        12,0,0,0,1,1;3;1,1001;1,99,0;0;0;0,0
        """;

    private readonly PlayerWorld _world = new(overrides: [("achievementConfigs", Rows)]);
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly AchievementMgr _achievements;
    private readonly List<string> _events = new();

    public AchievementMgrTests()
    {
        // The manager works on the test's own config, protocol and send list. A lookup for a
        // manager other than SystemUnlockMgr gives null.
        _achievements = new AchievementMgr(ClientServices.Live with
        {
            FindConfig = () => _world.Config,
            FindProtocol = () => _world.Protocol,
            Send = _world.Sent.Add,
            FindManager = t => t == typeof(SystemUnlockMgr) ? _unlocks : null,
        });
        _achievements.Init();
        _achievements.OnLogin(true);
        _achievements.OnAchieventmentChange += (id, change) => _events.Add(id + " " + change);
        _achievements.OnActiveAchievementChange += () => _events.Add("badge " + string.Join(",", _achievements.CanFinishedAchievements));
    }

    public void Dispose()
    {
        _achievements.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// Each row gives the statuses of 1, 2 and 3 (0 open, 2 rewarded), then the ids shown. With 2,
    /// 2, 0 the first drops out because its successor is rewarded too, while 2 stays beside the
    /// open 3; with all rewarded, 3 stays as the end of the chain.
    /// </summary>
    public static TheoryData<int, int, int, int[]> ChainStates => new()
    {
        { 0, 0, 0, [1] },
        { 2, 0, 0, [1, 2] },
        { 2, 2, 0, [2, 3] },
        { 2, 2, 2, [3] },
    };

    [Theory]
    [MemberData(nameof(ChainStates))]
    public void A_chain_shows_its_rewarded_member_beside_the_open_successor_and_keeps_its_last(int a, int b, int c, int[] shown)
    {
        _world.Deliver(Full((1, 0, a), (2, 0, b), (3, 0, c)));

        // The ids are sorted first, so this checks membership and not display order.
        Assert.Equal(shown, _achievements.CurShowAchievementList.Select(static r => r.AchieveId).Order());
    }

    [Fact]
    public void A_finished_achievement_behind_an_open_prerequisite_is_hidden_not_claimable_and_lights_no_badge()
    {
        _world.Deliver(Full((10, 0, 0), (11, 1, 1), (12, 1, 1)));

        // Order counts here: the claimable 12 comes before the open 10. Row 12 is not held back,
        // since its prerequisite 99 has no record, whereas 11 waits for 10 and gives None although
        // its status is finished.
        Assert.Equal([12, 10], _achievements.CurShowAchievementList.Select(static r => r.AchieveId));
        Assert.Equal((AchievementRewardCheck.None, AchievementRewardCheck.Success, AchievementRewardCheck.NotFinish, AchievementRewardCheck.None),
            (_achievements.CanReward(11), _achievements.CanReward(12), _achievements.CanReward(10), _achievements.CanReward(55)));
        Assert.Equal([12], _achievements.CanFinishedAchievements);
        Assert.Equal(["badge 12"], _events);
    }

    [Fact]
    public void Updates_before_the_first_full_list_are_dropped_and_after_it_a_new_finish_is_appended_to_the_badge()
    {
        _world.Deliver(Update(1, 1, 1));
        Assert.Empty(_events);

        // The full list raises a badge event even with nothing claimable. The next update repeats
        // the stored value and status and raises nothing; 10 going from 0 to 2 raises NewValue,
        // and 1 turning finished raises NewFinish followed by the badge.
        _world.Deliver(Full((1, 0, 0), (10, 0, 0)));
        _world.Deliver(Update(1, 0, 0));
        _world.Deliver(Update(10, 2, 0));
        _world.Deliver(Update(1, 1, 1));
        _world.Deliver(Update(2, 1, 1)); // new, behind the open 1

        Assert.Equal(["badge ", "10 NewValue", "1 NewFinish", "badge 1", "2 NewFinish"], _events);
        // Row 2 is finished but absent: its prerequisite 1 is finished and not yet rewarded, which
        // still blocks it. That is also why its update raised no badge event.
        Assert.Equal([1, 10], _achievements.CurShowAchievementList.Select(static r => r.AchieveId));
    }

    [Fact]
    public void A_claim_rebuilds_the_lists_and_a_reward_the_server_reports_itself_does_too()
    {
        // Three records are finished, yet 2 is not claimable while the reward of 1 is outstanding.
        _world.Deliver(Full((1, 1, 1), (2, 5, 1), (3, 0, 0), (12, 3, 1)));
        Assert.Equal([1, 12], _achievements.CanFinishedAchievements);
        _events.Clear();

        _world.Deliver(new ResAchievementRewardMessage { AchieveId = 1, Result = 1 });
        Assert.Empty(_events);

        // Result 0 is the success value. It marks 1 as rewarded, which frees 2 to join the
        // claimable list ahead of 12.
        _world.Deliver(new ResAchievementRewardMessage { AchieveId = 1, Result = 0 });
        Assert.Equal([2, 12], _achievements.CanFinishedAchievements);
        Assert.Equal(["1 NewReward", "badge 2,12"], _events);
        _events.Clear();

        // Status 2 arrives here without a claim reply, so the lists are rebuilt and the badge is
        // raised, but no NewReward event appears.
        _world.Deliver(Update(12, 3, 2));
        Assert.Equal([2], _achievements.CanFinishedAchievements);
        Assert.Equal(["badge 2"], _events);
    }

    [Fact]
    public void The_system_opens_at_game_start()
    {
        _achievements.OnStart(true);

        Assert.True(_unlocks.IsSystemUnlock(SystemType.Achievement, 0));
    }

    private static ResAchievementInfosMessage Full(params (int Id, int Value, int Status)[] records)
    {
        var message = new ResAchievementInfosMessage();
        foreach (var (id, value, status) in records)
        {
            message.GetAchieveInfo().Add(new AchievementInfo { AchieveId = id, Value = value, Status = status });
        }

        return message;
    }

    private static ResAchievementInfoMessage Update(int id, int value, int status)
        => new() { AchieveInfo = new AchievementInfo { AchieveId = id, Value = value, Status = status } };
}
