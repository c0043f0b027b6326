using LocalServer.Core;
using LocalServer.Modules.Arena;
using LocalServer.Modules.Battle;
using LocalServer.Modules.ButterflyRob;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Destiny;
using LocalServer.Modules.Items;
using LocalServer.Modules.Login;
using LocalServer.Modules.TopArena;
using LocalServer.Modules.Unlimit;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using Wire.Messages;

namespace LocalServer.Tests.Modules;

/// <summary>
/// The modules that tell a player the time to the next day, or count days, turn with the server's one day boundary:
/// at UTC+8 the last second of a local day is 15:59:59 UTC and the next day begins a second later.
/// </summary>
public sealed class DayTurnTests() : StandInTests("day-turn", LastSecond)
{
    // 2027-01-31 15:59:59 UTC: 23:59:59 on 31 January at UTC+8
    private static readonly DateTimeOffset LastSecond = new(2027, 1, 31, 15, 59, 59, TimeSpan.Zero);

    // 2027-01-31 16:00:00 UTC, the local midnight beginning 1 February (local day 20_850): 1_798_761_600 (2027-01-01,
    // UTC) + 30 days + 16 hours
    private const long FebruaryFirst = 1_801_411_200;

    private static readonly int[] Nine = [101, 102, 103, 104, 105, 106, 107, 109, 110];

    // what game start tells of the time to the next day: the arena's countdown and the top arena's reward time
    [Theory]
    [InlineData("arena", 0, 1)]
    [InlineData("arena", 1, 86_400)]
    [InlineData("top arena", 0, 1)]
    [InlineData("top arena", 1, 86_400)]
    public void Game_start_counts_down_to_local_midnight(string mode, int after, int expected)
    {
        var arena = mode == "arena";
        if (arena)
        {
            Start(20, [101, 102, 103], new ArenaModule());
        }
        else
        {
            Start(30, Nine, new TopArenaModule());
        }

        Time.Now = LastSecond.AddSeconds(after);

        using var client = ModulePlayers.NewPlayer(Host.Server, "arena", "Arena", out var beforeStart);

        Assert.Equal(expected, arena ? beforeStart.OfType<ResArenaCountdownMessage>().Single().Countdown : beforeStart.OfType<ResTopArenaRewardTimeMessage>().Single().Seconds);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 86_400)]
    public void The_butterflies_stay_open_until_local_midnight(int after, int expected)
    {
        Start(20, [101, 102, 103], new ButterflyModule(), new VipModule());
        Time.Now = LastSecond.AddSeconds(after);
        using var client = ModulePlayers.NewPlayer(Host.Server, "wings", "Wings");

        client.Send(new ReqIsButterflyOpenMessage());

        Assert.Equal((1, expected), ModulePlayers.ReadUntil<ResIsButterflyOpenMessage>(client, out _) is var open ? (open.IsOpen, open.LastSeconds) : default);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 86_400)]
    public void The_destiny_list_refreshes_at_local_midnight(int after, int expected)
    {
        Start(14, [101, 102], new ItemsModule(), new VipModule(), new DestinyModule());
        Time.Now = LastSecond.AddSeconds(after);
        using var client = ModulePlayers.NewPlayer(Host.Server, "fate", "Fate");

        client.Send(new ReqDestinyInfoMessage());

        Assert.Equal(expected, ModulePlayers.ReadUntil<ResDestinyInfoMessage>(client, out _).NextRefreshTime);
    }

    [Theory]
    [InlineData(0, FebruaryFirst - 86_400)]
    [InlineData(1, FebruaryFirst)]
    public void A_campaign_of_days_begins_at_the_local_midnight_of_the_servers_start(int after, long start)
    {
        Time.Now = LastSecond.AddSeconds(after);
        Start(1, [101], new CampaignModule());

        using var client = ModulePlayers.NewPlayer(Host.Server, "camp", "Camp", out var beforeStart);

        var timed = beforeStart.OfType<ResCampInfosMessage>().Single().GetInfos().First(static c => c.StartTime != 0);
        Assert.Equal(start, timed.StartTime);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 7 * 86_400)]
    public void The_unlimited_trials_luck_clears_at_the_local_midnight_ending_its_period(int after, int expected)
    {
        // the repository's luck period is 7 days from day 0: local day 20_853 (4 February 2027) begins one, 20_853 = 7 x 2_979
        Start(30, [101, 102, 103], new VipModule(), new UnlimitModule(static _ => 9999));
        Time.Now = LastSecond.AddDays(3).AddSeconds(after);

        using var client = ModulePlayers.NewPlayer(Host.Server, "luck", "Luck");

        Assert.Equal(expected, ModulePlayers.ReadUntil<ResClearUnlimitLuckyTimeMessage>(client, out _).Seconds);
    }

    private void Start(int level, int[] characters, params IServerModule[] modules)
    {
        var kit = new StartingKit { Level = level, Health = 60, Soul = 500, Characters = [.. characters.Select(static id => new StartingKit.CharacterEntry(id, 0, 1))] };
        Host = new StandInBuilder(Folder).Clock(Time).Set(DayBoundary.OffsetHoursKey, "8").Set(ArenaModule.DefendersKey, "20")
            .Start([new LoginModule(kit), new BattleModule(), .. modules]);
    }
}
