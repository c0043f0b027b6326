using Client.Features.Characters;
using Client.Features.Characters.Picker;
using Client.Features.Missions.MemoryRoad;
using Client.Features.Missions;

namespace Desktop.Tests.MemoryRoad;

/// <summary>
/// The memory road in the running game against the stand-in: a new player at level 20 (the road's opening level)
/// sees the first road with its first stage open and the higher ones locked, and the open stage hands over to the
/// preparation panel, whose road part shows the first win's rewards and cycle-reward counts.
/// </summary>
[Collection(WindowCollection.Name)]
public class MemoryRoadWindowTests
{
    // the road template's open and locked stage faces
    private static readonly Color OpenStage = Color.FromBytes(0x2E, 0x86, 0xC1);
    private static readonly Color LockedStage = Color.FromBytes(0x5D, 0x6D, 0x7E);

    [DisplayFact]
    public void The_road_panel_shows_the_open_and_locked_stages_and_the_open_one_leads_to_the_preparation_with_its_rewards()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "memory road", serverTables: tables => File.AppendAllText(Path.Combine(tables, "newplayerkit.csv"), "level,0,20\n"));
        var window = game.Window;
        RunUntil(window, () => GameManager.RawInstance is not null, "the game manager");
        var login = LogInNewPlayer(window, "road-user", "road-secret", "Ilse", firstBattle: false);
        RunUntil(window, () => login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel == 20, "game start at level 20");
        var road = GameManager.Instance!.MemoryRoadMgr;
        RunUntil(window, () => road.IsOpened && road.CurMemoryRoadId == 101 && road.LeftMemoryRoadTimes > 0, "the road's record");
        Assert.True(LevelManager.Instance!.StartLevel(LevelManager.Instance.MainLevel, false));
        RunUntil(window, () => LevelManager.Instance.IsStart && LevelManager.Instance.IsMainLevel, "the hub");

        var ui = UIManager.Instance!;
        Assert.True(ui.OpenPanel(PanelType.MemoryRoadPanel));
        RunUntil(window, () => ui.GetPanel(PanelType.MemoryRoadPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the road panel");
        var panel = ui.GetPanel(PanelType.MemoryRoadPanel)!.GetComponent<MemoryRoadPanel>()!;
        // the recycling list lays the ladder's rows before its first frame, and the arrow follows
        RunUntil(window, () => panel.Stages.Any(s => s.Node.ActiveSelf) && panel.arrow!.ActiveSelf, "the ladder");
        var rows = panel.Stages.Where(s => s.Node.ActiveSelf).ToList();
        var first = rows.Select(r => r.item2!).Single(i => i.Id == 101);
        var locked = rows.SelectMany(r => new[] { r.item1!, r.item2! }).First(i => i.Node.ActiveSelf && i.Id == 102);
        Assert.True(first.IsButtonEnabled);
        Assert.True(locked.lockImg!.ActiveSelf);
        Assert.Same(first.Node, panel.arrow!.Parent);
        Assert.Equal("Road 1", panel.labelMemoryRoadLayer!.Text);
        window.RunFrame();
        window.RunFrame();
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var capture = WindowShots.Take(window, temp, "memory-road.png");
        var firstAt = At(root, first.Node);
        var lockedAt = At(root, locked.Node);
        WindowPixels.AssertColour(capture, (int)firstAt.X - 55, (int)firstAt.Y + 35, OpenStage, "the open stage");
        WindowPixels.AssertColour(capture, (int)lockedAt.X - 55, (int)lockedAt.Y + 35, LockedStage, "the locked stage");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, panel.labelLeftTimes!.Node), 120, 12)) > 20, "the attempts are drawn");

        // the open stage: the road panel hands over to the preparation, whose road part shows the first win's rewards
        // a request made at game start may still hold the request lock, whose blocker takes the click
        ClickWhenFree(window, root, first.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the preparation panel");
        Assert.False(ui.IsPanelOpend(PanelType.MemoryRoadPanel));
        var single = ui.GetPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        var part = single.subPanelList.Single(p => p.systemType == BattleSystemType.MemoryRoad).panel.GetComponent<MemoryRoadBattle>()!;
        Assert.True(part.OpenClosePanel!.IsOpened);
        Assert.False(single.subPanelList.Single(p => p.systemType == BattleSystemType.Mission).panel.IsOpened);

        // the first win: 1001 x2 of its own, one 1201 and no 1404 for the cycle reward
        var icon = Assert.Single(part.RewardIcons, i => i.Node.ActiveSelf);
        Assert.Equal((1001, 2), (icon.ItemId, icon.ItemCount));
        Assert.Equal(["1", "0"], part.extraReward.Select(l => l.Text));
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "memory-road-preparation.png");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, part.extraReward[0].Node), 30, 10)) > 5, "the cycle count is drawn");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, icon.Node), 30, 30)) > 100, "the reward icon is drawn");

        // another fighter from the picker: the road keeps it
        var fighter = road.FightingCharacter;
        Click(window, root, single.Node.FindChild("Change")!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterSelectPanel) is { IsOpenFinished: true }, "the picker");
        window.RunFrame();
        window.RunFrame();
        var picker = Find<SelectCharacterPanel>()!;
        var other = picker.Heads.First(h => h.Node.ActiveSelf && h.Info is { } info && info.CharId != fighter && h.unlockHead!.Node.ActiveSelf);
        Click(window, root, other.Node);
        Click(window, root, picker.closeBtn!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.CharacterSelectPanel), "the picker to close");
        Assert.Equal(other.Info!.CharId, road.FightingCharacter);
        Assert.Equal(other.Info.CharId, GameManager.Instance.BattlePrepareMgr.SelfFighterId);

        // the fight: the questions before it answered (no to the hot spring and the assist fighters, yes to the power gap)
        // the road's first stage is fought on the first story level, whose scene row the new player's login took out
        Client.Battle.Flow.LevelResourceConfig.Instance!.levelConfigs.Add(new Client.Battle.Flow.LevelResourceConfig.LevelResource { id = 1011, levelName = "Level101" });
        var levels = Client.Battle.Flow.LevelManager.Instance!;
        Click(window, root, single.Node.FindChild("Fight")!);
        var questions = new List<string>();
        while (!road.IsInBattle && questions.Count < 3)
        {
            RunUntil(window, () => (AlertMgr.Instance!.AlertTips is { } t && !questions.Contains(t) && ui.IsPanelOpend(PanelType.AlertMessage)) || road.IsInBattle, "the fight button's answer",
                () => AlertMgr.Instance!.AlertTips + " | " + road.IsInBattle + " | " + levels.CurLevel + " | " + string.Join(" / ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(5).Select(l => l.Message)));
            if (road.IsInBattle)
            {
                break;
            }

            var tips = AlertMgr.Instance!.AlertTips!;
            questions.Add(tips);
            AlertMgr.Instance.ExecuteCallback(tips.Contains("assist", StringComparison.OrdinalIgnoreCase) || tips.Contains("hot spring", StringComparison.OrdinalIgnoreCase) ? AlertClickType.No : AlertClickType.Yes);
        }

        RunUntil(window, () => levels.IsStart && !levels.IsMainLevel && levels.MainPlayer is not null, "the road's battle", () => levels.CurLevel);
        Assert.Equal(other.Info.CharId, levels.MainPlayer!.Id);

        // the stage's victory text over the battle
        RunUntil(window, () => ui.GetPanel(PanelType.LevelFinishConditionPanel) is { IsOpenFinished: true }, "the victory text");
        var condition = ui.GetPanel(PanelType.LevelFinishConditionPanel)!.GetComponent<Client.Battle.Hud.LevelFinishConditionPanel>()!;
        Assert.Equal("Clear every wave of the memory.", condition.labelCondition!.Text);
        window.RunFrame();
        window.RunFrame();
        var battleRoot = Find<UiRoot>(ui.GetUIGroupRoot(UIGroupType.Battle)) ?? root;
        capture = WindowShots.Take(window, temp, "memory-road-battle.png");
        Assert.True(WindowPixels.Ink(capture, Around(At(battleRoot, condition.labelCondition.Node), 150, 12)) > 30, "the victory text is drawn");

        // the win: the result chain ends with OK alone, back to the road
        var finished = new List<bool>();
        road.MemoryRoadFinishedEvent += finished.Add;
        levels.FinishLevel(true);
        RunUntil(window, () => finished.Count == 1, "the confirmed win");
        var chain = Find<MemoryRoadWinController>(ui.GetUIGroupRoot(UIGroupType.Battle))!;
        RunUntil(window, () => chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the result buttons");
        var buttons = chain.buttonAreaPanel!;
        Assert.Equal((false, false, false, true, false), (buttons.againBtn!.Node.ActiveSelf, buttons.homeBtn!.Node.ActiveSelf, buttons.selectLevelBtn!.Node.ActiveSelf,
            buttons.okBtn!.Node.ActiveSelf, buttons.nextLevelBtn!.Node.ActiveSelf));
        Assert.Equal(SystemType.MemoryRoad, buttons.Type);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
