using LocalServer.Core;
using LocalServer.Modules.Hub;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulPress;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Tables.Player;
using Wire;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Hub;

/// <summary>
/// The hub's synced players over the repository's tables: a new player starts at level 3 with characters 101
/// (stage 0, growth 1) and 102 (stage 2, growth 1), shown at the power the client reckons for them (worked below).
/// </summary>
public sealed class HubModuleTests() : StandInTests("hub-module")
{
    private const int GameStart = 100105;

    // Growth 1 (base rate 500, piece rate 1000), stage growth 8000 at stage 0 and 10000 at stage 2; the six pieces at
    // level 1, stage 0 (x 1.1): atk 40 + 10, def 25, hp 300 + 100, sta 30, crit 200. Weights atk 1.5, crit 2, def 1.2,
    // hp 0.2, sta 3.
    // The values are not rounded and the power is rounded up, as the client shows it.
    // 101 at level 3, stage 0: x (1 + 3 x 0.05 x 0.8) = 1.12 over 1200/120/60/100: hp 1344 + 440 = 1784, atk 134.4 + 55
    // = 189.4, def 67.2 + 27.5 = 94.7, sta 112 + 33 = 145, crit 0.05 + 0.022; no skill, no soul ability at stage 0:
    // 0.02 x (1.5 x 189.4 x 1.144 + 1.2 x 94.7 + 0.2 x 1784 + 3 x 145) = 24.61.
    internal const int Power101 = 25;

    // 102 at level 3, stage 2: x 1.15 over 1000/140/45/90: hp 1590, atk 161 + 55 + 10 (soul ability 1021's buff) = 226,
    // def 79.25, sta 136.5, crit 0.08 + 0.022; soul ability 1021 adds 20, skill 1021 x 1.05:
    // 1.05 x (0.02 x (1.5 x 226 x 1.204 + 1.2 x 79.25 + 0.2 x 1590 + 3 x 136.5) + 20) = 46.85.
    internal const int Power102 = 47;

    // the roster's total: the sum of the characters' powers, each rounded up once: 25 + 47
    internal const int RosterPower = 72;

    private static readonly StartingKit Kit = new()
    {
        Level = 3,
        Characters = [new StartingKit.CharacterEntry(101, 0, 1), new StartingKit.CharacterEntry(102, 2, 1)],
    };

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule(Kit), new HubModule());
        return Task.CompletedTask;
    }

    [Theory]
    [InlineData(null, new[] { "Bob", "Ann" })] // the latest to enter first, never the asker
    [InlineData("1", new[] { "Bob" })]
    [InlineData("0", new string[0])]
    public void The_other_stored_players_of_the_server_come_with_their_rosters(string? max, string[] names)
    {
        if (max is not null)
        {
            Server.Settings.Set(HubModule.MaxPlayersKey, max);
        }

        Enter("ann", "Ann").Dispose();
        Enter("bob", "Bob").Dispose();
        using var cid = Enter("cid", "Cid");

        var players = Sync(cid);

        Assert.Equal(names, players.Select(p => p.PlayerName));
        foreach (var player in players)
        {
            Assert.Equal(3, player.PlayerLevel);
            Assert.Equal([(101, 0, 1, Power101), (102, 2, 1, Power102)], player.GetCharacterSyncInfo().Select(c => (c.CharacterId, c.StageLevel, c.GrowthLevel, c.Fighting)));
            Assert.Equal(RosterPower, player.Fighting);
        }
    }

    [Fact]
    public void The_test_switch_lists_generated_players_each_with_one_character_of_the_table()
    {
        Server.Settings.Set(HubModule.GeneratedPlayersKey, "20");
        using var ann = Enter("ann", "Ann");

        var players = Sync(ann);

        Assert.Equal(20, players.Count);
        Assert.Equal(20, players.Select(p => p.PlayerId).Distinct().Count());
        Assert.All(players, p => Assert.True(p.PlayerId >= HubModule.FirstGeneratedId));
        var table = Server.Context.Tables.Of<CharacterConfig>("characterconfigs").Ids();
        Assert.All(players, p => Assert.Contains(Assert.Single(p.GetCharacterSyncInfo()).CharacterId, table));

        // knife skin 1 at stage 1 (show-skin id 10001) on every other player; soul-press stages 0, 1, 2 in turn
        Assert.Equal([10001, 0, 10001, 0, 10001, 0], players.Take(6).Select(p => p.KnifeId));
        Assert.Equal([0, 1, 2, 0, 1, 2], players.Take(6).Select(p => p.SoulPressStage));
    }

    [Fact]
    public void A_stored_player_shows_the_soul_press_stage_that_counts_now()
    {
        Enter("ann", "Ann").Dispose();
        Enter("bob", "Bob").Dispose();
        Enter("eve", "Eve").Dispose();
        var never = DateTimeOffset.UtcNow.AddDays(1).ToUnixTimeSeconds();
        Store.Change(Store.FindPlayer(Store.FindAccount("ann")!.AccountId, 1)!.PlayerId, c => { c.SetSoulPress(302, 0); return true; }, static r => r);
        Store.Change(Store.FindPlayer(Store.FindAccount("bob")!.AccountId, 1)!.PlayerId, c => { c.SetSoulPress(101, 0); return true; }, static r => r);
        Store.Change(Store.FindPlayer(Store.FindAccount("eve")!.AccountId, 1)!.PlayerId, c => { c.SetSoulPress(100, never); return true; }, static r => r);
        using var cid = Enter("cid", "Cid");

        // Ann at stage 3; Bob at stage 1 with its effect over; Eve at stage 1 with its effect running; Cid has none
        Assert.Equal([("Eve", 1), ("Bob", 0), ("Ann", 3)], Sync(cid).Select(p => (p.PlayerName, p.SoulPressStage)));
    }

    [Fact]
    public void A_request_before_a_player_is_logged_in_is_refused()
    {
        using var client = new LoginClient(Server.Endpoint!);
        client.Send(new ReqPlayerSyncMessage());

        var error = client.Read<ResErrorMessage>();

        Assert.Equal(ServerErrors.BadRequest, error.ErrorId);
        Assert.Equal(["501201"], error.GetErrorMsgParam());
    }

    private static List<PlayerSyncInfo> Sync(LoginClient client)
    {
        client.Send(new ReqPlayerSyncMessage());
        return client.Read<ResPlayerSyncMessage>().GetPlayerSyncInfo().ToList();
    }

    private LoginClient Enter(string account, string name)
    {
        var client = ModulePlayers.SignIn(Server, account, name);

        Message message;
        do
        {
            message = client.Read();
        }
        while (message.GetId() != GameStart);

        return client;
    }
}
