using Engine.Media;
using Client.Features.Arena;

namespace Desktop.Tests.Arena;

/// <summary>
/// The arena in the window against the stand-in: a level-12 player opens it from the hub's game-mode menu, sees its
/// rank below the generated defenders and three of them on cards, taps one, fights it from the team preparation
/// panel, goes through the result chain and comes back to the arena with the defender's rank and the win's reward.
/// </summary>
[Collection(WindowCollection.Name)]
public class ArenaWindowTests
{
    // the card's colour (tools/arena_panels.py)
    private static readonly Color Card = Color.FromBytes(0x5A, 0x2E, 0x2E);

    // the rank panel's arrow (tools/arena_panels.py)
    private static readonly Color RankArrow = Color.FromBytes(0xFF, 0xE0, 0x8A);

    // the line-up ground every arena battle runs on
    private const string ArenaScene = "LevelArena";

    [DisplayFact]
    public void An_opponent_picked_on_the_arena_panel_is_fought_from_the_team_panel_and_its_rank_taken()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();

        // a new player starts at level 12, above the arena's opening level of 10
        using var game = StartAtLevel(temp, log, "arena", 12);
        var window = game.Window;
        StartNewPlayer(window, "arena-user", "arena-secret", "Kai", firstBattle: false);
        var manager = GameManager.Instance!;
        var arena = manager.ArenaMgr;
        RunUntil(window, () => arena.IsArenaOpen && arena.FightingCharacterList.Count == 3, "the arena line-up");

        EnterHub(window);

        // the game-mode menu's arena entry opens the arena panel
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        OpenFromModeMenu(window, root, SystemType.Arena);
        RunUntil(window, () => ui.GetPanel(PanelType.ArenaPanel) is { IsOpenFinished: true } && arena.CurOpponetList.Count == 3, "the arena panel with its opponents");
        var panel = Find<ArenaPanel>()!;
        Step(window, 2);

        // a new player enters below the 20 defenders; ranks 16 to 20 are above it, shown from the first
        Assert.Equal("Rank 21", panel.selfRank!.Text);
        Assert.Equal("Attacks 5/5", panel.chanceOfAll!.Text);
        Assert.Equal(["Rank 16", "Rank 17", "Rank 18"], panel.oppents.Select(o => o!.opponentRank!.Text));
        Assert.Equal("Sentinel 16", panel.oppents[0]!.opponentName!.Text);
        var capture = WindowShots.Take(window, temp, "arena.png");
        foreach (var card in panel.oppents)
        {
            var at = At(root, card!.Node);
            WindowPixels.AssertColour(capture, (int)at.X, (int)at.Y + 110, Card, "an opponent card");
            Assert.True(WindowPixels.Ink(capture, Around(At(root, card.opponentName!.Node), 60, 10)) > 20, "the opponent's name is drawn");
        }

        // a tap on the first card hands the defender over to the team preparation panel
        ClickWhenFree(window, root, panel.oppents[0]!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.MulitipleBattlePanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.ArenaPanel), "the team panel");
        var team = Find<MultipleBattlePanel>()!;
        Assert.Equal("Sentinel 16's team", team.enemyInfoShow!.nameLabel!.Text);
        Assert.Equal("Kai's team", team.selfInfoShow!.nameLabel!.Text);
        Assert.Equal(arena.FightingCharacterList, manager.BattlePrepareMgr.SelfFighterIds);
        // the defender's one resonance in the first enemy slot; a new player has picked none
        var enemySlots = team.enemySoulResonanceIcoList;
        Assert.Equal([true, false, false], enemySlots.Select(i => i.soulResonanceIco!.Node.ActiveSelf));
        Assert.Equal(1, enemySlots[0].Record!.Level); // 1 + (20 - 16) / 10
        Assert.All(team.selfSoulResonanceIcoList, i => Assert.False(i.soulResonanceIco!.Node.ActiveSelf));
        var teamShot = WindowShots.Take(window, temp, "arena-team.png");
        static bool Coloured(int r, int g, int b) => Math.Max(r, Math.Max(g, b)) > 120;
        var icon = WindowPixels.CountWhere(teamShot, Around(At(root, enemySlots[0].soulResonanceIco!.Node), 20, 20), Coloured);
        var empty = WindowPixels.CountWhere(teamShot, Around(At(root, enemySlots[1].soulResonanceIco!.Node), 20, 20), Coloured);
        Assert.True(icon > 300 && empty < icon / 4, "the enemy's resonance icon is drawn and the empty slot is not (" + icon + " against " + empty + ")");

        // the fight: the stand-in charges an attack and opens the battle on the arena's level
        var finished = new List<bool>();
        arena.OnArenaFinishedEvent += finished.Add;
        ClickWhenFree(window, root, team.Node.FindChild("Fight")!);
        RunUntil(window, () => LevelManager.Instance!.IsStart && LevelManager.Instance.CurLevel == ArenaScene, "the arena battle");
        var fight = WindowShots.Take(window, temp, "arena-fight.png");
        var pauseButton = Find<Client.Battle.Hud.FightPauseController>(ui.GetUIGroupRoot(UIGroupType.PVP3))!.btnPause!.Node;
        var pauseAt = Around(At(root, pauseButton), 30, 30);
        Assert.True(White(fight, pauseAt) > 300, "the pause button is drawn in the fight: " + White(fight, pauseAt));
        Assert.Equal(4, arena.SelfArenaInfo.LeftCount);
        Assert.Equal((int)BattleSystemType.Arena, manager.Battle.CurBattleSystemType);
        // the stand-in pays no line-up win before its fighters could have felled the opponents
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the line-up's floor passed");
        LevelManager.Instance!.FinishLevel(true);
        RunUntil(window, () => finished.Count == 1, "the arena's end");
        Assert.Equal([true], finished);
        Assert.Equal((16, 16, 1), (arena.SelfArenaInfo.Rank, arena.SelfArenaInfo.BestRank, arena.TotalWinTimes));
        Assert.Equal([(1001, 2), (1401, 1)], arena.ArenaReward.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(1, manager.ItemMgr.GetItemCount(1401));

        // the result chain in the line-up root: victory, the rank before and after, the places gained on the best rank,
        // the win's reward and the fixed reward, each waiting for a tap, then the OK button back to the arena
        var chain = Find<ArenaWinController>(ui.GetUIGroupRoot(UIGroupType.PVP3))!;
        RunUntil(window, () => chain.rankingUpPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.rankingUpPanel.closeTrigger!.ActiveInHierarchy, "the rank panel");
        Assert.True(chain.winPanel!.OpenClosePanel!.IsOpened);
        Assert.Equal(("21", "16"), (chain.rankingUpPanel!.lastTimeRankLabel!.Text, chain.rankingUpPanel.curRankLabel!.Text));
        Step(window, 2);
        var ranks = WindowShots.Take(window, temp, "arena-rank.png");
        WindowPixels.AssertColour(ranks, (int)At(root, chain.rankingUpPanel.Node.FindChild("Window/Arrow")!).X, (int)At(root, chain.rankingUpPanel.Node.FindChild("Window/Arrow")!).Y, RankArrow, "the rank panel's arrow");
        Assert.True(WindowPixels.Ink(ranks, Around(At(root, chain.rankingUpPanel.curRankLabel.Node), 40, 20)) > 20, "the new rank is drawn");
        Assert.True(WindowPixels.Ink(ranks, Around(At(root, chain.rankingUpPanel.rankUpLabel!.Node), 60, 12)) > 20, "the rank-up mark is drawn");
        Assert.True(WindowPixels.CountWhere(ranks, Around(At(root, chain.winPanel.Node.FindChild("Banner")!), 200, 20), static (r, g, b) => r > 170 && g > 120 && b < 80) > 2000, "the victory banner stays");
        Assert.True(White(ranks, pauseAt) < 100, "the pause button is drawn over the result: " + White(ranks, pauseAt));

        Click(window, root, chain.rankingUpPanel.closeTrigger!);
        RunUntil(window, () => chain.rankingHistoryPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.rankingHistoryPanel!.closeTrigger!.ActiveInHierarchy, "the places gained");
        RunUntil(window, () => chain.rankingHistoryPanel!.rankTextRoll!.GetComponent<UiLabel>()!.Text == "5", "the places rolled up to 21 - 16");
        Click(window, root, chain.rankingHistoryPanel!.closeTrigger!);
        RunUntil(window, () => chain.rewardItemPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.rewardItemPanel.closeTrigger!.Node.ActiveInHierarchy, "the win's reward");
        Assert.Equal([1001, 1401], chain.rewardItemPanel!.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        Click(window, root, chain.rewardItemPanel.closeTrigger!.Node);
        RunUntil(window, () => chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.fixedRewardPanel!.OpenClosePanel is { IsOpened: true }, "the fixed reward and the buttons");
        Assert.Equal([(1001, "x2"), (1401, "x1")], chain.fixedRewardPanel!.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => (i.icon!.ItemId, i.label!.Text)));
        var buttons = chain.buttonAreaPanel!;
        Assert.Equal([false, false, false, true, false], new[] { buttons.againBtn, buttons.homeBtn, buttons.selectLevelBtn, buttons.okBtn, buttons.nextLevelBtn }.Select(b => b!.Node.ActiveSelf));
        Step(window, 2);
        var last = WindowShots.Take(window, temp, "arena-buttons.png");
        Assert.True(WindowPixels.Ink(last, Around(At(root, buttons.okBtn!.Node), 60, 20)) > 20, "the OK button is drawn");

        // the damage ranking opens over the line-up root from the result buttons, with the own three fighters
        Click(window, root, buttons.btnDamage!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.DamageStatisticsPanel) is { IsOpenFinished: true }, "the damage ranking");
        var damage = ui.GetPanel(PanelType.DamageStatisticsPanel)!.Node;
        Assert.True(damage.ActiveInHierarchy);
        Assert.NotEqual("", damage.FindChild("Window/Player/Player1/Name")!.GetComponent<UiLabel>()!.Text);
        ui.ClosePanel(PanelType.DamageStatisticsPanel);
        Step(window, 2);

        // OK: back to the hub with the arena panel open again at the new rank
        ClickWhenFree(window, root, buttons.okBtn.Node);
        RunUntil(window, () => LevelManager.Instance!.IsStart && LevelManager.Instance.IsMainLevel, "the hub");
        RunUntil(window, () => ui.GetPanel(PanelType.ArenaPanel) is { IsOpenFinished: true }, "the arena panel again");
        Step(window, 2);
        var arenaPanel = Find<ArenaPanel>()!;
        Assert.Equal("Rank 16", arenaPanel.selfRank!.Text);

        // the ranking: the holders of ranks 1 to 20, the player's own row at 16 in its own colour
        ClickWhenFree(window, root, arenaPanel.Node.FindChild("Ranking")!);
        RunUntil(window, () => ui.GetPanel(PanelType.ArenaRankingPanel) is { IsOpenFinished: true }, "the ranking");
        var ranking = Find<ArenaRankingPanel>()!;
        Assert.Equal(Enumerable.Range(1, 20), ranking.Data.Cast<Wire.Messages.ArenaRankingBean>().Select(r => r.Rank));
        var list = ranking.rankList!;
        list.Index = 14;
        RunUntil(window, () => list.CacheItemList.Any(r => r is ArenaRankInfoItem { Entry.Rank: 16 } && r.Node.ActiveInHierarchy), "the own row in view");
        window.RunFrame();
        window.RunFrame();
        var own = list.CacheItemList.OfType<ArenaRankInfoItem>().Single(r => r.Entry?.Rank == 16);
        Assert.Equal(("16", "Kai VIP0"), (own.rankValue!.Text, own.nameAndVipLab!.Text));
        var other = list.CacheItemList.OfType<ArenaRankInfoItem>().First(r => r.Entry?.Rank == 15);
        Assert.Equal("Sentinel 15 VIP0", other.nameAndVipLab!.Text);
        var rankShot = WindowShots.Take(window, temp, "arena-ranking.png");
        var ownAt = At(root, own.Node);
        WindowPixels.AssertColour(rankShot, (int)ownAt.X + 120, (int)ownAt.Y + 30, Color.FromBytes(0xFF, 0xE0, 0x66), "the own row");
        var otherAt = At(root, other.Node);
        WindowPixels.AssertColour(rankShot, (int)otherAt.X + 120, (int)otherAt.Y + 30, Color.FromBytes(0xD9, 0xD9, 0xD9), "another row");
        Assert.True(WindowPixels.Ink(rankShot, Around(At(root, own.nameAndVipLab.Node), 80, 10)) > 20, "the own name is drawn");
        Assert.Equal(3, own.headList.Count(h => h.Node.ActiveSelf));

        // each row draws its own line-up's heads (the light of the head art's faces), the own row's and another's
        foreach (var head in own.headList.Concat(other.headList))
        {
            Assert.True(LoginWindowSteps.IsUnder(head.Node, own.Node) || LoginWindowSteps.IsUnder(head.Node, other.Node), "a row holds another row's head");
            Assert.True(WindowPixels.CountWhere(rankShot, Around(At(root, head.headIcon!.Node), 18, 18), static (r, g, b) => r > 215 && g > 208 && b > 190 && r - b < 40) > 30, "a line-up head is drawn");
        }
        ClickWhenFree(window, root, ranking.Node.FindChild("Window/Close")!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.ArenaRankingPanel), "the ranking to close");

        // the defence log: nobody has attacked the player
        ClickWhenFree(window, root, arenaPanel.Node.FindChild("Log")!);
        RunUntil(window, () => ui.GetPanel(PanelType.ArenaRecordPanel) is { IsOpenFinished: true }, "the defence log");
        var record = Find<ArenaRecordPanel>()!;
        window.RunFrame();
        window.RunFrame();
        Assert.True(record.noRecordLabel!.Node.ActiveInHierarchy);
        var logShot = WindowShots.Take(window, temp, "arena-log.png");
        Assert.True(WindowPixels.Ink(logShot, Around(At(root, record.noRecordLabel.Node), 120, 12)) > 20, "the empty log's text is drawn");
        ClickWhenFree(window, root, record.Node.FindChild("Window/Close")!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.ArenaRecordPanel), "the defence log to close");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    private static void Step(Engine.Raylib.RaylibWindow window, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            window.RunFrame();
        }
    }

    private static int White(ScreenCapture shot, Rect area) => WindowPixels.CountWhere(shot, area, static (r, g, b) => r > 230 && g > 230 && b > 230);
}
