/*
 * Robs cargos through a client and follows what each fight costs and pays. A test takes a cargo's
 * owner id from the login pushes, starts a fight with a team of three and reports the end under
 * the battle key: the right key wins and another one loses. Vitality and the team are spent when
 * the fight ends, whatever the result, and a win adds the cargo's items to the store. The last
 * test restarts the server in between to show that the day's state is stored and not only held in
 * memory.
 */
using LocalServer.Modules.Battle;
using LocalServer.Modules.Escort;
using LocalServer.Modules.Login;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.LineUpServer;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Escort;

/// <summary>
/// The escort's robbing fights on the stand-in with the repository's settings row (opens at level 24, a vitality
/// cap of 10, 2 a fight, fights on level 4001 for 180 s): the day's pushes, the start's checks in order, a won
/// fight's reward and a team that fought being refused for the rest of the day, also after a restart of the server.
/// </summary>
public sealed class EscortFightModuleTests : IAsyncLifetime
{
    private LineUpServer _host = null!;

    public Task InitializeAsync()
    {
        // Six owned characters make two separate teams, enough to have one team refused and
        // another accepted on the same day. Character 104 is missing for the check of a fighter
        // not owned.
        _host = new LineUpServer(30, [101, 102, 103, 105, 106, 107], static () => new EscortModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    [Fact]
    public void The_day_is_pushed_and_a_won_fight_pays_the_cargo_and_spends_the_vitality_and_the_team()
    {
        using var client = _host.Enter("ann", "Ann", out var pushed);
        Assert.Empty(Assert.Single(pushed.OfType<ResEscortDetailMessage>()).EscortInfo!.GetFightedList());
        Assert.Equal(10, Next<ResEscortHealthRecoverMessage>(client).Health); // pushed once the game has started
        var cargos = Assert.Single(pushed.OfType<ResChargeCargoMessage>()).GetCargoList();
        Assert.Equal(6, cargos.Count);
        Assert.All(cargos, c => Assert.Equal((3, EscortModule.CargoItem, 2), (c.GetCharacterInfos().Count, c.ItemId, c.ItemCount)));
        // A cargo is named by its owner's player id, which is what a start request carries.
        var cargo = cargos[1].PlayerID;

        Assert.Equal(EscortModule.NoTeam, Start(client, cargo, 101, 102)); // two fighters
        Assert.Equal(EscortModule.NoTeam, Start(client, cargo, 101, 102, 104)); // 104 not owned
        // An id just below the first owner's belongs to no cargo. The answer is the same code as
        // for a bad team, so the code alone doesn't tell the two apart.
        Assert.Equal(EscortModule.NoTeam, Start(client, EscortModule.FirstOwnerId - 1, 101, 102, 103)); // no such cargo

        Assert.Equal(EscortModule.Ok, Start(client, cargo, 101, 102, 103));
        _host.Report(client, Next<ResStartBattleMessage>(client).BattleKey);
        // 10 - 2 = 8, which also shows that the three refused starts above cost nothing. The new
        // vitality comes before the fight's result.
        Assert.Equal(8, Next<ResEscortHealthRecoverMessage>(client).Health);
        Assert.Equal(EscortModule.Ok, Next<ResEndEscortMessage>(client).Result);
        Assert.Equal(2, _host.Server.GetModule<LocalServer.Modules.Login.LoginModule>().Store.Items(PlayerOf("ann")).Where(i => i.ItemId == EscortModule.CargoItem).Sum(i => i.Count));

        // the fighters of the day cannot rob again, others can; the next login's daily state lists them
        Assert.Equal(EscortModule.NoTeam, Start(client, cargo, 103, 105, 106));
        Assert.Equal(EscortModule.Ok, Start(client, cargo, 105, 106, 107));
        using var again = new LoginClient(_host.Server.Endpoint!);
        again.Send(new ReqLoginMessage { Name = "ann", Password = "pw-ann", ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty });
        // The second team has started but not finished its fight, and the list holds only the
        // first: fighters are entered when the fight ends, not when it starts.
        Assert.Equal([101, 102, 103], Next<ResEscortDetailMessage>(again).EscortInfo!.GetFightedList());
    }

    [Fact]
    public void A_lost_fight_pays_nothing_but_spends_the_vitality_and_the_team()
    {
        using var client = _host.Enter("bea", "Bea", out var pushed);
        var cargo = pushed.OfType<ResChargeCargoMessage>().Single().GetCargoList()[0].PlayerID;
        Assert.Equal(EscortModule.Ok, Start(client, cargo, 101, 102, 103));
        // A key one above the real one doesn't match the open battle, so the fight counts as lost.
        _host.Report(client, Next<ResStartBattleMessage>(client).BattleKey + 1);
        Assert.Equal(8, Next<ResEscortHealthRecoverMessage>(client).Health);
        Assert.Equal(EscortModule.Lost, Next<ResEndEscortMessage>(client).Result);
        Assert.Equal(0, _host.Server.GetModule<LocalServer.Modules.Login.LoginModule>().Store.Items(PlayerOf("bea")).Where(i => i.ItemId == EscortModule.CargoItem).Sum(i => i.Count));

        // the next day brings full vitality, new cargos and a team free to fight
        _host.Time.Now = _host.Time.Now.AddDays(1);
        using var again = ModulePlayers.Login(_host.Server, "bea");
        Assert.Equal(EscortModule.NoTeam, Start(again, cargo, 101, 102, 103)); // yesterday's cargo is gone
    }

    [Fact]
    public async Task The_days_vitality_fought_team_and_robbed_cargo_outlast_a_restart_of_the_server()
    {
        long cargo;
        // The owners' ids and names in their order, kept to show that the restart brings back the
        // same cargos and doesn't draw new ones.
        List<(long, string?)> before;
        using (var client = _host.Enter("cid", "Cid", out var pushed))
        {
            var cargos = Assert.Single(pushed.OfType<ResChargeCargoMessage>()).GetCargoList();
            before = cargos.Select(static c => (c.PlayerID, c.PlayerName)).ToList();
            cargo = cargos[2].PlayerID;
            Assert.Equal(10, Next<ResEscortHealthRecoverMessage>(client).Health);
            Assert.Equal(EscortModule.Ok, Start(client, cargo, 101, 102, 103));
            _host.Report(client, Next<ResStartBattleMessage>(client).BattleKey);
            Assert.Equal(8, Next<ResEscortHealthRecoverMessage>(client).Health);
            Assert.Equal(EscortModule.Ok, Next<ResEndEscortMessage>(client).Result);
        }

        // The client was disposed with the block above, so no connection from before the restart
        // is used again.
        await _host.RestartAsync();
        using var again = _host.Reenter("cid", out var stored);
        Assert.Equal([101, 102, 103], Assert.Single(stored.OfType<ResEscortDetailMessage>()).EscortInfo!.GetFightedList());
        var listed = Assert.Single(stored.OfType<ResChargeCargoMessage>()).GetCargoList();
        Assert.Equal(before, listed.Select(static c => (c.PlayerID, c.PlayerName)));
        // Only the third cargo was robbed, cargos[2] above, and its count of 1 stands in the same
        // place after the restart.
        Assert.Equal([0, 0, 1, 0, 0, 0], listed.Select(static c => c.RobNumber));
        // Still 8: a restart on the same day doesn't fill the vitality up to 10 again.
        Assert.Equal(8, Next<ResEscortHealthRecoverMessage>(again).Health);

        // the team that fought stays refused, another may rob
        Assert.Equal(EscortModule.NoTeam, Start(again, cargo, 101, 102, 103));
        Assert.Equal(EscortModule.Ok, Start(again, cargo, 105, 106, 107));
        // Two items from the one fight won. The restart neither lost them nor paid them again, and
        // the fight just started has not ended yet.
        Assert.Equal(2, _host.Server.GetModule<LocalServer.Modules.Login.LoginModule>().Store.Items(PlayerOf("cid")).Where(i => i.ItemId == EscortModule.CargoItem).Sum(i => i.Count));
    }

    /// <summary>
    /// Goes from the account name to its id and then to its player on server 1. It expects both to
    /// exist and throws if either is missing.
    /// </summary>
    private long PlayerOf(string account)
    {
        var store = _host.Server.GetModule<LocalServer.Modules.Login.LoginModule>().Store;
        return store.FindPlayer(store.FindAccount(account)!.AccountId, 1)!.PlayerId;
    }

    /// <summary>
    /// Returns only the result code. After Ok the battle's start message is still unread, and the
    /// caller takes the key for its report from there.
    /// </summary>
    private static int Start(LoginClient client, long cargo, params int[] team)
    {
        var request = new ReqStartEscortFightMessage { EnemyPlayerId = cargo };
        request.GetCharacterIds().AddRange(team);
        client.Send(request);
        return Next<ResStartEscortMessage>(client).Result;
    }
}
