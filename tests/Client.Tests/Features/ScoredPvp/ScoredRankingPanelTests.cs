/*
 * Checks the ranking and reward panels of both scored modes against known entries and tables.
 * Rankings and warriors brackets are delivered as server messages, which the mode's manager keeps
 * for its panel to read; the grade panel takes its bands from the config table and needs no
 * manager. Most tests deliver, make the panel, open it and compare the texts of the active rows.
 * Some call the list's fill callback or a row's setter directly, to reach cases that would
 * otherwise need scrolling or other data.
 */
using Client.Features.ScoredPvp;
using Client.Features.ScoredPvp.Records;
using Client.Features.ScoredPvp.TopArena;
using Client.Features.ScoredPvp.Warriors;
using Client.Ui.Widgets;
using Tables.Features.ScoredPvp.TopArena;
using Wire.Messages;

namespace Client.Tests.Features.ScoredPvp;

/// <summary>
/// The ranking and reward panels of both scored modes from their templates: ranks, names, grades and team blocks of
/// the rankings, all entries of a long ranking in one list, the own warriors entry marked, a shorter ranking
/// arriving while open; the grade table's score bands and reward icons, and the warriors brackets with the knife skin.
/// </summary>
public sealed class ScoredRankingPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so rankings delivered in one test don't reach
    /// another.
    /// </summary>
    private readonly ScoredPanelWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Values are derived from the ids so that a mix-up shows: player 4 is "P4" on server "S1" (4 %
    /// 3), and team 2 has fighting 200 and characters 20, 21 and 22.
    /// </summary>
    private static TopArenaRankingInfo Entry(long id, int score, int grade = 2, int teams = 3)
    {
        var entry = new TopArenaRankingInfo { PlayerId = id, PlayerName = "P" + id, ServerName = "S" + (id % 3), Score = score, Grade = grade, FightTime = 20, WinTime = 11 };
        for (var t = 1; t <= teams; t++)
        {
            var team = new TopArenaRankingFightTeamInfo { Type = t, Fighting = 100 * t };
            team.GetFightCharacters().AddRange(Enumerable.Range(0, 3).Select(k => new TopArenaRankingFightersInfo { CharacterId = (t * 10) + k, CharacterStage = 1, GrowthLevel = 1 }));
            entry.GetFightTeamInfos().Add(team);
        }

        return entry;
    }

    private void TopRanking(params TopArenaRankingInfo[] entries)
    {
        var ranking = new ResTopArenaRankingInfoMessage();
        ranking.GetRankingInfo().AddRange(entries);
        _w.Deliver(ranking);
    }

    private void WarriorsRanking(params TopArenaRankingInfo[] entries)
    {
        var ranking = new ResPeerlessRankingInfoMessage();
        ranking.GetRankingInfo().AddRange(entries);
        _w.Deliver(ranking);
    }

    /// <summary>
    /// Rows not in use stay in the list with their node inactive, so counting them would report
    /// entries that aren't shown.
    /// </summary>
    private static List<T> Shown<T>(IReadOnlyList<T> rows)
        where T : Engine.Scene.Component
        => rows.Where(static r => r.Node.ActiveSelf).ToList();

    [Fact]
    public void Top_arena_scores_300_250_250_100_show_ranks_1_2_2_3_with_server_name_grade_and_teams()
    {
        // Delivered out of order, so the panel's list has to be sorted by score. Equal scores
        // share a rank and the next score takes the following number, so 100 is third and not
        // fourth.
        TopRanking(Entry(1, 100, grade: 1), Entry(2, 250), Entry(3, 300, grade: 4), Entry(4, 250, teams: 2));
        var panel = _w.Panel<TopArenaRankPanel>("toparenarankpanel", p => p.Manager = _w.TopArena);
        _w.Open(panel.OpenClosePanel!);
        var rows = Shown(panel.Rows);
        Assert.Equal(["1", "2", "2", "3"], rows.Select(static r => r.labelRank!.Text));
        Assert.Equal(("S0/P3", "Star", "300", "20", "11"), (rows[0].labelPlayerName!.Text, rows[0].labelGrading!.Text, rows[0].labelScore!.Text, rows[0].labelFightTimes!.Text, rows[0].labelWinTimes!.Text));
        Assert.Equal("Bronze", rows[3].labelGrading!.Text);
        Assert.Equal(["P100", "P200", "P300"], rows[0].characterList.Select(static t => t.labelFightAbility!.Text));
        // Found by name because players 2 and 4 have the same score, and the test doesn't settle
        // which of them comes first.
        var twoTeams = rows.Single(static r => r.labelPlayerName!.Text == "S1/P4");
        // The third team block exists in the row but is hidden, as this entry has two teams.
        Assert.Equal([true, true, false], twoTeams.characterList.Select(static t => t.Node.ActiveSelf));
        Assert.Equal([20, 21, 22], twoTeams.characterList[1].characterList.Select(static h => h.CharId));
    }

    [Fact]
    public void An_empty_ranking_shows_no_row_and_one_of_120_entries_lists_them_all_without_paging()
    {
        var panel = _w.Panel<TopArenaRankPanel>("toparenarankpanel", p => p.Manager = _w.TopArena);
        // No ranking has been delivered yet, so opening must cope with having no entries.
        _w.Open(panel.OpenClosePanel!);
        Assert.Empty(Shown(panel.Rows));

        // Scores run from 4999 down to 4880 without a tie, so the last entry's rank equals its
        // position, 120.
        TopRanking(Enumerable.Range(1, 120).Select(static i => Entry(i, 5000 - i)).ToArray());
        // The panel is opened again to take in the ranking that came while it was open.
        panel.OpenClosePanel!.Close(true);
        _w.Open(panel.OpenClosePanel);
        var wrap = panel.wrapList!;
        // Indices start at 0, so 120 entries end at 119. A list cut into pages would end earlier.
        Assert.Equal(119, wrap.MaxIndex);

        // the row for the last entry fills from it when the list reaches it
        var row = panel.Rows[0];
        // Calls the fill callback as scrolling would. The list reuses a few rows, so the first row
        // can be asked to show the last entry.
        wrap.onInitializeItem!(row.Node, 0, 119);
        Assert.Equal("120", row.labelRank!.Text);
    }

    [Fact]
    public void A_shorter_ranking_arriving_while_open_fills_no_row_past_its_end()
    {
        TopRanking(Entry(1, 300), Entry(2, 200), Entry(3, 100));
        var panel = _w.Panel<TopArenaRankPanel>("toparenarankpanel", p => p.Manager = _w.TopArena);
        _w.Open(panel.OpenClosePanel!);
        var last = Shown(panel.Rows)[2];
        TopRanking(Entry(9, 50));
        // Index 2 no longer exists in the one-entry ranking. The callback has to leave the row as
        // it was, hence the old "3", while index 0 below fills from the new ranking.
        panel.wrapList!.onInitializeItem!(last.Node, 2, 2); // scrolled to again
        Assert.Equal("3", last.labelRank!.Text);
        panel.wrapList.onInitializeItem!(panel.Rows[0].Node, 0, 0);
        Assert.Equal("S0/P9", panel.Rows[0].labelPlayerName!.Text);
    }

    [Fact]
    public void The_warriors_ranking_keeps_the_servers_order_and_ranks_and_marks_the_players_own_entry()
    {
        // The scores 900, 950, 100 are not in descending order, so sorting would move player 77 to
        // the top. The rank shown comes from the entry's Grade field, which is why the third row
        // reads "7". Names appear without the server here.
        WarriorsRanking(Entry(5, 900, grade: 1), Entry(77, 950, grade: 2), Entry(6, 100, grade: 7));
        var panel = _w.Panel<WarriorsRankPanel>("warriorsrankpanel", p => p.Manager = _w.Warriors);
        _w.Open(panel.OpenClosePanel!);
        var rows = Shown(panel.Rows);
        Assert.Equal([("1", "P5", false), ("2", "P77", true), ("7", "P6", false)], rows.Select(static r => (r.labelRank!.Text, r.labelPlayerName!.Text, r.selfBox!.ActiveSelf)));
    }

    [Fact]
    public void Four_grade_bands_describe_the_first_by_its_top_the_last_by_its_bottom_and_the_others_by_both()
    {
        var panel = _w.Panel<TopArenaGrandingRewardPanel>("toparenagrandingrewardpanel");
        _w.Open(panel.OpenClosePanel!);
        var rows = Shown(panel.Rows);
        // The lowest band reads "..999" from its top, the highest "2000+" from its bottom, and
        // those between show both limits. The 3000 in the last table row is therefore never shown.
        Assert.Equal([("Bronze", "..999"), ("Silver", "1000..1499"), ("Gold", "1500..1999"), ("Star", "2000+")],
            rows.Select(static r => (r.labelGranding!.Text, r.labelScore!.Text)));
        // These counts follow the reward lists in the fixture's grade table; Gold has none, so its
        // icons are all hidden.
        Assert.Equal([1, 2, 0, 5], rows.Select(static r => r.RewardIcons.Count(static i => i.Node.ActiveSelf)));
        Assert.Equal([1001, 1002], rows[1].RewardIcons.Take(2).Select(static i => i.ItemId));
    }

    [Fact]
    public void A_single_band_table_describes_its_band_by_its_top()
    {
        var one = new TopArenaConfig { LevelName = 9001, MinPoints = 0, MaxPoints = 500 };
        // The band is both first and last here, and the rule for the first wins: "..500" rather
        // than "0+".
        Assert.Equal("..500", TopArenaGrandingRewardPanel.GetScoreDescription(one, 0, 0));
    }

    [Fact]
    public void Five_rewards_in_a_row_of_three_icons_add_two_copies_and_a_following_two_hide_the_other_three()
    {
        var panel = _w.Panel<TopArenaGrandingRewardPanel>("toparenagrandingrewardpanel");
        _w.Open(panel.OpenClosePanel!);
        var template = panel.Rows[0];
        // The row is emptied and its grid given two more icons before the row itself is copied, so
        // that the copy starts with three icons of its own.
        template.SetGrandingInfo(9001, "z", []);
        var grid = template.reward!.Node;
        var first = grid.Transform.GetChild(0).Node;
        Engine.Scene.Node.Instantiate(first, grid);
        Engine.Scene.Node.Instantiate(first, grid);
        var row = Engine.Scene.Node.Instantiate(template.Node, template.Node.Parent).GetComponent<TopArenaGrandingRewardItem>()!;
        _w.Step(1);
        Assert.Equal(3, row.RewardIcons.Count);
        // The copied row must hold the icons under its own grid. If it still pointed at the
        // template's icons, filling one row would change the other.
        Assert.All(row.RewardIcons, i => Assert.Same(row.reward!.Node, i.Node.Parent));

        // Five rewards against three icons make the row add 5 - 3 = 2 copies.
        row.SetGrandingInfo(9004, "x", [new(1, 1), new(2, 1), new(3, 1), new(4, 1), new(5, 1)]);
        Assert.Equal((5, 5), (row.RewardIcons.Count, row.RewardIcons.Count(static i => i.Node.ActiveSelf)));
        row.SetGrandingInfo(9001, "y", [new(7, 1), new(8, 2)]);
        // The row never shrinks: the two added icons stay for reuse and the three without a reward
        // are only hidden, so the total remains five.
        Assert.Equal([true, true, false, false, false], row.RewardIcons.Select(static i => i.Node.ActiveSelf));
        Assert.Equal([7, 8], row.RewardIcons.Take(2).Select(static i => i.ItemId));
    }

    private void Brackets(params (int Min, int Max, int Knife)[] brackets)
    {
        var info = new PeerlessBaseInfo { State = (int)WarriorsMgr.TimeSlot.PreseasonGames };
        foreach (var (min, max, knife) in brackets)
        {
            var bracket = new PeerlessRankingReward { MinRank = min, MaxRank = max, KnifeSkinTime = knife };
            // The item count repeats the bracket's last rank, so an icon tells which bracket
            // filled it; the 4 to 10 bracket must show 10.
            bracket.GetRewardItem().Add(new ItemInfo { ItemId = 1001, ItemCount = max });
            info.GetRankingReward().Add(bracket);
        }

        _w.Deliver(new ResPeerlessBaseInfoMessage { BaseInfo = info });
    }

    [Fact]
    public void Warriors_brackets_name_a_single_rank_or_a_range_and_show_the_knife_skin_with_its_tip()
    {
        // Covers the three kinds of knife skin time: -1 reads "for ever", a positive number reads
        // as days, and 0 means no skin, which hides the reward. Equal ranks give the single-rank
        // text and differing ones the range.
        Brackets((1, 1, -1), (4, 10, 30), (11, 50, 0));
        var panel = _w.Panel<WarriorsGrandingRewardPanel>("warriorsgrandingrewardpanel", p => p.Manager = _w.Warriors);
        _w.Open(panel.OpenClosePanel!);
        var rows = Shown(panel.Rows);
        Assert.Equal([("only 1", true), ("4-10", true), ("11-50", false)], rows.Select(static r => (r.labelRanking!.Text, r.knifeSkinReward!.Node.ActiveSelf)));
        Assert.All(rows, static r => Assert.False(r.knifeSkinRewardTips!.Node.ActiveSelf));
        Assert.Equal(10, rows[1].RewardIcons[0].ItemCount);

        var tips = rows[0].knifeSkinRewardTips!;
        // The tip starts hidden and is opened once through the reward's click and once through the
        // row's own method, so both ways are checked to fill in the time.
        rows[0].knifeSkinReward!.OnClick();
        Assert.Equal((true, "for ever"), (tips.Node.ActiveSelf, tips.deslabel!.Text));
        tips.OnCloseTips();
        Assert.False(tips.Node.ActiveSelf);
        rows[1].OnShowTips();
        Assert.Equal("30 days", rows[1].knifeSkinRewardTips!.deslabel!.Text);
    }

    [Fact]
    public void A_bracket_without_a_knife_skin_keeps_the_time_of_the_last_one_shown()
    {
        Brackets((1, 1, 30));
        var panel = _w.Panel<WarriorsGrandingRewardPanel>("warriorsgrandingrewardpanel", p => p.Manager = _w.Warriors);
        _w.Open(panel.OpenClosePanel!);
        var row = Shown(panel.Rows)[0];
        row.SetGrandingInfo(3, 2, [], 0);
        // A time of 0 hides the reward but doesn't overwrite the stored 30. KnifeSkinTime alone
        // therefore doesn't tell whether the current bracket has a skin; the node's active state
        // does.
        Assert.Equal((false, 30), (row.knifeSkinReward!.Node.ActiveSelf, row.KnifeSkinTime));
    }
}
