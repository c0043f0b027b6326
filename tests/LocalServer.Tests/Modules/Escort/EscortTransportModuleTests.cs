using LocalServer.Modules.Escort;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulResonance;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Escort;

/// <summary>
/// The player's own transports on the stand-in (a level-30 player with six characters and 25 Soul; the escort opens
/// at 24, the highest star is 5): the day's escorts and the start's checks, the cargo's pay once and only after its
/// time, the star refresh's prices and the day boundary giving the escorts back.
/// </summary>
public sealed class EscortTransportModuleTests : IAsyncLifetime
{
    private LineUpServer _host = null!;

    public Task InitializeAsync()
    {
        _host = new LineUpServer(30, [101, 102, 103, 105, 106, 107], static () => new EscortModule(), new SoulResonanceModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    private static ResStartTransportMessage Transport(LoginClient client, int item, int[] team, params int[] resonances)
    {
        var request = new ReqStartTransportMessage { ModelID = item };
        request.GetRoles().AddRange(team);
        request.GetSoulResonanceIds().AddRange(resonances);
        client.Send(request);
        return Next<ResStartTransportMessage>(client);
    }

    private int Items(string account, int item)
        => _host.Server.GetModule<LoginModule>().Store.Items(_host.PlayerId(account)).Where(i => i.ItemId == item).Sum(i => i.Count);

    [Fact]
    public void The_day_offers_three_escorts_and_the_start_checks_team_cargo_and_resonances()
    {
        using var client = _host.Enter("ann", "Ann", out var pushed);
        var daily = Assert.Single(pushed.OfType<ResEscortDetailMessage>()).EscortInfo!;
        Assert.Equal((3, 1, 1800), (daily.EscortOverNum, daily.StarNum, daily.TotalTime));
        Assert.Equal([(16, 1001, 10), (12, 1201, 2)], daily.GetRewardBase().Select(static b => (b.System, b.RewardId, b.RewardNum)));

        Assert.Equal(EscortModule.TransportNoTeam, Transport(client, 1001, [101, 102]).Result);
        Assert.Equal(EscortModule.TransportNoTeam, Transport(client, 1001, [101, 102, 104]).Result); // 104 not owned
        // the player holds resonances 6101, 6201, 6301 and 6302
        _host.Server.GetModule<LoginModule>().Store.Change(_host.PlayerId("ann"), static c =>
        {
            foreach (var id in new[] { 6101, 6201, 6301, 6302 })
            {
                c.SetSoulResonance(id, 1, false);
            }

            return true;
        }, static _ => true);
        Assert.Equal(EscortModule.TransportNoTeam, Transport(client, 1001, [101, 102, 103], 6101, 6201, 6301, 6302).Result); // four resonances
        Assert.Equal(EscortModule.TransportNoTeam, Transport(client, 1001, [101, 102, 103], 6101, 6101).Result); // one twice
        Assert.Equal(EscortModule.TransportNoTeam, Transport(client, 1001, [101, 102, 103], 6101, 6102).Result); // 6102 not unlocked
        Assert.Equal(EscortModule.TransportBadCargo, Transport(client, 1002, [101, 102, 103]).Result);

        var started = Transport(client, 1001, [101, 102, 103], 6101, 6201, 6301);
        Assert.Equal(EscortModule.Ok, started.Result);
        Assert.Equal((_host.PlayerId("ann"), "Ann", 1800, 1001, 10, 1), (started.MyselfShipInfo!.PlayerID, started.MyselfShipInfo.PlayerName, started.MyselfShipInfo.OverTime, started.MyselfShipInfo.ItemId, started.MyselfShipInfo.ItemCount, started.MyselfShipInfo.Star));
        var after = Next<ResEscortDetailMessage>(client).EscortInfo!;
        Assert.Equal(2, after.EscortOverNum);
        Assert.Equal([101, 102, 103], after.GetUsedCharactes());

        // one transport at a time
        Assert.Equal(EscortModule.TransportUnderWay, Transport(client, 1001, [105, 106, 107]).Result);
    }

    [Fact]
    public void A_cargo_pays_once_only_after_its_time_and_a_character_used_today_is_refused()
    {
        using var client = _host.Enter("bea", "Bea", out _);
        Assert.Equal(EscortModule.Ok, Transport(client, 1201, [101, 102, 103]).Result);
        Next<ResEscortDetailMessage>(client);

        // early: nothing paid, the cargo still under way
        client.Send(new ReqFinishTransportMessage());
        _host.Time.Now = _host.Time.Now.AddSeconds(1799);
        client.Send(new ReqFinishTransportMessage());
        Assert.Equal(EscortModule.TransportUnderWay, Transport(client, 1201, [105, 106, 107]).Result);
        Assert.Equal(0, Items("bea", 1201));

        // arrived: paid once, a replay pays nothing
        _host.Time.Now = _host.Time.Now.AddSeconds(1);
        client.Send(new ReqFinishTransportMessage());
        client.Send(new ReqFinishTransportMessage());
        Assert.Equal(EscortModule.TransportNoTeam, Transport(client, 1201, [103, 105, 106]).Result); // 103 escorted today
        Assert.Equal(2, Items("bea", 1201));
        Assert.Equal(EscortModule.Ok, Transport(client, 1201, [105, 106, 107]).Result);
    }

    [Fact]
    public void The_first_single_star_refresh_is_free_then_it_costs_and_the_highest_star_ends_them()
    {
        using var client = _host.Enter("cid", "Cid", out var pushed);

        // the game start tells the star and that no refresh was made today (the next one is free)
        Assert.Equal((1, 10000, 0), Star(Assert.Single(pushed.OfType<ResRefreshStarMessage>())));
        client.Send(new ReqRefreshStarMessage { RefreshStar = 0 });
        Assert.Equal((2, 12500, 1), Star(Next<ResRefreshStarMessage>(client)));
        client.Send(new ReqRefreshStarMessage { RefreshStar = 0 });
        Assert.Equal((3, 15000, 2), Star(Next<ResRefreshStarMessage>(client)));

        // 25 Soul less 10: too little for the highest star (60), which is refused and changes nothing
        client.Send(new ReqRefreshStarMessage { RefreshStar = 1 });
        Assert.Equal((3, 15000, 2), Star(Next<ResRefreshStarMessage>(client)));

        // a cargo at star 3: 10 items x 150 %
        var started = Transport(client, 1001, [101, 102, 103]);
        Assert.Equal((3, 15), (started.MyselfShipInfo!.Star, started.MyselfShipInfo.ItemCount));

        static (int, int, int) Star(ResRefreshStarMessage m) => (m.StartNum, m.RewardRatio, m.Count);
    }

    [Fact]
    public void The_day_boundary_gives_the_escorts_back_and_frees_the_characters()
    {
        using (var client = _host.Enter("dan", "Dan", out _))
        {
            Assert.Equal(EscortModule.Ok, Transport(client, 1001, [101, 102, 103]).Result);
        }

        _host.Time.Now = _host.Time.Now.AddDays(1);
        using var again = ModulePlayers.Login(_host.Server, "dan", out var pushed);
        var daily = pushed.OfType<ResEscortDetailMessage>().Single().EscortInfo!;
        Assert.Equal((3, 1), (daily.EscortOverNum, daily.StarNum));
        Assert.Empty(daily.GetUsedCharactes());

        // yesterday's cargo arrived while the player was away: paid at the game start, and not listed
        Assert.Equal(10, Items("dan", 1001));
        Assert.DoesNotContain(pushed.OfType<ResChargeCargoMessage>().Single().GetCargoList(), c => c.PlayerID == _host.PlayerId("dan"));
        Assert.Equal(EscortModule.Ok, Transport(again, 1001, [101, 102, 103]).Result);
    }
}
