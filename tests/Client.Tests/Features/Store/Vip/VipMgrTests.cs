/*
 * Tests VipMgr, which keeps the player's VIP level, charge, privileges and claimed gifts in step
 * with server messages, and PrivilegeInfo, the record it hands out for one privilege. The helper
 * Record delivers a whole player record and Gifts the list of claimed gift levels, while single
 * attribute changes and reward answers are delivered directly. Privileges are looked up in the
 * level table and completed from the type table, so the expected values follow from the two tables
 * below. The constructor records events in order, which several tests compare exactly.
 */
using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;
using Client.Player;
using Client.Tests.Player;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Store.Vip;

/// <summary>
/// The VIP mirror over small tables: auto battle (19) a switch, memory-road purchases (20) a number up to 5; level 0
/// needs 0 and grants 19 = 0 and 20 = 3, level 1 needs 10000 and grants 19 = 1 and 20 = 5 with a gift, level 2 needs
/// 25000 with a gift and lists nothing.
/// </summary>
public sealed class VipMgrTests : IDisposable
{
    /// <summary>
    /// The fifth line holds labels and is not read as data. Type 1 is a switch and type 0 a number,
    /// and MaxNum becomes the maximum of the unpacked record.
    /// </summary>
    private const string Types = """
        t
        PrivilegeID,Type,MaxNum,VipLevel
        int,int,int,int
        ,,,
        id,kind,max,level
        19,1,1,1
        20,0,5,0
        """;

    /// <summary>
    /// The required charges are totals, not steps: going from level 1 to 2 takes 25000 - 10000.
    /// Level 0 has no gift items, which keeps it out of the badge scan in the tests that use this
    /// table unchanged.
    /// </summary>
    private const string Levels = """
        v
        VipLevel,NeedSoul,Privileges,DescText,GiftTitle,GiftItem,VipGift
        int,int,struct[],int,int,struct[],struct[]
        ,,id:int;value:int,,,id:int;count:int,itemId:int;itemCount:int
        level,need,privileges,desc,gift,items,welfare
        0,0,19;0|20;3,1,0,,
        1,10000,19;1|20;5,2,11,1001;2,
        2,25000,,3,12,1001;5,
        """;

    private readonly PlayerWorld _world = new(overrides: [("privilegeConfig", Types), ("vipLevelConfig", Levels)]);
    private readonly VipMgr _vip;
    private readonly List<string> _events = new();

    public VipMgrTests()
    {
        // VipMgr needs no separate start call here; messages delivered after construction already
        // reach it.
        _vip = new VipMgr(_world.Protocol, _world.Player, () => _world.Config, _world.Sent.Add);
        _vip.OnVipPrivilegeChangeEvent += () => _events.Add("privileges");
        // The kind is kept as a number: 0 for a whole record, 1 for a level change and 2 for a
        // charge change.
        _vip.OnVipBaseInfoChangeEvent += kind => _events.Add("base " + (int)kind);
        // The badge is read inside the handler, so the text shows the value that listeners see at
        // that moment.
        _vip.OnHasNewGiftChangedEvent += () => _events.Add("badge " + _vip.HasNewGift);
        _vip.OnVipGiftsRefreshEvent += () => _events.Add("gifts");
        _vip.OnReceiveVipGiftEvent += level => _events.Add("received " + level);
    }

    public void Dispose()
    {
        _vip.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// A switch is open only at exactly 1, so 2 reads closed, and it gives neither a number nor a
    /// maximum, even at 1 of 1. A number reads open even at 0 and is at its maximum when value and
    /// maximum are equal.
    /// </summary>
    [Theory]
    // kind, value, maximum -> open, number, at maximum
    [InlineData(PrivilegeType.FunctionOpen, 1, 1, true, 0, false)]
    [InlineData(PrivilegeType.FunctionOpen, 0, 1, false, 0, false)]
    [InlineData(PrivilegeType.FunctionOpen, 2, 1, false, 0, false)]
    [InlineData(PrivilegeType.NumberChange, 3, 5, true, 3, false)]
    [InlineData(PrivilegeType.NumberChange, 5, 5, true, 5, true)]
    [InlineData(PrivilegeType.NumberChange, 0, 0, true, 0, true)] // the all-zero record of an unlisted privilege
    public void A_privilege_reads_as_a_switch_or_a_number(PrivilegeType type, int value, int max, bool open, int number, bool atMax)
    {
        var info = new PrivilegeInfo(PrivilegeID.AutoBattle, type, value, max);

        Assert.Equal((open, number, atMax, 10), (info.IsFunctionOpen(), info.GetFunctionValue(), info.IsMaxValue(), info.NeedLv));
    }

    [Theory]
    [InlineData(0, false)] // level 0 grants the switch closed
    [InlineData(1, true)]
    public void Auto_battle_is_open_to_a_level_whose_privilege_switch_is_on(int vipLevel, bool open)
    {
        Record(vipLevel: vipLevel, charge: 0);

        Assert.Equal(open, Client.Battle.Flow.BattleConfigManager.IsVipAutoBattleOpen(_vip));
        // Without a VIP manager the answer is closed, so callers may pass null.
        Assert.False(Client.Battle.Flow.BattleConfigManager.IsVipAutoBattleOpen(null));
    }

    [Fact]
    public void A_player_record_unpacks_its_levels_privileges_with_their_kind_and_maximum_from_the_type_table()
    {
        Record(vipLevel: 1, charge: 12000);

        // The value 1 comes from the level row's pair 19;1, the kind and the maximum from the type
        // row 19,1,1,1.
        Assert.Equal(new PrivilegeInfo(PrivilegeID.AutoBattle, PrivilegeType.FunctionOpen, 1, 1), _vip.GetVipInfo(PrivilegeID.AutoBattle));
        Assert.Equal(new PrivilegeInfo(PrivilegeID.BuyMemoryRoadTimes, PrivilegeType.NumberChange, 5, 5), _vip.GetVipInfo(PrivilegeID.BuyMemoryRoadTimes));
        Assert.Equal((1, 12000), (_vip.CurVipLv, _vip.ChargeSoul));

        // a privilege the level does not list: the all-zero record, which as a switch reads open
        var missing = _vip.GetVipInfo(PrivilegeID.HundredSweep);
        Assert.Equal(default, missing);
        Assert.True(missing.IsFunctionOpen());
        // The privileges are rebuilt before the record is announced, so a listener to the second
        // event already reads the new ones.
        Assert.Equal(["privileges", "base 0"], _events);
    }

    [Fact]
    public void Before_any_record_and_at_a_level_without_a_row_every_privilege_is_the_all_zero_record()
    {
        Assert.Equal(default, _vip.GetVipInfo(PrivilegeID.AutoBattle));

        // The table ends at level 2, so level 7 has neither privileges to unpack nor a required
        // charge to subtract.
        Record(vipLevel: 7, charge: 40000);

        Assert.Equal(default, _vip.GetVipInfo(PrivilegeID.AutoBattle));
        Assert.Equal(40000, _vip.GetVipChargeSoulBalance()); // the whole charge without a row
    }

    [Fact]
    public void A_charge_change_alone_only_reports_the_charge()
    {
        Record(vipLevel: 0, charge: 0);
        _events.Clear();

        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.ChargeSoul, AttrbuteValue = 9000 });

        // No "privileges" entry appears: the level is unchanged, so the purchases granted at level
        // 0 stay at 3.
        Assert.Equal(["base 2"], _events);
        Assert.Equal(9000, _vip.ChargeSoul);
        Assert.Equal(3, _vip.GetVipInfo(PrivilegeID.BuyMemoryRoadTimes).Value);
    }

    [Fact]
    public void A_level_change_rebuilds_the_privileges_then_reports_the_level_then_the_new_gift_badge()
    {
        Record(vipLevel: 0, charge: 0);
        _events.Clear();

        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.VipLevel, AttrbuteValue = 1 });

        // Level 1 has a gift and no claim is on record, so the badge turns on, and it does so
        // after the level has been reported.
        Assert.Equal(["privileges", "base 1", "badge True"], _events);
        Assert.True(_vip.GetVipInfo(PrivilegeID.AutoBattle).IsFunctionOpen());
    }

    [Fact]
    public void The_gift_ledger_follows_the_server_and_the_badge_shows_a_reached_unclaimed_gift()
    {
        Record(vipLevel: 2, charge: 30000);
        _events.Clear();

        // a fresh record leaves the badge as it was; the ledger recomputes it
        Gifts();
        Assert.Equal(["gifts", "badge True"], _events);

        _events.Clear();
        // Result 0 confirms the claim. The badge event is missing because the badge stays on for
        // the gift of level 2.
        _world.Deliver(new ResVipRewardMessage { RewardLevel = 1, Result = 0 });
        Assert.Equal(["received 1"], _events); // level 2's gift is still open
        _world.Deliver(new ResVipRewardMessage { RewardLevel = 2, Result = 3 }); // refused: nothing changes
        Assert.False(_vip.CheckVipGiftGetted(2));

        _world.Deliver(new ResVipRewardMessage { RewardLevel = 2, Result = 0 });
        Assert.False(_vip.HasNewGift);
        _world.Deliver(new ResVipRewardMessage { RewardLevel = 2, Result = 0 }); // again: appended twice, answers unchanged
        Assert.Equal([1, 2, 2], _vip.VipGiftList);

        _events.Clear();
        // The server's list replaces the ledger instead of adding to it, so level 2 counts as
        // unclaimed again and the badge returns.
        Gifts(1);
        Assert.Equal(["gifts", "badge True"], _events);
        Assert.Equal([1], _vip.VipGiftList);
    }

    [Fact]
    public void A_level_zero_gift_counts_in_the_badge_scan()
    {
        // The level 0 row is exchanged for one with a gift. The searched text must match the row
        // in Levels exactly; otherwise nothing is replaced and no gift exists at level 0.
        using var world = new PlayerWorld(overrides: [("privilegeConfig", Types), ("vipLevelConfig", Levels.Replace("0,0,19;0|20;3,1,0,,", "0,0,19;0|20;3,1,10,1001;1,", StringComparison.Ordinal))]);
        var vip = new VipMgr(world.Protocol, world.Player, () => world.Config, world.Sent.Add);

        // No player record is delivered, so the level is still 0 and the badge can only come from
        // that row's gift.
        world.Deliver(new ResVipGiftLevelInfosMessage());

        Assert.True(vip.HasNewGift);
        vip.RunDestroy();
    }

    [Fact]
    public void Charges_between_levels_and_the_highest_level_come_from_the_level_table()
    {
        Record(vipLevel: 1, charge: 12000);

        Assert.Equal(2000, _vip.GetVipChargeSoulBalance()); // 12000 - 10000
        // 25000 - 10000, the difference between the two rows, whatever the player has already
        // charged.
        Assert.Equal(15000, _vip.GetRequiredChargeSoulToUpgrade(1, 2));
        Assert.Equal(2, _vip.VipMaxLv);
        Assert.True(_vip.CheckVipHasGift(1));
        Assert.False(_vip.CheckVipHasGift(0));
        // A level without a row counts as having no gift.
        Assert.False(_vip.CheckVipHasGift(9));
    }

    [Fact]
    public void A_gift_claim_sends_the_level_as_it_is()
    {
        // Level 5 lies beyond the table's highest level, 2, yet it is sent unchanged; the request
        // is not checked against the table.
        _vip.ReqGetVipReward(5);

        Assert.Equal(5, Assert.IsType<ReqVipRewardMessage>(Assert.Single(_world.Sent)).VipLevel);
    }

    /// <summary>
    /// Only the level and the charge matter to these tests; the other values just fill the record.
    /// </summary>
    private void Record(int vipLevel, int charge)
        => _world.Deliver(new ResPlayerBaseInfoMessage
        {
            BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerName = "Ann", PlayerLevel = 10, ServerId = 1, VipLevel = vipLevel, Charge = charge },
        });

    /// <summary>
    /// Called without arguments it delivers an empty list, which means that no gift has been
    /// claimed.
    /// </summary>
    private void Gifts(params int[] levels)
    {
        var message = new ResVipGiftLevelInfosMessage();
        message.SetVipGiftLevelInfos(levels.ToList());
        _world.Deliver(message);
    }
}
