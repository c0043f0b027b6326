using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Missions.MemoryRoad;
using Client.Features.Missions;
using Client.Tests.Login;
using Client.Tests.Player;
using Engine.Physics2D;
using Engine.Scene;
using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.MemoryRoad;
using Wire.Messages;

namespace Client.Tests.Features.Missions.MemoryRoad;

/// <summary>
/// The memory road played against the stand-in with the repository's content on both sides: a refused claim, a won
/// stage that moves the ladder on and grants its reward, the claim of the cycle reward and a refused second claim
/// under its cooldown, and a lost stage; after every step the manager's mirror equals what the server stored.
/// </summary>
[Collection(nameof(Net.NetworkCollection))]
public sealed class MemoryRoadRoadTests
{
    private const string BattleScene = "MemoryRoadLevel1011";

    // level 20 opens the road; character 101
    private static readonly StartingKit s_kit = new()
    {
        Level = 20,
        Health = 60,
        Characters = [new StartingKit.CharacterEntry(101, 0, 1)],
    };

    [Fact]
    public void A_won_stage_moves_the_ladder_its_cycle_reward_is_claimed_once_per_cooldown_and_a_loss_costs_an_attempt()
    {
        using var tables = new StandInBattles.TablesWithoutScenes();
        using var harness = LoginHarness.Start(
            kit: s_kit,
            serverJson: System.Text.Json.JsonSerializer.Serialize(new { server = new { tablesDir = tables.Folder } }),
            clientTables: PlayerLoginTests.RepositoryTables(),
            realTimePacing: true);
        var gameStarted = false;
        GameManager.Instance!.GameStartEvent += _ => gameStarted = true;
        harness.NewPlayer("road", "pw-road", "Rod");
        harness.Until(() => gameStarted && GameManager.Instance!.MemoryRoadMgr.MemoryRoadBaseInfo is not null, "game start and the road");
        var game = GameManager.Instance!;
        var road = game.MemoryRoadMgr;
        var store = harness.Module.Store;
        var playerId = store.FindPlayer(game.MainPlayer.PlayerInfo.AccountId, game.MainPlayer.PlayerInfo.ServerId)!.PlayerId;
        var infos = 0;
        harness.Net.Protocol.OnResMemoryRoadInfosMessage += _ => infos++;

        // a new player: five attempts, the first stage, nothing to claim
        Assert.True(road.IsOpened);
        Assert.Equal((5, 0, 101), (road.LeftMemoryRoadTimes, road.PassTimes, road.CurMemoryRoadId));
        Assert.False(road.CanGetAccumulatedReward);

        // a forged claim is refused: only the unchanged record comes back
        var claims = new List<List<ItemInfo>>();
        road.MemoryRoadExtraRewardEvent += claims.Add;
        road.ReqGetAccumulatedReward();
        harness.Until(() => infos == 1, "the refused claim");
        Assert.Empty(claims);
        AssertMirror(road, store, playerId);

        // the first stage is won: one attempt spent, the ladder moves on, reward row 1 gives two of item 1001
        var context = harness.Game.Context;
        context.Scenes.RegisterBuilder(LevelManager.Instance!.MainLevel, _ => LevelInitializer.Place(Client.Ui.UIGroupType.Main));
        context.Scenes.RegisterBuilder(BattleScene, _ =>
        {
            LevelInitializer.Place(Client.Ui.UIGroupType.Battle);
            LevelManager.Instance!.AddActor(StandInBattles.Fighter(road.FightingCharacter, game.Battle));
        });
        var resources = new Node("Level resources");
        Node.DontDestroyOnLoad(resources);
        resources.AddComponent<LevelResourceConfig>().levelConfigs.Add(new LevelResourceConfig.LevelResource { id = 1011, levelName = BattleScene });
        var finished = new List<bool>();
        road.MemoryRoadFinishedEvent += finished.Add;
        var items = game.ItemMgr.GetItemCount(1001);
        Assert.Equal(101, road.FightingCharacter);
        Assert.True(road.PrepareMemoryRoad());
        Assert.Equal(126, (int)game.BattlePrepareMgr.EnemyGroup.GetFighterPower()); // 120 × 1.05
        Assert.Equal(StartMemoryRoadResult.Success, road.StartMemoryRoad());
        StandInBattles.Until(harness, () => LevelManager.Instance.IsStart && LevelManager.Instance.CurLevel == BattleScene, "the battle scene");

        // the stand-in pays no win shorter than the scene's level floor (its first wave and the fastest kill of its waves)
        StandInBattles.Until(harness, () => BattleStatisticsManager.Instance!.ElaspedTime >= 4f, "four seconds of battle");
        LevelManager.Instance.FinishLevel(true);
        StandInBattles.Until(harness, () => finished.Count == 1 && road.PassTimes == 1, "the confirmed win");
        Assert.Equal([true], finished);
        Assert.Equal((4, 102), (road.LeftMemoryRoadTimes, road.CurMemoryRoadId));
        harness.Until(() => game.ItemMgr.GetItemCount(1001) == items + 2, "the win's reward");
        Assert.True(road.CanGetAccumulatedReward);
        Assert.Equal(1, road.GetNewAccumulatedRewardItem(1201)!.ItemCount);
        AssertMirror(road, store, playerId);
        game.Battle.EndBattle(true);
        harness.Until(() => LevelManager.Instance.IsStart && LevelManager.Instance.IsMainLevel, "the hub");

        // the claim: the cycle reward of the first win, then a cooldown that refuses a second claim
        var ore = game.ItemMgr.GetItemCount(1201);
        road.GetAccumulatedReward();
        harness.Until(() => claims.Count == 1 && road.PrePassTimes == 1, "the claimed reward");
        Assert.Equal([(1201, 1)], claims[0].Select(i => (i.ItemId, i.ItemCount)));
        harness.Until(() => game.ItemMgr.GetItemCount(1201) == ore + 1, "the claimed item in the bag");
        Assert.False(road.CanGetAccumulatedReward);
        Assert.InRange(road.AccumulatedRewardCoolingTime, 3500f, 3600f);
        var before = infos;
        road.ReqGetAccumulatedReward();
        harness.Until(() => infos == before + 1, "the refused second claim");
        Assert.Single(claims);
        Assert.Equal(ore + 1, game.ItemMgr.GetItemCount(1201));
        AssertMirror(road, store, playerId);

        // the second stage is lost: an attempt spent, no win counted
        Assert.Equal(StartMemoryRoadResult.InvalidMemoryRoad, road.CanStartMemoryRoad()); // stage 102's level has no scene here
        resources.GetComponent<LevelResourceConfig>()!.levelConfigs.Add(new LevelResourceConfig.LevelResource { id = 1021, levelName = BattleScene });
        Assert.Equal(StartMemoryRoadResult.Success, road.StartMemoryRoad());
        StandInBattles.Until(harness, () => LevelManager.Instance.IsStart && LevelManager.Instance.CurLevel == BattleScene, "the second battle");
        LevelManager.Instance.FinishLevel(false);
        StandInBattles.Until(harness, () => finished.Count == 2 && road.LeftMemoryRoadTimes == 3, "the confirmed loss");
        Assert.Equal([true, false], finished);
        Assert.Equal((1, 102), (road.PassTimes, road.CurMemoryRoadId));
        AssertMirror(road, store, playerId);
    }

    private static void AssertMirror(MemoryRoadMgr road, PlayerStore store, long playerId)
    {
        var row = store.MemoryRoad(playerId)!;
        var info = road.MemoryRoadBaseInfo!;
        Assert.Equal((row.WinTimes, row.ReceivedWinTimes, row.ReduceTimes, row.BuyTimes), (info.WinTimes, info.ReceivedWinTimes, info.ReduceTimes, info.BuyTimes));
        Assert.Equal((row.WinTimes, row.ReceivedWinTimes, row.ReduceTimes), (road.PassTimes, road.PrePassTimes, road.LeftMemoryRoadTimes));
        Assert.Equal(store.Items(playerId).Where(i => i.ItemId == 1201).Sum(i => i.Count), GameManager.Instance!.ItemMgr.GetItemCount(1201));
    }
}
