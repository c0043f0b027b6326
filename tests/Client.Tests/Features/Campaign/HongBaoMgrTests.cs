/*
 * Feeds server messages to a HongBaoMgr through the campaign fixture and checks the lists,
 * counters, requests, tips and events that result. The constructor wires the manager to the
 * fixture and logs each of its events as a short word in _events, so a test can assert which were
 * raised and in what order. List and Records wrap packets in a message and deliver it; the tests
 * then read the manager's properties. Tests clear _events after their setup deliveries when only
 * the later ones matter. xUnit builds a new instance for each test, so nothing carries over.
 */
using Client.Core;
using Client.Features.Campaign;
using Wire.Messages;
using static Client.Tests.Features.Campaign.CampSpecialFixture;

namespace Client.Tests.Features.Campaign;

/// <summary>The red-packet service over the extended campaigns of a small player world (player 77, VIP level in the test's hand, top level 5).</summary>
public sealed class HongBaoMgrTests : IDisposable
{
    private const long Me = 77;

    private readonly CampSpecialFixture _f = new();
    private readonly HongBaoMgr _packets;
    private readonly List<string> _events = new();
    private readonly List<string> _tips = new();
    /// <summary>
    /// Read anew through Info each time the manager asks for the player, so a test may set it after
    /// construction.
    /// </summary>
    private int _vip;

    public HongBaoMgrTests()
    {
        _f.World.BaseInfo(10);
        // Send appends to World.Sent, which is how the requests of the manager become visible to
        // the assertions.
        var services = ClientServices.Live with { FindProtocol = () => _f.World.Protocol, Send = _f.World.Sent.Add };
        // The constant 5 is the top VIP level, against which the manager compares the player's own
        // level when it picks the tip for a refused opening.
        _packets = new HongBaoMgr(services, () => _f.Camps, () => Info(), static () => 5, _tips.Add);
        _packets.Init();
        // The handlers are attached after Init, so anything raised during Init would not be in the
        // log.
        _packets.InitEvent += () => _events.Add("init");
        _packets.ReciveAndSendEvent += () => _events.Add("records");
        _packets.OnHongBaoCloseEvent += () => _events.Add("close");
        _packets.OnHongBaoOpenEvent += () => _events.Add("open");
        _packets.OnOpenDetailEvent += () => _events.Add("detail");
        _packets.OnHongBaoActiveEvent += () => _events.Add("active");
        _packets.OnUpdateTimesEvent += () => _events.Add("times");
        _packets.CanGetHongBaoChageEvent += () => _events.Add("canget");
    }

    /// <summary>
    /// The manager goes first because it works on the campaign service that the fixture owns.
    /// </summary>
    public void Dispose()
    {
        _packets.RunDestroy();
        _f.Dispose();
    }

    private PlayerBaseInfo Info() => new() { PlayerId = Me, VipLevel = _vip, PlayerName = "Me" };

    /// <summary>
    /// The gold left follows the receives left, so left 3 gives 30 of 100 gold and 3 of 5 receives.
    /// With mine the collector list holds player 77, from which the manager derives SelfRecive;
    /// otherwise it holds only player 5.
    /// </summary>
    private static RedPacketInfo Packet(int id, int state, bool mine = false, int sendTime = 100, int left = 3)
    {
        var packet = new RedPacketInfo { Id = id, SenderName = "s" + id, State = state, SendTime = sendTime, TotalGold = 100, LeftGold = left * 10, TotalReceiveCount = 5, LeftReceiveCount = left };
        packet.SetCollectorList(mine ? [new CollectorInfo { Name = "Me", Gold = 20, IsBest = 1, Id = Me }] : [new CollectorInfo { Name = "Other", Gold = 5, Id = 5 }]);
        return packet;
    }

    private void List(params RedPacketInfo[] packets)
    {
        var message = new ResRedPacketListMessage();
        message.SetAllRedPacketList([.. packets]);
        _f.Deliver(message);
    }

    /// <summary>
    /// Leaving self out sends a message without totals, after which HongBaoSelfList is null.
    /// </summary>
    private void Records(RedPacketInfo[] received, RedPacketInfo[] sent, SelfRedPacketInfo? self = null)
    {
        var message = new ResOpenRedPacketRecordMessage { SelfRedPacketInfo = self };
        message.SetReceiveRedPacket([.. received]);
        message.SetSendRedPacket([.. sent]);
        _f.Deliver(message);
    }

    /// <summary>
    /// State 0 is an open packet. Packets 4 and 2 are both open, and 4 leads because player 77 is
    /// not among its collectors; 1 and 3 follow by their states 1 and 2.
    /// </summary>
    [Fact]
    public void The_main_list_puts_open_packets_not_received_first_then_open_received_then_by_state()
    {
        List(Packet(1, 1), Packet(2, 0, mine: true), Packet(3, 2), Packet(4, 0));

        Assert.Equal([4, 2, 1, 3], _packets.HongBaoMainPacketList.Select(p => p.Id));
        Assert.Equal([false, true, false, false], _packets.HongBaoMainPacketList.Select(p => p.SelfRecive));
        Assert.Equal(["canget"], _events);
    }

    [Fact]
    public void A_shorter_list_leaves_exactly_its_packets_and_an_empty_one_empties_the_list()
    {
        List([.. Enumerable.Range(1, 8).Select(i => Packet(i, 1))]);
        // Held to show that entry objects are refilled by the next list and not created anew: this
        // one must still be in the list after the second delivery.
        var reused = _packets.HongBaoMainPacketList[0];

        List(Packet(20, 1), Packet(21, 1), Packet(22, 0), Packet(23, 1), Packet(24, 1));
        Assert.Equal(5, _packets.HongBaoMainPacketList.Count);
        // Only the first place is fixed, by the open packet 22. The other four tie on state 1 and
        // their order among themselves is left free, so their ids are sorted before comparing.
        Assert.Equal([22, 20, 21, 23, 24], _packets.HongBaoMainPacketList.Select(p => p.Id).Take(1).Concat(_packets.HongBaoMainPacketList.Skip(1).Select(p => p.Id).Order()));
        Assert.Contains(reused, _packets.HongBaoMainPacketList);

        _events.Clear();
        List();
        Assert.Empty(_packets.HongBaoMainPacketList);
        Assert.Equal(["canget"], _events);
        Assert.False(_packets.IsCanGetHongbao());
    }

    /// <summary>
    /// The first row meets all three conditions; each later row breaks exactly one: no receive
    /// left, already received, or a state other than 0.
    /// </summary>
    [Theory]
    // receives left, packets -> whether one can be received now
    [InlineData(2, 0, false, true)]
    [InlineData(0, 0, false, false)]
    [InlineData(2, 0, true, false)]
    [InlineData(2, 1, false, false)]
    public void A_packet_can_be_received_with_a_receive_left_and_an_open_packet_not_received_from(int left, int state, bool mine, bool can)
    {
        _f.Deliver(new ResReceiveCountMessage { TotalCount = 3, LeftCount = left });
        List(Packet(1, state, mine));

        Assert.Equal(can, _packets.IsCanGetHongbao());
        Assert.Equal((3, left), (_packets.TotalCount, _packets.LeftCount));
    }

    /// <summary>
    /// Results 0 and 7 both show the details. Result 2 raises init twice and gives a tip. For
    /// result 3 the tip depends on the VIP level: 2 is below the top and gives 101477, 5 equals it
    /// and gives 101478, and 6 is above it and gives none.
    /// </summary>
    [Theory]
    // result, VIP level (top 5) -> tip, events
    [InlineData(0, 0, null, "init detail canget")]
    [InlineData(7, 0, null, "init detail canget")]
    [InlineData(1, 0, null, "init")]
    [InlineData(2, 0, 101479, "init init")]
    [InlineData(3, 5, 101478, "init")]
    [InlineData(3, 2, 101477, "init")]
    [InlineData(3, 6, null, "init")]
    public void An_open_reply_updates_the_packet_and_tells_its_result(int result, int vip, int? tip, string events)
    {
        _vip = vip;
        List(Packet(1, 0), Packet(2, 0));
        _events.Clear();

        // Differs from the listed packet 2 in its collectors and in having 1 receive left instead
        // of 3, so the entry shows whether the reply was copied in. That is expected for every
        // result, refusals included.
        var opened = Packet(2, 0, mine: true, left: 1);
        _f.Deliver(new ResOpenRedPacketMessage { RedPacketInfo = opened, Result = result });

        Assert.Same(opened, _packets.HongBaoSingleNew);
        var entry = _packets.HongBaoMainPacketList.Single(p => p.Id == 2);
        Assert.Equal((1, true), (entry.LeftReceiveCount, entry.SelfRecive));
        Assert.Same(opened.GetCollectorList(), entry.CollectorList);
        Assert.Equal(tip is { } id ? [LanUtil.GetLanStr(id)] : [], _tips);
        Assert.Equal(events, string.Join(' ', _events));
    }

    /// <summary>
    /// Send times 100, 300 and 200 give the order 2, 3, 1. The second delivery has two received
    /// packets against three before, so a leftover third entry would show.
    /// </summary>
    [Fact]
    public void The_records_replace_both_lists_newest_first_and_an_empty_side_empties()
    {
        Records([Packet(1, 1, true, 100), Packet(2, 1, true, 300), Packet(3, 1, true, 200)], [Packet(9, 1, false, 50)], new SelfRedPacketInfo { ReceiveGold = 60 });
        Assert.Equal([2, 3, 1], _packets.HongBaoReceiveList.Select(p => p.Id));
        Assert.Equal([9], _packets.HongBaoSendList.Select(p => p.Id));
        Assert.Equal(60, _packets.HongBaoSelfList!.ReceiveGold);

        // fewer received and none sent: the stale tail goes, the sent list empties, no totals
        Records([Packet(4, 1, true, 10), Packet(5, 1, true, 20)], []);
        Assert.Equal([5, 4], _packets.HongBaoReceiveList.Select(p => p.Id));
        Assert.Empty(_packets.HongBaoSendList);
        Assert.Null(_packets.HongBaoSelfList);
        Assert.Equal(["records", "records"], _events);
    }

    /// <summary>
    /// The result is used as a comparison: the later time 300 against 100 gives -1, which sorts it
    /// to the front.
    /// </summary>
    [Theory]
    [InlineData(300, 100, -1)]
    [InlineData(100, 300, 1)]
    [InlineData(200, 200, 0)]
    public void Time_order_is_newest_first(int left, int right, int order)
        => Assert.Equal(order, HongBaoMgr.SortTime(Sent(left), Sent(right)));

    /// <summary>
    /// Only the send time varies, as the order under test depends on nothing else.
    /// </summary>
    private static MainRedPacketInfo Sent(int sendTime) => new(1, "s", 0, 0, 0, 0, 0, 0, 0, 0, sendTime, [], 0, false);

    /// <summary>
    /// Type 20004 selects the records, so 10 and 11 become entries and 20 does not. Ext1 and Ext2
    /// arrive as TotalNum and LeftNum, kept as text: "5" and "-1" for record 10.
    /// </summary>
    [Fact]
    public void The_event_follows_its_campaign_records_and_closes_when_one_is_deleted()
    {
        var herald = Camp(10, 7, 1, CampGeneralizeExtend.NoReward, 20004);
        herald.Ext1 = "5";
        herald.Ext2 = "-1";
        _f.FullList(herald, Camp(11, 7, 1, CampGeneralizeExtend.NoReward, 20004), Camp(20, 8, 1));

        Assert.True(_packets.IsOpen);
        Assert.Equal([(10, "camp 10", "5", "-1"), (11, "camp 11", "e1", "e2")], _packets.HongBaoActiveList.Select(a => (a.Id, a.SenderName, a.TotalNum, a.LeftNum)));
        Assert.Equal(["active", "open"], _events);

        // a progress push of one record changes its entry; the second full list is shorter
        _f.Update(new CampUpdateTriggerExtend { Id = 11, Ext1 = "x" });
        _f.FullList(herald);
        Assert.Equal([10], _packets.HongBaoActiveList.Select(a => a.Id));

        _events.Clear();
        _f.Delete(10);
        Assert.False(_packets.IsOpen);
        // Filtered to the close events, so the deletion must raise close exactly once while other
        // events it raises do not matter.
        Assert.Equal(["close"], _events.Where(e => e == "close"));
    }

    /// <summary>
    /// CurClickTpe decides the type sent with an opening: Main gives 1 and Recive gives 0.
    /// OnLogin(false) keeps the packets and counts, whereas OnLogin(true) resets them together with
    /// the click type.
    /// </summary>
    [Fact]
    public void Openings_ask_as_from_the_main_list_or_from_the_records_and_a_fresh_login_clears()
    {
        _packets.CurClickTpe = HongBaoClickType.Main;
        _packets.ReqOpenRedPacket(4);
        _packets.CurClickTpe = HongBaoClickType.Recive;
        _packets.ReqOpenRedPacket(5);
        _packets.ReqReceviRecord();
        Assert.Equal([(4, 1), (5, 0)], _f.World.Sent.OfType<ReqOpenRedPacketMessage>().Select(m => (m.RedPacketId, m.RedPacketType)));
        Assert.IsType<ReqOpenRedPacketRecordMessage>(_f.World.Sent[^1]);

        List(Packet(1, 0));
        _f.Deliver(new ResReceiveCountMessage { TotalCount = 3, LeftCount = 2 });
        _packets.OnLogin(false);
        Assert.Single(_packets.HongBaoMainPacketList);
        _packets.OnLogin(true);
        Assert.Equal((0, 0, 0, HongBaoClickType.None), (_packets.HongBaoMainPacketList.Count, _packets.TotalCount, _packets.LeftCount, _packets.CurClickTpe));
        Assert.Null(_packets.HongBaoSingleNew);
        Assert.Equal(0, _packets.ShowRewardItem(1, HongBaoClickType.Main));
    }
}
