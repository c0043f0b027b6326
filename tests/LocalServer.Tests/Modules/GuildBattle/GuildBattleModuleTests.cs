/*
 * Drives the guild battle through whole cycles (apply, prepare, fight, finish) and checks the
 * answers, the pushes and the stored rows. Time is the host's test clock: Pass sets it to the end
 * of the current period and asks the module for its cycle, which carries out the change of period.
 * Founder and Fighter bring a player to the starting point of a test, Apply, Offer, Fight and Win
 * send the requests, and Entry and Guild read back what was stored. Settings that shape the
 * pairing, such as RivalCount, must be set before the apply period is passed.
 */
using LocalServer.Core;
using LocalServer.Modules.Gang;
using LocalServer.Modules.GuildBattle;
using LocalServer.Modules.SoulResonance;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.LineUpServer;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.GuildBattle;

/// <summary>
/// The guild battle stand-in over the repository's tables: the battle opens at guild level 1, a guild qualifies with
/// one entrant, a player fights 5 times a cycle, a won fight scores 3 and a lost one 1; the periods last 3600, 600,
/// 3600 and 600 seconds; two rival guilds (rows 101 and 102, with 5 and 6 entrants) take part in every cycle. The
/// players start at level 30 with characters 101, 102 and 103; the first game start opens cycle 1 at the test's
/// clock. The ranking's awards: rank 1 pays 1000 contribution and 100 guild points, ranks 2 and 3 pay 800 and 80,
/// ranks 4 to 10 (and any beyond) 500 and 50, the lucky guild 600 and 60.
/// </summary>
public sealed class GuildBattleModuleTests : IAsyncLifetime
{
    /// <summary>
    /// The server id under which the tests create guilds and look up cycles, battle guilds and
    /// rankings.
    /// </summary>
    private const int Server = 1;

    private LineUpServer _host = null!;

    public Task InitializeAsync()
    {
        // The battle module is handed over as a factory, because a restart needs a new instance of
        // it.
        _host = new LineUpServer(30, [101, 102, 103], static () => new GuildBattleModule(), new GangModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    private PlayerStore Store => _host.Server.Context.Store;

    /// <summary>
    /// Looked up on each access, so after a restart it yields the new server's module and not the
    /// stopped one's.
    /// </summary>
    private GuildBattleModule Module => _host.Server.GetModule<GuildBattleModule>();

    /// <summary>
    /// The test clock's present second, not a fixed starting time: after a Pass it equals the end
    /// of the period just passed. Tests that need the opening time copy it into a local first.
    /// </summary>
    private long Start => _host.Time.Now.ToUnixTimeSeconds();

    // a player who founds a guild of its own, then starts a game in it
    private LoginClient Founder(string account, out long gangId)
    {
        // The first entry only creates the player. The guild is then written straight to the
        // store, and the second entry makes the game start see a player who already has one.
        _host.Enter(account, account.ToUpperInvariant(), out _).Dispose();
        var now = Start;
        // Store.Change takes a second function on the result; in this class the writing calls
        // answer true and the reading ones false.
        gangId = Store.Change(_host.PlayerId(account), c => c.CreateGang(Server, account + " guild", 2, string.Empty, now), static _ => true);
        return _host.Reenter(account, out _);
    }

    // a founder who entered, in the fight period of the first cycle
    private LoginClient Fighter(string account, out long gangId)
    {
        var client = Founder(account, out gangId);
        // Entering is possible only in the apply period, so it comes before the two passes, which
        // lead through prepare to fight.
        Assert.Equal(0, Apply(client, [101, 102, 103]));
        Pass();
        Pass();
        return client;
    }

    /// <summary>
    /// The player's entry in the cycle of that number, or null when none was made in it.
    /// </summary>
    private StoredEntrant? Entry(string account, int number = 1) => Store.Change(_host.PlayerId(account), c => c.BattleEntry(number), static _ => false);

    /// <summary>
    /// The row is found by server, cycle and guild, not by player, so 0 is passed as the player id.
    /// Rival guilds are found here under their negative ids.
    /// </summary>
    private StoredBattleGuild? Guild(long gangId, int number = 1) => Store.Change(0, c => c.BattleGuild(Server, number, gangId), static _ => false);

    /// <summary>
    /// Sends a first entry, or a change of an existing one when update is set, and returns the
    /// result code, where 0 means accepted. The two requests have answers of different types, hence
    /// the two branches.
    /// </summary>
    private static int Apply(LoginClient client, int[] characters, int[]? resonances = null, bool update = false)
    {
        if (update)
        {
            var change = new ReqUpdateBattleFighterInfoMessage();
            change.GetCharacterIds().AddRange(characters);
            change.GetSoulResonanceIds().AddRange(resonances ?? []);
            client.Send(change);
            return Next<ResUpdateBattleFighterInfoMessage>(client).Result;
        }

        var request = new ReqGangBattleApplyMessage();
        request.GetCharacterIds().AddRange(characters);
        request.GetSoulResonanceIds().AddRange(resonances ?? []);
        client.Send(request);
        return Next<ResGangBattleApplyMessage>(client).Result;
    }

    /// <summary>
    /// Asking also decides whom the player may fight: a start is accepted only against an entrant
    /// that was offered.
    /// </summary>
    private static List<ArenaOpponentInfo> Offer(LoginClient client)
    {
        client.Send(new ReqGangBattleOpponentMessage());
        return Next<ResGangBattleOpponentMessage>(client).GetOpponentInfos();
    }

    /// <summary>
    /// Returns only the answer to the start. After a 0 the battle's key follows in a
    /// ResStartBattleMessage, which the caller reads itself.
    /// </summary>
    private static int Fight(LoginClient client, long enemy)
    {
        client.Send(new ReqStartGangBattleMessage { EnemyPlayerId = enemy });
        return Next<ResStartGangBattleMessage>(client).Result;
    }

    // moves the clock to the end of the current period and passes it
    private StoredCycle Pass()
    {
        // The first call gives the period's end and the second, made at exactly that second,
        // already returns the next period, so a period does not include its EndsAt.
        var cycle = Module.Cycle(Server);
        _host.Time.Now = DateTimeOffset.FromUnixTimeSeconds(cycle.EndsAt);
        return Module.Cycle(Server);
    }

    [Fact]
    public void The_apply_periods_end_pairs_the_qualified_guilds_and_the_rivals_and_pushes_the_prepare_period_with_its_time_left()
    {
        // Kept before any pass, because Start moves with the clock.
        var opened = Start;
        using var ann = Founder("ann", out var owls);
        using var bob = Founder("bob", out var hawks);
        using var cid = Founder("cid", out var crows);
        // Founding guilds does not move the cycle: it still ends 3600 seconds after it opened.
        Assert.Equal(new StoredCycle(1, GuildBattleModule.ApplyPeriod, opened + 3600), Module.Cycle(Server));
        Assert.Equal(0, Apply(ann, [101, 102, 103]));
        Assert.Equal(0, Apply(bob, [103, 102, 101]));

        // The prepare period's end is counted from the end of the apply period: 3600 + 600 = 4200
        // seconds after the opening.
        Assert.Equal(new StoredCycle(1, GuildBattleModule.PreparePeriod, opened + 3600 + 600), Pass());

        // owls and hawks qualified and meet; the rivals meet each other; crows had no entrant
        Assert.Equal((hawks, false, 0), Guild(owls) is { } o ? (o.Opponent, o.Lucky, o.Score) : default);
        Assert.Equal(owls, Guild(hawks)!.Opponent);
        // A rival guild is stored under its table row's id made negative, so row 101 is guild -101
        // and cannot be taken for a player's guild.
        Assert.Equal(-102, Guild(-101)!.Opponent);
        Assert.Null(Guild(crows));
        var period = Next<ResGangBattlePeriodInfoMessage>(ann);
        // The push gives the time left in milliseconds, while the stored cycle is in seconds: 600
        // seconds become 600_000.
        Assert.Equal((GuildBattleModule.PreparePeriod, 600_000L), (period.Period, period.LastTime));
        Assert.Equal(1, Next<ResGangBattleGangApplyMessage>(ann).Apply);
        Assert.Equal(0, Next<ResGangBattleGangApplyMessage>(cid).Apply);
    }

    [Fact]
    public void A_player_gets_the_state_at_game_start_only_in_a_guild_and_once_a_guild_is_founded_in_the_session()
    {
        using var ann = _host.Enter("ann", "Ann", out var pushed);
        // Without a guild, the game start brings no battle state.
        Assert.Empty(pushed.OfType<ResGangBattleInfoMessage>());
        var now = Start;
        // Written directly to the store, so no guild request tells the battle module about it; the
        // module has to find out by itself.
        Store.Change(_host.PlayerId("ann"), c => c.CreateGang(Server, "Owls", 2, string.Empty, now), static _ => true);

        // the next poll of the clock notices the new guild
        var period = Next<ResGangBattlePeriodInfoMessage>(ann);
        Assert.Equal((GuildBattleModule.ApplyPeriod, 3600_000L), (period.Period, period.LastTime));
        var info = Next<ResGangBattleInfoMessage>(ann).GangBattleInfo!;
        Assert.Equal((0, 0, GuildBattleModule.NoResult), (info.PlayerApply, info.GangApply, info.GangBattleResult));

        using var again = _host.Reenter("ann", out var second);
        Assert.Equal(1, second.OfType<ResGangBattleOpenFlagMessage>().Single().Flag);
        Assert.Single(second.OfType<ResGangBattleInfoMessage>());
    }

    [Fact]
    public void An_odd_guild_out_is_lucky_and_its_start_is_refused()
    {
        // Set before the apply period ends, since that is when guilds are paired. With no rivals,
        // the only qualified guild has no one to meet.
        Module.RivalCount = 0;
        using var ann = Founder("ann", out var owls);
        Assert.Equal(0, Apply(ann, [101, 102, 103]));
        Pass();
        Assert.Equal(1, Next<ResGangBattleIsLuckyMessage>(ann).IsLucky);
        Pass();

        Assert.Empty(Offer(ann));
        // The id is that of rival 101's first entrant, who would be a regular opponent for a
        // paired guild. The lucky guild gets its own code for it.
        Assert.Equal(GuildBattleModule.IsLuckyGang, Fight(ann, GuildBattleModule.FirstRivalEntrantId + 10_100));
        // The refused start counts no fight, and the empty offer leaves no offered entrants on the
        // entry.
        Assert.Equal((0, 0), Entry("ann") is { } e ? (e.Fights, e.Offered.Count) : default);
        Assert.True(Guild(owls)!.Lucky);
    }

    /// <summary>
    /// The columns are a label, the characters, the resonances and the expected code. The player
    /// owns only characters 101 to 103, so the row with four has to repeat one, and 104 is one the
    /// player lacks.
    /// </summary>
    public static TheoryData<string, int[], int[], int> BadEntries => new()
    {
        { "two characters", [101, 102], [], GuildBattleModule.CharacterNotEnough },
        { "four characters", [101, 102, 103, 101], [], GuildBattleModule.CharacterNotEnough },
        { "a duplicate", [101, 101, 102], [], GuildBattleModule.CharacterNotEnough },
        { "an unowned character", [101, 102, 104], [], GuildBattleModule.CharacterNotEnough },
        { "an unowned resonance", [101, 102, 103], [1], GuildBattleModule.CharacterNotEnough },
        { "a duplicate resonance", [101, 102, 103], [1, 1], GuildBattleModule.CharacterNotEnough },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_forged_entry_is_refused_and_stores_nothing(string what, int[] characters, int[] resonances, int code)
    {
        using var ann = Founder("ann", out _);
        Store.Change(_host.PlayerId("ann"), static c =>
        {
            c.SetSoulResonance(2, 1, false);
            return true;
        }, static _ => true);

        // Assert.True is used for its message: a failure then names the row by its label.
        Assert.True(code == Apply(ann, characters, resonances), what);
        Assert.Null(Entry("ann"));
    }

    [Fact]
    public void An_entry_needs_a_guild_the_apply_period_and_is_made_once_and_changed_only_when_made()
    {
        using var dan = _host.Enter("dan", "Dan", out _);
        // Dan belongs to no guild, which is refused before an entry is considered.
        Assert.Equal(GuildBattleModule.SystemLocked, Apply(dan, [101, 102, 103]));

        using var ann = Founder("ann", out var owls);
        // A change needs an entry to change, so the same characters that are accepted on the next
        // line are refused here.
        Assert.Equal(GuildBattleModule.NotApplied, Apply(ann, [101, 102, 103], update: true));
        Assert.Equal(0, Apply(ann, [101, 102, 103]));
        Assert.Equal(1, Next<ResGangBattleSelfApplyedCountMessage>(ann).Count);
        Assert.Equal(GuildBattleModule.AlreadyApply, Apply(ann, [101, 102, 103]));
        Assert.Equal(0, Apply(ann, [103, 101, 102], update: true));
        // The order of the characters is part of the entry: the change holds the same three, and
        // the stored list must show the new order.
        Assert.Equal([103, 101, 102], Entry("ann")!.Characters);

        Pass();
        // Once the apply period is over, even a player with an entry cannot change it, and the
        // earlier order stays stored.
        Assert.Equal(GuildBattleModule.PeriodInvalid, Apply(ann, [101, 102, 103], update: true));
        Assert.Equal([103, 101, 102], Entry("ann")!.Characters);
        Assert.Equal(owls, Entry("ann")!.GangId);
    }

    [Fact]
    public void A_fight_is_started_only_against_an_offered_entrant_of_the_paired_guild_and_within_the_allowance()
    {
        using var ann = Founder("ann", out _);
        using var bob = Founder("bob", out _);
        Assert.Equal(0, Apply(ann, [101, 102, 103]));
        Pass();
        // The prepare period alone decides this refusal: the opponent id 1 was not offered either,
        // but the code names the period.
        Assert.Equal(GuildBattleModule.StartPeriodInvalid, Fight(ann, 1));
        Pass();

        // bob did not enter, so his guild did not qualify
        Assert.Equal(GuildBattleModule.StartNotApply, Fight(bob, 1));

        // owls meet rival 101 (five entrants): the first offer is entrants 0 to 2
        var offered = Offer(ann);
        // The id of entrant 0 of rival 101; the entrants after it follow one by one, so first + 3
        // is the fourth of the five.
        var first = GuildBattleModule.FirstRivalEntrantId + 10_100;
        Assert.Equal([first, first + 1, first + 2], offered.Select(o => o.PlayerId));
        Assert.All(offered, o => Assert.Equal(("Iron Wolves", 3, 20), (o.GangName, o.GetOppoCharacterInfos().Count, o.PlayerLevel)));
        // This entrant belongs to the paired guild but was not in the offer of three, so belonging
        // to the right guild is not enough.
        Assert.Equal(GuildBattleModule.InvalidOpponent, Fight(ann, first + 3));
        // Bob is a real player, but of a guild that is not the paired one.
        Assert.Equal(GuildBattleModule.InvalidOpponent, Fight(ann, _host.PlayerId("bob")));
        // None of the refused starts used up a fight.
        Assert.Equal(0, Entry("ann")!.Fights);

        // Writes the count directly instead of fighting five times. At 5 the allowance is used up,
        // so even an offered entrant is refused.
        Store.Change(_host.PlayerId("ann"), static c =>
        {
            c.SetBattleEntry(c.BattleEntry(1)! with { Fights = 5 });
            return true;
        }, static _ => true);
        Assert.Equal(GuildBattleModule.ExceedMaxFightTimes, Fight(ann, first));

        // With 4 fights counted, exactly one is left: the next start is accepted and brings the
        // count to 5.
        Store.Change(_host.PlayerId("ann"), static c =>
        {
            c.SetBattleEntry(c.BattleEntry(1)! with { Fights = 4 });
            return true;
        }, static _ => true);
        Assert.Equal(0, Fight(ann, first));
        // No report has been sent yet, so a fight counts from its start and leaving a battle
        // unfinished does not give it back.
        Assert.Equal(5, Entry("ann")!.Fights);
        // The key must differ from 0, because a report with 0 stands for a lost fight in these
        // tests.
        Assert.NotEqual(0, Next<ResStartBattleMessage>(ann).BattleKey);
    }

    [Fact]
    public void A_won_and_a_lost_fight_count_the_fights_wins_and_guild_score_once_even_when_a_report_is_replayed()
    {
        using var ann = Fighter("ann", out var owls);
        var enemy = Offer(ann)[0].PlayerId;

        Assert.Equal(0, Fight(ann, enemy));
        var key = Next<ResStartBattleMessage>(ann).BattleKey;
        // Reporting the battle's own key makes the fight a won one.
        _host.Report(ann, key);
        // The pattern "is var t" matches any value and only gives the message a name, so that two
        // of its fields can be compared in one expression.
        Assert.Equal((1, 1), Next<ResGangBattleFightTimeInfoMessage>(ann) is var t ? (t.FightTimes, t.WinTimes) : default);
        Assert.Equal((_host.PlayerId("ann"), 1, 1), Next<ResGangBattlePlayerFightTimeInfoMessage>(ann) is var p ? (p.PlayerId, p.FightTimes, p.WinTimes) : default);
        Assert.Equal(3, Next<ResGangBattleSelfScoreMessage>(ann).Score);
        // The result is 0 for a won fight; the lost one below ends with 1.
        Assert.Equal(0, Next<ResEndGangBattleMessage>(ann).Result);

        // the same report again settles nothing more
        _host.Report(ann, key);
        Next<ResEndBattleMessage>(ann);
        // The score is still 3: a second settlement of the same win would have made it 6.
        Assert.Equal(3, Guild(owls)!.Score);

        // Asks for a new offer and takes the opponent from it, instead of using the earlier id
        // again.
        Assert.Equal(0, Fight(ann, Offer(ann)[0].PlayerId));
        Next<ResStartBattleMessage>(ann);
        _host.Report(ann, 0);
        Assert.Equal((2, 1), Next<ResGangBattleFightTimeInfoMessage>(ann) is var l ? (l.FightTimes, l.WinTimes) : default);
        // The lost fight adds its single point to the three of the won one, giving 4.
        Assert.Equal(3 + 1, Next<ResGangBattleSelfScoreMessage>(ann).Score);
        Assert.Equal(1, Next<ResEndGangBattleMessage>(ann).Result);
        Assert.Equal((2, 1), Entry("ann") is { } e ? (e.Fights, e.Wins) : default);
    }

    [Fact]
    public void The_fight_periods_end_gives_each_pairing_its_result_and_the_next_cycle_starts_without_the_entries()
    {
        using var ann = Fighter("ann", out var owls);
        Assert.Equal(0, Fight(ann, Offer(ann)[0].PlayerId));
        Next<ResStartBattleMessage>(ann);
        // Even a lost fight scores 1, which is enough to beat a rival guild that has nothing.
        _host.Report(ann, 0);
        Next<ResEndGangBattleMessage>(ann);

        // 1 against the rival's 0
        Assert.Equal(GuildBattleModule.FinishPeriod, Pass().Period);
        Assert.Equal(GuildBattleModule.Won, Next<ResGangBattleWinOrLostMessage>(ann).Result);
        // Both sides of the pairing get a result, the rival guild too, although no client is there
        // to be told.
        Assert.Equal((GuildBattleModule.Won, GuildBattleModule.Failed), (Guild(owls)!.Result, Guild(-101)!.Result));

        var next = Pass();
        // Start is read after the pass, so it is the second at which the finish period ended and
        // cycle 2 opened; the apply period ends 3600 seconds later.
        Assert.Equal(new StoredCycle(2, GuildBattleModule.ApplyPeriod, Start + 3600), next);
        var info = Next<ResGangBattleInfoMessage>(ann).GangBattleInfo!;
        // States pushed during cycle 1 may still be waiting on the connection and show the old
        // entry. They are passed over until one shows neither the player nor the guild as entered.
        while (info.PlayerApply != 0 || info.GangApply != 0)
        {
            info = Next<ResGangBattleInfoMessage>(ann).GangBattleInfo!;
        }

        Assert.Equal((0, 0, GuildBattleModule.NoResult), (info.FightTimes, info.GetFightCharacterIds().Count, info.GangBattleResult));
        // Entries are stored per cycle number, so the one made in cycle 1 does not count for cycle
        // 2.
        Assert.Null(Entry("ann", 2));
    }

    [Fact]
    public async Task The_paired_guilds_entrants_come_with_the_guild_and_a_restart_keeps_the_cycle()
    {
        using (var ann = Founder("ann", out _))
        {
            using var bob = Founder("bob", out var hawks);
            Assert.Equal(0, Apply(ann, [101, 102, 103]));
            Assert.Equal(0, Apply(bob, [102, 103, 101]));
            Pass();

            ann.Send(new ReqGangBattleOppoFightersInfoMessage());
            var paired = Next<ResGangBattleOppoFightersInfoMessage>(ann);
            Assert.Equal(("bob guild", "BOB", 1), (paired.GangName, paired.LeaderName, paired.GangLevel));
            // Bob is the only entrant of his guild, so the list must hold exactly one.
            var entrant = Assert.Single(paired.GetOppoFighterInfos());
            Assert.Equal("BOB", entrant.PlayerName);
            // The characters come in the order in which Bob entered them, not sorted by id.
            Assert.Equal([102, 103, 101], entrant.GetFightCharacterInfos().Select(c => c.CharacterId));
        }

        var cycle = Module.Cycle(Server);
        await _host.RestartAsync();
        // Module is looked up anew here, so the comparison is between the old server's cycle and
        // the one that the restarted server works with. Number, period and end must all match.
        Assert.Equal(cycle, Module.Cycle(Server));
    }

    /// <summary>
    /// The player's own guild contribution, one half of a rank's award.
    /// </summary>
    private int Contribution(string account) => Store.Change(_host.PlayerId(account), static c => c.GangContribution, static _ => false);

    /// <summary>
    /// The guild's points, the other half of the award. The guild must exist, as a missing one is
    /// not handled here.
    /// </summary>
    private int BuildPoint(long gangId) => Store.Change(0, c => c.Gang(gangId)!.BuildPoint, static _ => false);

    // a won fight against the first offered entrant; the pushes that came before its end
    private List<Wire.Message> Win(LoginClient client)
    {
        // Sends the start itself instead of calling Fight, then reads up to the fight's end and
        // keeps what came before it, since the score and rank pushes are among those messages.
        client.Send(new ReqStartGangBattleMessage { EnemyPlayerId = Offer(client)[0].PlayerId });
        Assert.Equal(0, Next<ResStartGangBattleMessage>(client).Result);
        _host.Report(client, Next<ResStartBattleMessage>(client).BattleKey);
        ReadUntil<ResEndGangBattleMessage>(client, out var pushed);
        return pushed;
    }

    [Fact]
    public void The_ranking_orders_by_score_then_the_earlier_score_then_the_guild_and_lists_the_lucky_guild_apart()
    {
        // Without rivals the three guilds make one pair and leave one over, which gives the
        // ranking a lucky guild.
        Module.RivalCount = 0;
        using var ann = Founder("ann", out var owls);
        using var bob = Founder("bob", out var hawks);
        using var cid = Founder("cid", out var crows);
        foreach (var client in new[] { ann, bob, cid })
        {
            Assert.Equal(0, Apply(client, [101, 102, 103]));
        }

        // owls meet hawks, crows are lucky; nobody has scored, so the guild ids decide
        Pass();
        // The lucky guild comes last with rank 0, which marks it as having no place. On equal
        // scores the lower guild id leads, so owls are first for now.
        Assert.Equal([(owls, 0, 1), (hawks, 0, 2), (crows, 0, 0)], Module.Ranking(Server, 1).Select(r => (r.GangId, r.Score, r.Rank)));
        Pass();

        // hawks score first, then owls reach the same score: hawks stay ahead
        var own = Win(bob).OfType<ResGangBattleScoreAndRankMessage>().Single();
        Assert.Equal((3, 1), (own.Score, own.Rank));
        // The five seconds make the hawks' score the earlier one. At the same second the tie would
        // fall to the guild ids, which put owls first.
        _host.Time.Now = _host.Time.Now.AddSeconds(5);
        Assert.Equal((3, 2), Win(ann).OfType<ResGangBattleScoreAndRankMessage>().Single() is var a ? (a.Score, a.Rank) : default);
        Assert.Equal([(hawks, 3, 1), (owls, 3, 2), (crows, 0, 0)], Module.Ranking(Server, 1).Select(r => (r.GangId, r.Score, r.Rank)));

        // every player of the server sees the list, the lucky guild apart, with the own guild's place
        var seen = Next<ResGangBattleRankDataMessage>(cid);
        // Lists pushed after earlier changes wait on cid's connection too, so they are passed over
        // until both guilds show their 3 points.
        while (seen.GetGangBattleRankBean().Count != 2 || seen.GetGangBattleRankBean()[0].GangScore != 3 || seen.GetGangBattleRankBean()[1].GangScore != 3)
        {
            seen = Next<ResGangBattleRankDataMessage>(cid);
        }

        Assert.Equal([(hawks, "bob guild", "BOB"), (owls, "ann guild", "ANN")], seen.GetGangBattleRankBean().Select(b => (b.GangId, b.GangName, b.LeaderName)));
        // Cid's guild is the lucky one, so its own rank and score are 0 in the list it receives.
        Assert.Equal((crows, "cid guild", 0, 0), (seen.LuckyGang!.GangId, seen.LuckyGang.GangName, seen.Rank, seen.Score));

        // a player who starts a game gets it too, with the own rank
        using var again = _host.Reenter("ann", out var pushed);
        var start = pushed.OfType<ResGangBattleRankDataMessage>().Single();
        // The count of 2 leaves out the lucky guild, which has a field of its own.
        Assert.Equal((2, 3, 2), (start.Rank, start.Score, start.GetGangBattleRankBean().Count));
    }

    /// <summary>
    /// The rows reach three different awards: the lucky one, rank 3 (in the band of ranks 2 and 3)
    /// and rank 1, which a win's 3 points secure against rivals with none.
    /// </summary>
    [Theory]
    [InlineData(0, false, 600, 60)]
    [InlineData(2, false, 800, 80)]
    [InlineData(2, true, 1000, 100)]
    public async Task The_fight_periods_end_pays_the_ranks_award_once_however_often_the_clock_ticks_or_the_server_restarts(int rivals, bool win, int contribution, int points)
    {
        // alone with no rivals the guild is lucky; with two it is third on the guild ids (the rivals' are negative)
        // until a won fight puts it first
        Module.RivalCount = rivals;
        long owls;
        using (var ann = Fighter("ann", out owls))
        {
            if (win)
            {
                Win(ann);
            }
        }

        // Read after the fight, so that the differences below come from the end of the period
        // alone.
        var (before, points0) = (Contribution("ann"), BuildPoint(owls));
        Assert.Equal(GuildBattleModule.FinishPeriod, Pass().Period);
        Assert.Equal((before + contribution, points0 + points), (Contribution("ann"), BuildPoint(owls)));
        // The ranking records the payment, which is how the later ticks and the restart can be
        // checked against a stored fact.
        Assert.True(Module.Ranking(Server, 1).Single(r => r.GangId == owls).Paid);

        // another tick, a restart during the results and the next cycle pay nothing more
        Module.Cycle(Server);
        Module.RivalCount = rivals;
        await _host.RestartAsync();
        // The restarted server has a new module with its own default, so the count is set again
        // before the next tick.
        Module.RivalCount = rivals;
        Module.Cycle(Server);
        // Passing the finish period opens cycle 2; the awards of cycle 1 must not be paid again on
        // the way.
        Assert.Equal(GuildBattleModule.ApplyPeriod, Pass().Period);
        Assert.Equal((before + contribution, points0 + points), (Contribution("ann"), BuildPoint(owls)));
    }

    [Fact]
    public void A_replayed_report_moves_no_score_and_no_rank()
    {
        using var ann = Fighter("ann", out var owls);
        ann.Send(new ReqStartGangBattleMessage { EnemyPlayerId = Offer(ann)[0].PlayerId });
        Next<ResStartGangBattleMessage>(ann);
        var key = Next<ResStartBattleMessage>(ann).BattleKey;
        _host.Report(ann, key);
        Next<ResEndGangBattleMessage>(ann);
        // Taken after the first report has been settled, as the state that the replay must leave
        // untouched.
        var ranking = Module.Ranking(Server, 1);

        _host.Report(ann, key);
        Next<ResEndBattleMessage>(ann);

        // Compares the whole ranking, entry by entry, so a change to a rival's place would be
        // noticed as well as one to owls.
        Assert.Equal(ranking, Module.Ranking(Server, 1));
        Assert.Equal((owls, 3, 1), ranking.Select(r => (r.GangId, r.Score, r.Rank)).First());
    }

    /// <summary>
    /// The ranks sit on the edges of the bands: 1 is a band by itself, 3 closes the second, 4 opens
    /// the third, and 11 lies past the last one's end at 10 and still gets its 500.
    /// </summary>
    public static TheoryData<int, int> Bands => new()
    {
        { 1, 1000 },
        { 3, 800 },
        { 4, 500 },
        { 11, 500 },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void A_rank_takes_the_first_band_that_holds_it_and_a_rank_beyond_every_band_the_last(int rank, int contribution)
    {
        // Builds a band with just the fields that matter here, so the test does not depend on the
        // repository's awards.
        global::Tables.Features.GangBattle.GangBattleAwardConfig Row(int id, int min, int max, int c) => new() { ID = id, MinRank = min, MaxRank = max, GangContribution = c };
        var bands = new[] { Row(1, 1, 1, 1000), Row(2, 2, 3, 800), Row(3, 4, 10, 500) };

        Assert.Equal(contribution, GuildBattleModule.Band(bands, rank)!.GangContribution);
        // With no bands there is no last one to fall back on, so the result is null and not an
        // exception.
        Assert.Null(GuildBattleModule.Band([], 1));
    }
}
