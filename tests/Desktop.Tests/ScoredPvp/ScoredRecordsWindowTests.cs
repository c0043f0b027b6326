/*
 * Plays the top arena and the warriors through their list panels in a real window, one test for
 * each mode. Both tests start a game with nine characters, log in a new player, enter the hub and
 * open the mode's panel. They look at the empty records, give up a found match to create one
 * record, then follow it into its detail before opening the ranking and the rewards. The steps
 * build on each other: each list is closed before the next is opened, and the record exists only
 * after the given-up match. Labels are compared with the managers' data, and screenshots confirm
 * that colours and text are really drawn.
 */
using System.Globalization;
using Client.Features.ScoredPvp;
using Client.Features.ScoredPvp.Records;
using Client.Features.ScoredPvp.TopArena;
using Client.Features.ScoredPvp.Warriors;
using Client.Net;

namespace Desktop.Tests.ScoredPvp;

/// <summary>
/// The scored modes' list panels in the window against the stand-in, each opened from its mode's panel: a match
/// found and given up leaves a fight record, whose row opens the match's detail with its three bouts given up and
/// lost; the ranking lists the entrants with their teams; the rewards list the top arena's grades or the warriors'
/// ranking brackets with the knife skin's tip.
/// </summary>
[Collection(WindowCollection.Name)]
public class ScoredRecordsWindowTests
{
    // the window colours of tools/scored_pvp_panels.py
    private static readonly Color TopArenaWindow = Color.FromBytes(0x1E, 0x2A, 0x40);
    private static readonly Color WarriorsWindow = Color.FromBytes(0x2A, 0x22, 0x18);
    /// <summary>
    /// Expected for the top arena's record, ranking and grade rows and for the warriors' ranking
    /// rows, so a change of row colour in the panels touches both tests.
    /// </summary>
    private static readonly Color Row = Color.FromBytes(0x2A, 0x33, 0x50);
    private static readonly Color Lost = Color.FromBytes(0xAF, 0x3F, 0x3F);
    private static readonly Color Tips = Color.FromBytes(0x10, 0x10, 0x10);

    [DisplayFact]
    public void The_top_arenas_given_up_match_shows_in_its_records_and_detail_and_its_ranking_and_grades_open()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        // NineAtLevel(30) gives the line "level,0,30" and six lines such as "character,104,1";
        // with the three characters of the kit the player owns nine, the number waited for below.
        using var game = StartWithKit(temp, log, "toparena-records", NineAtLevel(30));
        var window = game.Window;
        StartNewPlayer(window, "records-user", "records-secret", "Ada", firstBattle: false);
        var manager = GameManager.Instance!;
        var arena = manager.TopArenaMgr;
        // Login answers arrive over several frames, so the wait covers the mode's unlock, its
        // state, all nine characters and the request lock. Going on with any of them outstanding
        // would let the later clicks meet a half-loaded player.
        RunUntil(window, () => arena.IsSystemUnlock && arena.TopArenaInfo is not null && manager.MainPlayer.GetUnlockCharacterCount() == 9
            && UmbraNetWork.Instance!.LockStatus == LockMsgStatus.Unlock, "the top arena's state and the request lock to clear");
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        OpenFromModeMenu(window, root, SystemType.TopArena);
        RunUntil(window, () => ui.GetPanel(PanelType.TopArenaPanel) is { IsOpenFinished: true }, "the top arena panel");
        // The main panel and its two sub-panels are looked up once and used to the end of the
        // test. The search and select parts are sought below the panel's own node, so a similar
        // component elsewhere in the UI can't be picked up.
        var panel = Find<TopArenaPanel>()!;
        var search = Find<TopArenaSearchOpponentPanel>(panel.Node)!;
        var select = Find<TopArenaSelectOpponentPanel>(panel.Node)!;
        window.RunFrame();
        window.RunFrame();

        // no match yet: the records say so
        ClickWhenFree(window, root, panel.Node.FindChild("Records")!);
        RunUntil(window, () => ui.GetPanel(PanelType.TopArenaRecordsPanel) is { IsOpenFinished: true }, "the records panel");
        // This same component is read again after the panel has been closed and reopened, so the
        // test relies on closing to hide the panel and not to destroy it.
        var records = Find<TopArenaRecordPanel>()!;
        window.RunFrame();
        window.RunFrame();
        Assert.True(records.labelNoRecord!.Node.ActiveInHierarchy);
        Assert.Equal("No fights recorded yet", records.labelNoRecord.Text);
        var shot = WindowShots.Take(window, temp, "toparena-records-empty.png");
        // The text comparison above would pass for a label that is set but never rendered;
        // counting inked pixels around its centre proves that it reaches the screen.
        Assert.True(WindowPixels.Ink(shot, Around(At(root, records.labelNoRecord.Node), 120, 14)) > 30, "the no-record text is drawn");
        ClickWhenFree(window, root, records.Node.FindChild("Window/Close")!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.TopArenaRecordsPanel), "the records panel to close");

        // a match found and given up at once: every team lost, a record
        ClickWhenFree(window, root, search.Node.FindChild("Find")!);
        // Both halves are needed: the manager may hold the opponent before the sub-panel has
        // finished opening, and the button clicked next belongs to that sub-panel.
        RunUntil(window, () => arena.HasOpponent && panel.selectOpponentPanel!.IsOpenFinished, "the select sub-panel");
        window.RunFrame();
        // The name is kept now because giving up clears the opponent, while the record and its
        // detail are compared with it later.
        var rival = arena.OpponentInfo!.PlayerName;
        ClickWhenFree(window, root, select.Node.FindChild("GiveUpButton")!);
        // There is no wait between the click and this check, so the yes-or-no question has to be
        // up as soon as the click helper returns.
        Assert.Equal(AlertType.YesOrNoMessage, AlertMgr.Instance!.AlertPanelType);
        ClickWhenFree(window, root, ui.GetPanel(PanelType.AlertMessage)!.Node.FindChild("Window/Choice/Yes")!);
        // Waiting for the record as well as for the cleared opponent shows that the match was both
        // counted and ended.
        RunUntil(window, () => arena.FightRecords.Count == 1 && !arena.HasOpponent, "the given-up match's record");
        var giveUp = select.giveUpPanel!;
        RunUntil(window, () => giveUp.IsOpenFinished, "the give-up result");
        // The result is closed from code rather than by a click; the panel must then go back to
        // its search sub-panel by itself, which the next wait checks.
        giveUp.Close(false);
        RunUntil(window, () => !giveUp.IsOpened && panel.searchOpponentPanel!.IsOpenFinished, "the search sub-panel again");
        window.RunFrame();

        // the record: lost, against the rival, the score and its loss
        ClickWhenFree(window, root, panel.Node.FindChild("Records")!);
        RunUntil(window, () => ui.GetPanel(PanelType.TopArenaRecordsPanel) is { IsOpenFinished: true }, "the records panel again");
        window.RunFrame();
        window.RunFrame();
        Assert.False(records.labelNoRecord.Node.ActiveInHierarchy);
        // Rows can hold entries that are not shown, so only the active ones are counted; exactly
        // one must be left.
        var row = Assert.Single(records.Rows, r => r.Node.ActiveInHierarchy);
        var record = arena.FightRecords[0];
        Assert.Equal(("Lost", "[" + record.OppoCharacter!.ServerName + "] " + rival, "0 minutes ago"), (row.labelResult!.Text, row.labelPlayerName!.Text, row.labelTime!.Text));
        // The row shows the score after the match and then the loss. With a score of 990 and a
        // change of -10, the negated change is 10 and the expected text is "990 -10".
        Assert.Equal(arena.CurScore.ToString(CultureInfo.InvariantCulture) + " -" + (-record.ScoreChange).ToString(CultureInfo.InvariantCulture), row.labelScore!.Text);
        shot = WindowShots.Take(window, temp, "toparena-records.png");
        // The point lies 430 units left of the row's centre and 30 above it, where the plain
        // background is expected; moving the row's contents there would break the check.
        AssertAt(shot, Inside(root, row.Node, -430, 30), Row, "the record's row");
        AssertAt(shot, Inside(root, records.Node.FindChild("Window")!, -465, -200), TopArenaWindow, "the records window");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, row.labelPlayerName.Node), 60, 12)) > 20, "the opponent's name is drawn");

        // its detail: three bouts, each given up and lost
        ClickWhenFree(window, root, row.Node.FindChild("Detail")!);
        RunUntil(window, () => ui.GetPanel(PanelType.TopArenaRecordDetailPanel) is { IsOpenFinished: true }, "the record detail");
        window.RunFrame();
        window.RunFrame();
        var detail = Find<TopArenaRecordDetailPanel>()!;
        Assert.True(detail.lose!.Node.ActiveInHierarchy);
        Assert.Equal(rival, detail.opponentStaticInfo!.labelPlayerName!.Text);
        // The detail shows the score held before the match, unlike the row. With 990 now and a
        // change of -10, 990 - (-10) gives "Score 1000".
        Assert.Equal("Score " + (arena.CurScore - record.ScoreChange).ToString(CultureInfo.InvariantCulture), detail.selfStaticInfo!.labelScore!.Text);
        // No team was sent into a bout, so the player's own character stays hidden while the
        // give-up and lost marks show. This check would pass on an empty list; the comparison of
        // the three team names that follows fixes the count.
        Assert.All(detail.characterList, b => Assert.True(b.giveUpRoot!.ActiveInHierarchy && b.lose!.Node.ActiveInHierarchy && !b.selfCharacter!.Node.ActiveInHierarchy));
        Assert.Equal(["Class 1 team", "Class 2 team", "Class 3 team"], detail.characterList.Select(b => b.labelTeamDescription!.Text));
        shot = WindowShots.Take(window, temp, "toparena-record-detail.png");
        // The mark is sampled in the second bout and the power text in the third, so a layout that
        // draws just the first bout fails.
        AssertAt(shot, Inside(root, detail.characterList[1].lose!.Node, -48, 0), Lost, "a bout's lost mark");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, detail.characterList[2].opponentCharacter!.labelFightAbility!.Node), 50, 10)) > 10, "an opponent team's power is drawn");
        ClickWhenFree(window, root, detail.Node.FindChild("Window/Close")!);
        ClickWhenFree(window, root, records.Node.FindChild("Window/Close")!);
        // One wait covers both closes; the detail, opened from the records, is closed first.
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.TopArenaRecordsPanel) && !ui.IsPanelOpend(PanelType.TopArenaRecordDetailPanel), "the record panels to close");

        // the ranking from the search sub-panel: the generated champions with their teams, the player among them
        ClickWhenFree(window, root, search.Node.FindChild("Rank")!);
        RunUntil(window, () => ui.GetPanel(PanelType.TopArenaRankPanel) is { IsOpenFinished: true }, "the ranking");
        window.RunFrame();
        window.RunFrame();
        var ranking = Find<TopArenaRankPanel>()!;
        var first = ranking.Rows[0];
        // The first row is compared with the first entry of the manager's list, so the score
        // needn't be fixed here, but that entry must carry rank 1.
        Assert.Equal(("1", arena.RankingInfo[0].info.Score.ToString(CultureInfo.InvariantCulture)), (first.labelRank!.Text, first.labelScore!.Text));
        // Comparing with an array of three also requires the row to have exactly three team slots,
        // each of them shown.
        Assert.Equal([true, true, true], first.characterList.Select(t => t.Node.ActiveInHierarchy));
        shot = WindowShots.Take(window, temp, "toparena-ranking.png");
        AssertAt(shot, Inside(root, first.Node, -440, 40), Row, "a ranking row");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, first.labelPlayerName!.Node), 60, 12)) > 20, "an entrant's name is drawn");
        ClickWhenFree(window, root, ranking.Node.FindChild("Window/Close")!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.TopArenaRankPanel), "the ranking to close");

        // the grade rewards from the main panel: one row per grade, lowest first
        ClickWhenFree(window, root, panel.Node.FindChild("GrandingReward")!);
        RunUntil(window, () => ui.GetPanel(PanelType.TopArenaGrandingRewardPanel) is { IsOpenFinished: true }, "the grade rewards");
        window.RunFrame();
        window.RunFrame();
        var grades = Find<TopArenaGrandingRewardPanel>()!;
        var bronze = grades.Rows[0];
        // Only the start of the text is fixed, so the grade's score limit can change without
        // breaking the test.
        Assert.StartsWith("Score up to ", bronze.labelScore!.Text, StringComparison.Ordinal);
        shot = WindowShots.Take(window, temp, "toparena-grades.png");
        AssertAt(shot, Inside(root, bronze.Node, -430, 40), Row, "a grade row");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, bronze.labelGranding!.Node), 60, 12)) > 15, "the grade's name is drawn");
        // Checked last so that it covers the whole run; selecting the messages puts the logged
        // errors themselves into a failure's text.
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [DisplayFact]
    public void The_warriors_records_detail_ranking_and_ranking_rewards_open_from_its_panel()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        // The origin lies 3 * 648,000 + 100 = 1,944,100 seconds before the current time. Working
        // it out at run time keeps the elapsed time the same whenever the test runs, and the steps
        // below depend on the pre-season buttons being on show.
        var origin = (DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 100 - (3 * 648_000)).ToString(CultureInfo.InvariantCulture);
        // The value replaces the word between the quotes and the quotes stay, so the origin
        // reaches the settings as a JSON string. Plain replacement also avoids escaping the braces
        // of the JSON.
        var settings = """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"},"warriors":{"origin":"ORIGIN"}}""".Replace("ORIGIN", origin, StringComparison.Ordinal);
        using var game = StartWithKit(temp, log, "warriors-records", NineAtLevel(40), settings);
        var window = game.Window;
        StartNewPlayer(window, "war-records-user", "war-records-secret", "Bo", firstBattle: false);
        var manager = GameManager.Instance!;
        var warriors = manager.WarriorsMgr;
        // The player's own state and the season's state are separate pieces of data, so both are
        // awaited, along with the unlock and the request lock, before the hub is entered.
        RunUntil(window, () => warriors.IsSystemUnlock && warriors.PlayerBaseInfo is not null && warriors.WarriorsBaseInfo is not null
            && UmbraNetWork.Instance!.LockStatus == LockMsgStatus.Unlock, "the warriors season and the request lock to clear");
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        OpenFromModeMenu(window, root, SystemType.Warriors);
        RunUntil(window, () => ui.GetPanel(PanelType.WarriorsPanel) is { IsOpenFinished: true }, "the warriors panel");
        var panel = Find<WarriorsPanel>()!;
        // The panel's field holds the part that opens and closes; the component with the buttons
        // sits on the same node and is fetched from there.
        var search = panel.searchOpponentPanel!.GetComponent<WarriorsSearchOpponentPanel>()!;
        window.RunFrame();
        window.RunFrame();

        // the records from the pre-season's button group: none yet
        ClickWhenFree(window, root, panel.btnBackPreseason!.btnRecords!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.WarriorsRecordsPanel) is { IsOpenFinished: true }, "the records panel");
        window.RunFrame();
        window.RunFrame();
        var records = Find<WarriorsRecordPanel>()!;
        Assert.True(records.labelNoRecord!.Node.ActiveInHierarchy);
        var shot = WindowShots.Take(window, temp, "warriors-records.png");
        AssertAt(shot, Inside(root, records.Node.FindChild("Window")!, -300, 150), WarriorsWindow, "the records window");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, records.labelNoRecord.Node), 120, 14)) > 30, "the no-record text is drawn");
        ClickWhenFree(window, root, records.Node.FindChild("Window/Close")!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.WarriorsRecordsPanel), "the records panel to close");

        // a match found and given up at once: its record and its detail with the three bouts lost
        ClickWhenFree(window, root, search.btnOpponent!.Node);
        var select = panel.selectOpponentPanel!.GetComponent<WarriorsSelectOpponentPanel>()!;
        // Waiting for the search part to close as well as for the select part to open keeps the
        // next click out of the change between them.
        RunUntil(window, () => select.OpenClosePanel is { IsOpenFinished: true } && !search.OpenClosePanel!.IsOpened, "the select sub-panel");
        // Read before giving up, for the comparisons with the record's row and the detail.
        var rival = warriors.OpponentInfo!.PlayerName;
        ClickWhenFree(window, root, select.btnGiveUp!.Node);
        ClickWhenFree(window, root, ui.GetPanel(PanelType.AlertMessage)!.Node.FindChild("Window/Choice/Yes")!);
        RunUntil(window, () => warriors.FightRecords.Count == 1 && select.giveUpPanel!.IsOpenFinished, "the given-up match's record");
        select.giveUpPanel!.Close(false);
        // The result must be gone and both the main panel and its search part fully open again,
        // since the records button clicked next belongs to the main panel.
        RunUntil(window, () => !select.giveUpPanel.IsOpened && ui.GetPanel(PanelType.WarriorsPanel) is { IsOpenFinished: true } && search.OpenClosePanel!.IsOpenFinished, "the search sub-panel again");
        ClickWhenFree(window, root, panel.btnBackPreseason!.btnRecords!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.WarriorsRecordsPanel) is { IsOpenFinished: true }, "the records panel again");
        window.RunFrame();
        window.RunFrame();
        var row = Assert.Single(records.Rows, r => r.Node.ActiveInHierarchy);
        Assert.Equal(("Lost", rival), (row.labelResult!.Text, row.labelPlayerName!.Text));
        ClickWhenFree(window, root, row.Node.FindChild("Detail")!);
        RunUntil(window, () => ui.GetPanel(PanelType.WarriorsRecordDetailPanel) is { IsOpenFinished: true }, "the record detail");
        window.RunFrame();
        window.RunFrame();
        var detail = Find<WarriorsRecordDetailPanel>()!;
        Assert.Equal(rival, detail.opponentStaticInfo!.labelPlayerName!.Text);
        // The marks are required in every bout listed; the screenshot check below reads the first
        // bout, so an empty list would fail there.
        Assert.All(detail.characterList, b => Assert.True(b.giveUpRoot!.ActiveInHierarchy && b.lose!.Node.ActiveInHierarchy));
        shot = WindowShots.Take(window, temp, "warriors-record-detail.png");
        AssertAt(shot, Inside(root, detail.characterList[0].lose!.Node, -48, 0), Lost, "a bout's lost mark");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, detail.opponentStaticInfo.labelRanking!.Node), 50, 10)) > 10, "the opponent's ranking is drawn");
        ClickWhenFree(window, root, detail.Node.FindChild("Window/Close")!);
        ClickWhenFree(window, root, records.Node.FindChild("Window/Close")!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.WarriorsRecordsPanel) && !ui.IsPanelOpend(PanelType.WarriorsRecordDetailPanel), "the record panels to close");

        // the ranking from the search sub-panel, asked for just before it opens
        ClickWhenFree(window, root, search.btnRank!.Node);
        // The panel can be open before the server's answer has come, so the wait also asks for at
        // least one entry.
        RunUntil(window, () => ui.GetPanel(PanelType.WarriorsRankPanel) is { IsOpenFinished: true } && warriors.RankingInfo.Count > 0, "the ranking");
        var ranking = Find<WarriorsRankPanel>()!;
        // Rows built before the answer arrived may not show it. Closing at once and opening again
        // makes the panel fill itself from the list that is now present, and the component found
        // above is used on after the reopening.
        ranking.OpenClosePanel!.Close(true);
        ui.OpenPanel(PanelType.WarriorsRankPanel, true); // again, with the answer in
        window.RunFrame();
        window.RunFrame();
        var first = ranking.Rows[0];
        // Rank and name both come from the manager's first entry, so the test holds whichever
        // entrant leads.
        Assert.Equal((warriors.RankingInfo[0].rank.ToString(CultureInfo.InvariantCulture), warriors.RankingInfo[0].info.PlayerName), (first.labelRank!.Text, first.labelPlayerName!.Text));
        // The box that marks the player's own row must stay hidden here, as the leader is another
        // entrant.
        Assert.False(first.selfBox!.ActiveInHierarchy);
        shot = WindowShots.Take(window, temp, "warriors-ranking.png");
        AssertAt(shot, Inside(root, first.Node, -440, 40), Row, "a ranking row");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, first.labelPlayerName.Node), 60, 12)) > 15, "an entrant's name is drawn");
        ClickWhenFree(window, root, ranking.Node.FindChild("Window/Close")!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.WarriorsRankPanel), "the ranking to close");

        // the ranking rewards from the main panel: the brackets, the first with its knife skin and its tip
        ClickWhenFree(window, root, panel.btnGrandingReward!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.WarriorsGrandingRewardPanel) is { IsOpenFinished: true }, "the ranking rewards");
        window.RunFrame();
        window.RunFrame();
        var rewards = Find<WarriorsGrandingRewardPanel>()!;
        var brackets = warriors.RankingRewardList;
        var shown = rewards.Rows.Where(r => r.Node.ActiveInHierarchy).ToList();
        // At most five rows are expected to be active: eight brackets would give 5 and three would
        // give 3.
        Assert.Equal(Math.Min(brackets.Count, 5), shown.Count);
        // First throws if no shown bracket offers a knife skin, so this line is a check too; the
        // bracket is found by what it shows, not by its position.
        var skin = shown.First(r => r.knifeSkinReward!.Node.ActiveInHierarchy);
        ClickWhenFree(window, root, skin.knifeSkinReward!.Node);
        window.RunFrame();
        window.RunFrame();
        // The tip is expected after the click on the reward's icon and belongs to the same row, so
        // it is read through that row.
        Assert.True(skin.knifeSkinRewardTips!.Node.ActiveInHierarchy);
        Assert.StartsWith("Knife skin", skin.knifeSkinRewardTips.deslabel!.Text, StringComparison.Ordinal);
        shot = WindowShots.Take(window, temp, "warriors-ranking-rewards.png");
        // The sample is taken 140 units left of the tip's centre and 30 above it, to meet the
        // tip's background and not its text.
        AssertAt(shot, Inside(root, skin.knifeSkinRewardTips.Node, -140, 30), Tips, "the knife skin's tip");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, skin.labelRanking!.Node), 60, 12)) > 15, "the bracket's ranks are drawn");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // the kit's three and the other six playable characters make the nine a match needs
    private static string NineAtLevel(int level)
        => "level,0," + level.ToString(CultureInfo.InvariantCulture) + "\n" + string.Concat(new[] { 104, 105, 106, 107, 109, 110 }.Select(id => "character," + id + ",1\n"));

    // the screen point of a point given in the node's own units (y up) from its centre
    private static (int X, int Y) Inside(UiRoot root, Node node, float dx, float dy)
    {
        // The offset goes through the widget's world matrix and then the view, so it follows the
        // node's position and scale at any window size. The node needs a UiWidget, and the casts
        // drop the fraction: 12.9 becomes pixel 12.
        var at = root.View.WorldToScreen(System.Numerics.Vector2.Transform(new System.Numerics.Vector2(dx, dy), node.GetComponent<UiWidget>()!.WorldMatrix));
        return ((int)at.X, (int)at.Y);
    }

    /// <summary>
    /// Takes the pair that Inside returns, so a check can name a node and an offset in one line;
    /// the last argument says what was looked at.
    /// </summary>
    private static void AssertAt(Engine.Raylib.ScreenCapture shot, (int X, int Y) at, Color colour, string what) => WindowPixels.AssertColour(shot, at.X, at.Y, colour, what);
}
