/*
 * Plays out worships between five connected members and checks the answers, the rewards and the
 * turn of the day. InitializeAsync has Ann found the guild and the others join one by one, which
 * fixes the ranks that the expected codes and rewards depend on. Worship sends one request and
 * returns either a refusal or a reward as a tuple, so a test can state the outcome in one line.
 * Days.Advance brings the next day, after which the daily counts are compared with the store.
 */
using LocalServer.Modules.Gang;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>
/// Worship with the repository's tables: three worships a day, 20 worship health a day, reward rows by the
/// worshipped job (job 1: 2000 gold, 6 health, 20 contribution; jobs 2-3: 1500, 5, 15; job 4 on: 1000, 4, 10).
/// Five members of equal power rank by join order: Ann 1 (captain), Bea 2, Cid 3, Dan 4, Eve 5.
/// </summary>
public sealed class GangWorshipTests : GuildServerTests
{
    /// <summary>
    /// The order is the join order and so the rank order; moving a name changes its job and with it
    /// the expected rewards. Lower-cased, each name is also the account.
    /// </summary>
    private static readonly string[] Names = ["Ann", "Bea", "Cid", "Dan", "Eve"];
    private readonly Dictionary<string, LoginClient> _members = [];
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        var ann = _members["Ann"] = Host.Enter("ann", "Ann", out _);
        var gangId = Host.Found(ann, "ann", "Owls").Info!.GangId;
        foreach (var name in Names.Skip(1))
        {
            // Gives each member a distinct join time, since equal power leaves the earlier join to
            // decide the rank.
            Host.Time.Now += TimeSpan.FromSeconds(1);
            var client = _members[name] = Host.Enter(name.ToLowerInvariant(), name, out _);
            GuildSteps.Join(client, gangId);
        }

    }

    public override async Task DisposeAsync()
    {
        // The clients are closed before the base class tears down what they are connected to.
        foreach (var client in _members.Values)
        {
            client.Dispose();
        }

        await base.DisposeAsync();
    }

    private long Id(string name) => Host.PlayerId(name.ToLowerInvariant());

    private int Gold(string name) => Host.Server.Context.Store.Change(Id(name), static c => c.Gold, static _ => false);

    // a worship by one member of another: the refusal's code, or the reward (gold, health, health left today)
    private object Worship(string by, string whom)
    {
        var client = _members[by];
        client.Send(new ReqGangWorshipMessage { PlayerId = Id(whom) });
        var answer = client.Read();
        // Other messages, such as notices of worships by others, may arrive first and are skipped
        // until one of the two possible answers comes.
        while (answer is not (ResGangOptMessage or ResGangWorshipMessage))
        {
            answer = client.Read();
        }

        // A refusal becomes a pair and a reward a triple, so neither can pass for the other. The
        // casts to int matter because boxed tuples are equal only when their element types match
        // the literals in the tests.
        return answer is ResGangOptMessage refused ? ((int)refused.Opt, (int)refused.Ret) : ((ResGangWorshipMessage)answer) is var w ? (w.Money, w.Health, w.WorshipSysCanAddMaxHealth) : 0;
    }

    [Fact]
    public void Job_four_worships_only_higher_ranks_within_the_day_and_repeats_are_told_first()
    {
        var gold = Gold("Dan");
        Assert.Equal((9, 8), Worship("Dan", "Eve")); // job 5 is below job 4
        Assert.Equal((9, 15), Worship("Dan", "Dan"));
        // The third number is what remains of the worshipper's 20 health: 20 − 6 = 14 here, then
        // 14 − 5 = 9 and 9 − 5 = 4. The refusals in between take nothing from it.
        Assert.Equal((2000, 6, 14), Worship("Dan", "Ann"));
        Assert.Equal((1500, 5, 9), Worship("Dan", "Bea"));
        Assert.Equal((9, 7), Worship("Dan", "Ann"));
        Assert.Equal((1500, 5, 4), Worship("Dan", "Cid"));
        Assert.Equal((9, 7), Worship("Dan", "Bea")); // a repeat is told before the count
        // Eve's lower rank gave code 8 before; with three worships spent the answer is 24, so the
        // day's count is checked ahead of the rank.
        Assert.Equal((9, 24), Worship("Dan", "Eve"));
        // The three rewards add up to 2000 + 1500 + 1500 = 5000.
        Assert.Equal(gold + 5000, Gold("Dan"));

        // the captain worships any rank
        Assert.Equal((1000, 4, 16), Worship("Ann", "Eve"));
    }

    [Fact]
    public void The_worshipped_member_claims_once_and_a_new_day_clears_the_worships_and_the_day_activity()
    {
        Assert.Equal((2000, 6, 14), Worship("Bea", "Ann"));
        Assert.Equal(1, Next<ResWorshipedMessage>(_members["Ann"]).Worshiped);

        var ann = _members["Ann"];
        ann.Send(new ReqGangWorshipPrizeMessage());
        var prize = Next<ResGangWorshipPrizeMessage>(ann);
        // One worship of job 1 yields 20 contribution and 6 health. The 14 left is from Ann's own
        // 20, apart from what Bea used by worshipping.
        Assert.Equal((1, 20, 6, 14), (prize.WorshipedNum, prize.Contribution, prize.Health, prize.WorshipSysCanAddMaxHealth));
        Assert.Equal(0, Next<ResWorshipedMessage>(ann).Worshiped);
        ann.Send(new ReqGangWorshipPrizeMessage());
        Assert.Equal(0, Next<ResWorshipedMessage>(ann).Worshiped);
        ann.Send(new ReqGangInfoByIndexMessage { Begin = 0, End = 0 });
        Next<ResGangInfoByIndexMessage>(ann); // the second claim answered nothing else
        Assert.Equal(20, Host.Server.Context.Store.Change(Id("Ann"), static c => c.GangContribution, static _ => false));

        Assert.Equal((9, 7), Worship("Bea", "Ann"));
        // Gives the member and the guild some activity, so the zeros read after the day's turn
        // show a real reset.
        Host.Change("bea", static c => c.AddMemberActive(30));
        Host.Server.Context.Days.Advance(TimeSpan.FromDays(1));
        Assert.Empty(Next<ResGangSelfUpdateMessage>(_members["Bea"]).Info!.GetWorshipPlayers());
        Assert.Equal((2000, 6, 14), Worship("Bea", "Ann")); // a fresh day's health too
        var stored = Host.Server.Context.Store.Change(Id("Bea"), static c => (c.GangMembers(c.OwnGang()!.GangId).Single(m => m.Name == "Bea").TodayActive, c.OwnGang()!.DayActive), static _ => false);
        Assert.Equal((0, 0), stored);
    }

    [Fact]
    public void Activity_gained_on_a_new_day_counts_from_nothing_while_the_total_keeps_every_day()
    {
        Host.Change("bea", static c => c.AddMemberActive(30));
        Host.Change("cid", static c => c.AddMemberActive(7));
        Host.Server.Context.Days.Advance(TimeSpan.FromDays(1));
        Host.Change("bea", static c => c.AddMemberActive(5));

        var stored = Host.Server.Context.Store.Change(Id("Bea"), static c =>
        {
            var members = c.GangMembers(c.OwnGang()!.GangId);
            var bea = members.Single(m => m.Name == "Bea");
            var cid = members.Single(m => m.Name == "Cid");
            return (bea.TodayActive, bea.TotalActive, cid.TodayActive, cid.TotalActive, c.OwnGang()!.DayActive, c.GangDayActive(c.OwnGang()!.GangId));
        }, static _ => false);
        // Bea has 5 today and 30 + 5 = 35 in all. Cid did nothing on the new day, so his 7 remain
        // only in the total. The guild's day holds just Bea's 5, by both ways of reading it.
        Assert.Equal((5, 35, 0, 7, 5, 5), stored);
    }

    [Fact]
    public void Worship_health_taken_the_day_before_leaves_the_whole_day_cap_after_the_turn()
    {
        Assert.Equal((2000, 6, 14), Worship("Dan", "Ann"));
        Assert.Equal((1500, 5, 9), Worship("Dan", "Bea"));
        Host.Server.Context.Days.Advance(TimeSpan.FromDays(1));
        // The new day starts again from 20, so 20 − 5 = 15 remain; carrying over yesterday's 9
        // would have left 4.
        Assert.Equal((1500, 5, 15), Worship("Dan", "Bea"));
        // Only today's worship is listed; Ann, worshipped the day before, is gone.
        Assert.Equal([Id("Bea")], Host.Server.Context.Store.Change(Id("Dan"), static c => c.Worshipped(), static _ => false));
    }
}
