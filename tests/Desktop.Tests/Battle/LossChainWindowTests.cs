using Client.Features.Characters;
using Client.Net;
using Client.Features.Missions;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;

namespace Desktop.Tests.Battle;

/// <summary>
/// A lost story battle against the stand-in: the result chain shows the opponents on the lose panel beside the
/// ways to get stronger (the growth systems the player has opened), then the buttons; a way's click stores the hub
/// system it leads to and ends the battle back to the hub.
/// </summary>
[Collection(WindowCollection.Name)]
public class LossChainWindowTests
{
    // the ways' pictures (drawn by the tips tool): the equipment's amber
    private static readonly Color EquipWay = Color.FromBytes(220, 150, 40);

    [DisplayFact]
    public void A_lost_level_offers_the_opened_ways_to_get_stronger_and_one_ends_the_battle_towards_its_system()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "loss chain");
        var window = game.Window;

        // a stored player past the first level, which opened the bag, the equipment and the reactor
        var kit = new StartingKit
        {
            Level = 12,
            Gold = 500,
            Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 0), new StartingKit.CharacterEntry(102, 1, 0)],
        };
        StoredPlayerSteps.EnterHub(
            game, "loss-user", "Losa", kit, () => GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel == 12, "the stored player",
            createdAt: DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        var player = GameManager.Instance!.MainPlayer;
        var levels = LevelManager.Instance!;
        var ui = UIManager.Instance!;
        var unlocks = GameManager.Instance.SystemUnLockMgr;
        Assert.True(unlocks.IsSystemUnlock(SystemType.Equip, 0), "the first clear opened the equipment");

        // the first level again, lost
        var mission = GameManager.Instance.Mission;
        // the butterfly rob, open at this level, asks for its carriers first; a start sent under that request's lock would be skipped
        RunUntil(window, () => GameManager.Instance.ButterflyMgr.CurOpponetList.Count > 0 && UmbraNetWork.Instance!.LockStatus == LockMsgStatus.Unlock, "the butterfly carriers and the request lock to clear");
        mission.PrepareLevel(101, LevelDifficulty.Normal);
        Assert.Equal(StartLevelResult.Success, mission.StartLevel());
        RunUntil(window, () => levels.IsStart && !levels.IsMainLevel, "the battle scene", () => levels.CurLevel);
        var finished = new List<bool>();
        mission.OnLevelFinishedEvent += finished.Add;
        levels.FinishLevel(false);
        RunUntil(window, () => finished.Count == 1, "the confirmed loss");
        Assert.Equal([false], finished);

        // the lose panel with the opponents, the ways to get stronger beside it, then the buttons
        var chain = Find<MissionWinController>(ui.GetUIGroupRoot(UIGroupType.Battle))!;
        RunUntil(window, () => chain.losePanel!.OpenClosePanel is { IsOpenFinished: true } && chain.increasePanel!.OpenClosePanel is { IsOpenFinished: true }, "the lose panel and the ways to get stronger");
        RunUntil(window, () => chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the result buttons");
        Assert.False(chain.winPanel!.OpenClosePanel!.IsOpened);
        var increase = chain.increasePanel!;
        var candidates = new[] { SystemType.Character, SystemType.Equip, SystemType.SoulAbility, SystemType.SpecialTraining, SystemType.DeathPower };
        var opened = candidates.Where(s => unlocks.IsSystemUnlock(s, 0)).ToList();
        var shown = increase.increaseApproach.Where(s => s.Node.ActiveSelf).Select(s => s.SystemType).ToList();
        Assert.Equal(opened.Take(increase.increaseApproach.Count), shown);
        Assert.Contains(SystemType.Equip, shown);

        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var shot = WindowShots.Take(window, temp, "loss-chain.png");
        var equip = increase.increaseApproach.First(s => s.Node.ActiveSelf && s.SystemType == SystemType.Equip);
        var at = At(root, equip.Node);
        Assert.True(WindowPixels.Count(shot, Around(at, 30, 30), EquipWay) > 100, "the equipment's picture is drawn");
        // the opponents who won: the first level's grunts
        var opponent = chain.losePanel!.characterInfos.First(c => c.Node.ActiveSelf);
        Assert.Equal("Hollow Grunt", opponent.labName!.Text);
        Assert.True(WindowPixels.Ink(shot, Around(At(root, opponent.labName.Node), 50, 9)) > 20, "the opponent's name is drawn");

        // the way's click stores the hub system it leads to (the fighting character's equipment page: f x 1000 + 1)
        // and ends the battle back to the hub
        var fighter = mission.FightingCharacter;
        Click(window, root, equip.Node);
        Assert.Equal(((int)SystemType.Character, (fighter * 1000) + 1), (MainSceneUIManager.TargetSystemPending.systemType, MainSceneUIManager.TargetSystemPending.param1));
        RunUntil(window, () => levels.IsStart && levels.IsMainLevel, "the hub again", () => levels.CurLevel);
        Assert.False(GameManager.Instance.Battle.IsInBattle);
        // the hub reopens the way's system: the character panel on the fighter, on its equipment tab
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterPanel) is { IsOpenFinished: true }, "the character panel after the way's click", () => string.Join(" / ", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).TakeLast(8)));
        var characters = Find<CharacterPanel>()!;
        Assert.Equal(fighter, player.CurCharacter);
        Assert.Same(characters.equipStrengthToggle, characters.CurToggle);
        Assert.True(characters.equipStrengthen!.IsOpened);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
