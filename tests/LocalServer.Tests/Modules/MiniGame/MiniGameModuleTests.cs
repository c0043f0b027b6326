using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.MiniGame;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.MiniGame;

/// <summary>
/// The butterfly game over the repository's table (entries of 2 s for 5 points, 3 s for 5 and 4 s for 10; six
/// butterflies; 10 gold a point; at most 200 points a load): the entries at game start, the bound of a load, and the
/// score of a story battle's load on a clock the test moves.
/// </summary>
public sealed class MiniGameModuleTests() : StandInTests("minigame-module")
{
    private static readonly StartingKit Kit = new() { Health = 60, Characters = [new StartingKit.CharacterEntry(101, 0, 1)] };

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Clock(Time)
            .Start(new LoginModule(Kit), new BattleModule(), new VipModule(), new StoryModule(), new MiniGameModule());
        return Task.CompletedTask;
    }

    private int Gold(string account) => Host.Store.Change(Host.PlayerId(account), static c => c.Gold, static _ => false);

    private LoginClient Player(string account)
    {
        var client = ModulePlayers.NewPlayer(Host.Server, account, account);
        ModulePlayers.Next<ResSmallGameinfoMessage>(client);
        return client;
    }

    // starts the first story level, which opens a battle and so a load
    private static void LoadBattle(LoginClient client)
    {
        client.Send(new ReqEnterLevelMessage { LevelDifficultyId = 1011, CharacterId = 101 });
        Assert.Equal(0, ModulePlayers.Next<ResStartBattleMessage>(client).Result);
    }

    // sends a score, then a keep-alive-like marker: a score has no answer, so the gold is read after a known answer
    private void Score(LoginClient client, int score)
    {
        client.Send(new ReqSmallGameScoreMessage { Score = score });
        client.Send(new ReqEnterLevelMessage { LevelDifficultyId = 9991, CharacterId = 101 });
        ModulePlayers.Next<ResEnterLevelMessage>(client);
    }

    [Fact]
    public void The_game_start_pushes_the_entries_in_table_order()
    {
        using var client = ModulePlayers.NewPlayer(Host.Server, "ann", "Ann");
        var info = ModulePlayers.Next<ResSmallGameinfoMessage>(client);
        Assert.Equal([(2, 5), (3, 5), (4, 10)], info.GetSmallGameInfo().Select(e => (e.Rate, e.Score)));
    }

    public static TheoryData<ButterflyEntry[], int, double, int, long> Bounds => new()
    {
        // six butterflies take entries 0, 1, 2, 0, 1, 2; each scores once at its first take-off
        { [new(2, 5), new(3, 5), new(4, 10)], 6, 0, 1000, 40 },
        // after 4 s: 1 + 2 take-offs at 2 s, 1 + 2 at 3 s, 1 + 1 at 4 s: (15 + 15 + 20) x 2
        { [new(2, 5), new(3, 5), new(4, 10)], 6, 4, 1000, 100 },
        { [new(2, 5), new(3, 5), new(4, 10)], 6, 4, 60, 60 },
        // two entries: butterflies 0, 1, 3 and 4 take entries 0, 1, 0, 1; 2 and 5 none; still ones score once
        { [new(0, 5), new(0, 7)], 6, 100, 1000, 24 },
        { [], 6, 100, 1000, 0 },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void A_loads_bound_counts_each_butterflys_take_offs(ButterflyEntry[] entries, int butterflies, double seconds, int cap, long expected)
        => Assert.Equal(expected, MiniGameModule.Bound(entries, butterflies, seconds, cap));

    [Fact]
    public void A_score_pays_its_gold_once_for_a_battle_load()
    {
        using var client = Player("bob");
        var gold = Gold("bob");
        LoadBattle(client);
        Time.Now = Time.Now.AddSeconds(3);

        Score(client, 20);
        Assert.Equal(gold + 200, Gold("bob"));

        Score(client, 20);
        Assert.Equal(gold + 200, Gold("bob"));
    }

    [Theory]
    [InlineData(41)] // above the bound of a load scored at once: 40
    [InlineData(0)]
    [InlineData(-5)]
    public void A_score_outside_the_loads_bound_changes_nothing_and_leaves_the_load(int score)
    {
        using var client = Player("cid");
        var gold = Gold("cid");
        LoadBattle(client);

        Score(client, score);
        Assert.Equal(gold, Gold("cid"));

        Score(client, 40);
        Assert.Equal(gold + 400, Gold("cid"));
    }

    [Fact]
    public void A_score_without_a_battle_load_changes_nothing()
    {
        using var client = Player("dan");
        var gold = Gold("dan");
        Score(client, 10);
        Assert.Equal(gold, Gold("dan"));
    }
}
