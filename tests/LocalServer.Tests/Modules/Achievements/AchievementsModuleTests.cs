/*
 * Drives the achievements as a player would: each test gets its own ProgressPlay, whose server the
 * clients log in to, win battles on and claim rewards from. Results are checked from two sides,
 * the messages pushed to the client and the stored rows read through the Achievement helper. A
 * status goes from 0 (open) through 1 (finished) to 2 (rewarded), and only a claim makes the last
 * step.
 */
using LocalServer.Modules.Achievements;
using LocalServer.Tests.Login;
using LocalServer.Tests.Modules.DailyMissions;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Achievements;

/// <summary>
/// The achievements over the repository's tables: the chain 1 (one story win, one item 1001) -> 2 (five wins) ->
/// 3 (twenty wins); 11 counts days logged in (three), 12 a story win in at most 60 s, 13 a recharge of exactly
/// 6.00, 14 fifty Soul spent.
/// </summary>
public sealed class AchievementsModuleTests : IAsyncLifetime
{
    private ProgressPlay _play = null!;

    public Task InitializeAsync()
    {
        _play = new ProgressPlay("achievements");
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _play.DisposeAsync();

    [Fact]
    public void The_full_list_after_game_start_holds_every_row_in_table_order_with_the_days_login_counted_once()
    {
        using (var client = _play.NewPlayer("ann"))
        {
            var list = ModulePlayers.Next<ResAchievementInfosMessage>(client).GetAchieveInfo();
            Assert.Equal([(1, 0, 0), (2, 0, 0), (3, 0, 0), (11, 1, 0), (12, 0, 0), (13, 0, 0), (14, 0, 0)], list.Select(static a => (a.AchieveId, a.Value, a.Status)));
        }

        // A second login on the same day must leave the count at 1; it becomes 2 only after the
        // clock has moved on a day.
        using (ModulePlayers.Login(_play.Server, "ann"))
        {
            Assert.Equal((1, 0), Achievement("ann", 11));
        }

        _play.Time.Now = ProgressPlay.Noon.AddDays(1);
        using var nextDay = ModulePlayers.Login(_play.Server, "ann");
        Assert.Equal((2, 0), Achievement("ann", 11));
    }

    [Theory]
    [InlineData(60, 1)] // at most 60 s finishes it
    [InlineData(61, 0)]
    public void A_win_within_the_limit_finishes_the_at_most_goal(int seconds, int status)
    {
        using var client = _play.NewPlayer("bob");
        Assert.Equal(0, _play.End(client, ProgressPlay.Start(client), seconds));

        // The filter picks out achievement 1, since the same win can also touch others, such as 12
        // when it took 60 s.
        var first = ProgressPlay.Next<ResAchievementInfoMessage>(client, static m => m.AchieveInfo!.AchieveId == 1).AchieveInfo!;
        Assert.Equal((1, 1), (first.Value, first.Status));
        Assert.Equal(status, Achievement("bob", 12).Status);
    }

    [Fact]
    public void A_chain_member_is_claimed_only_after_its_prerequisite_and_once()
    {
        using var client = _play.NewPlayer("cid");
        var player = _play.PlayerId("cid");
        // Five wins finish 1 and 2 together. The value of 1 stops at its goal of one, while 3
        // stands at 5 of 20 and stays open.
        for (var win = 0; win < 5; win++)
        {
            _play.End(client, ProgressPlay.Start(client), 30);
        }

        Assert.Equal(((1, 1), (5, 1), (5, 0)), (Achievement("cid", 1), Achievement("cid", 2), Achievement("cid", 3)));
        // The cases run in order on one player, so each depends on those before it. Items is the
        // running total of item 1001: claiming 1 brings one, refusals add nothing, and claiming 2
        // adds three to make 4.
        var cases = new (int Id, int Code, int Items)[]
        {
            (2, AchievementsModule.NotFinished, 0), // its prerequisite 1 is not rewarded yet
            (3, AchievementsModule.NotFinished, 0),
            (1, AchievementsModule.Done, 1),
            (1, AchievementsModule.Rewarded, 1),
            (999, AchievementsModule.Unknown, 1),
            (2, AchievementsModule.Done, 4),
        };
        foreach (var (id, code, items) in cases)
        {
            client.Send(new ReqAchievementRewardMessage { AchieveId = id });
            var answer = ModulePlayers.Next<ResAchievementRewardMessage>(client);
            Assert.Equal((id, code), (answer.AchieveId, answer.Result));
            Assert.Equal(items, _play.Store.Change(player, static c => c.ItemCount(1001), static _ => false));
        }

        Assert.Equal(((1, 2), (5, 2), (5, 0)), (Achievement("cid", 1), Achievement("cid", 2), Achievement("cid", 3)));
    }

    /// <summary>
    /// An id without a stored row gives the default (0, 0), the same as a row with no progress.
    /// </summary>
    private (int Value, int Status) Achievement(string account, int id) => _play.Stored(account, static c => c.Achievements()).GetValueOrDefault(id);
}
