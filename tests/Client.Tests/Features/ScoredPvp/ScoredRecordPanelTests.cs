/*
 * Checks the fight-record list and detail panels of the top arena and the warriors mode by what
 * their labels, icons and node states show. A test builds records with Record, hands them to Log,
 * which delivers them as the chosen mode's server message, then gets a panel from List or Detail
 * that is bound to the same mode's manager in the shared world. The list opens without an
 * argument, while the detail opens with the id of a record the manager must already hold, so Log
 * comes before the open. Expected texts follow from the defaults in Record and the id scheme in
 * Team.
 */
using Client.Features.ScoredPvp.Records;
using Client.Features.ScoredPvp.TopArena;
using Client.Features.ScoredPvp.Warriors;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.ScoredPvp;

/// <summary>
/// The fight-record panels of both scored modes from their templates over managers fed by the server's log: each
/// row's time since the match, result, opponent and score change, the no-record text, a record arriving while open,
/// and the detail's sides and bouts (a given-up match, a player's side without a team, a record no longer held).
/// </summary>
public sealed class ScoredRecordPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this world, with both
    /// managers in it, starts without records every time and Dispose tears it down afterwards.
    /// </summary>
    private readonly ScoredPanelWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// These names are the keys that Log, List and Detail compare. They test for "toparena" alone,
    /// so any other string takes the warriors branch.
    /// </summary>
    public static TheoryData<string> Modes => new() { "toparena", "warriors" };

    /// <summary>
    /// The defaults describe a win that moved the player from 1000 to 1012. Leaving out own gives a
    /// player's side without teams, while leaving out opponentTypes gives the rival all three
    /// classes. Character ids tell the sides apart: the player's class-1 team starts at 101 and the
    /// rival's class-2 team at 202.
    /// </summary>
    private static TopArenaFightRecord Record(long id, int fightTime = 5, int change = 12, int after = 1012, int isWin = 1, int grade = 2, int[]? own = null, params int[] opponentTypes)
    {
        var mine = new TopArenaFightersInfo { PlayerName = "Me", PlayerLevel = 40, ServerName = "S1", Score = after, Grade = grade };
        foreach (var type in own ?? [])
        {
            // The player's teams carry result 1, a bout won, while the rival's are built with 0,
            // so a bout shown as won takes its result from the player's side.
            mine.GetOpponentCharacterInfos().Add(Team(type, 1, 100 + type));
        }

        var rival = new TopArenaFightersInfo { PlayerName = "Rival", PlayerLevel = 41, ServerName = "S9", Score = 1300, Grade = 3 };
        foreach (var type in opponentTypes.Length == 0 ? [1, 2, 3] : opponentTypes)
        {
            rival.GetOpponentCharacterInfos().Add(Team(type, 0, 200 + type));
        }

        return new TopArenaFightRecord { RecordId = id, IsWin = isWin, Result = "2 : 1", ScoreChange = change, FightTime = fightTime, MyCharacter = mine, OppoCharacter = rival };
    }

    /// <summary>
    /// Builds three fighters whose ids step by ten, so firstId 203 gives 203, 213 and 223. Each has
    /// a strength of 50, which makes the team total 150.
    /// </summary>
    private static TopArenaOpponentCharacterInfo Team(int type, int result, int firstId)
    {
        var team = new TopArenaOpponentCharacterInfo { Type = type, FightResult = result };
        team.GetOppoCharacters().AddRange(Enumerable.Range(0, 3).Select(k => new ArenaFightCharacterInfo { CharacterId = firstId + (k * 10), CharacterStageLevel = 2, GrowthLevel = 1, Fighting = 50 }));
        return team;
    }

    /// <summary>
    /// The two modes share the record type but not the message that carries it, so the same records
    /// can be sent through either one.
    /// </summary>
    private void Log(string mode, params TopArenaFightRecord[] records)
    {
        if (mode == "toparena")
        {
            var log = new ResTopArenaFightRecordsMessage();
            log.GetFightRecords().AddRange(records);
            _w.Deliver(log);
        }
        else
        {
            var log = new ResPeerlessFightRecordsMessage();
            log.GetFightRecords().AddRange(records);
            _w.Deliver(log);
        }
    }

    /// <summary>
    /// The setup callback gives the panel the manager that Log feeds for the same mode. Pass the
    /// same mode string to both, or the panel reads a manager without the records.
    /// </summary>
    private ScoredRecordPanel List(string mode) => mode == "toparena"
        ? _w.Panel<TopArenaRecordPanel>("toparenarecordspanel", p => p.Manager = _w.TopArena)
        : _w.Panel<WarriorsRecordPanel>("warriorsrecordspanel", p => p.Manager = _w.Warriors);

    /// <summary>
    /// The caller still has to open the result with a record id as a long. That id picks the record
    /// to show from the manager's log.
    /// </summary>
    private ScoredRecordDetailPanel Detail(string mode) => mode == "toparena"
        ? _w.Panel<TopArenaRecordDetailPanel>("toparenarecorddetailpanel", p => p.Manager = _w.TopArena)
        : _w.Panel<WarriorsRecordDetailPanel>("warriorsrecorddetailpanel", p => p.Manager = _w.Warriors);

    /// <summary>
    /// Rows may contain items whose node is switched off, so a count of visible records has to
    /// filter on the active state.
    /// </summary>
    private List<ScoredRecordItem> Shown(ScoredRecordPanel panel) => panel.Rows.Where(static r => r.Node.ActiveSelf).ToList();

    /// <summary>
    /// The cases sit on both sides of each unit change. 1439 minutes are 23 hours and 59 minutes
    /// and show as 23h, so the remainder is cut off, not rounded; one minute more gives 1d.
    /// </summary>
    [Theory]
    [InlineData(59, "59m")]
    [InlineData(60, "1h")]
    [InlineData(1439, "23h")]
    [InlineData(1440, "1d")]
    public void A_row_tells_the_time_since_the_match_in_minutes_hours_or_days(int minutes, string shown)
    {
        Log("toparena", Record(1, fightTime: minutes));
        var panel = List("toparena");
        _w.Open(panel.OpenClosePanel!);
        Assert.Equal(shown, Assert.Single(Shown(panel)).labelTime!.Text);
    }

    [Theory]
    [InlineData("toparena", 1, "won", 0.13f, "S9/Rival")]
    [InlineData("toparena", 0, "lost", 0.14f, "S9/Rival")]
    [InlineData("warriors", 1, "won", 0.13f, "Rival")] // the warriors row names the opponent alone
    public void A_row_shows_the_result_in_its_colour_and_the_opponent_as_the_mode_names_it(string mode, int isWin, string result, float red, string name)
    {
        Log(mode, Record(1, isWin: isWin));
        var panel = List(mode);
        _w.Open(panel.OpenClosePanel!);
        var row = Assert.Single(Shown(panel));
        Assert.Equal((result, name, "2 : 1"), (row.labelResult!.Text, row.labelPlayerName!.Text, row.labelScoreResult!.Text));
        // The two result colours differ by only 0.01 in red, so the comparison to three decimals
        // is what separates a win from a loss.
        Assert.Equal(red, row.labelResult.Color.R, 3);
        Assert.Equal(red, row.labelScoreResult.Color.R, 3);
    }

    [Theory]
    [InlineData("toparena", 12, "1012 (+12)", "1012 [+12]")]
    [InlineData("toparena", -7, "1012 (-7)", "1012 [-7]")]
    [InlineData("toparena", 0, "1012 (-0)", "1012 [+0]")] // a change of 0 reads as a loss in the row and a gain in the detail
    [InlineData("warriors", 0, "1012 (-0)", "1012 [+0]")]
    public void The_score_after_the_match_shows_with_its_change_in_the_row_and_in_the_detail(string mode, int change, string row, string detail)
    {
        Log(mode, Record(4, change: change));
        var panel = List(mode);
        _w.Open(panel.OpenClosePanel!);
        Assert.Equal(row, Assert.Single(Shown(panel)).labelScore!.Text);

        var details = Detail(mode);
        // The id must be 4, as in the logged record. The panel looks the record up in the manager,
        // so row and detail format the same change in their own way.
        _w.Open(details.OpenClosePanel!, 4L);
        Assert.Equal(detail, details.labelScore!.Text);
    }

    /// <summary>
    /// Nothing is logged before the open, so the panel starts from a manager without records. The
    /// first one then comes through the single-record message, not the full log.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void An_empty_log_shows_the_no_record_text_and_the_first_record_arriving_while_open_fills_one_row(string mode)
    {
        var panel = List(mode);
        _w.Open(panel.OpenClosePanel!);
        Assert.True(panel.labelNoRecord!.Node.ActiveSelf);
        Assert.Equal("no fights", panel.labelNoRecord.Text);
        Assert.Empty(Shown(panel));

        if (mode == "toparena")
        {
            _w.Deliver(new ResOneTopArenaFightRecordMessage { FightRecord = Record(8) });
        }
        else
        {
            _w.Deliver(new ResOnePeerlessFightRecordMessage { FightRecord = Record(8) });
        }

        // The world advances once after the delivery so that the open panel can take in the new
        // record before it is read.
        _w.Step(1);
        Assert.False(panel.labelNoRecord.Node.ActiveSelf);
        Assert.Equal(8, Assert.Single(Shown(panel)).RecordId);
    }

    [Fact]
    public void Rows_keep_the_managers_order_most_recent_first()
    {
        // FightTime counts minutes since the match, so the smallest value is the newest: 3, 40 and
        // 90 give the ids 2, 3 and 1, although they were sent as 1, 2, 3.
        Log("toparena", Record(1, fightTime: 90), Record(2, fightTime: 3), Record(3, fightTime: 40));
        var panel = List("toparena");
        _w.Open(panel.OpenClosePanel!);
        Assert.Equal([2L, 3L, 1L], Shown(panel).Select(static r => r.RecordId));
    }

    /// <summary>
    /// The player has a team for class 1 alone and the rival has all three. The classes without a
    /// team of the player count as given up, so they show the give-up mark and a loss in place of
    /// the player's fighters.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void A_match_given_up_after_beating_the_class_1_team_shows_that_bout_won_and_the_others_given_up_and_lost(string mode)
    {
        Log(mode, Record(5, own: [1]));
        var detail = Detail(mode);
        _w.Open(detail.OpenClosePanel!, 5L);
        var bouts = detail.characterList;
        Assert.Equal(3, bouts.Count);
        Assert.Equal(["C1", "C2", "C3"], bouts.Select(static b => b.labelTeamDescription!.Text));
        // Each tuple reads, in order: the player's team shown, the give-up mark shown, the win
        // mark shown, the loss mark shown.
        Assert.Equal([(true, false, true, false), (false, true, false, true), (false, true, false, true)],
            bouts.Select(static b => (b.selfCharacter!.Node.ActiveSelf, b.giveUpRoot!.ActiveSelf, b.win!.Node.ActiveSelf, b.lose!.Node.ActiveSelf)));
        Assert.Equal(101, bouts[0].selfCharacter!.characterList[0].CharId); // the player's class-1 team
        Assert.Equal(202, bouts[1].opponentCharacter!.characterList[0].CharId); // the opponent's class-2 team
        // The strength label sums the team: three fighters of 50 each give 150.
        Assert.Equal("P150", bouts[0].opponentCharacter!.labelFightAbility!.Text);
    }

    /// <summary>
    /// Both sides have classes 1 and 3. The second item must pair class 3 with class 3, and the
    /// third item has no opponent team left and is hidden.
    /// </summary>
    [Fact]
    public void A_bout_against_fewer_opponent_teams_hides_the_items_past_them()
    {
        Log("toparena", Record(5, own: [1, 3], opponentTypes: [1, 3]));
        var detail = Detail("toparena");
        _w.Open(detail.OpenClosePanel!, 5L);
        Assert.Equal([true, true, false], detail.characterList.Select(static b => b.Node.ActiveSelf));
        Assert.Equal(103, detail.characterList[1].selfCharacter!.characterList[0].CharId); // matched by class, not position
    }

    [Fact]
    public void The_top_arena_detail_shows_the_players_score_and_grade_before_the_match_and_the_opponents_as_recorded()
    {
        _w.World.Roster(PlayerWorld.Info(5, 2, 1));
        Log("toparena", Record(6, change: 12, after: 1012));
        var detail = (TopArenaRecordDetailPanel)Detail("toparena");
        _w.Open(detail.OpenClosePanel!, 6L);
        var self = detail.selfStaticInfo!;
        // The score before the match is the recorded one less its change: 1012 - 12 = 1000. The
        // record has no team of the player here, so the icon falls back to character 5 from the
        // roster.
        Assert.Equal(("S1000", "G:Silver", 5), (self.labelScore!.Text, self.labelGrading!.Text, self.headIcon!.CharId)); // no own team: the roster's first
        var rival = detail.opponentStaticInfo!;
        // The rival's 1300 is shown without subtracting anything. Icon 203 is the first fighter of
        // the class-3 team, the highest class.
        Assert.Equal(("S1300", "G:Gold", "Rival", 203), (rival.labelScore!.Text, rival.labelGrading!.Text, rival.labelPlayerName!.Text, rival.headIcon!.CharId));
        Assert.True(detail.win!.Node.ActiveSelf);
        Assert.False(detail.lose!.Node.ActiveSelf);
    }

    /// <summary>
    /// In this mode the record's Grade field holds a ranking position, and 0 stands for no ranking.
    /// The rival's side shows #3 because Record sets its grade to 3.
    /// </summary>
    [Theory]
    [InlineData(5, "#5")]
    [InlineData(0, "unranked")]
    public void The_warriors_detail_shows_each_sides_ranking_from_its_grade_field(int rank, string shown)
    {
        Log("warriors", Record(6, grade: rank, own: [1, 3]));
        var detail = (WarriorsRecordDetailPanel)Detail("warriors");
        _w.Open(detail.OpenClosePanel!, 6L);
        Assert.Equal((shown, "S1000"), (detail.selfStaticInfo!.labelRanking!.Text, detail.selfStaticInfo.labelScore!.Text));
        Assert.Equal(103, detail.selfStaticInfo.headIcon!.CharId); // the highest-class team's first character
        Assert.Equal("#3", detail.opponentStaticInfo!.labelRanking!.Text);
    }

    [Fact]
    public void A_record_the_log_no_longer_holds_leaves_the_detail_as_it_was()
    {
        Log("toparena", Record(6, change: 12));
        var detail = Detail("toparena");
        _w.Open(detail.OpenClosePanel!, 6L);
        detail.OpenClosePanel!.Close(true);
        // The same panel is opened again with an id that was not logged. The lookup finds nothing,
        // so the label must still read as record 6 left it.
        _w.Open(detail.OpenClosePanel, 99L);
        Assert.Equal("1012 [+12]", detail.labelScore!.Text);
    }
}
