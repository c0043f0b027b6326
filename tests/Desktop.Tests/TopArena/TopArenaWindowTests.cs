using Client.Features.Characters;
using Client.Features.Characters.Picker;
using Client.Features.ScoredPvp;
using Client.Features.ScoredPvp.TopArena;
using Client.Net;
using Client.Player;

namespace Desktop.Tests.TopArena;

/// <summary>
/// The top arena in the window against the stand-in: a level-30 player who owns the nine playable characters opens
/// it from the hub's game-mode menu, sees its standing on the search sub-panel, finds an opponent, sees its three team
/// cards, picks the rare team, builds a team of three in the preparation panel's picker and fights; the result shows
/// the victory and the match's tally, and OK leads back to the top arena with that team marked won.
/// </summary>
[Collection(WindowCollection.Name)]
public class TopArenaWindowTests
{
    // the search sub-panel's, the select sub-panel's and a team card's colours (tools/top_arena_panels.py)
    private static readonly Color Search = Color.FromBytes(0x2E, 0x4A, 0x5A);
    private static readonly Color Select = Color.FromBytes(0x3A, 0x2E, 0x5A);
    private static readonly Color Card = Color.FromBytes(0x4A, 0x3A, 0x6A);

    [DisplayFact]
    public void A_player_finds_an_opponent_fights_its_rare_team_and_comes_back_with_the_team_won()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();

        // the kit's three and the other six playable characters, at level 30
        using var game = WindowedGame.Start(temp, log, "toparena", serverTables: tables =>
        {
            var kit = Path.Combine(tables, "newplayerkit.csv");
            File.WriteAllText(kit, File.ReadAllText(kit) + "level,0,30\n" + string.Concat(new[] { 104, 105, 106, 107, 109, 110 }.Select(id => "character," + id + ",1\n")));
        });
        var window = game.Window;
        StartNewPlayer(window, "top-arena-user", "top-arena-secret", "Kai", firstBattle: false);
        var manager = GameManager.Instance!;
        var arena = manager.TopArenaMgr;
        RunUntil(window, () => arena.IsSystemUnlock && arena.TopArenaInfo is not null && manager.MainPlayer.GetUnlockCharacterCount() == 9
            && UmbraNetWork.Instance!.LockStatus == LockMsgStatus.Unlock, "the top arena's state and the request lock to clear");
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        OpenFromModeMenu(window, root, SystemType.TopArena);
        RunUntil(window, () => ui.GetPanel(PanelType.TopArenaPanel) is { IsOpenFinished: true }, "the top arena panel");
        var panel = Find<TopArenaPanel>()!;
        var search = Find<TopArenaSearchOpponentPanel>(panel.Node)!;
        var select = Find<TopArenaSelectOpponentPanel>(panel.Node)!;
        window.RunFrame();
        window.RunFrame();

        // a new entrant: 1000 in Silver, no wins today
        Assert.True(panel.searchOpponentPanel!.IsOpened);
        Assert.False(panel.selectOpponentPanel!.IsOpened);
        Assert.Equal(("Kai", "Grade: Silver", "1000"), (search.labelPlayerName!.Text, search.labelGranding!.Text, search.labelScore!.Text));
        Assert.StartsWith("Rewards settle in ", search.labelSettlementTime!.Text);
        Assert.Equal("0/5", panel.labelTreasureState!.Text);
        var shot = WindowShots.Take(window, temp, "toparena-search.png");
        var searchAt = At(root, search.labelScore.Node);
        WindowPixels.AssertColour(shot, (int)searchAt.X - 300, (int)searchAt.Y, Search, "the search sub-panel");
        Assert.True(WindowPixels.Ink(shot, Around(searchAt, 60, 20)) > 40, "the score is drawn");

        // the search: a moment later the select sub-panel with the opponent's three teams
        ClickWhenFree(window, root, search.Node.FindChild("Find")!);
        RunUntil(window, () => arena.HasOpponent, "the opponent");
        Assert.True(panel.IsOpponentPending);
        RunUntil(window, () => panel.selectOpponentPanel.IsOpenFinished && !panel.searchOpponentPanel.IsOpened, "the select sub-panel");
        window.RunFrame();
        window.RunFrame();
        var opponent = arena.OpponentInfo!;
        Assert.Equal(["Class 1 team", "Class 2 team", "Class 3 team"], select.oppents.Select(c => c.labelType!.Text));
        Assert.All(select.oppents, c => Assert.False(c.win!.Node.ActiveSelf || c.lose!.Node.ActiveSelf));
        Assert.Equal(opponent.PlayerName, select.opponent!.labelPlayerName!.Text);
        Assert.Equal(("0", "0"), (select.labelSelfFightScore!.Text, select.labelOpponentFightScore!.Text));
        var change = arena.GetMaxChangeScore();
        Assert.Equal("Win up to +" + change.winScore, select.labelMaxWinScore!.Text);
        Assert.Equal("Lose up to -" + (-change.loseScore), select.labelMaxLoseScore!.Text);
        var selectShot = WindowShots.Take(window, temp, "toparena-select.png");
        var cardAt = At(root, select.oppents[2].Node);
        WindowPixels.AssertColour(selectShot, (int)cardAt.X - 60, (int)cardAt.Y + 30, Card, "the rare team's card");
        var selfAt = At(root, select.self!.labelScore!.Node);
        WindowPixels.AssertColour(selectShot, (int)selfAt.X, (int)selfAt.Y + 50, Select, "the select sub-panel");
        Assert.True(WindowPixels.Ink(selectShot, Around(At(root, select.oppents[2].labelFightAbility!.Node), 80, 12)) > 20, "the card's power is drawn");

        // the rare team's card opens the team preparation against its three
        ClickWhenFree(window, root, select.oppents[2].Node);
        RunUntil(window, () => ui.GetPanel(PanelType.MulitipleBattlePanel) is { IsOpenFinished: true } && !panel.selectOpponentPanel.IsOpened, "the team panel");
        Assert.Equal(CharacterRarity.SuperCaptain, arena.CurOpponentTeam);
        var rare = arena.GetOpponentTeamByCharacterRarity(CharacterRarity.SuperCaptain)!;
        Assert.Equal(rare.GetOppoCharacters().Select(c => c.CharacterId), manager.BattlePrepareMgr.EnemyGroup.FighterList.Select(f => f.Id));
        var team = Find<MultipleBattlePanel>()!;

        // the picker: one rare character (105) and two others; a second rare one is held back
        Click(window, root, team.Node.FindChild("Change")!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterSelectPanel) is { IsOpenFinished: true }, "the picker");
        window.RunFrame();
        window.RunFrame();
        var pickerPanel = Find<SelectCharacterPanel>()!;
        foreach (var id in new[] { 105, 106, 101, 103 })
        {
            Click(window, root, pickerPanel.Heads.Single(h => h.Info!.CharId == id).Node);
        }

        Assert.Equal([105, 101, 103], manager.BattlePrepareMgr.SelfFighterIds);
        Click(window, root, pickerPanel.closeBtn!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.CharacterSelectPanel), "the picker to close");
        Assert.Equal([105, 101, 103], arena.SelfCharacterList);

        // the fight: the hot spring's question answered no, the battle on the line-up ground
        ClickWhenFree(window, root, team.Node.FindChild("Fight")!);
        if (AlertMgr.Instance!.AlertPanelType == AlertType.YesOrNoMessage)
        {
            AlertMgr.Instance.ExecuteCallback(AlertClickType.No);
        }

        RunUntil(window, () => LevelManager.Instance!.IsStart && !LevelManager.Instance.IsMainLevel && arena.IsInBattle, "the top-arena battle");
        Assert.Equal((int)BattleSystemType.TopArena, manager.Battle.CurBattleSystemType);
        // the stand-in pays no line-up win before its fighters could have felled the opponents
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the line-up's floor passed");
        LevelManager.Instance!.FinishLevel(true);

        // the result: victory, then the match's tally (teams remain, so no touch closes it) with the OK button
        var chain = Find<TopArenaWinController>(ui.GetUIGroupRoot(UIGroupType.PVP3))!;
        RunUntil(window, () => chain.battleTimesPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the tally and the buttons");
        Assert.True(chain.MatchGoesOn);
        Assert.True(chain.winPanel!.OpenClosePanel!.IsOpened);
        Assert.Equal("Won 1, lost 0", chain.battleTimesPanel!.labelFightResult!.Text);
        Assert.False(chain.battleTimesPanel.closeTrigger!.ActiveSelf);
        Assert.False(chain.scoreChangePanel!.OpenClosePanel!.IsOpened);
        var buttons = chain.buttonAreaPanel!;
        Assert.Equal([false, false, false, true, false], new[] { buttons.againBtn, buttons.homeBtn, buttons.selectLevelBtn, buttons.okBtn, buttons.nextLevelBtn }.Select(b => b!.Node.ActiveSelf));
        window.RunFrame();
        window.RunFrame();
        var resultShot = WindowShots.Take(window, temp, "toparena-result.png");
        Assert.True(WindowPixels.Ink(resultShot, Around(At(root, chain.battleTimesPanel.labelFightResult.Node), 100, 16)) > 30, "the tally is drawn");
        Assert.True(arena.CurScore > 1000, "the win raised the score");
        Assert.Equal([105, 101, 103], arena.UsedCharacterList);

        // OK: back to the top arena's select sub-panel, the rare team marked won
        ClickWhenFree(window, root, buttons.okBtn!.Node);
        RunUntil(window, () => LevelManager.Instance!.IsStart && LevelManager.Instance.IsMainLevel, "the hub");
        RunUntil(window, () => ui.GetPanel(PanelType.TopArenaPanel) is { IsOpenFinished: true }, "the top arena panel again");
        panel = Find<TopArenaPanel>()!;
        select = Find<TopArenaSelectOpponentPanel>(panel.Node)!;
        RunUntil(window, () => panel.selectOpponentPanel!.IsOpenFinished, "the select sub-panel again");
        window.RunFrame();
        window.RunFrame();
        Assert.Equal(("1", "0"), (select.labelSelfFightScore!.Text, select.labelOpponentFightScore!.Text));
        Assert.True(select.oppents[2].win!.Node.ActiveSelf);
        Assert.Equal("1/5", panel.labelTreasureState!.Text);
        var backShot = WindowShots.Take(window, temp, "toparena-back.png");
        var winAt = At(root, select.oppents[2].win!.Node);
        WindowPixels.AssertColour(backShot, (int)winAt.X - 50, (int)winAt.Y, Color.FromBytes(0x3F, 0xAF, 0x5F), "the won mark");

        // a tap on the won team's card is refused with a tip and nothing opens
        ClickWhenFree(window, root, select.oppents[2].Node);
        Assert.Equal("This team has already been fought.", AlertMgr.Instance!.AlertTips);
        Assert.False(ui.IsPanelOpend(PanelType.MulitipleBattlePanel));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
