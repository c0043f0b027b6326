/*
 * Checks the campaign module's red packets from the client's side and in the store. Each test
 * calls Start first, since players can only log in to the host it builds, then sends requests over
 * a player's client and compares the replies with that player's stored Soul. Packets are shared by
 * the players of one host, so what one takes shows in the next one's reply, while the count of
 * receives left belongs to each player. The fixed draw passed in Start makes the shares exact
 * numbers.
 */
using LocalServer.Core;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Campaign;

/// <summary>
/// The red packets of the repository's tables, with the draw always at its top (a share before the last is then the
/// smaller of twice the even share and what leaves 1 for each later receiver): packet 1 holds 300 Soul for 5, packet 2
/// 120 for 3, packet 4 60 for 2; a VIP 0 player opens 3 a day.
/// </summary>
public sealed class RedPacketTests() : StandInTests("redpackets")
{
    [Fact]
    public void The_packets_and_the_days_receives_come_before_game_start()
    {
        Start();
        using var client = ModulePlayers.NewPlayer(Server, "ann", "Ann", out var before);

        var list = before.OfType<ResRedPacketListMessage>().Single().GetAllRedPacketList();
        Assert.Equal([1, 2, 3, 4, 5], list.Select(p => p.Id));
        // An untouched packet is in state 0 with its full gold and receive count left and no
        // collectors.
        Assert.All(list, p => Assert.Equal((0, p.TotalGold, p.TotalReceiveCount, 0), (p.State, p.LeftGold, p.LeftReceiveCount, p.GetCollectorList().Count)));
        Assert.Equal(("Festival Herald", 300, 5), (list[0].SenderName, list[0].TotalGold, list[0].TotalReceiveCount));
        var counts = before.OfType<ResReceiveCountMessage>().Single();
        Assert.Equal((3, 3), (counts.TotalCount, counts.LeftCount));
    }

    [Fact]
    public void An_opening_pays_a_share_once_and_the_last_receiver_takes_the_rest()
    {
        Start();
        using var ann = ModulePlayers.NewPlayer(Server, "ann", "Ann");
        var annId = PlayerOf("ann");
        // Taken before any opening, so it serves as the baseline for Ann's payout and, further
        // down, for Cara, who starts from the same kit.
        var soul = Soul(annId);

        // 60 for 2: the first share leaves 1 for the second
        ann.Send(new ReqOpenRedPacketMessage { RedPacketId = 4, RedPacketType = 1 });
        var opened = ann.Read<ResOpenRedPacketMessage>();
        Assert.Equal((0, 1, 1, 0), (opened.Result, opened.RedPacketInfo!.LeftGold, opened.RedPacketInfo!.LeftReceiveCount, opened.RedPacketInfo!.State));
        Assert.Equal([("Ann", 59, 1)], opened.RedPacketInfo!.GetCollectorList().Select(c => (c.Name, c.Gold, c.IsBest)));
        var counts = ModulePlayers.Next<ResReceiveCountMessage>(ann);
        Assert.Equal((3, 2), (counts.TotalCount, counts.LeftCount));
        Assert.Equal(soul + 59, Soul(annId));

        // the same packet again: refused silently, nothing paid
        ann.Send(new ReqOpenRedPacketMessage { RedPacketId = 4, RedPacketType = 1 });
        // The packet still has one share left here, so the refusal comes from Ann's earlier share
        // and not from an empty packet.
        Assert.Equal(CampaignModule.PacketClosed, ann.Read<ResOpenRedPacketMessage>().Result);

        using var bob = ModulePlayers.NewPlayer(Server, "bob", "Bob");
        bob.Send(new ReqOpenRedPacketMessage { RedPacketId = 4, RedPacketType = 1 });
        var last = bob.Read<ResOpenRedPacketMessage>();
        // Taking the last share turns the state from 0 to 1. Bob gets the 1 that Ann's 59 of 60
        // left, and the best mark stays with Ann.
        Assert.Equal((0, 0, 0, 1), (last.Result, last.RedPacketInfo!.LeftGold, last.RedPacketInfo!.LeftReceiveCount, last.RedPacketInfo!.State));
        Assert.Equal([("Ann", 59, 1), ("Bob", 1, 0)], last.RedPacketInfo!.GetCollectorList().Select(c => (c.Name, c.Gold, c.IsBest)));

        // no share left for a third player; an unknown packet
        using var cara = ModulePlayers.NewPlayer(Server, "cara", "Cara");
        cara.Send(new ReqOpenRedPacketMessage { RedPacketId = 4, RedPacketType = 1 });
        Assert.Equal(CampaignModule.PacketEmpty, cara.Read<ResOpenRedPacketMessage>().Result);
        cara.Send(new ReqOpenRedPacketMessage { RedPacketId = 99, RedPacketType = 1 });
        var unknown = cara.Read<ResOpenRedPacketMessage>();
        // The reply to an unknown packet still carries an info record with the requested id.
        Assert.Equal((CampaignModule.PacketClosed, 99), (unknown.Result, unknown.RedPacketInfo!.Id));

        Assert.Equal(soul + 59, Soul(annId));
        Assert.Equal(soul, Soul(PlayerOf("cara")));
        cara.Send(new ReqRefeshAllRedPacketMessage());
        var list = cara.Read<ResRedPacketListMessage>().GetAllRedPacketList();
        // Index 3 is packet 4, as the list runs in id order from 1. It shows as state 1 even to
        // Cara, who received nothing from it.
        Assert.Equal((1, 2), (list[3].State, list[3].GetCollectorList().Count));
    }

    [Fact]
    public void The_days_receives_run_out_and_turn_at_the_day_boundary_and_the_records_total_them()
    {
        Start();
        using var ann = ModulePlayers.NewPlayer(Server, "ann", "Ann");
        var annId = PlayerOf("ann");

        // 300 for 5 gives 120 (twice the even 60), 120 for 3 gives 80, 60 for 2 gives 59
        foreach (var (id, share) in new[] { (1, 120), (2, 80), (4, 59) })
        {
            ann.Send(new ReqOpenRedPacketMessage { RedPacketId = id, RedPacketType = 1 });
            var opened = ann.Read<ResOpenRedPacketMessage>();
            Assert.Equal((0, share), (opened.Result, opened.RedPacketInfo!.GetCollectorList().Single().Gold));
            // Takes the count pushed after each opening; left unread, it would be met later in
            // place of the count the day boundary sends.
            ModulePlayers.Next<ResReceiveCountMessage>(ann);
        }

        var soul = Soul(annId);
        // Nobody has opened packet 3, so only the day's used-up receives can refuse it.
        ann.Send(new ReqOpenRedPacketMessage { RedPacketId = 3, RedPacketType = 1 });
        Assert.Equal(CampaignModule.PacketNoReceiveLeft, ann.Read<ResOpenRedPacketMessage>().Result);
        Assert.Equal(soul, Soul(annId));
        Assert.Equal((3, 0), Host.Server.Context.Find<CampaignModule>()!.ReceiveCounts(annId));

        Assert.True(Server.Context.Days.Advance(TimeSpan.FromDays(1)));
        // Ann sends nothing before this: the new count is pushed to her while she is online.
        var turned = ModulePlayers.Next<ResReceiveCountMessage>(ann);
        Assert.Equal((3, 3), (turned.TotalCount, turned.LeftCount));

        // the day's turn also tells the recharge days' new states
        ann.Send(new ReqOpenRedPacketRecordMessage());
        var records = ModulePlayers.Next<ResOpenRedPacketRecordMessage>(ann);
        // The records outlast the day boundary, which resets only the day's receives.
        Assert.Equal([1, 2, 4], records.GetReceiveRedPacket().Select(p => p.Id));
        Assert.Empty(records.GetSendRedPacket());
        var self = records.SelfRedPacketInfo!;
        // 120 + 80 + 59 = 259. Ann is the sole collector of all three packets, so each share
        // counts as a best one.
        Assert.Equal((259, 3, 3, 0, 0), (self.ReceiveGold, self.ReceiveCount, self.ReceiveBestCount, self.SendGold, self.SendCount));
    }

    /// <summary>
    /// Single throws unless the account has exactly one player, so call this only after NewPlayer.
    /// </summary>
    private long PlayerOf(string account) => Store.FindPlayers(Store.FindAccount(account)!.AccountId).Single().PlayerId;

    private int Soul(long playerId) => Store.PlayerById(playerId)!.Value.Player.Soul;

    /// <summary>
    /// The draw returns bound - 1, its top value, for every share; with a random one the tests
    /// could not expect 120, 80 and 59.
    /// </summary>
    private void Start()
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule(new StartingKit()), new CampaignModule(static bound => bound - 1));
    }
}
