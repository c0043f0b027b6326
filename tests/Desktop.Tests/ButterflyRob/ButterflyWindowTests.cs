using Client.Features.Arena;
using Client.Features.Arena.ButterflyRob;
using Client.Net;

namespace Desktop.Tests.ButterflyRob;

/// <summary>
/// The butterfly rob in the window against the stand-in: a level-12 player opens it from the hub's game-mode menu,
/// sees its own butterflies and three carriers on cards, finds its rob log empty, taps a carrier, robs it from the
/// team preparation panel, goes through the won rob's result (the butterflies taken) and comes back to the
/// butterfly panel with one butterfly, the cool-down running and the rob in its log.
/// </summary>
[Collection(WindowCollection.Name)]
public class ButterflyWindowTests
{
    // the carrier card's and the log row's colours (tools/butterfly_panels.py)
    private static readonly Color Card = Color.FromBytes(0x2E, 0x5A, 0x3A);
    private static readonly Color Row = Color.FromBytes(0x26, 0x38, 0x4F);

    private const string ArenaScene = "LevelArena";

    [DisplayFact]
    public void A_carrier_picked_on_the_butterfly_panel_is_robbed_from_the_team_panel_and_the_rob_logged()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();

        // a new player starts at level 12, the butterfly rob's opening level
        using var game = StartAtLevel(temp, log, "butterfly", 12);
        var window = game.Window;
        StartNewPlayer(window, "butterfly-user", "butterfly-secret", "Mia", firstBattle: false);
        var manager = GameManager.Instance!;
        var butterfly = manager.ButterflyMgr;
        RunUntil(window, () => butterfly.CurOpponetList.Count == 3 && butterfly.FightingCharacterList.Count == 3 && UmbraNetWork.Instance!.LockStatus == LockMsgStatus.Unlock, "the carriers, the team and the request lock to clear");
        EnterHub(window);

        // the game-mode menu's butterfly entry opens the butterfly panel
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        OpenFromModeMenu(window, root, SystemType.Butterfly);
        RunUntil(window, () => ui.GetPanel(PanelType.ButterflyPanel) is { IsOpenFinished: true }, "the butterfly panel");
        var panel = Find<ButterflyPanel>()!;

        // the carriers' characters stand in the butterfly rob's side scene, the second above the hub
        var lobby = MainSceneManager.Instance!.Node.FindChild("LobbyButterfly")!.GetComponent<Client.Hub.Lobby.ArenaScene>()!;
        RunUntil(window, () => lobby.CharacterList.Count == butterfly.CurOpponetList.Sum(o => o.GetOppoCharacterInfos().Count) && lobby.CharacterList.Count > 0, "the carriers' characters in the side scene");
        Assert.Equal(new Vector2(13f, 21.8f), Camera2D.Current.Position);
        window.RunFrame();
        window.RunFrame();

        // none carried; the first carriers hold 6, 19 and 32 (a rob would take half)
        Assert.Equal("Butterflies: 0", panel.selffly!.Text);
        Assert.Equal("10", panel.rewardPointLabel!.Text); // the base alone
        Assert.Equal(["Rob for 3", "Rob for 9", "Rob for 16"], panel.oppents.Select(o => o!.opponentIncome!.Text));
        Assert.Equal("Carrier 0", panel.oppents[0]!.opponentName!.Text);
        Assert.False(panel.clearCD!.ActiveInHierarchy); // VIP 0 has no clearing
        Assert.False(panel.cdShow!.ActiveInHierarchy);
        var shot = WindowShots.Take(window, temp, "butterfly.png");
        foreach (var card in panel.oppents)
        {
            var at = At(root, card!.Node);
            WindowPixels.AssertColour(shot, (int)at.X, (int)at.Y + 110, Card, "a carrier card");
            Assert.True(WindowPixels.Ink(shot, Around(At(root, card.opponentIncome!.Node), 60, 10)) > 20, "the carrier's income is drawn");
        }

        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.selffly.Node), 80, 12)) > 20, "the own count is drawn");

        // each carrier's figures show below the cards: the skin of their heads and hands (tools/actor_sheets.py) over the ring's grey wall
        var scale = shot.Height / 720f;
        foreach (var actor in lobby.CharacterList)
        {
            var feet = Camera2D.Current.WorldToScreen(new Vector2(actor.Position.X, actor.Position.Y));
            var body = new Rect(feet.X - (30 * scale), feet.Y - (150 * scale), 60 * scale, 150 * scale);
            Assert.True(WindowPixels.CountWhere(shot, body, static (r, g, b) => r > 150 && r - b > 45 && g > 110) > 20, "a carrier's figure is drawn at " + feet);
        }

        // the rob log: nothing yet
        var record = Find<ButterflyRecordPanel>(panel.Node)!;
        ClickWhenFree(window, root, panel.Node.FindChild("Own/Log")!);
        RunUntil(window, () => record.OpenClosePanel is { IsOpenFinished: true }, "the rob log");
        Assert.True(record.noRecordLabel!.Node.ActiveInHierarchy);
        ClickWhenFree(window, root, record.Node.FindChild("Window/Close")!);
        RunUntil(window, () => record.OpenClosePanel is { IsOpened: false } && !record.Node.ActiveInHierarchy, "the rob log to close");

        // a tap on the first carrier hands it over to the team preparation panel
        ClickWhenFree(window, root, panel.oppents[0]!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.MulitipleBattlePanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.ButterflyPanel), "the team panel");
        var team = Find<MultipleBattlePanel>()!;
        Assert.Equal("Carrier 0's team", team.enemyInfoShow!.nameLabel!.Text);
        Assert.Equal(("0", "6"), (team.butterflyInfo!.selfInfo!.Text, team.butterflyInfo.enemyInfo!.Text));

        // the rob: a tenth of 6, at least one
        ClickWhenFree(window, root, team.Node.FindChild("Fight")!);
        RunUntil(window, () => LevelManager.Instance!.IsStart && LevelManager.Instance.CurLevel == ArenaScene, "the rob battle");
        Assert.Equal((int)BattleSystemType.Butterfly, manager.Battle.CurBattleSystemType);
        // the stand-in pays no line-up win before its fighters could have felled the opponents
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the line-up's floor passed");
        LevelManager.Instance!.FinishLevel(true);

        // the result in the line-up root: victory, the butterflies taken, then OK
        var chain = Find<ButterflyWinController>(ui.GetUIGroupRoot(UIGroupType.PVP3))!;
        RunUntil(window, () => chain.grabButterflyPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the butterflies taken and the buttons");
        Assert.True(chain.winPanel!.OpenClosePanel!.IsOpened);
        Assert.Equal("x1", chain.grabButterflyPanel!.butterflyCountLabel!.Text);
        var buttons = chain.buttonAreaPanel!;
        Assert.Equal([false, false, false, true, false], new[] { buttons.againBtn, buttons.homeBtn, buttons.selectLevelBtn, buttons.okBtn, buttons.nextLevelBtn }.Select(b => b!.Node.ActiveSelf));
        window.RunFrame();
        window.RunFrame();
        var result = WindowShots.Take(window, temp, "butterfly-result.png");
        var grabWindow = chain.grabButterflyPanel.Node.FindChild("Window")!;
        WindowPixels.AssertColour(result, (int)At(root, grabWindow).X + 200, (int)At(root, grabWindow).Y - 60, Card, "the butterflies-taken panel");
        Assert.True(WindowPixels.Ink(result, Around(At(root, chain.grabButterflyPanel.butterflyCountLabel.Node), 40, 20)) > 20, "the count taken is drawn");
        Assert.True(WindowPixels.Ink(result, Around(At(root, buttons.okBtn!.Node), 60, 20)) > 20, "the OK button is drawn");

        // OK: back to the hub with the butterfly panel open again, one butterfly carried and the cool-down running
        ClickWhenFree(window, root, buttons.okBtn.Node);
        RunUntil(window, () => LevelManager.Instance!.IsStart && LevelManager.Instance.IsMainLevel, "the hub");
        RunUntil(window, () => ui.GetPanel(PanelType.ButterflyPanel) is { IsOpenFinished: true }, "the butterfly panel again");
        window.RunFrame();
        window.RunFrame();
        panel = Find<ButterflyPanel>()!;
        Assert.Equal("Butterflies: 1", panel.selffly!.Text);
        Assert.Equal("11", panel.rewardPointLabel!.Text);
        Assert.True(panel.cdShow!.ActiveInHierarchy);
        Assert.Matches("^0[45]:[0-9]{2}$", panel.cdLabel!.Text);

        // the log now holds the rob
        record = Find<ButterflyRecordPanel>(panel.Node)!;
        ClickWhenFree(window, root, panel.Node.FindChild("Own/Log")!);
        RunUntil(window, () => record.OpenClosePanel is { IsOpenFinished: true }, "the rob log again");
        window.RunFrame();
        window.RunFrame();
        Assert.False(record.noRecordLabel!.Node.ActiveInHierarchy);
        var row = record.Rows[0];
        Assert.True(row.Node.ActiveInHierarchy);
        Assert.Equal(("Success", "Took 1 butterflies", "vs Carrier 0", "0 minutes ago"), (row.bSuccesLabel!.Text, row.rankChangeLabel!.Text, row.opponentName!.Text, row.timeLabel!.Text));
        Assert.Equal(3, row.headList.Count(h => h.Node.ActiveSelf));
        var logShot = WindowShots.Take(window, temp, "butterfly-log.png");
        var rowAt = At(root, row.Node);
        WindowPixels.AssertColour(logShot, (int)rowAt.X + 120, (int)rowAt.Y + 25, Row, "the log row");
        Assert.True(WindowPixels.Ink(logShot, Around(At(root, row.rankChangeLabel.Node), 60, 10)) > 20, "the row's change is drawn");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
