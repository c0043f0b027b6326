using LocalServer.Modules.Vip;

namespace LocalServer.Modules.Campaign;

// The red packets of the red-packet event: the packets of redpackets, shared by the players of a server, each
// holding an amount of Soul that its receivers split. A player opens packets from the list (826101, before each game
// start and on a refresh 826104) within a daily count by VIP level (redpacketreceives; 826107 before each game start,
// after each opening and when the day turns). An opening (826102) needs a receive left, a packet still open (state 0)
// that the player has not received from and a share left; the share is paid in one transaction (826103 result 0,
// then the Soul push), a refusal answers its result and changes nothing: 1 not open or received before, 2 no share
// left, 3 no receive left today. The records (826105) list the packets received from with the player's totals.
public sealed partial class CampaignModule
{
    public const string RedPacketTable = "redpackets";
    public const string RedPacketReceiveTable = "redpacketreceives";

    /// <summary>Open results: opened, refused silently, no share left, no receive left today.</summary>
    public const int PacketOpened = 0;

    public const int PacketClosed = 1;

    public const int PacketEmpty = 2;

    public const int PacketNoReceiveLeft = 3;

    /// <summary>Packet states: can be opened, can no longer be opened.</summary>
    public const int PacketOpen = 0;

    public const int PacketDone = 1;

    private readonly List<RedPacketRow> _packets = new();
    private readonly List<RedPacketReceiveRow> _receives = new();

    /// <summary>The packets of the event, in table order.</summary>
    public IReadOnlyList<RedPacketRow> Packets => _packets;

    /// <summary>Whether the red-packet event runs: its campaign record is running and it has packets.</summary>
    public bool RedPacketsRunning => _packets.Count > 0 && _extended.Exists(c => c.Type == RedPacketType);

    /// <summary>The packets a player of that VIP level may open a day: the row of the highest level not above it; 0 without one.</summary>
    public int DailyReceives(int vipLevel)
        => _receives.Where(r => r.VipLevel <= vipLevel).OrderByDescending(r => r.VipLevel).Select(r => r.Count).FirstOrDefault();

    /// <summary>The receives the player has today and those left.</summary>
    public (int Total, int Left) ReceiveCounts(long playerId)
        => ReceiveCounts(Store.Vip(playerId).VipLevel, Store.PacketDay(playerId), DayNumber);

    // the receives of a VIP level's day, less those used when the last opening was today
    private (int Total, int Left) ReceiveCounts(int vipLevel, (long Day, int Used) opened, long today)
    {
        var total = DailyReceives(vipLevel);
        return (total, Math.Max(0, total - (opened.Day == today ? opened.Used : 0)));
    }

    /// <summary>The packets of the player's server as they stand, in table order.</summary>
    public List<RedPacketInfo> PacketList(long playerId)
    {
        var shares = Store.PacketShares(playerId);
        return _packets.Select(p => Packet(p, shares.GetValueOrDefault(p.ID) ?? [])).ToList();
    }

    private void RegisterRedPackets(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqOpenRedPacketMessage>(OnOpenPacket);
        registry.HandlePlayer<ReqRefeshAllRedPacketMessage>((session, playerId, _) => SendPackets(session, playerId));
        registry.HandlePlayer<ReqOpenRedPacketRecordMessage>(OnPacketRecords);
        Context.Days.Passed += OnPacketDayPassed;
    }

    private void ReadRedPackets(ServerTables tables, ServerLog log)
    {
        foreach (var row in tables.Of<RedPacketRow>(RedPacketTable).All)
        {
            if (row.ID <= 0 || row.TotalGold <= 0 || row.ReceiveCount <= 0 || row.ReceiveCount > row.TotalGold || _packets.Exists(p => p.ID == row.ID))
            {
                log.Error("Table " + RedPacketTable + " has a packet row " + row.ID.ToString(CultureInfo.InvariantCulture) + " that cannot be opened (no id, no amount, more receivers than Soul, or a second row of its id); left out.");
                continue;
            }

            _packets.Add(row);
        }

        _receives.AddRange(tables.Of<RedPacketReceiveRow>(RedPacketReceiveTable).All.Where(r => r.Count >= 0));
    }

    private void SendRedPackets(GameSession session, long playerId)
    {
        if (!RedPacketsRunning)
        {
            return;
        }

        SendPackets(session, playerId);
        SendReceiveCounts(session, playerId);
    }

    private void SendPackets(GameSession session, long playerId)
    {
        var list = new ResRedPacketListMessage();
        list.SetAllRedPacketList(RedPacketsRunning ? PacketList(playerId) : []);
        session.Send(list);
    }

    private void SendReceiveCounts(GameSession session, long playerId)
    {
        var (total, left) = ReceiveCounts(playerId);
        session.Send(new ResReceiveCountMessage { TotalCount = total, LeftCount = left });
    }

    // the packets in all and those still open on the player's server, for the event's campaign record
    private (int Total, int Left) PacketCounts(long playerId)
    {
        if (_packets.Count == 0)
        {
            return (0, 0);
        }

        var list = PacketList(playerId);
        return (list.Count, list.Count(p => p.State == PacketOpen));
    }

    private void OnOpenPacket(GameSession session, long playerId, ReqOpenRedPacketMessage request)
    {
        var row = RedPacketsRunning ? _packets.Find(p => p.ID == request.RedPacketId) : null;
        if (row is null)
        {
            session.Send(new ResOpenRedPacketMessage { RedPacketInfo = new RedPacketInfo { Id = request.RedPacketId, SenderName = string.Empty }, Result = PacketClosed });
            return;
        }

        var today = DayNumber;
        var now = Now;
        var total = DailyReceives(Store.Vip(playerId).VipLevel);
        var (result, done) = ChangeForCode(playerId, PacketOpened, () => "Red packet " + row.ID.ToString(CultureInfo.InvariantCulture), c =>
        {
            var (day, used) = c.PacketDay() ?? (0, 0);
            used = day == today ? used : 0;
            if (used >= total)
            {
                return PacketNoReceiveLeft;
            }

            var shares = c.PacketShares(row.ID);
            if (shares.Exists(s => s.PlayerId == c.PlayerId))
            {
                return PacketClosed;
            }

            var leftGold = row.TotalGold - shares.Sum(s => s.Gold);
            var leftCount = row.ReceiveCount - shares.Count;
            if (leftCount <= 0 || leftGold <= 0)
            {
                return PacketEmpty;
            }

            var share = Share(leftGold, leftCount);
            c.AddPacketShare(row.ID, share, now);
            c.AddSoul(share);
            c.SetPacketDay(today, used + 1);
            return PacketOpened;
        });
        var packet = Packet(row, Store.PacketShares(playerId).GetValueOrDefault(row.ID) ?? []);
        session.Send(new ResOpenRedPacketMessage { RedPacketInfo = packet, Result = result });
        if (result == PacketOpened)
        {
            ItemPushes.SendValuesAndItems(session, done);
            SendReceiveCounts(session, playerId);
        }
    }

    // a share of what is left: the last receiver takes the rest; before, between 1 and twice the even share, leaving
    // at least 1 for each receiver after
    private int Share(int leftGold, int leftCount)
    {
        if (leftCount == 1)
        {
            return leftGold;
        }

        var most = Math.Min(Math.Max(1, 2 * leftGold / leftCount), leftGold - (leftCount - 1));
        return 1 + _random(most);
    }

    private void OnPacketRecords(GameSession session, long playerId, ReqOpenRedPacketRecordMessage request)
    {
        var received = PacketList(playerId).Where(p => p.GetCollectorList().Exists(c => c.Id == playerId)).ToList();
        var own = received.Select(p => p.GetCollectorList().First(c => c.Id == playerId)).ToList();
        var reply = new ResOpenRedPacketRecordMessage
        {
            SelfRedPacketInfo = new SelfRedPacketInfo { ReceiveGold = own.Sum(c => c.Gold), ReceiveCount = own.Count, ReceiveBestCount = own.Count(c => c.IsBest == 1) },
        };
        reply.SetReceiveRedPacket(received);
        reply.SetSendRedPacket([]);
        session.Send(reply);
    }

    private void OnPacketDayPassed(DayPass pass)
    {
        if (!RedPacketsRunning)
        {
            return;
        }

        // every online player's counts read in one transaction for them all
        var today = DayNumber;
        var counts = Store.ChangeEach(pass.Players.Select(static p => p.PlayerId).ToList(), c =>
        {
            var (total, left) = ReceiveCounts(c.VipLevel, c.PacketDay() ?? (0, 0), today);
            return new ResReceiveCountMessage { TotalCount = total, LeftCount = left };
        });
        for (var i = 0; i < counts.Count; i++)
        {
            pass.Players[i].Session.Send(counts[i]);
        }
    }

    // a packet as it stands: what is left, its receivers in the order they received (the largest share, first on a
    // tie, is the best luck), open while a share is left
    private RedPacketInfo Packet(RedPacketRow row, List<(long PlayerId, string Name, int Gold, long Time)> shares)
    {
        var best = shares.Count == 0 ? -1 : shares.FindIndex(s => s.Gold == shares.Max(x => x.Gold));
        var collectors = shares.Select((s, i) => new CollectorInfo { Name = s.Name, Gold = s.Gold, IsBest = i == best ? 1 : 0, Id = s.PlayerId, Time = s.Time }).ToList();
        var leftGold = row.TotalGold - shares.Sum(s => s.Gold);
        var leftCount = row.ReceiveCount - shares.Count;
        var packet = new RedPacketInfo
        {
            Id = row.ID, SenderName = row.SenderName, TotalGold = row.TotalGold, LeftGold = Math.Max(0, leftGold), TotalReceiveCount = row.ReceiveCount,
            LeftReceiveCount = Math.Max(0, leftCount), SenderCharacterId = row.SenderCharacterId, SenderStageLevel = row.SenderStageLevel,
            SenderGrowthLv = row.SenderGrowthLv, State = leftGold > 0 && leftCount > 0 ? PacketOpen : PacketDone, SendTime = (int)_startedAt,
        };
        packet.SetCollectorList(collectors);
        return packet;
    }
}
