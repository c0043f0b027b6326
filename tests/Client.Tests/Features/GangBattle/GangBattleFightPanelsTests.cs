/*
 * Drives the fighting, preparation and pairing panels over real guild, guild level and guild
 * battle managers. The constructor wires those managers, logs the player in and delivers a level 2
 * guild, which unlocks the battle, before it builds the panels. A test then delivers the period
 * and cycle state, the paired guild and the offered opponents, acts on a panel, and checks its
 * labels, the manager's choice, the tip shown or the requests sent. The send callback records a
 * request before it reports whether the network took it, so a dropped request is still found in
 * the sent list.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Gang;
using Client.Features.GangBattle;
using Client.Hub;
using Client.Tests.Core;
using Client.Tests.Features.Gang;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Engine.Scene;
using Wire;
using Wire.Messages;
using static Client.Features.GangBattle.GangBattleMgr;

namespace Client.Tests.Features.GangBattle;

/// <summary>
/// The fight period's screens from their content templates, over a settings row of their own (2 fights a cycle,
/// open at guild level 2) and a guild of level 2 named "Owls": the fighting screen's opponent slots, own line,
/// countdown, scores and build points, its choice by tap or by the keys 1 to 3 with the refusals' tips; the
/// preparation's line-up cards and the tips of a refused start; the pairing's cards and win marks.
/// </summary>
public sealed class GangBattleFightPanelsTests : IDisposable
{
    /// <summary>
    /// With 2 fights a cycle, a state of 2 fights made means none are left. The guild level needed
    /// is 2, which the constructor's guild just meets.
    /// </summary>
    private const string Settings = """
        s
        ConfigID,RegistrationNum,ChallengeTimes,OpenBattleLevel,LevelId,FightTime,VictoryScore,FailScore
        int,int,int,int,int,int,int,int
        ,,,,,,,
        id,entrants,fights,open,level,time,win,loss
        1,1,2,2,4001,180,3,1
        """;

    /// <summary>
    /// The guild and guild level tables are shared with GangManagerTests, so a change to those rows
    /// can alter the unlock that these tests start from.
    /// </summary>
    private readonly PlayerWorld _world = new(overrides: [("gangSettings", GangManagerTests.Settings), ("gangLevelConfig", GangManagerTests.Levels), ("gangBattleSetting", Settings)]);
    /// <summary>
    /// Handed to the guild battle manager, and kept here so that a test can read whether a start
    /// holds the battle lock.
    /// </summary>
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly GangLevelMgr _levels;
    private readonly GangManager _gang;
    private readonly GangBattleMgr _mgr;
    /// <summary>
    /// Holds the guild battle manager's requests; the guild manager's own go to the world's list
    /// instead.
    /// </summary>
    private readonly List<Message> _sent = new();

    // whether the network takes a request: false as it drops one while another request's lock is in force
    private bool _accepting = true;
    private readonly GangBattleFightingPanel _fighting;
    private readonly GangBattlePreparePanel _prepare;
    private readonly GangBattleInfoPanel _info;

    /// <summary>
    /// The order matters: strings before the config load, both guild managers before the battle
    /// manager, login and roster before the guild's detail, and the panels last, when the manager
    /// has something to show.
    /// </summary>
    public GangBattleFightPanelsTests()
    {
        ((FakeConfigAssets)_world.Config.AssetSource!).With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
            (4881, "G:{0}"), (4882, "power {0}"), (2305, "left {0}"), (4883, "ends {0}"), (4556, "not now"), (5910, "pts {0}"), (2506, "no fights"),
            (4884, "cannot choose"), (4885, "L{0}"), (4543, "[{0}] {1}"), (4886, "P{0}"), (4887, "guild {0}"), (3829, "{0} L{1}"), (3820, "{0}'s"),
            (3830, "power {0}"), (4888, "closed"), (3307, "still waiting"), (4723, "not entered"), (4894, "gone"), (4890, "S:{0}"), (4544, "{0} L{1}"), (4891, "score {0}"),
            (4892, "cap {0}")))));
        _world.Config.Preload();
        _world.Config.Load();
        // The guild and level managers refer to each other. The lambda captures this variable and
        // not its value, so it answers null until the guild manager is assigned two statements
        // below, and the manager from then on.
        GangManager? gang = null;
        _levels = new GangLevelMgr(ClientServices.Live with { FindConfig = () => _world.Config, FindManager = t => t == typeof(GangManager) ? gang : null });
        _gang = gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, static () => null, () => _levels, () => _world.Items);
        _gang.Init();
        _levels.Init();
        // SystemTime stays at 0, so by that clock no time passes between a delivery and its
        // assert, and the countdown text can be compared exactly.
        _mgr = new GangBattleMgr(_world.Modes(m =>
        {
            _sent.Add(m);
            return _accepting;
        }, _battle) with { ServerName = static () => "Local", SystemTime = static () => 0f }, () => _gang);
        _mgr.Init();
        _mgr.OnLogin(true);
        _world.BaseInfo(25);
        // These are the characters 1, 2 and 3 that State enters for the fight; their summed power
        // is the expected own power.
        _world.Roster(PlayerWorld.Info(1, 100, 1), PlayerWorld.Info(2, 200, 1), PlayerWorld.Info(3, 300, 1));
        var detail = GangManagerTests.Detail(100, "hi", GangManagerTests.Member(77, 1, 100));
        detail.Detail!.Info!.GangLevel = 2;
        // The name starts with a bracket, so the panels' labels reveal whether it is shown as
        // typed.
        detail.Detail.Info.Name = "[b]Owls";
        detail.Detail.GangBuildPoint = 450;
        _world.Deliver(detail);
        // Checked here so that a broken unlock fails at once, rather than later as a puzzling
        // label or refusal in a test.
        Assert.True(_mgr.IsSystemUnlock);

        var root = TemplatePanelRoot.Make();
        // The two guild managers are the ones found; another manager type, the game and the UI all
        // answer null, so the panels must work without them.
        var services = ClientServices.Live with
        {
            FindConfig = () => _world.Config, FindGame = static () => null, FindUi = static () => null,
            FindManager = t => t == typeof(GangBattleMgr) ? _mgr : t == typeof(GangManager) ? _gang : null,
        };
        _fighting = Instantiate<GangBattleFightingPanel>(root, "panel_gangbattlefightingpanel", p => p.Services = services);
        _prepare = Instantiate<GangBattlePreparePanel>(root, "panel_gangbattlepreparepanel", p => p.Services = services);
        _info = Instantiate<GangBattleInfoPanel>(root, "panel_gangbattleinfopanel", p => p.Services = services);
        Step();
    }

    /// <summary>
    /// The guild battle manager goes first because it was given the guild and battle managers, and
    /// the world goes last because the others were built over it.
    /// </summary>
    public void Dispose()
    {
        _mgr.RunDestroy();
        _levels.RunDestroy();
        _gang.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// Builds one panel from its template under an inactive shelf, runs the setter, and then
    /// activates the shelf, so the services are in place before the panel runs. The panel still has
    /// to be opened with Open, unless a test uses its parts directly.
    /// </summary>
    private T Instantiate<T>(Node root, string name, Action<T> set)
        where T : Component
    {
        var shelf = new Node(name + " shelf");
        shelf.SetActive(false);
        shelf.SetParent(root, false);
        var file = Path.Combine(Client.Tests.Ui.Tips.PanelFiles.RepoRoot(), "content", "ui", name + ".node.json");
        var panel = NodeTemplate.FromJson(name, File.ReadAllBytes(file))!.Instantiate(shelf)!.GetComponentInChildren<T>(true)!;
        set(panel);
        shelf.SetActive(true);
        return panel;
    }

    /// <summary>
    /// Runs two frames of 0.02 s, for changes that the panels or the input pick up in a frame.
    /// </summary>
    private void Step()
    {
        for (var i = 0; i < 2; i++)
        {
            _world.Step(0.02f);
        }
    }

    private void Open(Component panel)
    {
        panel.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        Step();
    }

    /// <summary>
    /// Delivers the period first and the cycle state second, with player and guild both entered and
    /// an own score of 12. The time left is in milliseconds: 3,725,000 is 3600 + 120 + 5 seconds,
    /// shown as 01:02:05.
    /// </summary>
    private void State(GangBattleMgr.Period period, int fights = 0, GangBattleResult result = GangBattleResult.NoResult)
    {
        _world.Deliver(new ResGangBattlePeriodInfoMessage { Period = (int)period, LastTime = 3_725_000 });
        var info = new GangBattleInfo { PlayerApply = 1, GangApply = 1, GangBattleResult = (int)result, FightTimes = fights, GangBattleScore = 12 };
        info.SetFightCharacterIds([1, 2, 3]);
        _world.Deliver(new ResGangBattleInfoMessage { GangBattleInfo = info });
    }

    /// <summary>
    /// Characters get the ids 11, 12, 13 and the powers 100, 101, 102, so three add up to 303 and
    /// two to 201. Each sum tells how many were counted.
    /// </summary>
    private static ArenaOpponentInfo Opponent(long id, int characters = 3)
    {
        var opponent = new ArenaOpponentInfo { PlayerId = id, PlayerLevel = 30, PlayerName = "[i]P" + id, GangName = "Wolves" };
        for (var k = 0; k < characters; k++)
        {
            opponent.GetOppoCharacterInfos().Add(new ArenaFightCharacterInfo { CharacterId = 11 + k, CharacterStageLevel = 2, GrowthLevel = 1, Fighting = 100 + k });
        }

        return opponent;
    }

    /// <summary>
    /// Replaces the whole offer, as a test below relies on when its third slot appears.
    /// </summary>
    private void Offer(params ArenaOpponentInfo[] opponents)
    {
        var message = new ResGangBattleOpponentMessage();
        message.GetOpponentInfos().AddRange(opponents);
        _world.Deliver(message);
    }

    /// <summary>
    /// Carries one entrant besides the guild's own data, so the paired guild counts as known and
    /// its score is the caller's.
    /// </summary>
    private void Paired(int score)
    {
        var message = new ResGangBattleOppoFightersInfoMessage { ServerName = "Far", GangName = "Wolves", GangLevel = 3, GangFlag = 2, LeaderName = "Garrick", Score = score };
        message.GetOppoFighterInfos().Add(new GangBattleFighterInfo { PlayerId = 900, PlayerName = "W1", Fighting = 50 });
        _world.Deliver(message);
    }

    /// <summary>
    /// Covers the whole fighting screen in one opening, then the change to three slots by a new
    /// offer while the screen stays open.
    /// </summary>
    [Fact]
    public void An_offer_of_two_shows_two_slots_with_the_paired_server_and_hides_the_third()
    {
        State(GangBattleMgr.Period.Fight);
        Paired(score: 4);
        Offer(Opponent(40), Opponent(41));
        Open(_fighting);

        var slots = _fighting.oppents;
        Assert.Equal([true, true, false], slots.Select(s => s.Node.ActiveSelf));
        // The brackets around the server come from the format and stay single, while the one typed
        // in the player's name is doubled. The power is 100 + 101 + 102.
        Assert.Equal(("L30", "[Far] [[i]P40", "P303", "guild Wolves"),
            (slots[0].labelPlayerLevel!.Text, slots[0].labelPlayerName!.Text, slots[0].labelAbility!.Text, slots[0].labelGangName!.Text));

        // the own line: the guild's name as typed, the entry's power rounded up, fights left, 1 h 2 min 5 s left, scores and build points
        var power = (int)MathF.Ceiling(new[] { 1, 2, 3 }.Sum(id => _world.Player.GetCharacterById(id)!.FightAbility));
        Assert.Equal(("G:[[b]Owls", "power " + power, "left 2", "ends 01:02:05"), (_fighting.labelGangName!.Text, _fighting.selfAbility!.Text, _fighting.labelCanFightTimes!.Text, _fighting.cdLabel!.Text));
        // The three numbers come from three messages: 12 from the cycle state, 4 from the paired
        // guild and 450 from the guild's detail.
        Assert.Equal(("12", "4", "pts 450"), (_fighting.labelSelftScore!.Text, _fighting.labelOpponentScore!.Text, _fighting.labelGangPoint!.Text));

        // a new offer of three shows the third slot
        Offer(Opponent(40), Opponent(41), Opponent(42, characters: 2));
        // No step comes between the offer and this check, so the panel must refresh during the
        // delivery itself.
        Assert.Equal([true, true, true], slots.Select(s => s.Node.ActiveSelf));
        Assert.Equal("P201", slots[2].labelAbility!.Text);
    }

    /// <summary>
    /// The time left is the same in the three rows, so it is the period alone that decides between
    /// the countdown and the "not now" text.
    /// </summary>
    [Theory]
    [InlineData(GangBattleMgr.Period.Fight, "ends 01:02:05")]
    [InlineData(GangBattleMgr.Period.Prepare, "not now")]
    [InlineData(GangBattleMgr.Period.Finish, "not now")]
    public void The_countdown_shows_only_in_the_fight_period(GangBattleMgr.Period period, string shown)
    {
        State(period);
        Open(_fighting);

        Assert.Equal(shown, _fighting.cdLabel!.Text);
    }

    /// <summary>
    /// The rows are an offered opponent, an id outside the offer, and an offered opponent with both
    /// fights used up. The last shows that being offered is not enough.
    /// </summary>
    [Theory]
    [InlineData(0, 41, 41L, null)]
    [InlineData(0, 99, null, "cannot choose")]
    [InlineData(2, 40, null, "no fights")]
    public void A_slot_chooses_its_opponent_unless_no_fights_are_left_or_it_is_not_offered(int fights, long picked, long? chosen, string? tip)
    {
        State(GangBattleMgr.Period.Fight, fights);
        Offer(Opponent(40), Opponent(41));
        Open(_fighting);

        _fighting.OnSelectOpponent(picked);

        Assert.Equal(chosen, _mgr.CurOpponentInfo?.PlayerId);
        // A row without an expected tip compares null with null, so a successful choice leaves the
        // alert text unexamined.
        Assert.Equal(tip, tip is null ? null : AlertMgr.Instance!.AlertTips);
    }

    /// <summary>
    /// Two opponents are offered, so key 3 belongs to a hidden slot and must choose nobody.
    /// </summary>
    [Theory]
    [InlineData(Key.Digit1, 40L)]
    [InlineData(Key.Digit2, 41L)]
    [InlineData(Key.Digit3, null)]
    public void The_keys_one_to_three_choose_the_offered_opponent_of_their_slot(Key key, long? chosen)
    {
        State(GangBattleMgr.Period.Fight);
        Offer(Opponent(40), Opponent(41));
        Open(_fighting);

        // The key is held over a step so that a frame sees it down, then released and stepped
        // again, so the shared input does not keep it pressed.
        EngineContext.Current.Input.SetKey(key, true);
        Step();
        EngineContext.Current.Input.SetKey(key, false);
        Step();

        Assert.Equal(chosen, _mgr.CurOpponentInfo?.PlayerId);
    }

    /// <summary>
    /// Works on the card directly, without opening the preparation panel, which is why the test
    /// hands it the manager itself.
    /// </summary>
    [Fact]
    public void A_line_up_of_two_shows_two_portraits_and_an_unknown_third_head_under_the_paired_guilds_line()
    {
        State(GangBattleMgr.Period.Fight);
        Paired(score: 0);
        Offer(Opponent(42, characters: 2));
        Assert.True(_mgr.SelectOpponent(42));
        var card = _prepare.enemyInfoShow!;
        card.Manager = _mgr;

        // SelectOpponent has filled this group from the chosen opponent's characters; the card
        // draws from it and not from the offer.
        card.SetFighterGroup(_mgr.OpponetFightGroup);

        Assert.Equal([true, true, false], card.portraitList.Select(p => p.Node.ActiveSelf));
        // The portrait of the missing third fighter is hidden, but its head stays in the list with
        // character id 0.
        Assert.Equal([11, 12, 0], card.headList.Select(h => h.CharId));
        // The player line nests two formats: the escaped name first gets its "'s", and the result
        // is then joined with the level. The power is 100 + 101.
        Assert.Equal(("[Far] Wolves", "[[i]P42's L30", "power 201"), (card.labelGangName!.Text, card.labelPlayerName!.Text, card.labelFihgtAbility!.Text));
        Assert.False(card.imgSkeletonBorder!.Node.ActiveSelf);
    }

    /// <summary>
    /// StartGangBattle answers with the same result in both cases, so the panel has to tell them
    /// apart by whether a battle is in fact pending.
    /// </summary>
    [Theory]
    [InlineData(false, true)] // the network dropped the start: try again in a moment
    [InlineData(true, false)] // a second tap while the first start is pending is only logged
    public void A_start_refused_as_under_way_tells_the_player_to_try_again_only_when_the_network_dropped_it(bool pending, bool toldToRetry)
    {
        State(GangBattleMgr.Period.Fight);
        Offer(Opponent(40));
        Assert.True(_mgr.SelectOpponent(40));
        if (pending)
        {
            // The first tap is taken by the network and leaves the manager in battle, so the tap
            // below is the second.
            _prepare.OnFight();
            Assert.True(_mgr.IsInBattle);
        }
        else
        {
            _accepting = false;
        }

        _prepare.OnFight();

        Assert.Equal(toldToRetry, AlertMgr.Instance!.AlertTips == "still waiting");
        // One request in either case: with a start pending it is the first tap's, and otherwise it
        // is the dropped one, which the callback had already recorded.
        Assert.Single(_sent.OfType<ReqStartGangBattleMessage>());
        // A pending start keeps the battle lock, while a dropped one has given it back.
        Assert.Equal(pending, _battle.IsBattleLocked);
    }

    /// <summary>
    /// The first row refuses by the period with fights left, the second by the fights made in the
    /// right period.
    /// </summary>
    [Theory]
    [InlineData(GangBattleMgr.Period.Prepare, 0, "cannot choose")]
    [InlineData(GangBattleMgr.Period.Fight, 2, "no fights")]
    public void A_refused_start_shows_its_tip_and_sends_nothing(GangBattleMgr.Period period, int fights, string tip)
    {
        // The opponent is chosen in a valid state first, and the refusing state is delivered
        // afterwards. That way the start itself is what gets refused, not the choice before it.
        State(GangBattleMgr.Period.Fight);
        Offer(Opponent(40));
        Assert.True(_mgr.SelectOpponent(40));
        State(period, fights);
        _prepare.OnFight();

        Assert.Equal(tip, AlertMgr.Instance!.AlertTips);
        Assert.DoesNotContain(_sent, m => m is ReqStartGangBattleMessage);
    }

    /// <summary>
    /// The first row holds a win outside the results period and shows no mark, so the result alone
    /// is not enough. The last row shows that the period alone is not enough either.
    /// </summary>
    [Theory]
    [InlineData(GangBattleMgr.Period.Prepare, GangBattleResult.Win, false, false)]
    [InlineData(GangBattleMgr.Period.Finish, GangBattleResult.Win, true, false)]
    [InlineData(GangBattleMgr.Period.Finish, GangBattleResult.Failed, false, true)]
    [InlineData(GangBattleMgr.Period.Finish, GangBattleResult.NoResult, false, false)]
    public void The_pairing_shows_both_guilds_and_a_win_mark_only_in_the_results_period(GangBattleMgr.Period period, GangBattleResult result, bool selfWon, bool otherWon)
    {
        State(period, result: result);
        Paired(score: 5);
        Open(_info);

        Assert.Equal((selfWon, otherWon), (_info.selfWin!.ActiveSelf, _info.opponentWin!.ActiveSelf));
        // The level 2 comes from the guild's detail and the 12 from the cycle state. The guild's
        // typed bracket is doubled here too.
        Assert.Equal(("S:Local", "[[b]Owls L2", "score 12"), (_info.selfInfo!.labelServerName!.Text, _info.selfInfo.labelGangName!.Text, _info.selfInfo.labelGangScore!.Text));
        Assert.Equal(("S:Far", "Wolves L3", "score 5", "cap Garrick"),
            (_info.opponentInfo!.labelServerName!.Text, _info.opponentInfo.labelGangName!.Text, _info.opponentInfo.labelGangScore!.Text, _info.opponentInfo.labelCaptain!.Text));
        Assert.Equal(2, _info.opponentInfo.FlagId);
    }

    /// <summary>
    /// Leaves out Paired before opening, so the panel finds no entrants of the other guild and has
    /// to request them.
    /// </summary>
    [Fact]
    public void The_pairing_without_the_paired_guilds_entrants_asks_for_them_and_fills_the_card_on_the_answer()
    {
        State(GangBattleMgr.Period.Prepare);
        // Counted before the opening, so a request that the state's delivery may have sent is not
        // taken for the panel's own.
        var asked = _sent.Count(m => m is ReqGangBattleOppoFightersInfoMessage);
        Open(_info);
        Assert.Equal(asked + 1, _sent.Count(m => m is ReqGangBattleOppoFightersInfoMessage));

        // The answer arrives while the panel is open, and the card is checked without a step, so
        // it must fill during the delivery.
        Paired(score: 9);

        Assert.Equal("score 9", _info.opponentInfo!.labelGangScore!.Text);
    }
}
