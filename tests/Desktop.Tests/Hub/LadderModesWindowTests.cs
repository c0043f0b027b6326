namespace Desktop.Tests.Hub;

/// <summary>
/// The team preparation's mode lines in the window against the stand-in: a level-25 player prepares a limited-arena
/// opponent and sees the day's best on the panel, robs an escort cargo from the panel and is paid its reward, then
/// prepares a butterfly carrier, sees both sides' butterflies, robs it from the fight button and comes back with a
/// tenth of its butterflies.
/// </summary>
[Collection(WindowCollection.Name)]
public class LadderModesWindowTests
{
    private const string ArenaScene = "LevelArena";

    [DisplayFact]
    public void The_team_panel_shows_each_modes_line_and_starts_the_escort_and_butterfly_robs()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "ladder", serverTables: tables =>
        {
            var kit = Path.Combine(tables, "newplayerkit.csv");
            // two ground-spring tickets, so a bath can be taken and the fights ask the hot spring's question first
            File.WriteAllText(kit, File.ReadAllText(kit) + "level,0,25\nitem,1601,2\n");
        });
        var window = game.Window;
        StartNewPlayer(window, "ladder-user", "ladder-secret", "Lia", firstBattle: false);
        var manager = GameManager.Instance!;
        var butterfly = manager.ButterflyMgr;
        var limit = manager.LimitArenaMgr;
        RunUntil(window, () => butterfly.CurOpponetList.Count == 3 && butterfly.FightingCharacterList.Count == 3, "the butterfly carriers and team");
        RunUntil(window, () => limit.IsOpen && limit.LimitArenaRuleId != 0, "the limited arena's rule");
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.InputMaskPanel), "the hub's moves to end");

        // the limited arena: an opponent prepared shows the day's best under the own side
        Assert.Equal(Client.Features.Arena.LimitedArena.LimitArenaMgr.RequestOpponentResult.Success, limit.GetLimitArenaOpponent());
        RunUntil(window, () => limit.HasOpponent, "the limited arena's opponent");
        manager.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.LimitArena, limit.FightingCharacterList, limit.OpponetFightGroup, limit.SelectCharacterExtraList);
        ui.OpenPanel(PanelType.MulitipleBattlePanel);
        RunUntil(window, () => ui.GetPanel(PanelType.MulitipleBattlePanel) is { IsOpenFinished: true }, "the team panel");
        var team = Find<MultipleBattlePanel>()!;
        Assert.True(team.limitArenaInfo!.Node.ActiveInHierarchy);
        Assert.False(team.butterflyInfo!.Node.ActiveInHierarchy);
        Assert.Equal("Best today: 0 wins", team.limitArenaInfo.selfInfo!.Text);
        window.RunFrame();
        window.RunFrame();
        var limitShot = WindowShots.Take(window, temp, "limitarena-team.png");
        Assert.True(WindowPixels.Ink(limitShot, Around(At(root, team.limitArenaInfo.selfInfo.Node), 90, 10)) > 20, "the day's best is drawn");
        ui.ClosePanel(PanelType.MulitipleBattlePanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.MulitipleBattlePanel), "the team panel to close");

        // the escort: a cargo's owner fought from the team panel; the win pays the cargo's two 1001
        var escort = manager.EscortMgr;
        RunUntil(window, () => escort.IsSystemOpen && escort.CargoDetailInfo.Count == 6 && escort.EscortVitRestNum == 10, "the escort's cargos");
        Assert.True(escort.SelectOpponent(escort.CargoDetailInfo[0].Info.PlayerID));
        escort.FightingCharacterList = butterfly.FightingCharacterList.ToList();
        manager.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Escort, escort.FightingCharacterList, escort.OpponetFightGroup, null);
        ui.OpenPanel(PanelType.MulitipleBattlePanel);
        RunUntil(window, () => ui.GetPanel(PanelType.MulitipleBattlePanel) is { IsOpenFinished: true }, "the escort's team panel");
        Assert.False(team.butterflyInfo!.Node.ActiveInHierarchy || team.limitArenaInfo.Node.ActiveInHierarchy);
        Assert.StartsWith("Porter ", team.enemyInfoShow!.nameLabel!.Text);
        var cargoItems = manager.ItemMgr.GetItemCount(1001);
        var robbed = new List<bool>();
        escort.EscortBattleFinishedEvent += robbed.Add;
        ClickWhenFree(window, root, team.Node.FindChild("Fight")!);
        Assert.Equal(AlertType.YesOrNoMessage, AlertMgr.Instance!.AlertPanelType);
        AlertMgr.Instance.ExecuteCallback(AlertClickType.No);
        RunUntil(window, () => LevelManager.Instance!.IsStart && LevelManager.Instance.CurLevel == ArenaScene, "the escort battle");
        Assert.Equal((int)BattleSystemType.Escort, manager.Battle.CurBattleSystemType);
        // the stand-in pays no line-up win before its fighters could have felled the opponents
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the line-up's floor passed");
        LevelManager.Instance!.FinishLevel(true);
        RunUntil(window, () => robbed.Count == 1 && escort.EscortVitRestNum == 8, "the escort fight's end");
        Assert.Equal([true], robbed);
        Assert.Equal(cargoItems + 2, manager.ItemMgr.GetItemCount(1001));
        Assert.Equal(3, escort.EscortMainDetailInfo.GetFightedList().Count);

        // the rob's result chain: the victory, the robbed cargo's items, then OK alone, back to the hub
        var escortChain = Find<Client.Features.Escort.EscortWinController>(ui.GetUIGroupRoot(UIGroupType.Battle))!;
        RunUntil(window, () => escortChain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the rob's result buttons");
        Assert.True(escortChain.winPanel!.OpenClosePanel!.IsOpened && escortChain.rewardItemPanel!.OpenClosePanel!.IsOpened);
        var cargoIcon = escortChain.rewardItemPanel.Icons.Single(i => i.Node.ActiveSelf);
        Assert.Equal(1001, cargoIcon.ItemId);
        Assert.Equal("Robbed cargo", escortChain.rewardItemPanel.lableDescription!.Text);
        var escortButtons = escortChain.buttonAreaPanel!;
        Assert.Equal((false, true), (escortButtons.againBtn!.Node.ActiveSelf, escortButtons.okBtn!.Node.ActiveSelf));
        window.RunFrame();
        window.RunFrame();
        var battleRoot = Find<UiRoot>(ui.GetUIGroupRoot(UIGroupType.Battle)) ?? root;
        var escortShot = WindowShots.Take(window, temp, "escort-result.png");
        Assert.True(WindowPixels.Ink(escortShot, Around(At(battleRoot, cargoIcon.Node), 30, 30)) > 100, "the robbed cargo's icon is drawn");
        Click(window, battleRoot, escortButtons.okBtn.Node);
        Assert.Equal((int)SystemType.Escort, MainSceneUIManager.TargetSystemPending.systemType);
        RunUntil(window, () => LevelManager.Instance.IsStart && LevelManager.Instance.IsMainLevel && ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub again");
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.InputMaskPanel) && !ui.IsPanelOpend(PanelType.MulitipleBattlePanel), "the hub to settle");

        // the hub reopens the escort after its fight; its way home closes it
        RunUntil(window, () => ui.GetPanel(PanelType.EscortPanel) is { IsOpenFinished: true }, "the escort panel");
        ClickWhenFree(window, root, Find<Client.Features.Escort.EscortPanel>()!.buttonHome!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.EscortPanel), "the escort panel to close");

        // the same team again: it fought today, so the stand-in refuses the rob (no team) and the open team panel
        // shows the refusal's notice
        escort.FightingCharacterList = butterfly.FightingCharacterList.ToList();
        manager.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Escort, escort.FightingCharacterList, escort.OpponetFightGroup, null);
        ui.OpenPanel(PanelType.MulitipleBattlePanel);
        RunUntil(window, () => ui.GetPanel(PanelType.MulitipleBattlePanel) is { IsOpenFinished: true }, "the escort's team panel again");
        team = Find<MultipleBattlePanel>()!;
        var refusals = new List<Client.Features.Escort.EscortMgr.RobCargo>();
        escort.EscortRobCargodEvent += (code, _) => refusals.Add(code);
        ClickWhenFree(window, root, team.Node.FindChild("Fight")!);
        if (AlertMgr.Instance!.AlertPanelType == AlertType.YesOrNoMessage)
        {
            AlertMgr.Instance.ExecuteCallback(AlertClickType.No);
        }

        RunUntil(window, () => refusals.Count == 1, "the refused rob");
        Assert.Equal([Client.Features.Escort.EscortMgr.RobCargo.NoTeam], refusals);
        Assert.Equal("Choose a team of three that has not fought today.", AlertMgr.Instance.AlertTips);
        Assert.False(escort.IsInBattle);
        window.RunFrame();
        window.RunFrame();
        var refusedShot = WindowShots.Take(window, temp, "escort-refused.png");
        var tipPanel = ui.GetPanel(PanelType.AlertMessage);
        Assert.True(tipPanel is not null && tipPanel.IsOpened, "the notice is open");
        var notice = tipPanel!.Node.GetComponentsInChildren<UiLabel>(false).First(l => l.Text == AlertMgr.Instance.AlertTips);
        Assert.True(WindowPixels.Ink(refusedShot, Around(At(root, notice.Node), 150, 12)) > 30, "the notice's text is drawn");
        ui.ClosePanel(PanelType.AlertMessage);
        ui.ClosePanel(PanelType.MulitipleBattlePanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.MulitipleBattlePanel) && !ui.IsPanelOpend(PanelType.AlertMessage) && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the team panel to close again");

        // the refusal took the hub back to the escort; its way home closes it again
        RunUntil(window, () => ui.GetPanel(PanelType.EscortPanel) is { IsOpenFinished: true }, "the escort panel after the refusal");
        ClickWhenFree(window, root, Find<Client.Features.Escort.EscortPanel>()!.buttonHome!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.EscortPanel), "the escort panel to close again");

        // the butterfly rob: the first carrier (6 butterflies) against the player's none
        var carrier = butterfly.CurOpponetList[0];
        Assert.True(butterfly.SelectOpponent(carrier.PlayerId));
        manager.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Butterfly, butterfly.FightingCharacterList, butterfly.OpponetFightGroup, null);
        ui.OpenPanel(PanelType.MulitipleBattlePanel);
        RunUntil(window, () => ui.GetPanel(PanelType.MulitipleBattlePanel) is { IsOpenFinished: true }, "the team panel again");
        team = Find<MultipleBattlePanel>()!;
        Assert.True(team.butterflyInfo!.Node.ActiveInHierarchy);
        Assert.False(team.limitArenaInfo!.Node.ActiveInHierarchy);
        Assert.Equal(("0", "6"), (team.butterflyInfo.selfInfo!.Text, team.butterflyInfo.enemyInfo!.Text));
        Assert.Equal("Carrier 0's team", team.enemyInfoShow!.nameLabel!.Text);
        window.RunFrame();
        window.RunFrame();
        var robShot = WindowShots.Take(window, temp, "butterfly-team.png");
        Assert.True(WindowPixels.Ink(robShot, Around(At(root, team.butterflyInfo.enemyInfo.Node), 40, 10)) > 5, "the carrier's butterflies are drawn");

        var finished = new List<bool>();
        butterfly.ButterflyFinishedEvent += finished.Add;
        ClickWhenFree(window, root, team.Node.FindChild("Fight")!);

        // the hot spring is open from level 15: its question is answered no, which fights
        Assert.Equal(AlertType.YesOrNoMessage, AlertMgr.Instance!.AlertPanelType);
        Assert.Equal(LanUtil.GetLanStr(HotSpringPrompt.QuestionTextId), AlertMgr.Instance.AlertTips);
        AlertMgr.Instance.ExecuteCallback(AlertClickType.No);
        RunUntil(window, () => LevelManager.Instance!.IsStart && LevelManager.Instance.CurLevel == ArenaScene, "the rob battle");
        Assert.Equal((int)BattleSystemType.Butterfly, manager.Battle.CurBattleSystemType);
        Assert.True(butterfly.FightCD > 0f);
        // the stand-in pays no line-up win before its fighters could have felled the opponents
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the line-up's floor passed");
        LevelManager.Instance!.FinishLevel(true);
        RunUntil(window, () => finished.Count == 1, "the rob's end");
        Assert.Equal([true], finished);
        Assert.Equal(1, butterfly.RobButterflyCount);
        Assert.Equal(1, manager.MainPlayer.PlayerInfo.ButterflyCount);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
