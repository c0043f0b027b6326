/*
 * Checks baths, combination rewards and re-rolls of the hot spring through a client's messages and
 * the player's stored state. InitializeAsync starts a server whose random draws come from a queue,
 * so a test can decide which characters are met. A test usually enters a new player, uses Set to
 * write the charge, Soul, tickets and level it needs, sends a request, and compares the answer,
 * the pushes before it and what Stored reads back. Set has to come before the request, since it
 * writes to the store directly.
 */
using LocalServer.Core;
using LocalServer.Modules.HotSpring;
using LocalServer.Modules.Login;
using LocalServer.Modules.SystemBuffs;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.HotSpring;

/// <summary>
/// The hot spring module over the repository's tables: the ground spring (1) takes ticket 1601, meets two of
/// 101-106 and gives 500 gold a bath, its buff 4; the sky spring (2) takes 1602. A ten-bath run is 10 baths, a missing
/// ticket costs 5 Soul, re-rolls cost 10, 20, 40 Soul, a bath gives 60 minutes of buff and the spring opens at level
/// 15. VIP 0 allows no Soul, no ten-bath run and one play per combination; VIP 2 (a charge of 3000) allows all three
/// and two plays. Combination 1 is 101, 102, 103 for two 1002 and 3000 gold. The draws are scripted (0 when none is
/// queued): the first fitting combination (1 of 1-3 for the ground spring, 2 of 2 and 4-6 for the sky spring), the first characters of a spring's list.
/// </summary>
public sealed class HotSpringModuleTests() : StandInTests("spring-module")
{
    /// <summary>
    /// The module's draw function reads this queue while the server runs, so draws can be queued
    /// between two requests. They are used up in order.
    /// </summary>
    private readonly Queue<int> _draws = new();

    public override Task InitializeAsync()
    {
        // Level 14 is one below the level that opens the spring, so the refusal for a locked
        // spring can be tested without lowering a player. The four tickets are the starting point
        // of the counts below.
        var login = new LoginModule
        {
            Kit = new StartingKit { Level = 14, Gold = 100, Soul = 100, Health = 60, Items = [new StartingKit.ItemEntry(1601, 4, 0)] },
        };
        // The argument n is the number of choices. A queued draw is cut to n - 1, so it remains a
        // valid index when the list is shorter than the test assumed.
        var spring = new HotSpringModule(n => _draws.Count > 0 ? Math.Min(_draws.Dequeue(), n - 1) : 0);
        Host = new StandInBuilder(Folder).Start(login, new VipModule(), new SystemBuffsModule(), spring);
        return Task.CompletedTask;
    }

    private long PlayerId(string account) => Host.PlayerId(account);

    /// <summary>
    /// Single also checks that the game start brings the spring's state exactly once.
    /// </summary>
    private LoginClient NewPlayer(string account, out ResSpringInfoMessage info)
    {
        var client = ModulePlayers.NewPlayer(Server, account, account.ToUpperInvariant(), out var before);
        info = before.OfType<ResSpringInfoMessage>().Single();
        return client;
    }

    /// <summary>Sets the player's VIP charge, Soul and ground tickets, and lifts it to level 20 unless <paramref name="level"/> is lower.</summary>
    private void Set(string account, int charge = 0, int? soul = null, int? tickets = null, int level = 20) => Store.Change(PlayerId(account), c =>
    {
        // The charge is added and not set, so a second call with a charge adds to the first; the
        // default 0 leaves it as it is.
        c.AddCharge(charge, Server.GetModule<VipModule>().LevelOf);
        // Turns the wanted amount into a difference: 25 Soul from 100 adds -75. A null means the
        // present amount, so the difference is 0.
        c.AddSoul((soul ?? c.Soul) - c.Soul);
        c.AddItems(1601, (tickets ?? c.ItemCount(1601)) - c.ItemCount(1601));
        // The level table given here asks 1 experience per level below 40, so the difference in
        // levels is also the experience needed: 20 - 14 = 6. At level 14 nothing is added.
        c.AddExp(level - c.Level, static l => l < 40 ? 1 : null);
        return true;
    }, static _ => true);

    /// <summary>
    /// Reads the values in one store call, so they belong to the same moment.
    /// </summary>
    private (int Baths, int Soul, int Tickets, int Gold, List<StoredSpringCombination> Combinations) Stored(string account)
        => Store.Change(PlayerId(account), static c => (c.SpringBaths(), c.Soul, c.ItemCount(1601), c.Gold, c.SpringCombinations()), static _ => false);

    /// <summary>
    /// The met characters are joined into a string because tuples compare a list by reference,
    /// while equal strings count as equal.
    /// </summary>
    private static List<(int, int, int, string)> Combinations(IEnumerable<SpringCombination> records)
        => records.Select(r => (r.SpringId, r.CombinationId, r.RefreshNum, string.Join(",", r.GetMeetCharacters()))).ToList();

    private static List<(int, int)> Items(MopReward reward) => reward.GetRewardInfo().Select(i => (i.ItemId, i.ItemCount)).ToList();

    [Fact]
    public void A_new_player_starts_with_no_baths_and_one_combination_per_spring_that_is_stored()
    {
        using var client = NewPlayer("ann", out var info);

        Assert.Equal(0, info.SpringTimes);
        // The fields are spring, combination, re-rolls made and characters met. With no draw
        // queued, index 0 picks the first combination that fits the spring: 1 for the ground
        // spring and 2 for the sky spring.
        Assert.Equal([(1, 1, 0, ""), (2, 2, 0, "")], Combinations(info.GetSpringCombinations()));
        Assert.Equal([(1, 1, 0, ""), (2, 2, 0, "")], Stored("ann").Combinations.Select(s => (s.SpringId, s.CombinationId, s.RefreshNum, string.Join(",", s.Met))));
    }

    [Fact]
    public void A_bath_takes_a_ticket_gives_the_gold_and_meeting_items_extends_the_buff_and_counts()
    {
        using var client = NewPlayer("bob", out _);
        Set("bob");

        client.Send(new ReqEnterSpringMessage { SpringId = 1, SpringTimeType = 0 });
        var before = new List<Wire.Message>();
        var answer = ModulePlayers.ReadUntil<ResEnterSpringMessage>(client, out before);

        Assert.Equal(0, answer.Msg);
        // Both draws are 0, yet two different characters come out, so the first one met is no
        // longer in the list for the second draw.
        Assert.Equal([101, 102], answer.GetRoles());
        Assert.Equal(0, answer.CombinationReward);
        // The gold comes first, then one item for each character met, in the order of the meeting.
        Assert.Equal([(2, 500), (2101, 1), (2102, 1)], Items(Assert.Single(answer.GetReward())));
        // Attribute 2 carries the gold as a new total, not as a gain: 100 from the start plus 500.
        Assert.Equal(600, before.OfType<ResPlayerAttrChangeMessage>().Single(a => a.AttrbuteId == 2).AttrbuteValue);
        Assert.Contains((1601, 3), before.OfType<ResUpdateItemInfoMessage>().SelectMany(m => m.GetItemList()).Select(i => (i.ItemId, i.ItemCount)));
        var buff = before.OfType<ResBuffStartMessage>().Single().Info!;
        Assert.Equal((4, 3600), (buff.Id, buff.TimeLeft));
        Assert.Equal(1, before.OfType<ResSpringTimesMessage>().Single().Times);

        // the second hour follows the first; the met characters count towards combination 1 (101, 102 of 101-103)
        client.Send(new ReqEnterSpringMessage { SpringId = 1, SpringTimeType = 0 });
        ModulePlayers.ReadUntil<ResEnterSpringMessage>(client, out before);
        // The two baths add up to 7200 seconds; one second less is allowed for time that passes
        // between the two requests.
        Assert.InRange(before.OfType<ResBuffStartMessage>().Single().Info!.TimeLeft, 7199, 7200);
        var stored = Stored("bob");
        Assert.Equal((2, 2), (stored.Baths, stored.Tickets));
        // The second bath met 101 and 102 again, and they are still listed once.
        Assert.Equal("101,102", string.Join(",", stored.Combinations[0].Met));
    }

    [Fact]
    public void Meeting_the_last_character_of_the_combination_grants_its_reward_once()
    {
        using var client = NewPlayer("cid", out _);
        Set("cid");

        // first bath: 101 and 102; second: 103 (pool 101-106, index 2) and then 101
        client.Send(new ReqEnterSpringMessage { SpringId = 1, SpringTimeType = 0 });
        ModulePlayers.ReadUntil<ResEnterSpringMessage>(client, out _);
        // Only the first draw is queued; the second falls back to 0 and picks 101, the first of
        // those left.
        _draws.Enqueue(2);
        client.Send(new ReqEnterSpringMessage { SpringId = 1, SpringTimeType = 0 });
        var answer = ModulePlayers.ReadUntil<ResEnterSpringMessage>(client, out _);

        Assert.Equal([103, 101], answer.GetRoles());
        Assert.Equal(1, answer.CombinationReward);
        // The combination's reward follows the bath's own items. Its gold is a separate entry and
        // is not added to the 500.
        Assert.Equal([(2, 500), (2103, 1), (2101, 1), (1002, 2), (2, 3000)], Items(Assert.Single(answer.GetReward())));
        // Two baths at 500 and the combination's 3000 on top of the initial 100 make 4100.
        Assert.Equal(100 + 500 + 500 + 3000, Stored("cid").Gold);

        // complete: a further bath grants no combination reward
        _draws.Enqueue(2);
        client.Send(new ReqEnterSpringMessage { SpringId = 1, SpringTimeType = 0 });
        Assert.Equal(0, ModulePlayers.ReadUntil<ResEnterSpringMessage>(client, out _).CombinationReward);
        // The completed combination stays with its three characters; the further bath neither
        // clears the list nor adds to it.
        Assert.Equal("101,102,103", string.Join(",", Stored("cid").Combinations[0].Met));
    }

    [Fact]
    public void A_ten_bath_run_pays_the_six_missing_tickets_in_soul_and_gives_ten_baths_of_buff()
    {
        using var client = NewPlayer("dan", out _);
        // The charge reaches VIP 2, which allows both the run and paying Soul for tickets. The
        // four tickets of the start stay, so six of the ten are missing.
        Set("dan", charge: 3000);

        client.Send(new ReqEnterSpringMessage { SpringId = 1, SpringTimeType = 1 });
        var answer = ModulePlayers.ReadUntil<ResEnterSpringMessage>(client, out var before);

        Assert.Equal(0, answer.Msg);
        // Each of the ten baths has its own reward entry; they are not summed into one.
        Assert.Equal(10, answer.GetReward().Count);
        Assert.Equal(70, before.OfType<ResPlayerAttrChangeMessage>().Single(a => a.AttrbuteId == 4).AttrbuteValue); // 100 - 6 x 5
        Assert.Equal(36000, before.OfType<ResBuffStartMessage>().Single().Info!.TimeLeft); // 10 x 60 minutes
        var stored = Stored("dan");
        Assert.Equal((10, 70, 0), (stored.Baths, stored.Soul, stored.Tickets));
    }

    /// <summary>
    /// The columns are level, charge, Soul, tickets, spring, mode and expected code. The two rows
    /// for missing Soul are one short: 4 where a ticket costs 5, and 29 where a run with four
    /// tickets needs 6 x 5 = 30. With VIP 0 and no ticket, 100 Soul does not help, so the code
    /// names the tickets.
    /// </summary>
    [Theory]
    [InlineData(14, 0, 100, 4, 1, 0, HotSpringModule.BathLocked)]
    [InlineData(20, 0, 100, 4, 1, 1, HotSpringModule.BathVipNotEnough)]
    [InlineData(20, 0, 100, 0, 1, 0, HotSpringModule.BathNoTickets)]
    [InlineData(20, 3000, 4, 0, 1, 0, HotSpringModule.BathNoSoul)]
    [InlineData(20, 3000, 29, 4, 1, 1, HotSpringModule.BathNoSoul)]
    [InlineData(20, 3000, 100, 4, 9, 0, HotSpringModule.BathUnknown)]
    [InlineData(20, 3000, 100, 4, 1, 2, HotSpringModule.BathUnknown)]
    public void A_refused_bath_answers_its_code_and_changes_nothing(int level, int charge, int soul, int tickets, int springId, int mode, int code)
    {
        using var client = NewPlayer("eve", out _);
        Set("eve", charge, soul, tickets, level);
        // Read after Set, so that only the refused request can cause a difference.
        var before = Stored("eve");

        client.Send(new ReqEnterSpringMessage { SpringId = springId, SpringTimeType = mode });
        var answer = ModulePlayers.ReadUntil<ResEnterSpringMessage>(client, out var pushes);

        Assert.Equal(code, answer.Msg);
        Assert.Empty(answer.GetRoles());
        Assert.Empty(answer.GetReward());
        // Looks at the pushes as well as the store, because a client told of a payment or a buff
        // would show it even if nothing was stored.
        Assert.DoesNotContain(pushes, m => m is ResPlayerAttrChangeMessage or ResUpdateItemInfoMessage or ResBuffStartMessage or ResSpringTimesMessage);
        var after = Stored("eve");
        Assert.Equal((before.Baths, before.Soul, before.Tickets, before.Gold), (after.Baths, after.Soul, after.Tickets, after.Gold));
        // Compared apart from the other values, since the combinations are lists that a tuple
        // would compare by reference.
        Assert.Equal(string.Join(",", before.Combinations[0].Met), string.Join(",", after.Combinations[0].Met));
    }

    [Fact]
    public void A_re_roll_costs_its_price_by_re_rolls_made_and_stops_at_the_plays_the_vip_level_allows()
    {
        using var client = NewPlayer("fay", out _);
        // 25 Soul pays the first re-roll at 10 but not the second at 20.
        Set("fay", soul: 25);

        // VIP 0 allows one play: the fresh combination may be re-rolled once, for 10 Soul, to another one (2)
        client.Send(new ReqRefreshSpringMessage { SpringId = 1 });
        var list = ModulePlayers.ReadUntil<ResRefreshLuckyCombinationsMessage>(client, out var pushes);
        // The re-roll moves spring 1 from combination 1 to 2 and counts 1, and the sky spring's
        // record is left alone.
        Assert.Equal([(1, 2, 1, ""), (2, 2, 0, "")], Combinations(list.GetSpringCombinations()));
        Assert.Equal(15, pushes.OfType<ResPlayerAttrChangeMessage>().Single(a => a.AttrbuteId == 4).AttrbuteValue);

        // VIP 0's single play is used up, and the code names the plays although the 15 Soul left
        // would not pay the next price either.
        client.Send(new ReqRefreshSpringMessage { SpringId = 1 });
        Assert.Equal((1, HotSpringModule.RefreshNoPlays), Refusal(client));

        // VIP 2 allows two plays: the second re-roll is priced 20 Soul, more than the 15 left
        Set("fay", charge: 3000);
        client.Send(new ReqRefreshSpringMessage { SpringId = 1 });
        Assert.Equal((1, HotSpringModule.RefreshNoSoul), Refusal(client));
        // The answer repeats the requested spring id even when there is no such spring.
        client.Send(new ReqRefreshSpringMessage { SpringId = 7 });
        Assert.Equal((7, HotSpringModule.RefreshUnknown), Refusal(client));
        var stored = Stored("fay");
        // After three refusals the Soul, the combination and the count are still those of the one
        // successful re-roll.
        Assert.Equal((15, 2, 1), (stored.Soul, stored.Combinations[0].CombinationId, stored.Combinations[0].RefreshNum));
    }

    /// <summary>
    /// Pairs the spring id with the result code, so a test can check that the refusal belongs to
    /// the spring it asked for.
    /// </summary>
    private static (int, int) Refusal(LoginClient client)
    {
        var answer = ModulePlayers.ReadUntil<ResRefreshSpringMessage>(client, out _);
        return (answer.SpringId, answer.Res);
    }
}
