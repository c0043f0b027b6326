using Client.Features.Store.Exchange;
using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;
using Client.Player;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Store.Exchange;

/// <summary>
/// The day's exchange counters over a small VIP table: level 0 allows 2 energy and 3 gold exchanges a day, level 1
/// allows 4 and 6, level 2 lists no exchange privileges.
/// </summary>
public sealed class ExchangeMgrTests : IDisposable
{
    private const string Types = """
        t
        PrivilegeID,Type,MaxNum,VipLevel
        int,int,int,int
        ,,,
        id,kind,max,level
        1,0,4,0
        2,0,6,0
        """;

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

    private readonly PlayerWorld _world = new(overrides: [("privilegeConfig", Types), ("vipLevelConfig", Levels)]);
    private readonly VipMgr _vip;
    private readonly ExchangeMgr _exchange;
    private int _changes;

    public ExchangeMgrTests()
    {
        _vip = new VipMgr(_world.Protocol, _world.Player, () => _world.Config, _world.Sent.Add);
        _exchange = new ExchangeMgr(_world.Protocol, _vip);
        _exchange.OnExchangeInfoChange += () => _changes++;
    }

    public void Dispose()
    {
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
        Assert.Equal((5, 1), (_exchange.GetLeftExchangeTimes(ExchangeType.ExchangeGold), _exchange.GetLeftExchangeTimes(ExchangeType.ExchangePower)));

        // down to level 0: 3 gold and 2 energy a day, the made counts kept
        _world.Deliver(Vip(0));
        Assert.Equal(2, _changes);
        Assert.Equal((1, 3, 3, 2), Counters());

        // level 2 lists neither: no allowance left
        _world.Deliver(Vip(2));
        Assert.Equal((1, 0, 3, 0), Counters());
        Assert.Equal(0, _exchange.GetLeftExchangeTimes(ExchangeType.ExchangeGold) > 0 ? 1 : 0);

        // a later record replaces the whole of it
        _world.Deliver(new ResExchangeInfoMessage { ExchangeInfo = new ExchangeInfo { GoldTimes = 0, GoldTotalTimes = 9, HealthTimes = 0, HealthTotalTimes = 9 } });
        Assert.Equal((0, 9, 0, 9), Counters());
    }

    private static ResPlayerAttrChangeMessage Vip(int level) => new() { AttrbuteId = (int)PlayerAttributeType.VipLevel, AttrbuteValue = level };

    private (int, int, int, int) Counters()
    {
        var info = _exchange.ExchangeInfo!;
        return (info.GoldTimes, info.GoldTotalTimes, info.HealthTimes, info.HealthTotalTimes);
    }
}
