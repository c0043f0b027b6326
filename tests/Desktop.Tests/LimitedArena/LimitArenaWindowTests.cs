using Client.Features.Arena;
using Client.Features.Arena.LimitedArena;
using Client.Net;

namespace Desktop.Tests.LimitedArena;

/// <summary>
/// The limited arena in the window against the stand-in: a level-25 player opens it from the hub's game-mode menu,
/// sees its empty run and today's rule, searches an opponent that shows after the wall, looks at the reward preview,
/// fights the opponent from the team preparation panel, goes through the win's result (the day's new best, then the
/// battle's reward) and comes back to claim the first win-count reward in the preview.
/// </summary>
[Collection(WindowCollection.Name)]
public class LimitArenaWindowTests
{
    // the search area's, the opponent block's, the wall's and a preview row's colours (tools/limit_arena_panels.py)
    private static readonly Color Search = Color.FromBytes(0x2E, 0x4A, 0x5A);
    private static readonly Color Opponent = Color.FromBytes(0x3A, 0x2E, 0x5A);
    private static readonly Color Wall = Color.FromBytes(0x5A, 0x5A, 0x5A);
    private static readonly Color Row = Color.FromBytes(0x26, 0x38, 0x4F);

    private const string ArenaScene = "LevelArena";

    [DisplayFact]
    public void An_opponent_found_on_the_limited_arena_panel_is_fought_and_its_win_count_reward_claimed()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();

        // level 25 opens the limited arena; with 106 the women of the second rule make a team of three too; two
        // ground-spring tickets, so a bath can be taken and the fight asks the hot spring's question first
        using var game = StartWithKit(temp, log, "limitarena", "level,0,25\ncharacter,106,1\nitem,1601,2\n");
        var window = game.Window;
        StartNewPlayer(window, "limit-user", "limit-secret", "Rin", firstBattle: false);
        var manager = GameManager.Instance!;
        var limit = manager.LimitArenaMgr;
        RunUntil(window, () => limit.IsOpen && limit.LimitArenaRuleId != 0 && limit.FightingCharacterList.Count == 3
            && manager.ButterflyMgr.CurOpponetList.Count > 0 && UmbraNetWork.Instance!.LockStatus == LockMsgStatus.Unlock, "the limited arena's rule and line-up and the request lock to clear");
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        OpenFromModeMenu(window, root, SystemType.LimitArena);
        RunUntil(window, () => ui.GetPanel(PanelType.LimitArenaPanel) is { IsOpenFinished: true }, "the limited arena panel");
        var panel = Find<LimitArenaPanel>()!;
        window.RunFrame();
        window.RunFrame();

        // an empty run, one reset at VIP 0 for 50 Soul the player lacks, no sweep; rule 1 admits every kind, rule 2 women
        Assert.Equal(("Wins this run: 0", "Losses: 0", "50", "Attempts left: 1"), (panel.labelCurWinTimes!.Text, panel.labelCurLoseTimes!.Text, panel.labelRestartCost!.Text, panel.labelLeftRestartCount!.Text));
        var everyKind = limit.LimitArenaRuleId == 1;
        Assert.Equal(everyKind ? "Today: every kind of fighter" : "Today: women only", panel.labelCharacterType!.Text);
        Assert.Equal(everyKind ? [true, true, true, true, false] : [false, false, false, false, true], panel.characterTypeList.Select(i => i.Node.ActiveSelf));
        Assert.False(panel.mopRoot!.ActiveInHierarchy);
        Assert.False(panel.btnFight!.Node.ActiveInHierarchy);
        var shot = WindowShots.Take(window, temp, "limitarena.png");
        var searchAt = At(root, panel.serchOpponent!);
        WindowPixels.AssertColour(shot, (int)searchAt.X - 250, (int)searchAt.Y + 120, Search, "the search area");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.labelCurWinTimes.Node), 100, 12)) > 20, "the wins are drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.labelCharacterType.Node), 120, 12)) > 20, "the rule is drawn");

        // a search: the wall first, then the opponent with its three portraits
        ClickWhenFree(window, root, panel.serchOpponent!);
        RunUntil(window, () => limit.HasOpponent && panel.limitArenaWall!.ActiveInHierarchy, "the opponent behind the wall");
        window.RunFrame();
        window.RunFrame();
        var wallShot = WindowShots.Take(window, temp, "limitarena-wall.png");
        var wallAt = At(root, panel.limitArenaWall!);
        WindowPixels.AssertColour(wallShot, (int)wallAt.X - 250, (int)wallAt.Y + 120, Wall, "the wall");
        RunUntil(window, () => panel.opponentInfo!.ActiveInHierarchy && !panel.limitArenaWall!.ActiveInHierarchy, "the opponent to appear");
        window.RunFrame();
        window.RunFrame();
        Assert.Matches("^Server [0-9] Challenger [0-9]+$", panel.labelOpponentName!.Text);
        Assert.Equal("Power " + LimitArenaMgr.GetFightAbility(limit.OpponetInfo), panel.labelOpponentPower!.Text);
        Assert.All(panel.portraitList, p => Assert.True(p.Node.ActiveInHierarchy));
        Assert.True(panel.btnFight.IsEnabled);
        var opponentShot = WindowShots.Take(window, temp, "limitarena-opponent.png");
        var opponentAt = At(root, panel.opponentInfo!);
        WindowPixels.AssertColour(opponentShot, (int)opponentAt.X - 250, (int)opponentAt.Y + 120, Opponent, "the opponent block");
        Assert.True(WindowPixels.Ink(opponentShot, Around(At(root, panel.labelOpponentName.Node), 120, 12)) > 20, "the opponent's name is drawn");
        static bool Coloured(int r, int g, int b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 60;
        foreach (var portrait in panel.portraitList)
        {
            Assert.True(WindowPixels.CountWhere(opponentShot, Around(At(root, portrait.portrait!.Node), 30, 40), Coloured) > 300, "a portrait is drawn");
        }

        // the reward preview: ten rows, none claimable yet
        ClickWhenFree(window, root, panel.btnBox!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.LimitArenaRewardPreviewPanel) is { IsOpenFinished: true }, "the reward preview");
        var preview = Find<LimitArenaRewardPreviewPanel>()!;
        window.RunFrame();
        window.RunFrame();
        Assert.Equal(Enumerable.Range(1, 10), preview.Items.Where(i => i.Node.ActiveSelf).Select(i => i.Id));
        Assert.All(preview.Items, i => Assert.False(i.canGetReward!.Node.ActiveSelf || i.gettedWard!.Node.ActiveSelf));
        Assert.False(preview.btnGetAllReward!.IsEnabled);
        Assert.Equal("Best today: 0 wins", preview.labelMaxWinTimes!.Text);
        var previewShot = WindowShots.Take(window, temp, "limitarena-preview.png");
        var rowAt = At(root, preview.Items[0].Node);
        WindowPixels.AssertColour(previewShot, (int)rowAt.X + 150, (int)rowAt.Y + 50, Row, "the first reward row");
        Assert.True(WindowPixels.Ink(previewShot, Around(At(root, preview.Items[0].labelRewardTittle!.Node), 60, 12)) > 20, "the row's title is drawn");

        // the row's reward icon is drawn over the row's ground, not under it: its box is mostly not the row's colour
        var rewardIcon = preview.Items[0].Node.GetComponentsInChildren<Client.Player.Panels.ItemIconInfo>().First(i => i.Node.ActiveInHierarchy);
        var iconBox = Around(At(root, rewardIcon.Node), 30, 30);
        Assert.True(WindowPixels.Count(previewShot, iconBox, Row) < 3600 / 4, "the first row's reward icon is drawn above the row: " + WindowPixels.Count(previewShot, iconBox, Row) + " of 3600 pixels in the row's colour");
        ClickWhenFree(window, root, preview.btnClose!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.LimitArenaRewardPreviewPanel), "the preview to close");

        // the fight: the team panel, the hot spring's question answered no, the battle
        ClickWhenFree(window, root, panel.btnFight.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.MulitipleBattlePanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.LimitArenaPanel), "the team panel");
        var team = Find<MultipleBattlePanel>()!;
        Assert.Equal("Best today: 0 wins", team.limitArenaInfo!.selfInfo!.Text);
        ClickWhenFree(window, root, team.Node.FindChild("Fight")!);
        Assert.Equal(AlertType.YesOrNoMessage, AlertMgr.Instance!.AlertPanelType);
        AlertMgr.Instance.ExecuteCallback(AlertClickType.No);
        RunUntil(window, () => LevelManager.Instance!.IsStart && LevelManager.Instance.CurLevel == ArenaScene, "the limited arena battle");
        Assert.Equal((int)BattleSystemType.LimitArena, manager.Battle.CurBattleSystemType);
        // the stand-in pays no line-up win before its fighters could have felled the opponents
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the line-up's floor passed");
        LevelManager.Instance!.FinishLevel(true);

        // the result: victory, the day's new best (a tap), then the battle's reward with the buttons
        var chain = Find<LimitArenaWinController>(ui.GetUIGroupRoot(UIGroupType.PVP3))!;
        var history = chain.maxWinTimesHistoryPanel!;
        RunUntil(window, () => history.OpenClosePanel is { IsOpenFinished: true } && history.closeTrigger!.ActiveInHierarchy, "the day's new best");
        RunUntil(window, () => history.rankTextRoll!.GetComponent<UiLabel>()!.Text == "1 wins", "the best rolled up to 1");
        Assert.True(chain.winPanel!.OpenClosePanel!.IsOpened);
        window.RunFrame();
        window.RunFrame();
        var bestShot = WindowShots.Take(window, temp, "limitarena-best.png");
        Assert.True(WindowPixels.Ink(bestShot, Around(At(root, history.rankTextRoll!.Node), 80, 20)) > 20, "the best is drawn");
        Click(window, root, history.closeTrigger!);
        RunUntil(window, () => chain.rewardItemPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the battle's reward and the buttons");
        Assert.Equal([1001], chain.rewardItemPanel!.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        var buttons = chain.buttonAreaPanel!;
        Assert.Equal([false, false, false, true, false], new[] { buttons.againBtn, buttons.homeBtn, buttons.selectLevelBtn, buttons.okBtn, buttons.nextLevelBtn }.Select(b => b!.Node.ActiveSelf));

        // OK: back to the limited arena with one win, and the first row of the preview to claim
        ClickWhenFree(window, root, buttons.okBtn!.Node);
        RunUntil(window, () => LevelManager.Instance!.IsStart && LevelManager.Instance.IsMainLevel, "the hub");
        RunUntil(window, () => ui.GetPanel(PanelType.LimitArenaPanel) is { IsOpenFinished: true }, "the limited arena panel again");
        window.RunFrame();
        window.RunFrame();
        panel = Find<LimitArenaPanel>()!;
        Assert.Equal("Wins this run: 1", panel.labelCurWinTimes!.Text);
        Assert.Equal(0.1f, panel.progressMax!.Value, 3);
        Assert.True(panel.serchOpponent!.ActiveInHierarchy);
        ClickWhenFree(window, root, panel.btnBox!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.LimitArenaRewardPreviewPanel) is { IsOpenFinished: true }, "the reward preview again");
        preview = Find<LimitArenaRewardPreviewPanel>()!;
        Assert.True(preview.Items[0].canGetReward!.Node.ActiveSelf);
        Assert.False(preview.Items[1].canGetReward!.Node.ActiveSelf);
        Assert.True(preview.btnGetAllReward!.IsEnabled);
        var before = manager.ItemMgr.GetItemCount(1002);
        ClickWhenFree(window, root, preview.btnGetAllReward.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true } && preview.Items[0].gettedWard!.Node.ActiveSelf, "the claim's reward");
        var reward = ui.GetPanel(PanelType.RewardPanel)!.GetComponent<RewardPanel>()!;
        Assert.Equal([(1002, 1)], reward.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(before + 1, manager.ItemMgr.GetItemCount(1002));
        Assert.False(preview.btnGetAllReward.IsEnabled);
        window.RunFrame();
        window.RunFrame();
        WindowShots.Take(window, temp, "limitarena-claimed.png");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
