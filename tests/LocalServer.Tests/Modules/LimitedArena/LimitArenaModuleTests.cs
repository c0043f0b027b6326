using LocalServer.Modules.Battle;
using LocalServer.Modules.LimitedArena;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.LineUpServer;

namespace LocalServer.Tests.Modules.LimitedArena;

/// <summary>
/// The limited arena's stand-in with the repository's tables (opens at level 25, ten wins complete a run, three
/// losses end it; rule 1 admits every type, rule 2 only women, taking turns by day): the day's rule, an opponent at
/// a time, the start's checks in order and the counters after a win and after the losses that end the run.
/// </summary>
public sealed class LimitArenaModuleTests : IAsyncLifetime
{
    private LineUpServer _host = null!;

    public Task InitializeAsync()
    {
        // 101, 103 and 106 are women; 102 is not
        _host = new LineUpServer(30, [101, 102, 103, 106], static time => new LimitArenaModule(time));
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    [Fact]
    public void Day_20833_names_the_women_rule_and_the_start_checks_the_opponent_then_the_line_up()
    {
        using var client = _host.Enter("ann", "Ann", out var pushed);
        Assert.Equal(2, Assert.Single(pushed.OfType<ResLimitArenaRuleMessage>()).Type); // 20833 is odd: the second rule
        var counters = Assert.Single(pushed.OfType<ResPlayerLimitArenaInfoMessage>()).LimitArenaInfo!;
        Assert.Equal((0, 0, 0), (counters.WinTimes, counters.LostTimes, counters.MaxWinTimesToday));

        Assert.Equal(LimitArenaModule.NoOpponent, Start(client, 101, 103, 106));
        client.Send(new ReqLimitArenaOpponentMessage());
        var opponent = Next<ResLimitArenaOpponentMessage>(client).OppoInfo!;
        Assert.Equal(3, opponent.GetFightCharacters().Count);

        // a second request while one is held is refused with the unchanged counters
        client.Send(new ReqLimitArenaOpponentMessage());
        Assert.Equal(0, Next<ResPlayerLimitArenaInfoMessage>(client).LimitArenaInfo!.WinTimes);

        Assert.Equal(LimitArenaModule.InvalidLineUp, Start(client, 101, 102, 103)); // 102 is not a woman
        Assert.Equal(LimitArenaModule.InvalidLineUp, Start(client, 101, 103));
        Assert.Equal(LimitArenaModule.Ok, Start(client, 106, 103, 101));
        Report(client, Next<ResStartBattleMessage>(client).BattleKey);
        var after = Next<ResPlayerLimitArenaInfoMessage>(client).LimitArenaInfo!;
        Assert.Equal((1, 0, 1, 1), (after.WinTimes, after.LostTimes, after.MaxWinTimesToday, after.ClearOpponent));
        Assert.Equal(LimitArenaModule.Ok, Next<ResEndLimitArenaBattleMessage>(client).Result);
        Assert.Equal(LimitArenaModule.NoOpponent, Start(client, 106, 103, 101));
    }

    [Fact]
    public void Three_losses_end_the_run_and_the_next_day_starts_a_new_one()
    {
        using var client = _host.Enter("bea", "Bea", out _);
        for (var loss = 1; loss <= 3; loss++)
        {
            client.Send(new ReqLimitArenaOpponentMessage());
            Next<ResLimitArenaOpponentMessage>(client);
            Assert.Equal(LimitArenaModule.Ok, Start(client, 101, 103, 106));
            Report(client, Next<ResStartBattleMessage>(client).BattleKey + 1);
            Assert.Equal(loss, Next<ResPlayerLimitArenaInfoMessage>(client).LimitArenaInfo!.LostTimes);
            Assert.Equal(LimitArenaModule.Lost, Next<ResEndLimitArenaBattleMessage>(client).Result);
        }

        client.Send(new ReqLimitArenaOpponentMessage());
        Assert.Equal(3, Next<ResPlayerLimitArenaInfoMessage>(client).LimitArenaInfo!.LostTimes);

        // day 20834 runs the first rule, which admits 102 as well, in a new run
        _host.Time.Now = _host.Time.Now.AddDays(1);
        client.Send(new ReqLimitArenaOpponentMessage());
        Next<ResLimitArenaOpponentMessage>(client);
        Assert.Equal(LimitArenaModule.Ok, Start(client, 101, 102, 103));
    }

    private static int Start(LoginClient client, params int[] lineUp)
    {
        var request = new ReqStartLimitArenaBattleMessage();
        request.GetCharacterIds().AddRange(lineUp);
        client.Send(request);
        return Next<ResStartLimitArenaBattleMessage>(client).Result;
    }
}
