/*
 * Plays story, destiny and memory road battles through a real client connection and compares the
 * granted gold, experience and items with the table rows times a campaign factor. Each theory runs
 * twice, once with the campaign table that Start writes and once with the setting "none", where
 * the plain rows are expected. Start must come first, because it creates the host that Enter, the
 * store lookups and the clean-up use. A battle then goes from a start request, whose answer gives
 * the battle key, over a step of the manual clock to an end report carrying that key.
 */
using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Destiny;
using LocalServer.Modules.Items;
using LocalServer.Modules.Login;
using LocalServer.Modules.MemoryRoad;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Campaign;

/// <summary>
/// A running fight-reward campaign multiplies what the story, destiny and the memory road grant, as the client shows
/// it: a campaign table whose one battle-reward campaign sets factor 2 for the story (battle type 3), 3 for destiny
/// (1) and 4 for the memory road (8), over the repository's rows (level 1011: 100 gold and 20 experience, first clear
/// one item 1401; destiny 10101: items 1001 x 2 and 1201 x 1; the memory road's first win: item 1001 x 2).
/// </summary>
public sealed class FightRewardCampaignTests : IAsyncLifetime
{
    /// <summary>
    /// Id of the message at which Enter stops reading; the tests send their first request only
    /// after it.
    /// </summary>
    private const int GameStart = 100105;

    /// <summary>
    /// Sets no gold and holds no item 1001, so the totals asserted later consist of battle rewards
    /// alone. Character 101 is the one that all the fights here are started with.
    /// </summary>
    private static readonly StartingKit Kit = new()
    {
        Level = 20,
        Soul = 50,
        Health = 100,
        Characters = [new StartingKit.CharacterEntry(101, 0, 1)],
        Items = [new StartingKit.ItemEntry(1404, 3, 0)],
    };

    private readonly string _folder = StandInBuilder.NewFolder("fight-reward");
    /// <summary>
    /// Moves only when a test sets it; each fight advances it by the same number of seconds that
    /// its report claims.
    /// </summary>
    private readonly ManualTime _time = new() { Now = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000) };
    /// <summary>
    /// Null until Start has run, as is the host it is taken from.
    /// </summary>
    private GameServer? _server;
    private StandInHost? _host;

    /// <summary>
    /// Nothing is started here, because the table to run with is known only to the theory's
    /// arguments.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The host stays null when a test fails before Start has finished. It is disposed before
        // the folder goes, since its data lies inside that folder.
        if (_host is not null)
        {
            await _host.DisposeAsync();
        }

        // A folder that cannot be deleted because of an I/O error must not turn a finished test
        // into a failed one.
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    private PlayerStore Store => _server!.Context.Store;

    [Theory]
    [InlineData("fightcamps", 2)]
    [InlineData("none", 1)]
    public void A_repeated_story_win_and_each_sweep_run_pay_the_campaign_factor_and_a_first_clear_pays_the_row(string table, int factor)
    {
        Start(table);
        using var client = Enter("ann");

        // a first clear: the row's 100 gold and 20 experience and its first-clear item, whatever the campaign
        var first = Win(client, StartLevel(client, 1011), 30, 99);
        // The same numbers are expected with both tables, so a factor applied to a first clear
        // would fail the "fightcamps" case.
        Assert.Equal((100, 20), (first.LevelRewardInfo!.FixedRewardInfo!.Money, first.LevelRewardInfo.FixedRewardInfo.Exp));
        Assert.Equal([(1401, 1)], first.LevelRewardInfo.GetFirstFightReward().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(100, Gold("ann"));

        var again = Win(client, StartLevel(client, 1011), 30, 99);
        Assert.Equal((100 * factor, 20 * factor), (again.LevelRewardInfo!.FixedRewardInfo!.Money, again.LevelRewardInfo.FixedRewardInfo.Exp));
        Assert.Empty(again.LevelRewardInfo.GetFirstFightReward());
        Assert.Equal(100 + (100 * factor), Gold("ann"));

        // A sweep of two runs answers with one reward entry per run, each multiplied on its own,
        // not with one sum.
        client.Send(new ReqMopMessage { LevelDifficultyId = 1011, Num = 2 });
        var mop = Next<ResMopInfoMessage>(client);
        Assert.Equal(0, mop.Msg);
        Assert.Equal([(100 * factor, 20 * factor), (100 * factor, 20 * factor)], mop.GetLevelRewardInfos().Select(r => (r.FixedRewardInfo!.Money, r.FixedRewardInfo.Exp)));
        // With factor 2 this is 100 for the first clear, 200 for the repeat and 2 x 200 for the
        // sweep, 700 in all; with factor 1 it is 400.
        Assert.Equal(100 + (3 * 100 * factor), Gold("ann"));
    }

    [Theory]
    [InlineData("fightcamps", 3)]
    [InlineData("none", 1)]
    public void A_destiny_win_grants_its_preview_items_times_the_campaign_factor(string table, int factor)
    {
        Start(table);
        using var client = Enter("bob");

        client.Send(new ReqDestinyFightMessage { Index = 10101, Character = 101 });
        Assert.Equal(DestinyModule.Ok, Next<ResDestinyFightMessage>(client).Result);
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        _time.Now = _time.Now.AddSeconds(30);
        client.Send(EndReport(key, 30, 0, client.LastEnemies));

        var reward = Next<ResRewardResultMessage>(client);
        // Unlike a story first clear, the player's very first destiny win is already multiplied:
        // factor 3 turns 2 and 1 into 6 and 3.
        Assert.Equal([(1001, 2 * factor), (1201, factor)], reward.GetRewardInfo().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(2 * factor, Store.Items(PlayerId("bob")).Single(i => i.ItemId == 1001).Count);
    }

    [Theory]
    [InlineData("fightcamps", 4)]
    [InlineData("none", 1)]
    public void A_memory_road_win_grants_its_base_reward_times_the_campaign_factor(string table, int factor)
    {
        Start(table);
        using var client = Enter("cid");

        client.Send(new ReqStartMemoryRoadBattleMessage { CharacterId = 101 });
        Assert.Equal(MemoryRoadModule.Ok, Next<ResStartMemoryRoadBattleMessage>(client).Status);
        var key = Next<ResStartBattleMessage>(client).BattleKey;
        _time.Now = _time.Now.AddSeconds(30);
        client.Send(EndReport(key, 30, 0, client.LastEnemies));

        Assert.Equal(MemoryRoadModule.Ok, Next<ResEndMemoryRoadBattleMessage>(client).Result);
        // The stored count is checked, not only the answer: 2 x 4 = 8 with the campaign, 2 without
        // it.
        Assert.Equal(2 * factor, Store.Items(PlayerId("cid")).Single(i => i.ItemId == 1001).Count);
    }

    /// <summary>
    /// Call it once per test: the copies do not overwrite, so a second call would throw on the
    /// first file already there.
    /// </summary>
    private void Start(string table)
    {
        // the repository's tables with one more: the campaign table of this test
        var tables = Path.Combine(_folder, "tables");
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "ServerTables"), "*.csv"))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        }

        // Five heading lines come before the single data row. Its params are condition;value pairs
        // split by a bar, so 3;2|1;3|8;4 reads as battle type 3 times 2, type 1 times 3 and type 8
        // times 4.
        File.WriteAllText(Path.Combine(tables, "fightcamps.csv"), """
            Camps: test
            ID,Type,Generalize,MainGroup,SubGroup,Name,Params,Reward,Need,TotalRewardTimes
            int,int,int,int,int,string,struct[],struct[],struct[],int
            ,,,,,,condition:int;value:int,itemId:int;count:int,itemId:int;count:int,
            id,type,kind,main,sub,name,params,reward,need,times
            1,100,2,2,1,more rewards,3;2|1;3|8;4,,,0
            """.Replace("            ", string.Empty, StringComparison.Ordinal));
        // The table file is written in every case; only the value under TableKey decides whether
        // the campaign runs. Data and tables are separate subfolders of the one folder that is
        // deleted at the end.
        _host = new StandInBuilder(Path.Combine(_folder, "data")).Clock(_time).Tables(tables).Set(CampaignModule.TableKey, table).Start(new LoginModule(Kit), new ItemsModule(), new BattleModule(), new VipModule(), new StoryModule(), new MemoryRoadModule(), new DestinyModule(), new CampaignModule());
        _server = _host.Server;
    }

    /// <summary>
    /// Returns the battle key, which the end report of this same fight has to carry.
    /// </summary>
    private int StartLevel(LoginClient client, int id)
    {
        client.Send(new ReqEnterLevelMessage { LevelDifficultyId = id, CharacterId = 101 });
        Assert.Equal(0, Next<ResEnterLevelMessage>(client).Msg);
        return Next<ResStartBattleMessage>(client).BattleKey;
    }

    /// <summary>
    /// Takes the enemies from the client's latest start, so call it right after StartLevel and
    /// before another battle begins.
    /// </summary>
    private ResClearanceInfoMessage Win(LoginClient client, int key, int seconds, int combo)
    {
        // The clock moves before the report is sent, so that the server's time and the reported
        // battle time agree.
        _time.Now = _time.Now.AddSeconds(seconds);
        client.Send(EndReport(key, seconds, combo, client.LastEnemies));
        Assert.Equal(BattleModule.Accepted, Next<ResEndBattleMessage>(client).Result);
        return Next<ResClearanceInfoMessage>(client);
    }

    /// <summary>
    /// Looks on server 1, the ServerId that Enter logs in with.
    /// </summary>
    private long Gold(string account) => Store.FindPlayer(Store.FindAccount(account)!.AccountId, 1)!.Gold;

    private long PlayerId(string account) => _host!.PlayerId(account);

    // a cleared level's report carries the enemies the start sent dead
    private static ReqEndBattleMessage EndReport(int success, int seconds, int combo, IReadOnlyList<int>? dead = null)
    {
        var info = new FightResultInfo { Success = success, BattleTime = seconds, Combo = combo };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = 101, Hp = 100, MaxHp = 100 }]);
        info.SetEnemyInfo([.. (dead ?? []).Select(static id => new FightCharacterInfo { CharacterId = id, Hp = 0, MaxHp = 100 })]);
        return new ReqEndBattleMessage { FightResultInfo = info };
    }

    /// <summary>
    /// Logs in, creates the player and returns a client that the caller must dispose.
    /// </summary>
    private LoginClient Enter(string account)
    {
        var client = new LoginClient(_server!.Endpoint!);
        client.Send(new ReqLoginMessage { Name = account, Password = "pw-" + account, ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty });
        client.Read<ResLoginResultMessage>();
        client.Send(new ReqCreatePlayerMessage { Name = account + "x" });
        client.Read<ResCreatePlayerResultMessage>();
        // Discards everything up to and including the game start message, so later reads begin
        // with the answers to the test's own requests.
        while (client.Read().GetId() != GameStart)
        {
        }

        return client;
    }
}
