using LocalServer.Core;
using LocalServer.Modules.Arena;
using LocalServer.Modules.Companions;
using LocalServer.Modules.HotSpring;
using LocalServer.Modules.Login;
using LocalServer.Modules.Shops;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using LocalServer.Tests.Modules;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Companions;

/// <summary>
/// The meet conditions the stand-in counts from its own stored state, over the repository's tables with the five
/// companions' conditions rewritten: 1 three baths, 2 two general-shop purchases, 3 two stage-ups, 4 a login streak
/// of two days, 5 a best arena rank of 30 or better. One short of each is refused; reaching it meets her. The login
/// streak is counted at each game start and told (100104).
/// </summary>
public sealed class CompanionMeetCountTests() : StandInTests("companion-meets", new DateTimeOffset(2027, 1, 1, 10, 0, 0, TimeSpan.Zero))
{
    public override Task InitializeAsync()
    {
        var tables = Path.Combine(Folder, "tables");
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(StandInBuilder.RepositoryTables))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        }

        // each companion's row with its condition ("type;count", the ninth column) replaced
        var conditions = new Dictionary<string, string> { ["1"] = "1;3", ["2"] = "2;2", ["3"] = "3;2", ["4"] = "5;2", ["5"] = "6;30" };
        var path = Path.Combine(tables, CompanionsModule.GirlTable + ".csv");
        var lines = File.ReadAllLines(path).Select((line, i) =>
        {
            var cells = line.Split(',');
            return i >= 5 && conditions.TryGetValue(cells[0], out var condition) ? string.Join(',', cells.Take(8).Append(condition).Concat(cells.Skip(9))) : line;
        });
        File.WriteAllLines(path, lines);
        var kit = new StartingKit { Level = 20, Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1)] };
        Host = new StandInBuilder(Folder).Tables(tables).Clock(Time).Start(new LoginModule(kit), new CompanionsModule());
        return Task.CompletedTask;
    }

    public static TheoryData<int, string> Counted => new()
    {
        { 1, "baths" },
        { 2, "shop" },
        { 3, "stages" },
        { 5, "arena" },
    };

    [Theory]
    [MemberData(nameof(Counted))]
    public void A_companion_is_refused_one_short_of_her_condition_and_met_once_it_is_reached(int girl, string counter)
    {
        using var client = Enter("meet-" + counter);
        var player = Host.PlayerId("meet-" + counter);

        Count(player, counter, reached: false);
        client.Send(new ReqGirlGetGirlMessage { GirlId = girl });
        Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);

        Count(player, counter, reached: true);
        client.Send(new ReqGirlGetGirlMessage { GirlId = girl });
        Assert.Equal(girl, client.Read<ResGirlSingleInfoMessage>().Girl!.GirlId);
    }

    [Fact]
    public void A_player_outside_the_arena_holds_no_rank_that_meets_an_arena_condition()
    {
        using var client = Enter("no-arena");
        client.Send(new ReqGirlGetGirlMessage { GirlId = 5 });
        Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);
    }

    [Fact]
    public void The_login_streak_counts_days_in_a_row_at_game_start_and_meets_its_companion_on_the_second_day()
    {
        using (var first = ModulePlayers.NewPlayer(Server, "streak", "Sam", out var before))
        {
            Assert.Equal((1, 1), Streak(before));
            first.Send(new ReqGirlGetGirlMessage { GirlId = 4 });
            Assert.Equal(ServerErrors.BadRequest, first.Read<ResErrorMessage>().ErrorId);
        }

        // a second start the same day keeps the streak; the next day adds one
        using (var _ = ModulePlayers.Login(Server, "streak", out var again))
        {
            Assert.Equal((1, 1), Streak(again));
        }

        Time.Now = Time.Now.AddDays(1);
        using (var next = ModulePlayers.Login(Server, "streak", out var nextDay))
        {
            Assert.Equal((2, 2), Streak(nextDay));
            next.Send(new ReqGirlGetGirlMessage { GirlId = 4 });
            Assert.Equal(4, next.Read<ResGirlSingleInfoMessage>().Girl!.GirlId);
        }

        // a day missed starts again at 1; the longest run stays 2
        Time.Now = Time.Now.AddDays(2);
        using var later = ModulePlayers.Login(Server, "streak", out var afterGap);
        Assert.Equal((1, 2), Streak(afterGap));
    }

    [Theory]
    // last (day, streak, longest) or none, today -> the streak and the longest run
    [InlineData(-1, 0, 0, 10, 1, 1)]
    [InlineData(10, 3, 5, 10, 3, 5)]
    [InlineData(10, 3, 5, 11, 4, 5)]
    [InlineData(10, 5, 5, 11, 6, 6)]
    [InlineData(10, 3, 5, 13, 1, 5)]
    [InlineData(10, 3, 5, 9, 3, 5)] // a clock set back changes nothing
    public void The_next_streak_follows_the_days_between_two_game_starts(long lastDay, int day, int longest, long today, int expected, int expectedLongest)
    {
        LoginStreak? last = lastDay < 0 ? null : new LoginStreak(lastDay, day, longest);
        var next = CompanionsModule.NextStreak(last, today);
        Assert.Equal((expected, expectedLongest), (next.Day, next.MaxDay));
    }

    private static (int Day, int MaxDay) Streak(List<Wire.Message> beforeStart)
        => beforeStart.OfType<ResContinuousLoginMessage>().Select(static m => (m.Day, m.MaxDay)).Single();

    private LoginClient Enter(string account) => ModulePlayers.NewPlayer(Server, account, account);

    // the stored state one short of the companion's condition, or at it
    private void Count(long player, string counter, bool reached) => Store.Change(player, c =>
    {
        switch (counter)
        {
            case "baths":
                c.SetSpringBaths(reached ? 3 : 2);
                break;
            case "shop":
                c.CountGeneralShopPurchase();
                break;
            case "stages":
                // both characters start at stage 1: stage 2 and 1 is one stage-up, 2 and 2 two
                c.SetStage(101, 2);
                c.SetStage(102, reached ? 2 : 1);
                break;
            case "arena":
                c.SetArena(new ArenaRow(reached ? 30 : 31, reached ? 30 : 31, 5, 0, 0, 0, 0, []));
                break;
        }

        return true;
    }, static ok => ok);
}
