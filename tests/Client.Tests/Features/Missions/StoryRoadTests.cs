using System.Text.Json;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Missions;
using Client.Tests.Login;
using Client.Tests.Player;
using Engine.Physics2D;
using Engine.Scene;
using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;
using Wire.Messages;
using static Client.Features.Missions.LevelDifficulty;

namespace Client.Tests.Features.Missions;

/// <summary>
/// The first chapter played against the stand-in with the repository's content on both sides: a refused sweep, a
/// won level, its sweep and a refused sweep of the next level; after each step the story manager's mirror equals what
/// the server stored. The server's copy of the tables asks no combo for the first level's third star, so a win in
/// the time limit earns all three.
/// </summary>
[Collection(nameof(Net.NetworkCollection))]
public sealed class StoryRoadTests : IDisposable
{
    private const string BattleScene = "StoryLevel1011";

    // level 2, 60 energy, 5 Soul, character 101 and three sweep tickets
    private static readonly StartingKit s_kit = new()
    {
        Level = 2,
        Soul = 5,
        Health = 60,
        Characters = [new StartingKit.CharacterEntry(101, 0, 1)],
        Items = [new StartingKit.ItemEntry(1404, 3, 0)],
    };

    private readonly string _tables = Path.Combine(Path.GetTempPath(), "story-road-" + Guid.NewGuid().ToString("N"));

    public StoryRoadTests()
    {
        Directory.CreateDirectory(_tables);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "ServerTables")))
        {
            File.Copy(file, Path.Combine(_tables, Path.GetFileName(file)));
        }

        var difficulties = Path.Combine(_tables, "leveldifficultyconfigs.csv");
        var text = File.ReadAllText(difficulties);
        Assert.Contains("1;1|2;60|3;10,", text);
        File.WriteAllText(difficulties, text.Replace("1011,6,0,100,20,0,0,3878,90,1;1|2;60|3;10,", "1011,6,0,100,20,0,0,3878,90,1;1|2;60|3;0,", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_tables, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Sweeps_are_refused_until_a_three_star_clear_a_won_level_opens_the_next_and_the_mirror_follows_the_server()
    {
        using var harness = LoginHarness.Start(
            kit: s_kit,
            serverJson: JsonSerializer.Serialize(new { server = new { tablesDir = _tables } }),
            clientTables: PlayerLoginTests.RepositoryTables(),
            realTimePacing: true);

        // the game start's own first-level start finds no battle scene yet and leaves the player where they are
        var gameStarted = false;
        GameManager.Instance!.GameStartEvent += _ => gameStarted = true;
        harness.NewPlayer("story", "pw-story", "Sto");
        harness.Until(() => gameStarted, "game start");
        var game = GameManager.Instance!;
        var mission = game.Mission;
        var player = game.MainPlayer;
        var store = harness.Module.Store;
        var stored = store.FindPlayer(player.PlayerInfo.AccountId, player.PlayerInfo.ServerId)!;
        var codes = new List<int>();
        harness.Net.Protocol.OnResMopInfoMessage += m => codes.Add(((ResMopInfoMessage)m).Msg);
        AssertMirror(mission, store, stored.PlayerId);
        Assert.Equal((LevelState.NewUnLocked, LevelState.Locked), (mission.GetLevelState(101, Normal), mission.GetLevelState(102, Normal)));

        // nothing cleared: a forged sweep is refused and changes nothing
        harness.Net.SendMessage(new ReqMopMessage { LevelDifficultyId = 1011, Num = 1 }, false);
        harness.Until(() => codes.Count == 1, "the refused sweep");
        Assert.Equal(StoryModule.SweepClosed, codes[0]);
        Assert.Equal((60, 3), (store.Vitals(stored.PlayerId)!.Health, game.ItemMgr.GetItemCount(1404)));

        // the first level is played from its start to a win; the server records three stars and opens the next level
        var context = harness.Game.Context;
        context.Scenes.RegisterBuilder(LevelManager.Instance!.MainLevel, _ => LevelInitializer.Place(Client.Ui.UIGroupType.Main));
        context.Scenes.RegisterBuilder(BattleScene, _ =>
        {
            LevelInitializer.Place(Client.Ui.UIGroupType.Battle);
            LevelManager.Instance!.AddActor(StandInBattles.Fighter(mission.FightingCharacter, game.Battle));
        });
        var resources = new Node("Level resources");
        Node.DontDestroyOnLoad(resources);
        resources.AddComponent<LevelResourceConfig>().levelConfigs.Add(new LevelResourceConfig.LevelResource { id = 1011, levelName = BattleScene });
        var finished = new List<bool>();
        mission.OnLevelFinishedEvent += finished.Add;
        mission.PrepareLevel(101, Normal);
        Assert.Equal(StartLevelResult.Success, mission.StartLevel());
        StandInBattles.Until(harness, () => LevelManager.Instance.IsStart && LevelManager.Instance.CurLevel == BattleScene, "the battle scene");

        // the stand-in pays no win shorter than the level's floor: without its scene, its enemies' fall at the
        // fighter's rate against their defence
        StandInBattles.Until(harness, StandInBattles.WinRuleMet(harness, stored.PlayerId), "the win rule met and the floor passed");
        LevelManager.Instance.FinishLevel(true);
        StandInBattles.Until(harness, () => finished.Count == 1, "the confirmed win");
        Assert.Equal([true], finished);
        Assert.Equal([(1011, 0b111)], store.StoryClears(stored.PlayerId));
        Assert.Equal([0, 1, 2], mission.GetLevelClearInfo(101, Normal)!.GetEvaluateStars().Order());
        Assert.Equal((LevelState.Passed, LevelState.NewUnLocked), (mission.GetLevelState(101, Normal), mission.GetLevelState(102, Normal)));
        harness.Until(() => player.PlayerInfo.Health == 54, "the start's energy");
        AssertMirror(mission, store, stored.PlayerId);
        game.Battle.EndBattle(true);
        harness.Until(() => LevelManager.Instance.IsStart && LevelManager.Instance.IsMainLevel, "the hub");

        // two sweeps of the three-star level: its rewards twice (100 gold, 20 experience each, doubled by the running
        // story-rewards campaign, whose factor the level view shows), 12 energy, two tickets
        var gold = player.PlayerInfo.Gold;
        var cleaned = new List<int>();
        mission.OnLevelCleanedEvent += cleaned.Add;
        Assert.True(mission.IsSweepOpen);
        mission.SetCurLevel(101, Normal);
        Assert.Equal(SweepResult.Success, mission.ReqCleanLevel(2, false));
        harness.Until(() => cleaned.Count == 1, "the sweep");
        Assert.Equal([2], cleaned);
        Assert.Equal(2, mission.RewardMulitply);
        Assert.Equal([(200, 40), (200, 40)], mission.LevelCleanedReward!.Select(r => (r.FixedRewardInfo!.Money, r.FixedRewardInfo.Exp)));
        harness.Until(() => player.PlayerInfo.Health == 42 && game.ItemMgr.GetItemCount(1404) == 1 && player.PlayerInfo.Gold == gold + 400, "the sweep's costs and gold");
        AssertMirror(mission, store, stored.PlayerId);

        // the next level is not cleared: a sweep of it is refused by the server and changes nothing
        mission.SetCurLevel(102, Normal);
        Assert.Equal(SweepResult.Success, mission.ReqCleanLevel(1, false));
        harness.Until(() => codes.Count == 3, "the refused sweep of the next level");
        Assert.Equal(StoryModule.TooFewStars, codes[^1]);
        Assert.Equal([2], cleaned);
        Assert.Equal((42, 1), (store.Vitals(stored.PlayerId)!.Health, game.ItemMgr.GetItemCount(1404)));
        AssertMirror(mission, store, stored.PlayerId);
    }

    // the stored clears equal the mirror's records of every level of both chapters at every difficulty, and the stored
    // energy, gold and tickets equal the player's
    private static void AssertMirror(MissionMgr mission, PlayerStore store, long playerId)
    {
        var mirrored = new List<(int, int)>();
        foreach (var level in new[] { 101, 102, 103, 201, 202, 203 })
        {
            foreach (var difficulty in new[] { Normal, Elite, Zenith })
            {
                if (mission.GetLevelClearInfo(level, difficulty) is { } record)
                {
                    mirrored.Add((record.LevelDifficultyId, record.GetEvaluateStars().Aggregate(0, (bits, star) => bits | (1 << star))));
                }
            }
        }

        Assert.Equal(store.StoryClears(playerId), mirrored.OrderBy(c => c.Item1));
        var stored = store.FindPlayer(GameManager.Instance!.MainPlayer.PlayerInfo.AccountId, 1)!;
        var info = GameManager.Instance.MainPlayer.PlayerInfo;
        Assert.Equal((stored.Health, stored.Gold, stored.Exp), (info.Health, info.Gold, info.Exp));
        Assert.Equal(store.Items(playerId).Where(i => i.ItemId == 1404).Sum(i => i.Count), GameManager.Instance.ItemMgr.GetItemCount(1404));
    }
}
