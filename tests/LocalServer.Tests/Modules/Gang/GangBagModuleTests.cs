using LocalServer.Core;
using LocalServer.Modules.Gang;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>
/// The guild gift bags on the stand-in with the repository's tables (type 1: 20 Soul, 5 copies sharing 2000 coin,
/// 24 hours, 10 energy and 20 contribution for sending, 2 energy per copy another member took, guild exp 20 and 10
/// build points; type 2 needs VIP 1; leaving a guild bars others' bags for 24 hours): sending and its refusals in
/// order, taking copies, the sender's energy claim, the receive detail, the day's sends and the guild's delete.
/// </summary>
public sealed class GangBagModuleTests : IAsyncLifetime
{
    private LineUpServer _host = null!;
    /// <summary>
    /// Kept so that a test can replace BagDraw on the very module the server runs.
    /// </summary>
    private GangModule _module = null!;

    public Task InitializeAsync()
    {
        // The factory stores the module in the field as it creates it; without that the tests
        // could not reach the server's instance.
        _host = new LineUpServer(20, [101], () => _module = new GangModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    private PlayerStore Store => _host.Server.Context.Store;

    /// <summary>
    /// Reads any value from an account's stored state; the false at the end means nothing is kept.
    /// </summary>
    private T Stored<T>(string account, Func<PlayerChange, T> read) => Store.Change(_host.PlayerId(account), read, static _ => false);

    /// <summary>
    /// Returning true and passing it on keeps the change, unlike Stored. A negative amount takes
    /// Soul away.
    /// </summary>
    private void GiveSoul(string account, int soul) => Store.Change(_host.PlayerId(account), c =>
    {
        c.AddSoul(soul);
        return true;
    }, static ok => ok);

    /// <summary>
    /// Overwrites the time, in Unix seconds, at which the player last left a guild. Moving the
    /// clock instead would age the bags as well, and they run out after the same 24 hours.
    /// </summary>
    private void LeftAt(string account, long at) => Store.Change(_host.PlayerId(account), c =>
    {
        c.NoteGangLeft(c.PlayerId, at);
        return true;
    }, static ok => ok);

    // Ann founds a guild (100 Soul) and Bea joins it; each is left with the new player's 25 Soul
    private (LoginClient Ann, LoginClient Bea, long GangId) Guild()
    {
        var ann = _host.Enter("ann", "Ann", out _);
        GiveSoul("ann", 100);
        ann.Send(new ReqGangCreateMessage { Name = "Owls", Flag = 1 });
        var gangId = Next<ResGangDetailMessage>(ann).Detail!.Info!.GangId;
        var bea = _host.Enter("bea", "Bea", out _);
        // A new guild does not ask for approval, so the application is answered with the guild
        // itself.
        bea.Send(new ReqGangApplyMessage { GangId = gangId });
        Next<ResGangDetailMessage>(bea);
        // Takes Ann's news of the new member, so both clients have heard of the joining before the
        // test goes on. The caller owns both clients and must dispose them.
        Next<ResGangMemberMessage>(ann);
        return (ann, bea, gangId);
    }

    /// <summary>
    /// Only for a send that should succeed, because it also waits for the pushed bag; the refused
    /// sends in these tests read the answer alone. The other members online get the bag too, and
    /// the caller has to read theirs.
    /// </summary>
    private static ResGangBagInfoMessage Send(LoginClient client, int type, out ResGiveGangBagMessage answer)
    {
        client.Send(new ReqGiveGangBagMessage { Type = type });
        answer = Next<ResGiveGangBagMessage>(client);
        return Next<ResGangBagInfoMessage>(client);
    }

    /// <summary>
    /// Both factors count in ten-thousandths: 100 at 8000 and 9000 is 100 x 0.8 x 0.9 = 72. In the
    /// fourth row 125 x 0.5 = 62.5 must become 63, where rounding halves to even would give 62.
    /// </summary>
    [Theory]
    [InlineData(100, 10000, 10000, 100)]
    [InlineData(100, 8000, 10000, 80)]
    [InlineData(100, 8000, 9000, 72)]
    [InlineData(125, 5000, 10000, 63)]
    [InlineData(20, 10000, 10000, 20)]
    public void The_price_takes_both_factors_and_rounds_halves_up(int cost, int campaign, int building, int price)
        => Assert.Equal(price, GangModule.BagPrice(cost, campaign, building));

    [Fact]
    public void A_sent_bag_pays_the_sender_and_the_guild_and_reaches_every_member_online()
    {
        var (ann, bea, gangId) = Guild();
        using (ann)
        using (bea)
        {
            // 25 Soul left after the guild; Bea has no VIP for type 2
            bea.Send(new ReqGiveGangBagMessage { Type = 2 });
            Assert.Equal((2, 2), Next<ResGiveGangBagMessage>(bea) is var vip ? (vip.Res, vip.BagType) : default);
            bea.Send(new ReqGiveGangBagMessage { Type = 9 });
            // A type that is not in the table gets the same code as one the player's VIP level
            // does not allow.
            Assert.Equal(2, Next<ResGiveGangBagMessage>(bea).Res);

            // Read after the refusals and just before the good send, so the difference below is
            // that send's energy alone.
            var health = Stored("bea", c => c.Health);
            var pushed = Send(bea, 1, out var sent);
            Assert.Equal(0, sent.Res);
            var bag = pushed.Bag!;
            // Nobody has taken a copy and the clock has not moved, so both counts are 0 and the
            // full 86400 seconds are left.
            Assert.Equal((1, _host.PlayerId("bea"), "Bea", 0, 0, (byte)0, 24L * 3600), (bag.Type, bag.Owner, bag.OwnerName, bag.ReceivedCopy, bag.OwnerCanReceiveHealthCopy, bag.Received, bag.SurplusTime));
            Assert.Equal(bag.BagId, Next<ResGangBagInfoMessage>(ann).Bag!.BagId);
            // 25 Soul less the price of 20 leaves 5.
            Assert.Equal((5, health + 10, 20), Stored("bea", c => (c.Soul, c.Health, c.GangContribution)));
            // Should the guild be missing, the pattern fails and default gives (0, 0), so the
            // check reports a mismatch instead of a null reference.
            Assert.Equal((20, 10), Stored("ann", c => c.Gang(gangId)) is { } gang ? (gang.Exp, gang.BuildPoint) : default);

            // one send of a type a day: the second is refused before the Soul
            bea.Send(new ReqGiveGangBagMessage { Type = 1 });
            // Bea now has 5 Soul of the 20 needed, so both refusals would fit. Code 2 rather than
            // 1 shows that the day's limit is checked first.
            Assert.Equal(2, Next<ResGiveGangBagMessage>(bea).Res);
            Assert.Equal(5, Stored("bea", c => c.Soul));
        }
    }

    [Fact]
    public void A_send_without_the_price_is_refused_and_changes_nothing()
    {
        var (ann, bea, _) = Guild();
        using (ann)
        using (bea)
        {
            GiveSoul("bea", -6); // 19 of 20
            bea.Send(new ReqGiveGangBagMessage { Type = 1 });
            Assert.Equal(1, Next<ResGiveGangBagMessage>(bea).Res);
            // Neither Soul is taken nor a bag stored.
            Assert.Equal((19, 0), Stored("bea", c => (c.Soul, c.GangBags(c.OwnGang()!.GangId, 0).Count)));

            // Exactly 20 Soul is enough. That this send succeeds also shows that the refused one
            // did not use up the day's send.
            GiveSoul("bea", 1);
            // The pattern holds for any bag; it makes Send run, and so set sent, before sent.Res
            // is read in the same expression.
            Assert.Equal(0, Send(bea, 1, out var sent) is { } _ ? sent.Res : -1);
        }
    }

    [Fact]
    public void Members_take_one_copy_each_the_last_takes_the_rest_and_the_sender_claims_energy_once()
    {
        // draws: the first copy takes 1 + 99, the second 1 + 0
        var draws = new Queue<int>([99, 0]);
        var (ann, bea, _) = Guild();
        // Must be set before the first copy is taken. The queue holds two draws for the two copies
        // that succeed; a third call would throw on the empty queue, so a refused take must not
        // draw.
        _module.BagDraw = _ => draws.Dequeue();
        using (ann)
        using (bea)
        {
            var bagId = Send(ann, 1, out _).Bag!.BagId;
            // Takes the push of the new bag, so that Bea's next one is the state after her copy.
            Next<ResGangBagInfoMessage>(bea);
            var goldBefore = Stored("bea", c => c.Gold);

            bea.Send(new ReqReceiveGangBagMessage { BagId = bagId });
            Assert.Equal((0, 100), Next<ResReceiveGangBagMessage>(bea) is var took ? (took.Res, took.Gold) : default);
            Assert.Equal(goldBefore + 100, Stored("bea", c => c.Gold));
            // Each member is sent its own view of the bag: one copy is gone for both, but Received
            // is 0 for Ann and 1 for Bea. Bea's copy also gives Ann one to claim energy for.
            var seen = Next<ResGangBagInfoMessage>(ann).Bag!;
            Assert.Equal((1, 1, (byte)0), (seen.ReceivedCopy, seen.OwnerCanReceiveHealthCopy, seen.Received));
            Assert.Equal((byte)1, Next<ResGangBagInfoMessage>(bea).Bag!.Received);

            // a second copy is refused with no gold
            bea.Send(new ReqReceiveGangBagMessage { BagId = bagId });
            Assert.Equal((1, 0), Next<ResReceiveGangBagMessage>(bea) is var again ? (again.Res, again.Gold) : default);
            Assert.Equal(goldBefore + 100, Stored("bea", c => c.Gold));

            // the sender's own copy does not add to its claim
            ann.Send(new ReqReceiveGangBagMessage { BagId = bagId });
            Assert.Equal((0, 1), Next<ResReceiveGangBagMessage>(ann) is var own ? (own.Res, own.Gold) : default);
            Assert.Equal((2, 1), Next<ResGangBagInfoMessage>(ann).Bag is { } mine ? (mine.ReceivedCopy, mine.OwnerCanReceiveHealthCopy) : default);

            // only the owner claims: 1 copy x 2 energy, then nothing is left to claim
            bea.Send(new ReqReceiveGangBagHealthMessage { BagId = bagId });
            // A member who is not the owner gets zeros, not an error code.
            Assert.Equal((0, 0), Next<ResReceiveGangBagHealthMessage>(bea) is var foreign ? (foreign.MemberNum, foreign.Health) : default);
            var health = Stored("ann", c => c.Health);
            ann.Send(new ReqReceiveGangBagHealthMessage { BagId = bagId });
            Assert.Equal((1, 2), Next<ResReceiveGangBagHealthMessage>(ann) is var claim ? (claim.MemberNum, claim.Health) : default);
            Assert.Equal(health + 2, Stored("ann", c => c.Health));
            ann.Send(new ReqReceiveGangBagHealthMessage { BagId = bagId });
            // Claiming uses the counted copies up, so the same copy never pays twice.
            Assert.Equal(0, Next<ResReceiveGangBagHealthMessage>(ann).Health);

            // who took what, in the order taken
            bea.Send(new ReqViewGangBagReceiveDetailMessage { BagId = bagId });
            var detail = Next<ResViewGangBagReceiveDetailMessage>(bea);
            Assert.Equal(_host.PlayerId("ann"), detail.Owner);
            // Bea's refused second try has left no entry.
            Assert.Equal([("Bea", 100), ("Ann", 1)], detail.GetReceiveInfos().Select(static r => (r.MemberName, r.Gold)));
        }
    }

    /// <summary>
    /// The result is one more than the draw, within bounds. For 2000 coins and 5 copies the even
    /// share is 400, so a copy gets 1 to 799: a draw of 798 gives 799, and 5000 is held to the
    /// same. For 10 coins and 2 copies the most is 9, which leaves 1.
    /// </summary>
    [Theory]
    [InlineData(2000, 1, 0, 2000)] // the last copy takes the rest
    [InlineData(2000, 1, 5000, 2000)]
    [InlineData(5, 5, 3, 1)] // one each is all there is
    [InlineData(3, 5, 0, 1)] // fewer coins than copies: one while they last
    [InlineData(0, 5, 0, 0)]
    [InlineData(2000, 5, 0, 1)] // the least draw
    [InlineData(2000, 5, 798, 799)] // below twice the even share of 400: draws of 0 to 798
    [InlineData(2000, 5, 5000, 799)] // a draw past the bound is held to it
    [InlineData(10, 2, 100, 9)] // leaves one for the last copy
    public void A_copy_takes_a_drawn_share_that_leaves_one_for_each_copy_after_it(int coin, int copies, int drawn, int gold)
        => Assert.Equal(gold, GangModule.BagShare(coin, copies, _ => drawn));

    [Fact]
    public void A_bag_of_another_guild_or_out_of_time_is_refused_with_the_servers_codes()
    {
        var (ann, bea, _) = Guild();
        using (ann)
        using (bea)
        {
            var bagId = Send(ann, 1, out _).Bag!.BagId;
            bea.Send(new ReqReceiveGangBagMessage { BagId = bagId + 40 });
            Assert.Equal(3, Next<ResReceiveGangBagMessage>(bea).Res); // not a bag of the guild

            // Exactly 24 hours: the bag is already out of time at second 86400, not one second
            // later.
            _host.Time.Now = _host.Time.Now.AddHours(24);
            bea.Send(new ReqReceiveGangBagMessage { BagId = bagId });
            Assert.Equal(3, Next<ResReceiveGangBagMessage>(bea).Res);
            bea.Send(new ReqGangBagInfoMessage { BagId = bagId });
            // Asking about such a bag is still answered, with its id and no time left.
            Assert.Equal((bagId, 0L), Next<ResGangBagInfoMessage>(bea).Bag is { } gone ? (gone.BagId, gone.SurplusTime) : default);
        }
    }

    [Fact]
    public void A_player_who_left_a_guild_takes_only_its_own_copies_until_the_penalty_ends()
    {
        var (ann, bea, gangId) = Guild();
        using (ann)
        using (bea)
        {
            bea.Send(new ReqGangExitMessage());
            Next<ResGangOptMessage>(bea);
            // Bea may join again at once; only the taking of others' bags is held back, which the
            // 0 in the guild state below tells her client.
            bea.Send(new ReqGangApplyMessage { GangId = gangId });
            var self = Next<ResGangDetailMessage>(bea).SelfInfo!;
            Assert.Equal(0, self.ExitGangCanReceiveGangBag);

            var annBag = Send(ann, 1, out _).Bag!.BagId;
            GiveSoul("bea", 20);
            // The penalty does not stop her from sending a bag, nor from taking a copy of it
            // below.
            var beaBag = Send(bea, 1, out _).Bag!.BagId;
            bea.Send(new ReqReceiveGangBagMessage { BagId = annBag });
            Assert.Equal(4, Next<ResReceiveGangBagMessage>(bea).Res);
            bea.Send(new ReqReceiveGangBagMessage { BagId = beaBag });
            Assert.Equal(0, Next<ResReceiveGangBagMessage>(bea).Res);

            // the penalty lasts 24 hours to the second
            var now = _host.Time.Now.ToUnixTimeSeconds();
            // 86399 seconds since leaving, so still barred; the next stamp makes it 86400 and the
            // copy is given. The refusals before it have not used up her copy.
            LeftAt("bea", now - (24 * 3600) + 1);
            bea.Send(new ReqReceiveGangBagMessage { BagId = annBag });
            Assert.Equal(4, Next<ResReceiveGangBagMessage>(bea).Res);
            LeftAt("bea", now - (24 * 3600));
            bea.Send(new ReqReceiveGangBagMessage { BagId = annBag });
            Assert.Equal(0, Next<ResReceiveGangBagMessage>(bea).Res);
        }
    }

    [Fact]
    public void The_detail_lists_the_bags_and_the_days_sends_and_a_new_day_gives_the_sends_back()
    {
        var (ann, bea, _) = Guild();
        using (ann)
        using (bea)
        {
            var bagId = Send(ann, 1, out _).Bag!.BagId;
            bea.Send(new ReqReceiveGangBagMessage { BagId = bagId });
            Next<ResReceiveGangBagMessage>(bea);
        }

        // The first clients are closed by now, so this login shows what the server sends a
        // returning member from its store.
        using (var again = ModulePlayers.Login(_host.Server, "bea", out var pushed))
        {
            var detail = pushed.OfType<ResGangDetailMessage>().Single();
            var bag = Assert.Single(detail.Detail!.GetBags());
            Assert.Equal((1, (byte)1), (bag.ReceivedCopy, bag.Received));
            // Taking a copy costs no send. Type 2 shows 1 although Bea lacks the VIP level for it:
            // the number counts the sends left, not the right to send.
            Assert.Equal([(1, 1), (2, 1), (3, 1)], detail.SelfInfo!.GetGangBagGiveInfos().Select(static g => (g.Type, g.LastNum)));
            Assert.Equal(1, detail.SelfInfo.ExitGangCanReceiveGangBag);
        }

        using var ann2 = ModulePlayers.Login(_host.Server, "ann", out var annPushed);
        Assert.Equal([(1, 0), (2, 1), (3, 1)], annPushed.OfType<ResGangDetailMessage>().Single().SelfInfo!.GetGangBagGiveInfos().Select(static g => (g.Type, g.LastNum)));
        // The 20 contribution for sending a bag arrive at login as a player attribute, outside the
        // guild detail.
        Assert.Equal(20, annPushed.OfType<ResPlayerAttrChangeMessage>().Single(static a => a.AttrbuteId == GangModule.ContributionAttribute).AttrbuteValue);

        _host.Time.Now = _host.Time.Now.AddDays(1);
        // Runs the day check at once after the clock has moved, so the new day's pushes are there
        // to read.
        _host.Server.Context.Days.Check();
        Assert.Equal([1, 1, 1], Next<ResGangBagGiveInfosMessage>(ann2).GetGangBagGiveInfos().Select(static g => g.LastNum));
        // The guild state pushed for the new day carries the same renewed sends; the first entry
        // is type 1, the one Ann had used.
        Assert.Equal(1, Next<ResGangSelfUpdateMessage>(ann2).Info!.GetGangBagGiveInfos()[0].LastNum);
    }

    [Fact]
    public void An_emptied_guilds_delete_takes_its_bags()
    {
        using var ann = _host.Enter("ann", "Ann", out _);
        GiveSoul("ann", 120);
        ann.Send(new ReqGangCreateMessage { Name = "Owls", Flag = 1 });
        Next<ResGangDetailMessage>(ann);
        var bagId = Send(ann, 1, out _).Bag!.BagId;
        // Taking a copy puts a row into the receivers' table; without it the second count below
        // would be 0 whatever the delete did.
        ann.Send(new ReqReceiveGangBagMessage { BagId = bagId });
        Next<ResReceiveGangBagMessage>(ann);

        // Ann is the only member, so her leaving empties the guild.
        ann.Send(new ReqGangExitMessage());
        Assert.Equal(0, Next<ResGangOptMessage>(ann).Ret);
        // Counting whole tables is enough because this store has held no other guild. COUNT comes
        // back as a boxed long, and unboxing it as int would throw.
        Assert.Equal((0L, 0L), Stored("ann", c => ((long)c.Scalar("SELECT COUNT(*) FROM gang_bags")!, (long)c.Scalar("SELECT COUNT(*) FROM gang_bag_receivers")!)));
    }
}
