using Client.Core;
using Client.Features.Gang;
using Client.Features.Guidance;
using Client.Features.Store.Vip;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Gang;

/// <summary>
/// The guild buildings' mirror over small tables: building 1 the reward building (levels 0-1), 2 a privilege building
/// granting the worship factor 201 (levels 0-2: 10000, 12000, 15000) and 3 one granting the bag price 202 (level 0 only:
/// 9000). Level 1 of building 2 needs guild level 2 and 100 points, level 2 needs guild level 3 and 200 points.
/// The player is 77.
/// </summary>
public sealed class GangBuildMgrTests : IDisposable
{
    private const string BuildRows = """
        b
        BuildID,Type,Icon
        int,int,int
        ,,
        id,type,icon
        1,1,2
        2,2,7
        3,2,8
        """;

    private const string LevelRows = """
        l
        BuildID,BuildExp,NeedGangLevel,RewardItem,Privilege,DescID,EffectDesc
        int,int,int,struct[],struct[],int,int
        ,,,itemId:int;itemCount:int,id:int;value:int,,
        id,points,level,reward,privilege,desc,effect
        100,0,0,2;100,,1,1
        101,10,1,2;200,,1,1
        200,0,0,,201;10000,1,1
        201,100,2,,201;12000,1,1
        202,200,3,,201;15000,1,1
        300,0,0,,202;9000,1,1
        """;

    private readonly PlayerWorld _world = new(overrides: [("gangSettings", GangManagerTests.Settings), ("gangLevelConfig", GangManagerTests.Levels),
        ("gangBuildConfig", BuildRows), ("gangBuildLevelConfig", LevelRows)]);
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly GangManager _gang;
    private readonly GangLevelMgr _levels;
    private readonly GangBuildMgr _build;
    private readonly List<string> _events = new();

    public GangBuildMgrTests()
    {
        GangManager? gang = null;
        GangLevelMgr? levels = null;
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            Send = _world.Sent.Add,
            FindConfig = () => _world.Config,
            FindTimers = static () => null,
            FindManager = t => t == typeof(GangManager) ? gang : t == typeof(GangLevelMgr) ? levels : null,
        };
        _gang = gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, () => _unlocks, static () => null, () => _world.Items, services: services);
        _levels = levels = new GangLevelMgr(services);
        _build = new GangBuildMgr(services);
        _gang.Init();
        _levels.Init();
        _build.Init();
        _build.OnBuildUpgradeNoticeChangeEvent += () => _events.Add("notice");
        _build.OnGangBuildRewardChangeEvent += () => _events.Add("reward " + _build.CanReward);
        _build.OnGangBuildRewardItemsEvent += items => _events.Add("items " + items.Count);
        _build.OnGangBuildLevelChangeEvent += id => _events.Add("level " + id);
        _world.BaseInfo(25);
    }

    public void Dispose()
    {
        _build.Destroy();
        _gang.Destroy();
        _world.Dispose();
    }

    // the guild at an exp (100: level 2, 300: level 3) with build points; the player captain or second
    private void Guild(int exp, int points, bool captain = true)
    {
        var message = GangManagerTests.Detail(exp, string.Empty, GangManagerTests.Member(77, captain ? (byte)1 : (byte)2, 10), GangManagerTests.Member(80, captain ? (byte)2 : (byte)1, 50));
        message.Detail!.GangBuildPoint = points;
        _world.Deliver(message);
    }

    private void Buildings(int canReward, params (int Id, int Level)[] levels)
    {
        var message = new ResGangBuildInfoMessage { CanReward = canReward, NexRefreshTimeSeconds = -1 };
        message.GetBuildInfoList().AddRange(levels.Select(static l => new BuildInfo { Id = l.Id, Level = l.Level }));
        _world.Deliver(message);
    }

    [Theory]
    [InlineData(false, 2, 0, 300, 200, 4)] // not the captain, whatever the building
    [InlineData(false, 3, 0, 300, 999, 4)]
    [InlineData(true, 3, 0, 300, 999, 1)] // no next level row
    [InlineData(true, 2, 2, 300, 999, 1)]
    [InlineData(true, 2, 0, 0, 999, 2)] // guild level 1 below the row's 2
    [InlineData(true, 2, 0, 100, 99, 3)]
    [InlineData(true, 2, 0, 100, 100, 0)] // the guild level and points equal to the row's pass
    [InlineData(true, 2, 1, 300, 200, 0)]
    public void An_upgrade_is_checked_for_the_captain_the_next_level_the_guild_level_and_the_points(bool captain, int build, int level, int exp, int points, int result)
    {
        Guild(exp, points, captain);
        Buildings(0, (1, 0), (2, build == 2 ? level : 0), (3, 0));
        _world.Sent.Clear();
        Assert.Equal((GangBuildUpgradeResult)result, _build.UpgradeBuild(build));
        Assert.Equal(result == 0 ? [build] : [], _world.Sent.OfType<ReqGangBuildUpMessage>().Select(static m => m.BuildId));
    }

    [Fact]
    public void The_privilege_buildings_give_the_bag_price_and_the_worship_factor_and_an_ungranted_privilege_reads_neutral()
    {
        Guild(300, 500);
        Buildings(0, (1, 0), (2, 1), (3, 0));
        Assert.Equal((9000, 12000), (_gang.GangBagMgr.BuildDiscountNum, _gang.WorshipRewardFactor));
        Assert.Equal(default, _build.GetBuildPrivilegeInfo(PrivilegeID.MaxGangActive));

        // an accepted upgrade of the worship building raises the factor
        _world.Deliver(new ResGangBuildUpMessage { Result = 0, BuildInfo = new BuildInfo { Id = 2, Level = 2 }, CanReward = 0, NexRefreshTimeSeconds = -1 });
        Assert.Equal(15000, _gang.WorshipRewardFactor);
        Assert.Contains("level 2", _events);

        // a list without the privilege buildings leaves both at 10000
        Buildings(0, (1, 0));
        Assert.Equal((10000, 10000), (_gang.GangBagMgr.BuildDiscountNum, _gang.WorshipRewardFactor));
    }

    [Fact]
    public void The_captain_sees_the_buildings_in_reach_and_the_reward_is_claimed_once_it_waits()
    {
        Guild(100, 100);
        Buildings(1, (1, 0), (2, 0), (3, 0));
        Assert.True(_build.CanShowUpgradeNotice(1) && _build.CanShowUpgradeNotice(2) && !_build.CanShowUpgradeNotice(3));
        Assert.True(_build.HasBuildNotice);
        Assert.Contains("reward True", _events);

        _world.Sent.Clear();
        _build.GetBuildReward();
        Assert.Single(_world.Sent.OfType<ReqGangBuildRewardMessage>());
        var paid = new ResGangBuildRewardMessage { Result = 0 };
        paid.GetRewardList().Add(new ItemInfo { ItemId = 2, ItemCount = 100 });
        _world.Deliver(paid);
        Assert.False(_build.CanReward);
        _build.GetBuildReward();
        Assert.Single(_world.Sent.OfType<ReqGangBuildRewardMessage>()); // nothing waits now

        // a second paid answer while nothing waited: no change event, but the items are told
        _events.Clear();
        _world.Deliver(paid);
        Assert.Equal(["items 1"], _events);

        // the captaincy passes on: the notices go with it
        Guild(100, 100, captain: false);
        Assert.False(_build.CanShowUpgradeNotice(1) || _build.CanShowUpgradeNotice(2));
        Assert.False(_build.HasBuildNotice);
    }
}
