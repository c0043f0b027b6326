using LocalServer.Core;
using LocalServer.Modules.LimitedChallenges;
using LocalServer.Tests.Login;
using LocalServer.Tests.Modules.DailyMissions;
using Wire.Messages;

namespace LocalServer.Tests.Modules.LimitedChallenges;

/// <summary>
/// The limited-time challenges over the repository's tables: the first story win hands out 1 (three story wins in
/// 1800 s, two of item 1201), 2 (one lottery draw in 240 s, removed by its acknowledgement) and 3 (50 Soul spent in
/// 3600 s, given 1800 s more by its first acknowledgement); the win that hands them out counts for them.
/// </summary>
public sealed class LimitedChallengesModuleTests : IAsyncLifetime
{
    private ProgressPlay _play = null!;

    public Task InitializeAsync()
    {
        _play = new ProgressPlay("limited-challenges", new LimitedChallengesModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _play.DisposeAsync();

    [Fact]
    public void The_first_story_win_hands_out_the_challenges_inside_its_settlement_and_a_refused_report_hands_out_nothing()
    {
        using var client = _play.NewPlayer("ann");
        var key = ProgressPlay.Start(client);

        // 100 s reported after 10 s does not fit the battle: nothing is handed out
        Assert.Equal(1, _play.End(client, key, 10, reported: 100));
        Assert.Empty(Stored("ann"));

        key = ProgressPlay.Start(client);
        Assert.Equal(0, _play.End(client, key, 30));
        var pushed = Enumerable.Range(0, 3).Select(_ => ProgressPlay.Next<ResLimitTimeChallengeInfoMessage>(client, static _ => true).LimitTimeChallengeInfoIns!)
            .Select(static r => (r.LimitTimeChallengeId, r.ReduceSeconds, r.Value, r.Total, r.Status, r.IsOverSee)).ToList();
        Assert.Equal([(1, 1800, 1, 3, 0, 0), (2, 240, 0, 1, 0, 0), (3, 3600, 0, 50, 0, 0)], pushed);

        // a second win moves only the story challenge, on the seconds left from its stored end
        key = ProgressPlay.Start(client);
        Assert.Equal(0, _play.End(client, key, 30));
        var moved = ProgressPlay.Next<ResLimitTimeChallengeInfoMessage>(client, static _ => true).LimitTimeChallengeInfoIns!;
        Assert.Equal((1, 1770, 2), (moved.LimitTimeChallengeId, moved.ReduceSeconds, moved.Value));
        Assert.Equal([(1, 2, 0), (2, 0, 0), (3, 0, 0)], Stored("ann").Select(static s => (s.Id, s.Value, s.Status)));
    }

    [Fact]
    public void A_challenge_counts_until_the_second_before_its_end_and_not_at_its_end()
    {
        using var client = _play.NewPlayer("bob");
        var player = HandOut(client, "bob");
        var end = Stored("bob").Single(static s => s.Id == 3).EndsAt;
        var cases = new (long At, int Spent, int Value)[]
        {
            (end - 1, 20, 20), // the last second still counts
            (end, 20, 20), // the end second does not
            (end + 5, 20, 20),
        };
        foreach (var (at, spent, value) in cases)
        {
            _play.Time.Now = DateTimeOffset.FromUnixTimeSeconds(at);
            Spend(player, spent);
            Assert.Equal(value, Stored("bob").Single(static s => s.Id == 3).Value);
        }
    }

    [Fact]
    public void A_claim_pays_a_finished_challenge_once_and_a_refused_one_changes_nothing()
    {
        using var client = _play.NewPlayer("cid");
        var player = HandOut(client, "cid");
        var items = Item(player, 1201);

        // running (1 of 3), unknown, then finished by two more wins
        Assert.Equal(LimitedChallengesModule.NotFinished, Claim(client, 1));
        Assert.Equal(LimitedChallengesModule.Unknown, Claim(client, 99));
        Assert.Equal(items, Item(player, 1201));
        for (var win = 0; win < 2; win++)
        {
            Assert.Equal(0, _play.End(client, ProgressPlay.Start(client), 30));
        }

        var finished = ProgressPlay.Next<ResLimitTimeChallengeInfoMessage>(client, static m => m.LimitTimeChallengeInfoIns!.Status == 1).LimitTimeChallengeInfoIns!;
        Assert.Equal((1, 3, 0), (finished.LimitTimeChallengeId, finished.Value, finished.ReduceSeconds));
        var before = Item(player, 1201);

        Assert.Equal(LimitedChallengesModule.Done, Claim(client, 1));
        Assert.Equal(before + 2, Item(player, 1201));
        Assert.Equal(LimitedChallengesModule.Rewarded, Claim(client, 1));
        Assert.Equal(before + 2, Item(player, 1201));
        Assert.Equal((3, 2), Stored("cid").Where(static s => s.Id == 1).Select(static s => (s.Value, s.Status)).Single());
    }

    [Fact]
    public void An_acknowledgement_is_taken_only_after_the_end_and_removes_or_extends_once()
    {
        using var client = _play.NewPlayer("dee");
        HandOut(client, "dee");
        var start = _play.Time.Now;

        // the end of 2 is 240 s away: its acknowledgement is refused and not answered
        Unanswered(client, 2);
        _play.Time.Now = start.AddSeconds(239);
        Unanswered(client, 2);

        _play.Time.Now = start.AddSeconds(240);
        var removed = See(client, 2);
        Assert.Equal((2, 1, 0), (removed.LimitTimeChallengeId, removed.IsOverSee, removed.ReduceSeconds));
        Unanswered(client, 2);

        // 3 runs 3600 s; the first acknowledgement after its end gives it 1800 s more, the second removes it
        _play.Time.Now = start.AddSeconds(3600);
        var extended = See(client, 3);
        Assert.Equal((3, 0, 1800, 0), (extended.LimitTimeChallengeId, extended.IsOverSee, extended.ReduceSeconds, extended.Status));
        Unanswered(client, 3);

        // the next game start lists 1 (ran out, not acknowledged) and 3 with its time
        _play.Time.Now = start.AddSeconds(4000);
        using var again = ModulePlayers.Login(_play.Server, "dee");
        var list = ModulePlayers.Next<ResLimitTimeChallengeInfosMessage>(again).GetLimitTimeChallengeInfoIns();
        Assert.Equal([(1, 0, 1), (3, 1400, 0)], list.Select(static r => (r.LimitTimeChallengeId, r.ReduceSeconds, r.Value)));

        // its extra time runs out too: now the acknowledgement removes it, and a running challenge is refused
        Unanswered(again, 3);
        _play.Time.Now = start.AddSeconds(5400);
        var gone = See(again, 3);
        Assert.Equal((3, 1), (gone.LimitTimeChallengeId, gone.IsOverSee));
        Assert.Equal([(1, 0), (2, 2), (3, 2)], Stored("dee").Select(static s => (s.Id, s.Acknowledged)));
    }

    // the first story win of a new player; the player's id
    private long HandOut(LoginClient client, string account)
    {
        Assert.Equal(0, _play.End(client, ProgressPlay.Start(client), 30));
        ProgressPlay.Next<ResLimitTimeChallengeInfoMessage>(client, static m => m.LimitTimeChallengeInfoIns!.LimitTimeChallengeId == 3);
        return _play.PlayerId(account);
    }

    // an acknowledgement the server refuses: nothing answers it before the answer of the next request
    private static void Unanswered(LoginClient client, int id)
    {
        client.Send(new ReqLimitTimeChallengeSeeMessage { LimitTimeChallengeId = id });
        client.Send(new ReqLimitTimeChallengeRewardMessage { LimitTimeChallengeId = 99 });
        ModulePlayers.ReadUntil<ResLimitTimeChallengeRewardMessage>(client, out var before);
        Assert.DoesNotContain(before, static m => m is ResLimitTimeChallengeInfoBySeeMessage);
    }

    private void Spend(long player, int soul)
    {
        var change = _play.Store.Change(player, c =>
        {
            _play.Server.Context.Count(c, new ProgressEvent(ProgressEvent.SoulSpent, 0, soul));
            return c;
        }, static _ => true);
        _play.Server.Context.Kept(null, change);
    }

    private static int Claim(LoginClient client, int id)
    {
        client.Send(new ReqLimitTimeChallengeRewardMessage { LimitTimeChallengeId = id });
        var answer = ModulePlayers.Next<ResLimitTimeChallengeRewardMessage>(client);
        Assert.Equal(id, answer.LimitTimeChallengeId);
        return answer.Result;
    }

    private static LimitTimeChallengeInfoIns See(LoginClient client, int id)
    {
        client.Send(new ReqLimitTimeChallengeSeeMessage { LimitTimeChallengeId = id });
        return ModulePlayers.Next<ResLimitTimeChallengeInfoBySeeMessage>(client).LimitTimeChallengeInfoIns!;
    }

    private List<StoredChallenge> Stored(string account) => _play.Store.Change(_play.PlayerId(account), static c => c.LimitedChallenges(), static _ => false);

    private int Item(long player, int item) => _play.Store.Change(player, c => c.ItemCount(item), static _ => false);
}
