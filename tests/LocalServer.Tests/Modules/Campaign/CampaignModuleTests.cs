/*
 * Checks which campaigns the server runs, how they are described to a player at login, and which
 * parameters other modules can read from them. A test starts the server through Start, with the
 * repository's tables or with a table of its own, and most then log in through NewPlayer, which
 * returns the campaign list received on the way. Start has to come first because the clients
 * connect to the endpoint of the host it creates.
 */
using LocalServer.Core;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Campaign;

/// <summary>
/// The stand-in's running campaigns: the repository's table runs a first-charge gift, a crystal exchange and a welcome
/// gift (main group 1), three system campaigns (main group 2): story rewards doubled (battle type 3), arena attempts
/// at 8000 parts per ten thousand, and the store's rolls, and a charge ranking with a notice (main group 3).
/// </summary>
public sealed class CampaignModuleTests() : StandInTests("campaigns")
{
    [Fact]
    public void The_campaign_list_reaches_the_player_before_game_start_at_every_login()
    {
        Start();
        using (var client = NewPlayer(out var list))
        {
            // The order is asserted along with the ids, and the lookups by index below rely on it:
            // 1 is the exchange 1002 and 2 is the story campaign 2001.
            Assert.Equal([1001, 1002, 2001, 2002, 2003, 1003, 3001, 3002, 4001, 4002], list.GetInfos().Select(c => c.Id));
            var exchange = list.GetInfos()[1];
            Assert.Equal((3, 0, 3, 1, 2), (exchange.Type, exchange.Generalize, exchange.SubPanelType, exchange.MainGroup, exchange.SubGroup));
            Assert.Equal((3, 3), (exchange.LeftRewardTimes, exchange.TotalRewardTimes));
            var tier = Assert.Single(exchange.GetRewardInfo());
            Assert.Equal([(1002, 1)], tier.GetRewardItem().Select(i => (i.ItemId, i.ItemCount)));
            Assert.Equal([(1201, 3)], tier.GetNeedItem().Select(i => (i.ItemId, i.ItemCount)));
            Assert.Equal("Crystal exchange", exchange.Name);
            var story = list.GetInfos()[2];
            Assert.Equal((100, 2), (story.Type, story.Generalize));
            // A system campaign's parameters travel as JSON text. Here battle type 3 gets the
            // value 2, the doubling, and there is no reward tier to claim.
            Assert.Equal("""[{"condition":3,"value":2}]""", story.SystenParam);
            Assert.Empty(story.GetRewardInfo());

            // the ranking runs seven days from the start of the server's first day; the notice has no end
            var race = list.GetInfos().Single(c => c.Id == 3001);
            // A remainder of 0 by 86400 puts the start at midnight UTC, and the end lies 7 x 86400
            // = 604800 seconds later.
            Assert.Equal((1, 0, 7 * 86400, "Ranked by total charge"), (race.RankType, race.StartTime % 86400, race.OverTime - race.StartTime, race.Condition));
            Assert.True(race.StartTime <= DateTimeOffset.UtcNow.ToUnixTimeSeconds() && race.OverTime > DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            Assert.Equal((0, 0), list.GetInfos().Single(c => c.Id == 3002) is var notice ? (notice.StartTime, notice.OverTime) : default);
        }

        // The player exists by now, so this login has no creation step. Reading the list first and
        // the game start second proves their order: a game start sent earlier would be consumed by
        // the first read and missed by the second.
        using var again = new Login.LoginClient(Server.Endpoint!);
        again.Send(new ReqLoginMessage { Name = "ann", Password = "pw-ann", ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty });
        Assert.Equal(10, ModulePlayers.ReadUntil<ResCampInfosMessage>(again, out _).GetInfos().Count);
        ModulePlayers.ReadUntil<ResGameStartMessage>(again, out _);
    }

    /// <summary>
    /// A condition of -1 asks without naming one, so type 100 answers 2 just as it does for
    /// condition 3. An expected -1 means that no running campaign supplies a value, as for type 100
    /// with condition 1. The 8000 is in parts per ten thousand, or 80 percent.
    /// </summary>
    [Theory]
    // type, condition -> value
    [InlineData(100, 3, 2)]
    [InlineData(100, 1, -1)]
    [InlineData(100, -1, 2)]
    [InlineData(108, -1, 8000)]
    [InlineData(110, -1, 1)]
    [InlineData(106, 1, -1)]
    [InlineData(1, -1, -1)]
    public void Other_modules_read_the_running_parameters(int type, int condition, int expected)
    {
        Start();

        Assert.Equal(expected, Server.GetModule<CampaignModule>().GetOpenedSystemParam(type, condition));
    }

    [Fact]
    public void Rows_that_cannot_run_are_left_out_with_an_error_and_none_runs_no_campaign()
    {
        Directory.CreateDirectory(Folder);
        var tables = Path.Combine(Folder, "tables");
        Directory.CreateDirectory(tables);
        // Rewards and costs are checked against the item table, so the temporary folder needs a
        // copy of it. Without it the good row's item 1001 could not be told from the unknown
        // 999999.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "ServerTables", "itemconfigs.csv"), Path.Combine(tables, "itemconfigs.csv"));
        // Row 1 is valid and each of the other five breaks one rule, named in its name column. A
        // cell such as 1001;1 fills the struct fields itemId and count in that order.
        File.WriteAllText(Path.Combine(tables, "mycamps.csv"), """
            Camps: test
            ID,Type,Generalize,MainGroup,SubGroup,Name,Params,Reward,Need,TotalRewardTimes
            int,int,int,int,int,string,struct[],struct[],struct[],int
            ,,,,,,condition:int;value:int,itemId:int;count:int,itemId:int;count:int,
            id,type,kind,main,sub,name,params,reward,need,times
            1,1,0,1,1,good,,1001;1,,1
            2,1,0,1,1,unknown item,,999999;1,,1
            3,100,2,2,1,no parameters,,,,0
            4,1,9,1,1,unknown kind,,,,0
            1,1,0,1,1,twice,,1001;1,,1
            5,3,0,1,2,zero cost,,1001;1,1201;0,1
            """.Replace("            ", string.Empty, StringComparison.Ordinal));

        Start(tables, "mycamps");
        using (var client = NewPlayer(out var list))
        {
            Assert.Equal([1], list.GetInfos().Select(c => c.Id));
        }

        // Five bad rows give five errors, the repeated id 1 included, so no row is dropped
        // silently.
        Assert.Equal(5, Server.Log.Lines.Count(l => l.Level == ServerLogLevel.Error && l.Message.Contains("campaign row", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_the_campaigns_switched_off_an_empty_list_is_sent()
    {
        // The list message is still sent when nothing runs. NewPlayer waits for it and would fail
        // if the server left it out.
        Start(table: "none");
        using var client = NewPlayer(out var list);

        Assert.Empty(list.GetInfos());
    }

    /// <summary>
    /// Reads the list and then the game start, so every test using this helper also checks that the
    /// list comes first.
    /// </summary>
    private Login.LoginClient NewPlayer(out ResCampInfosMessage list)
    {
        var client = ModulePlayersNew();
        list = ModulePlayers.ReadUntil<ResCampInfosMessage>(client, out _);
        ModulePlayers.ReadUntil<ResGameStartMessage>(client, out _);
        return client;
    }

    /// <summary>
    /// Stops right after the creation result, leaving the campaign list unread for the caller. The
    /// account is always ann, which lets a test log in again with the same name and password.
    /// </summary>
    private Login.LoginClient ModulePlayersNew()
    {
        var client = new Login.LoginClient(Server.Endpoint!);
        client.Send(new ReqLoginMessage { Name = "ann", Password = "pw-ann", ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty });
        client.Read<ResLoginResultMessage>();
        client.Send(new ReqCreatePlayerMessage { Name = "Ann" });
        client.Read<ResCreatePlayerResultMessage>();
        return client;
    }

    /// <summary>
    /// Without a table name the setting is left untouched and the server picks its default table.
    /// The name is given without the .csv ending, as with mycamps.
    /// </summary>
    private void Start(string? tables = null, string? table = null)
    {
        var builder = new StandInBuilder(Folder).Tables(tables ?? StandInBuilder.RepositoryTables);
        if (table is not null)
        {
            builder.Set(CampaignModule.TableKey, table);
        }

        Host = builder.Start(new LoginModule(new StartingKit()), new CampaignModule());
    }
}
