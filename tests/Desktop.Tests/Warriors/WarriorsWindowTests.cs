using System.Globalization;
using Client.Features.Characters;
using Client.Features.Characters.Picker;
using Client.Features.ScoredPvp;
using Client.Features.ScoredPvp.Warriors;
using Client.Net;
using Client.Player;

namespace Desktop.Tests.Warriors;

/// <summary>
/// The warriors season in the window against the stand-in, 100 s into a pre-season: a level-40 player with nine
/// characters opens it from the hub's game-mode menu, sees the search sub-panel with its standing, finds an opponent
/// (a generated warrior of 1015 points) and switches to the select sub-panel with its three team cards and score
/// range, picks three characters in the team preparation against the first team, wins the battle, goes through the
/// result (victory, the match's one win, then OK) and is back on the select sub-panel with the team marked won;
/// then the hall of fame shows its newest champion and a worship pays its reward.
/// </summary>
[Collection(WindowCollection.Name)]
public class WarriorsWindowTests
{
    // the search and select sub-panels', a team card's and the hall of fame's colours (tools/warriors_panels.py)
    private static readonly Color Search = Color.FromBytes(0x2E, 0x4A, 0x5A);
    private static readonly Color Select = Color.FromBytes(0x3A, 0x2E, 0x5A);
    private static readonly Color Card = Color.FromBytes(0x5A, 0x3A, 0x2E);
    private static readonly Color Champion = Color.FromBytes(0x4A, 0x3A, 0x1E);

    private const string ArenaScene = "LevelArena";

    [DisplayFact]
    public void A_warriors_opponent_is_found_its_first_team_beaten_and_a_champion_worshipped()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        // the calendar's fourth season began 100 s ago, so the hall of fame holds the three before it
        var origin = (DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 100 - (3 * 648_000)).ToString(CultureInfo.InvariantCulture);
        var settings = """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"},"warriors":{"origin":"ORIGIN"}}""".Replace("ORIGIN", origin, StringComparison.Ordinal);

        // level 40 opens the warriors; with the kit's three the player owns nine characters
        using var game = WindowedGame.Start(temp, log, "warriors", settings, serverTables: tables =>
        {
            var kit = Path.Combine(tables, "newplayerkit.csv");
            File.WriteAllText(kit, File.ReadAllText(kit) + "level,0,40\ncharacter,104,1\ncharacter,105,1\ncharacter,106,1\ncharacter,107,1\ncharacter,109,1\ncharacter,110,1\n");
        });
        var window = game.Window;
        StartNewPlayer(window, "war-user", "war-secret", "Rin", firstBattle: false);
        var manager = GameManager.Instance!;
        var warriors = manager.WarriorsMgr;
        RunUntil(window, () => warriors.IsSystemUnlock && warriors.PlayerBaseInfo is not null && warriors.SuperInfoList.Count == 3
            && UmbraNetWork.Instance!.LockStatus == LockMsgStatus.Unlock, "the warriors season and the request lock to clear",
            () => $"unlocked {warriors.IsSystemUnlock}, state {warriors.PlayerBaseInfo is not null}, season {warriors.WarriorsBaseInfo is not null}, stars {warriors.SuperInfoList.Count}, level {manager.MainPlayer.PlayerInfo.PlayerLevel}, lock {UmbraNetWork.Instance!.LockStatus}");
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        OpenFromModeMenu(window, root, SystemType.Warriors);
        RunUntil(window, () => ui.GetPanel(PanelType.WarriorsPanel) is { IsOpenFinished: true }, "the warriors panel");
        var panel = Find<WarriorsPanel>()!;
        var search = panel.searchOpponentPanel!.GetComponent<WarriorsSearchOpponentPanel>()!;
        RunUntil(window, () => warriors.SelfRanking == 1 + 20, "the ranking (twenty warriors above 1000)");
        window.RunFrame();
        window.RunFrame();

        // the pre-season: its title and rules, the score of a new player, the rank below twenty warriors, ground 1
        Assert.Equal(WarriorsMgr.TimeSlot.PreseasonGames, warriors.CurrentSeason);
        Assert.Equal(("Rin", "1000", "21", "Battle group: Ground 1"), (search.labelPlayerName!.Text, search.labelScore!.Text, search.labelPlayerRanking!.Text, search.labelGroup!.Text));
        Assert.True(search.labelPreseasonGames!.Node.ActiveInHierarchy && search.preseasonGamesRules!.ActiveInHierarchy);
        Assert.False(search.labelPlayOff!.Node.ActiveInHierarchy);
        Assert.False(search.labelSettlementTime!.Node.ActiveInHierarchy); // about 120 hours left, shown from 24
        Assert.True(search.btnOpponent!.Node.ActiveInHierarchy);
        Assert.True(panel.btnBackPreseason!.Node.ActiveInHierarchy && !panel.btnBackPlayOff!.Node.ActiveInHierarchy);
        Assert.True(panel.btnBackPreseason.treasureBox!.ActiveInHierarchy); // a preview in the pre-season
        var shot = WindowShots.Take(window, temp, "warriors-search.png");
        var back = At(root, search.Node.FindChild("Back")!);
        WindowPixels.AssertColour(shot, (int)back.X - 300, (int)back.Y + 200, Search, "the search sub-panel");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, search.labelPlayerName.Node), 60, 14)) > 20, "the name is drawn");

        // an opponent: after the panel's delay the select sub-panel with the three teams and the score range
        ClickWhenFree(window, root, search.btnOpponent.Node);
        var select = panel.selectOpponentPanel!.GetComponent<WarriorsSelectOpponentPanel>()!;
        RunUntil(window, () => select.OpenClosePanel is { IsOpenFinished: true } && !search.OpenClosePanel!.IsOpened, "the select sub-panel",
            () => $"match {warriors.HasOpponent}, select {select.OpenClosePanel?.IsOpened}, search {search.OpenClosePanel?.IsOpened}, errors {string.Join("; ", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).TakeLast(5))}");
        window.RunFrame();
        window.RunFrame();
        Assert.Equal(["Class 1 team", "Class 2 team", "Class 3 team"], select.oppents.Select(o => o.labelType!.Text));
        Assert.Equal(("Warrior 20", "Score 1015", "Rank 20"), (select.opponent!.labelPlayerName!.Text, select.opponent.labelScore!.Text, select.opponent.labelRanking!.Text));

        // 1000 against 1015 with K 32: E = 0.4784, so up to 3 x 17 won and 3 x 15 lost
        Assert.Equal(("Win up to +51", "Lose up to -45"), (select.labelMaxWinScore!.Text, select.labelMaxLoseScore!.Text));
        Assert.Equal(("0", "0"), (select.labelSelfFightScore!.Text, select.labelOpponentFightScore!.Text));
        shot = WindowShots.Take(window, temp, "warriors-select.png");
        var middle = At(root, select.oppents[1].Node);
        WindowPixels.AssertColour(shot, (int)middle.X, (int)middle.Y - 95, Select, "the select sub-panel above the cards");
        foreach (var card in select.oppents)
        {
            var at = At(root, card.Node);
            WindowPixels.AssertColour(shot, (int)at.X - 95, (int)at.Y + 60, Card, "a team card");
            Assert.True(WindowPixels.Ink(shot, Around(At(root, card.labelFightAbility!.Node), 60, 12)) > 15, "a team's power is drawn");
        }

        // the first team's card leads to the team preparation; the fight is refused without three characters
        ClickWhenFree(window, root, select.oppents[0].Node);
        RunUntil(window, () => ui.GetPanel(PanelType.MulitipleBattlePanel) is { IsOpenFinished: true } && !select.OpenClosePanel!.IsOpened, "the team panel");
        var team = Find<MultipleBattlePanel>()!;
        Assert.Equal("Warrior 20's team", team.enemyInfoShow!.nameLabel!.Text);
        Assert.Equal(CharacterRarity.Common, warriors.CurOpponentTeam);
        Assert.Equal(WarriorsMgr.StartBattleResult.InvalidFighterCount, warriors.CanStartBattle());

        // three characters through the picker, then the fight
        ClickWhenFree(window, root, team.Node.FindChild("Change")!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterSelectPanel) is { IsOpenFinished: true }, "the picker");
        var heads = Find<SelectCharacterPanel>()!.Heads;
        foreach (var id in new[] { 101, 102, 103 })
        {
            Click(window, root, heads.Single(h => h.Info!.CharId == id).Node);
        }

        Click(window, root, Find<SelectCharacterPanel>()!.closeBtn!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.CharacterSelectPanel), "the picker to close");
        Assert.Equal([101, 102, 103], warriors.SelfCharacterList);
        var teamShot = WindowShots.Take(window, temp, "warriors-team.png");
        Assert.True(WindowPixels.Ink(teamShot, Around(At(root, team.enemyInfoShow.nameLabel.Node), 80, 14)) > 20, "the opponent team's name is drawn");
        ClickWhenFree(window, root, team.Node.FindChild("Fight")!);
        if (AlertMgr.Instance!.AlertPanelType == AlertType.YesOrNoMessage)
        {
            AlertMgr.Instance.ExecuteCallback(AlertClickType.No); // the hot spring's question
        }

        RunUntil(window, () => LevelManager.Instance!.IsStart && LevelManager.Instance.CurLevel == ArenaScene, "the warriors battle");
        Assert.Equal((int)BattleSystemType.Warriors, manager.Battle.CurBattleSystemType);
        // the stand-in pays no line-up win before its fighters could have felled the opponents
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the line-up's floor passed");
        LevelManager.Instance!.FinishLevel(true);

        // the result: victory, then the match's one win with OK at once (two teams are still undecided)
        var chain = Find<WarriorsWinController>(ui.GetUIGroupRoot(UIGroupType.PVP3))!;
        RunUntil(window, () => chain.battleTimesPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the match's count and the buttons");
        Assert.Equal("Won 1, lost 0", chain.battleTimesPanel!.labelFightResult!.Text);
        Assert.True(chain.winPanel!.OpenClosePanel!.IsOpened);
        Assert.False(chain.scoreChangePanel!.OpenClosePanel!.IsOpened);
        var buttons = chain.buttonAreaPanel!;
        Assert.Equal([false, false, false, true, false], new[] { buttons.againBtn, buttons.homeBtn, buttons.selectLevelBtn, buttons.okBtn, buttons.nextLevelBtn }.Select(b => b!.Node.ActiveSelf));
        window.RunFrame();
        window.RunFrame();
        var resultShot = WindowShots.Take(window, temp, "warriors-result.png");
        Assert.True(WindowPixels.Ink(resultShot, Around(At(root, chain.battleTimesPanel.labelFightResult.Node), 80, 16)) > 20, "the match's count is drawn");

        // OK: back to the warriors, the first team marked won, the characters used
        ClickWhenFree(window, root, buttons.okBtn!.Node);
        RunUntil(window, () => LevelManager.Instance!.IsStart && LevelManager.Instance.IsMainLevel, "the hub");
        RunUntil(window, () => ui.GetPanel(PanelType.WarriorsPanel) is { IsOpenFinished: true }, "the warriors panel again");
        panel = Find<WarriorsPanel>()!;
        select = panel.selectOpponentPanel!.GetComponent<WarriorsSelectOpponentPanel>()!;
        RunUntil(window, () => select.OpenClosePanel is { IsOpenFinished: true }, "the select sub-panel again");
        window.RunFrame();
        window.RunFrame();
        Assert.True(select.oppents[0].win!.Node.ActiveSelf);
        Assert.False(select.oppents[1].win!.Node.ActiveSelf);
        Assert.Equal("1", select.labelSelfFightScore!.Text);
        Assert.Equal([101, 102, 103], warriors.UsedCharacterList);

        // the hall of fame: the newest of three champions, the older ones a step away; a worship pays its reward
        ClickWhenFree(window, root, panel.btnBackPreseason!.btnSuperStar!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.WarriorsSuperStarPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.WarriorsPanel), "the hall of fame");
        var hall = Find<WarriorsSuperStarPanel>()!;
        Assert.Equal(0, hall.Index);
        Assert.True(hall.preBtn!.Node.ActiveSelf && !hall.nextBtn!.Node.ActiveSelf);
        Assert.Equal("2/2", hall.residueLabel!.Text);
        var (year, month) = WarriorsSuperStarPanel.SeasonDate(warriors.SuperInfoList[0].Time, TimeZoneInfo.Local);
        Assert.Equal("d" + (year % 10).ToString(CultureInfo.InvariantCulture), hall.geSp!.SpriteName);
        Assert.Equal("m" + month.ToString(CultureInfo.InvariantCulture), hall.monthSp!.SpriteName);
        window.RunFrame();
        window.RunFrame();
        var hallShot = WindowShots.Take(window, temp, "warriors-hall.png");
        var window0 = At(root, hall.Node.FindChild("Window")!);
        WindowPixels.AssertColour(hallShot, (int)window0.X - 300, (int)window0.Y + 200, Champion, "the hall of fame");
        Assert.True(WindowPixels.Ink(hallShot, Around(At(root, hall.geSp.Node), 10, 16)) > 10, "the year's digit is drawn");
        var before = manager.ItemMgr.GetItemCount(1001);
        ClickWhenFree(window, root, hall.worshipBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.TotalRewardTipsPanel) is { IsOpenFinished: true }, "the worship's reward");
        Assert.Equal(before + 2, manager.ItemMgr.GetItemCount(1001));
        Assert.False(hall.worshipBtn.Node.ActiveSelf);
        Assert.Equal("1/2", hall.residueLabel.Text);
        window.RunFrame();
        window.RunFrame();
        WindowShots.Take(window, temp, "warriors-worship.png");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
