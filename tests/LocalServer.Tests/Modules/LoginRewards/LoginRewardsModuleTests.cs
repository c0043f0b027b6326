/*
 * Drives the login-reward run through a connected client and checks both the answers and what is
 * stored. Each test creates a player, moves the shared clock Time and reads the run from the list
 * pushed before the game start or at a day change. Tests that cross midnight set Time first and
 * then call Days.Check(), because the check compares against the clock as it stands. Claims go
 * through one helper that also returns the messages ahead of the answer, which is where the paid
 * items show up.
 */
using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.LoginRewards;
using LocalServer.Modules.Story;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.LoginRewards;

/// <summary>
/// The login-reward module over the repository's tables (day 1 gives three 1001 and one 1601, day 2 one 1002; the
/// rewards open at Normal level id 1005, so once level 101, id 1011, is cleared) with the day turning at UTC+8, on a
/// clock the test moves, 10 January 2027 noon.
/// </summary>
public sealed class LoginRewardsModuleTests() : StandInTests("login-rewards-module", Noon10)
{
    /// <summary>
    /// Static because the primary constructor hands it to the base class before an instance exists.
    /// Its +8 offset matches the configured day boundary, so noon here is 04:00 UTC and the local
    /// day turns at 16:00 UTC.
    /// </summary>
    private static readonly DateTimeOffset Noon10 = new(2027, 1, 10, 12, 0, 0, TimeSpan.FromHours(8));

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Clock(Time).Set(DayBoundary.OffsetHoursKey, "8")
            .Start(new LoginModule { Kit = new StartingKit { Level = 5, Health = 60 } }, new LoginRewardsModule());
        return Task.CompletedTask;
    }

    private DayBoundary Days => Server.Context.Days;

    private static List<(int, int)> Run(ResLoginRewardInfoMessage list) => list.GetRewardInfos().Select(d => (d.Day, d.Received)).ToList();

    /// <summary>
    /// The list in start was pushed before the level is cleared, so it shows the run of a player
    /// whose rewards are still locked, even when open is true.
    /// </summary>
    private LoginClient Player(string account, bool open, out ResLoginRewardInfoMessage start)
    {
        var client = ModulePlayers.NewPlayer(Server, account, account, out var before);
        start = before.OfType<ResLoginRewardInfoMessage>().Single();
        if (open)
        {
            // Clears the level directly in the store, since no story module runs on this server;
            // the last argument accepts the change because the callback returns true.
            Host.Store.Change(Host.PlayerId(account), c =>
            {
                c.SetStoryStars(1011, 1);
                return true;
            }, static ok => ok);
        }

        return client;
    }

    /// <summary>
    /// Returns the messages read ahead of the answer too, so a caller can prove that items were
    /// pushed, or that none were.
    /// </summary>
    private static (int Code, List<Wire.Message> Before) Claim(LoginClient client, int day)
    {
        client.Send(new ReqReceiveLoginRewardMessage { Day = day });
        var answer = ModulePlayers.ReadUntil<ResReceiveLoginRewardMessage>(client, out var before);
        Assert.Equal(day, answer.Day);
        return (answer.Res, before);
    }

    /// <summary>
    /// A read only: the false result keeps the change from being stored. It is null while the
    /// character has no run.
    /// </summary>
    private (int, int, long)? Stored(string account) => Host.Store.Change(Host.PlayerId(account), static c => c.LoginRun(), static _ => false);

    /// <summary>
    /// Reaching a day and being allowed to claim it are separate: the locked player already has day
    /// 1 listed as unclaimed, yet the claim is refused.
    /// </summary>
    [Fact]
    public void The_first_game_start_reaches_day_1_and_its_claim_waits_for_the_story_level()
    {
        using (var locked = Player("ann", open: false, out var start))
        {
            Assert.Equal([(1, 0)], Run(start));
            Assert.Equal(LoginRewardsModule.Locked, Claim(locked, 1).Code);
        }

        using var client = Player("bob", open: true, out _);
        var (code, before) = Claim(client, 1);
        Assert.Equal(LoginRewardsModule.Done, code);
        Assert.Equal([(1001, 3), (1601, 1)], before.OfType<ResUpdateItemInfoMessage>().SelectMany(m => m.GetItemList()).Select(i => (i.ItemId, i.ItemCount)));
    }

    /// <summary>
    /// Days 0 and 8 lie outside the seven-day run and get the same code as a day that is still to
    /// come.
    /// </summary>
    [Theory]
    [InlineData(1, LoginRewardsModule.AlreadyRewarded)] // claimed once already
    [InlineData(2, LoginRewardsModule.NotReached)] // tomorrow's
    [InlineData(0, LoginRewardsModule.NotReached)]
    [InlineData(8, LoginRewardsModule.NotReached)]
    public void A_claim_of_a_day_rewarded_or_not_reached_is_refused_and_changes_nothing(int day, int expected)
    {
        using var client = Player("cid", open: true, out _);
        Assert.Equal(LoginRewardsModule.Done, Claim(client, 1).Code);
        var stored = Stored("cid");
        var (code, before) = Claim(client, day);
        Assert.Equal(expected, code);
        Assert.Empty(before.OfType<ResUpdateItemInfoMessage>());
        Assert.Equal(stored, Stored("cid"));
        // Three is what the one good claim paid; a second payment would make it six.
        Assert.Equal(3, Host.Store.Change(Host.PlayerId("cid"), static c => c.ItemCount(1001), static _ => false));
    }

    [Fact]
    public void Local_midnight_reaches_the_next_day_for_an_online_player_and_it_can_be_claimed()
    {
        Time.Now = new DateTimeOffset(2027, 1, 10, 23, 59, 59, TimeSpan.FromHours(8));
        Days.Check();
        using var client = Player("dan", open: true, out _);
        Assert.Equal(LoginRewardsModule.Done, Claim(client, 1).Code);

        // nothing before midnight: the next message answers a claim sent after the check
        Days.Check();
        Assert.Equal(LoginRewardsModule.NotReached, Claim(client, 2).Code);

        // One second takes 23:59:59 to local midnight; the check then pushes the list to the
        // connected client, with day 1 claimed and day 2 open.
        Time.Now = Time.Now.AddSeconds(1);
        Days.Check();
        Assert.Equal([(1, 1), (2, 0)], Run(client.Read<ResLoginRewardInfoMessage>()));
        Assert.Equal(LoginRewardsModule.Done, Claim(client, 2).Code);
    }

    /// <summary>
    /// Days advance by one per day with a login, not by the days gone by: 40 days away still gives
    /// only day 2.
    /// </summary>
    [Fact]
    public void A_player_away_40_days_reaches_one_day_and_the_run_stops_at_day_7()
    {
        ModulePlayers.NewPlayer(Server, "eve", "Eve").Dispose();
        Time.Now = Noon10.AddDays(40);
        Days.Check();
        using (ModulePlayers.Login(Server, "eve", out var start))
        {
            Assert.Equal([(1, 0), (2, 0)], Run(start.OfType<ResLoginRewardInfoMessage>().Single()));
        }

        // a second start the same day reaches nothing
        using (ModulePlayers.Login(Server, "eve", out var again))
        {
            Assert.Equal(2, again.OfType<ResLoginRewardInfoMessage>().Single().GetRewardInfos().Count);
        }

        // Day 41 expects 2 + 41 - 40 = 3 entries, day 45 reaches 7, and days 46 to 50 stay at 7.
        for (var day = 41; day <= 50; day++)
        {
            Time.Now = Noon10.AddDays(day);
            Days.Check();
            using var next = ModulePlayers.Login(Server, "eve", out var start);
            Assert.Equal(Math.Min(2 + day - 40, 7), start.OfType<ResLoginRewardInfoMessage>().Single().GetRewardInfos().Count);
        }
    }
}
