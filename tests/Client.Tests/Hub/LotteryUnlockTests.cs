using Client.Features.Guidance;
using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;
using Client.Hub;
using Client.Tests.Player;
using Wire.Messages;
using SystemType = Client.Core.SystemType;

namespace Client.Tests.Hub;

/// <summary>
/// The lottery's unlock as a hub target: its own unlock first, and for the gold character quality (2) the special
/// lottery privilege (5, a switch) of the VIP level as well; VIP level 0 grants it closed, level 1 open.
/// </summary>
public sealed class LotteryUnlockTests : IDisposable
{
    private const string Types = """
        t
        PrivilegeID,Type,MaxNum,VipLevel
        int,int,int,int
        ,,,
        id,kind,max,level
        5,1,1,1
        """;

    private const string Levels = """
        v
        VipLevel,NeedSoul,Privileges,DescText,GiftTitle,GiftItem,VipGift
        int,int,struct[],int,int,struct[],struct[]
        ,,id:int;value:int,,,id:int;count:int,itemId:int;itemCount:int
        level,need,privileges,desc,gift,items,welfare
        0,0,5;0,1,0,,
        1,10000,5;1,2,0,,
        """;

    private readonly PlayerWorld _world = new(overrides: [("privilegeConfig", Types), ("vipLevelConfig", Levels)]);
    private readonly VipMgr _vip;
    private readonly SystemUnlockMgr _unlocks = new();

    public LotteryUnlockTests() => _vip = new VipMgr(_world.Protocol, _world.Player, () => _world.Config, _world.Sent.Add);

    public void Dispose()
    {
        _vip.Destroy();
        _world.Dispose();
    }

    [Theory]
    [InlineData(false, 1, 1, false)] // the lottery itself is shut
    [InlineData(true, 0, 1, true)] // another quality needs no privilege
    [InlineData(true, 0, 2, false)]
    [InlineData(true, 1, 2, true)]
    [InlineData(false, 1, 2, false)]
    public void The_gold_quality_also_needs_the_vip_levels_special_lottery_privilege(bool unlocked, int vipLevel, int quality, bool open)
    {
        _unlocks.UpdateSystemUnlockState(SystemType.Lottery, unlocked, 0);
        _world.Deliver(new ResPlayerBaseInfoMessage
        {
            BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerName = "Ann", PlayerLevel = 10, ServerId = 1, VipLevel = vipLevel },
        });

        Assert.Equal(open, MainSceneUIManager.IsLotteryOpen(quality, _unlocks, _vip));
    }
}
