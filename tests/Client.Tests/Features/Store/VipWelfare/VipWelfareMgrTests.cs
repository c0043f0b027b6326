/*
 * Drives VipWelfareMgr without a server: messages are delivered through PlayerWorld, sent requests
 * collect in its Sent list, and raised events are written to _events as short strings. VipMgr
 * supplies the VIP level and the welfare manager adds what the server's record says about the last
 * claim. From these two it works out whether a claim is possible and which items it would give.
 * The theories check the item list, the facts the order of events and the requests sent.
 */
using Client.Core;
using Client.Features.Store.Vip;
using Client.Features.Store.VipWelfare;
using Client.Player;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Store.VipWelfare;

/// <summary>
/// The VIP welfare mirror over a small VIP table: level 1 gives item 1001 x 50, level 2 item 1001 x 30 and item 2002
/// x 1, level 3 item 900 x 5, levels 4 and 5 item 700 x 2 and item 700 x 3.
/// </summary>
public sealed class VipWelfareMgrTests : IDisposable
{
    /// <summary>
    /// In a list column a bar separates entries and a semicolon the fields of one entry, so
    /// 1001;30|2002;1 reads as 30 of item 1001 and one of item 2002.
    /// </summary>
    private const string Levels = """
        v
        VipLevel,NeedSoul,Privileges,DescText,GiftTitle,GiftItem,VipGift
        int,int,struct[],int,int,struct[],struct[]
        ,,id:int;value:int,,,id:int;count:int,itemId:int;itemCount:int
        level,need,privileges,desc,gift,items,welfare
        0,0,,1,0,,
        1,100,,1,0,,1001;50
        2,300,,1,0,,1001;30|2002;1
        3,600,,1,0,,900;5
        4,1000,,1,0,,700;2
        5,2000,,1,0,,700;3
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists when the two
    /// managers are built on it.
    /// </summary>
    private readonly PlayerWorld _world = new(overrides: [("vipLevelConfig", Levels)]);
    private readonly VipMgr _vip;
    private readonly VipWelfareMgr _welfare;
    private readonly List<string> _events = new();

    public VipWelfareMgrTests()
    {
        _vip = new VipMgr(_world.Protocol, _world.Player, () => _world.Config, _world.Sent.Add);
        var services = ClientServices.Live with { FindProtocol = () => _world.Protocol, FindConfig = () => _world.Config, Send = _world.Sent.Add };
        _welfare = new VipWelfareMgr(services, () => _vip, static () => null);
        _welfare.GotRewardEvent += () => _events.Add("got");
        _welfare.CurRewardListChangedEvent += () => _events.Add("list");
        // The state is read while the event is being raised, so the recorded text also proves that
        // CanGetReward already holds its new value by then.
        _welfare.CanGetRewardStateChangedEvent += () => _events.Add("can " + _welfare.CanGetReward);
        _world.BaseInfo(level: 10);
    }

    public void Dispose()
    {
        // Torn down in reverse order of construction: the welfare manager reads the VIP manager,
        // and both hang on the world's protocol.
        _welfare.RunDestroy();
        _vip.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// VIP 0 previews level 1. From 0 to 3 the levels 1 to 3 add up: 50 + 30 = 80 of item 1001,
    /// with items 900 and 2002 beside it. A last claim at the same level starts over from level 1,
    /// so 3 and 3 gives the same list. From 3 to 5 only levels 4 and 5 count, 2 + 3 = 5 of item
    /// 700. A last claim above the VIP level leaves nothing.
    /// </summary>
    public static TheoryData<int, int, string> Lists => new()
    {
        // VIP level, last claim's level, the list
        { 0, 0, "1001x50" },
        { 3, 0, "900x5 1001x80 2002x1" },
        { 3, 3, "900x5 1001x80 2002x1" },
        { 5, 3, "700x5" },
        { 2, 4, "" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_next_claim_merges_the_welfare_of_the_levels_after_the_last_claim_sorted_by_item(int vip, int last, string list)
    {
        Vip(vip);
        _world.Deliver(new ResVipWelfareInfoMessage { Received = 0, ReceivedVip = last });
        // Called directly, so the result does not depend on which message rebuilds the list by
        // itself.
        _welfare.UpdateRewardList();
        Assert.Equal(list, string.Join(" ", _welfare.RewardList.Select(static r => r.itemId + "x" + r.itemCount)));
    }

    [Fact]
    public void A_claim_is_possible_above_vip_0_until_received_and_is_sent_only_then()
    {
        _welfare.OnStart(true);
        Assert.False(_welfare.CanGetReward);
        // At VIP 0 the request stops in the client, which the empty Sent list shows.
        _welfare.RequestVipWelfareReward();
        Assert.Empty(_world.Sent.OfType<ReqGetVipWelfareRewardMessage>());

        // No welfare record has been delivered yet; the level alone opens the claim.
        Vip(3);
        Assert.True(_welfare.CanGetReward);
        _welfare.RequestVipWelfareReward();
        Assert.Single(_world.Sent.OfType<ReqGetVipWelfareRewardMessage>());

        // accepted: the event, then the server's record turns the claim off without rebuilding the list
        _events.Clear();
        _world.Deliver(new ResGetVipWelfareRewardMessage { Result = 0 });
        _world.Deliver(new ResVipWelfareInfoMessage { Received = 1, ReceivedVip = 3 });
        Assert.Equal(["got", "can False"], _events);
        Assert.True(_welfare.IsGotReward);

        // the day's turn: not received, at the same level; a received flag of 2 counts as not received
        _events.Clear();
        _world.Deliver(new ResVipWelfareInfoMessage { Received = 2, ReceivedVip = 0 });
        // The claim's state is announced before the rebuilt list. With the last claim at 0, the
        // list covers levels 1 to 3 again.
        Assert.Equal(["can True", "list"], _events);
        Assert.Equal("900x5 1001x80 2002x1", string.Join(" ", _welfare.RewardList.Select(static r => r.itemId + "x" + r.itemCount)));
    }

    [Fact]
    public void A_refused_claim_and_a_charge_without_a_level_change_leave_everything_as_it_was()
    {
        Vip(1);
        // Drops what the rise to level 1 raised, so that only the two messages below can fill the
        // list.
        _events.Clear();
        _world.Deliver(new ResGetVipWelfareRewardMessage { Result = 1 });
        // 150 lies between the 100 of level 1 and the 300 of level 2, so the level stays at 1.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.ChargeSoul, AttrbuteValue = 150 });
        Assert.Empty(_events);
        Assert.True(_welfare.CanGetReward);
    }

    /// <summary>
    /// A huge level is cut to 5, so from 0 the sum runs over levels 1 to 5, and from 3 over 4 and
    /// 5. The largest integer on both sides gives nothing, unlike 3 and 3 above, so the pair is not
    /// taken as equal. Negative last claims count from level 1 without overflowing, and a negative
    /// VIP level shows the preview of VIP 0.
    /// </summary>
    public static TheoryData<int, int, string> Hostile => new()
    {
        // VIP level, last claim's level, the list: never past the table's level 5, never below level 1
        { int.MaxValue, 0, "700x5 900x5 1001x80 2002x1" },
        { 100_000, 3, "700x5" },
        { int.MaxValue, int.MaxValue, "" },
        { 3, int.MinValue, "900x5 1001x80 2002x1" },
        { 3, -1, "900x5 1001x80 2002x1" },
        { int.MinValue, 0, "1001x50" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_level_or_last_claim_out_of_the_table_counts_only_the_table_levels_with_at_most_a_line(int vip, int last, string list)
    {
        var before = _world.Log.Lines.Count;
        Vip(vip);
        _world.Deliver(new ResVipWelfareInfoMessage { Received = 0, ReceivedVip = last });
        _welfare.UpdateRewardList();
        Assert.Equal(list, string.Join(" ", _welfare.RewardList.Select(static r => r.itemId + "x" + r.itemCount)));
        // The bound of two lines holds however far the level lies outside the table, so a warning
        // for each missing level would fail here; the new lines are printed on failure.
        Assert.True(_world.Log.Lines.Count - before <= 2, string.Join("\n", _world.Log.Lines.Skip(before).Select(static l => l.Message)));
    }

    /// <summary>
    /// Sets the level the way the server does, by an attribute message, so VipMgr's own handling
    /// runs as well.
    /// </summary>
    private void Vip(int level) => _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.VipLevel, AttrbuteValue = level });
}
