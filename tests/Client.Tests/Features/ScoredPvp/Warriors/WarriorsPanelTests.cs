/*
 * Instantiates the warriors panels from the repository's JSON templates and checks the labels,
 * sprites, colours and visible nodes they show for a given manager state. The constructor loads
 * the string table, builds a real WarriorsMgr and sets up the UI registries and the root node. A
 * test then delivers server messages, creates a panel with Panel, assigns its Manager and only
 * then opens or updates it. Taps are made by calling the panel's own methods, and the requests
 * they cause are collected in _sent.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.ScoredPvp;
using Client.Features.ScoredPvp.Warriors;
using Client.Player;
using Client.Player.Panels;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.ScoredPvp.Warriors;

/// <summary>
/// The warriors panels from their content templates over a real warriors manager fed by the server's messages: the
/// hall of fame's steps, date digits and worship allowance, the treasure panel's tip and icon order, the button
/// group's treasure by state, and the give-up result's reward grid.
/// </summary>
public sealed class WarriorsPanelTests : IDisposable
{
    /// <summary>
    /// The opening level of 1 keeps the mode open for the level 40 player, and 24 is the number of
    /// hours from which the pre-season countdown becomes visible.
    /// </summary>
    private const string Settings = "w\nConfigID,SystemOpenLevel,NormalCountDown\nint,int,int\n,,\n\n1,1,24\n";

    private readonly PlayerWorld _world;
    private readonly WarriorsMgr _warriors;
    private readonly Node _root;
    private readonly List<Message> _sent = new();

    /// <summary>
    /// The order matters: the strings are loaded before a panel can ask for them, and the template
    /// loader, font, root and component types are in place before the first template is
    /// instantiated.
    /// </summary>
    public WarriorsPanelTests()
    {
        _world = new PlayerWorld(overrides: [("warriorsSetting", Settings)]);
        // The fake source must hold the path config and the strings before Preload and Load run.
        // The texts are short made-up formats, so an assertion such as "4684:3/5" shows both which
        // string was used and which numbers went in.
        var config = _world.Config;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (1004, "{0}/{1}"), (101255, "{0} more"), (101267, "after the pre-season"), (101276, "received"), (104522, "W{0} L{1}"),
                (104510, "+{0}"), (104511, "-{0}"), (104501, "Class {0}"), (2504, "Power {0}"), (4684, "4684:{0}/{1}"), (101252, "pre-season over"),
                (101253, "play-off over")))));
        config.Preload();
        config.Load();
        // Stops here with the load errors; otherwise a broken table would surface later as a wrong
        // label in some panel test.
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        _warriors = new WarriorsMgr(_world.Modes(m =>
        {
            _sent.Add(m);
            return true;
        }));
        _warriors.Init();
        _world.BaseInfo(level: 40);
        _warriors.OnStart(true);

        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        _root = new Node("UI Root");
        _root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(_root);
        // Makes the client's component types known, so that a template can create the panels it
        // names.
        ClientComponents.Register(ComponentRegistry.Current);
    }

    public void Dispose()
    {
        _warriors.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// Reads the template file that the repository ships, so a node or reference missing there
    /// fails the test as well. Inactive nodes are searched too, because a panel may be hidden in
    /// its template.
    /// </summary>
    private T Panel<T>(string template)
        where T : Component
    {
        var tree = NodeTemplate.FromJson(template, File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", "panel_" + template + ".node.json")))!;
        return tree.Instantiate(_root)!.GetComponentInChildren<T>(true)!;
    }

    /// <summary>
    /// Worships is the daily allowance, as the hall's label shows it after the slash. The fail
    /// reward is listed with 3002 before 1001, so a panel that does not sort by item id is caught.
    /// </summary>
    private void Season(WarriorsMgr.TimeSlot slot, int worships = 0, int condition = 0, int sessions = 0, params (int Id, int Count)[] treasure)
    {
        var info = new PeerlessBaseInfo { State = (int)slot, WorshipNum = worships, LoginRewardCondition = condition, DailyRewardSessions = sessions, PostFightTime = 5 };
        info.GetLoginReward().AddRange(treasure.Select(t => new ItemInfo { ItemId = t.Id, ItemCount = t.Count }));
        info.GetFailReward().AddRange([new ItemInfo { ItemId = 3002, ItemCount = 1 }, new ItemInfo { ItemId = 1001, ItemCount = 2 }]);
        info.GetWinReward().Add(new ItemInfo { ItemId = 2005, ItemCount = 1 });
        _world.Deliver(new ResPeerlessBaseInfoMessage { BaseInfo = info });
    }

    /// <summary>
    /// Every champion has two teams, which leaves the third slot of the hall empty, and carries its
    /// time in its name, so the label tells which one is shown. The worshipped list replaces the
    /// one delivered before.
    /// </summary>
    private void Stars(int[] times, params int[] worshipped)
    {
        var stars = new ResSuperStarMessage();
        foreach (var time in times)
        {
            var star = new TopArenaRankingInfo { PlayerName = "Champ " + time };
            star.GetFightTeamInfos().AddRange([new TopArenaRankingFightTeamInfo { Type = 1, Fighting = 10 }, new TopArenaRankingFightTeamInfo { Type = 2, Fighting = 20 }]);
            stars.GetSuperStarList().Add(new PeerlessSuperStar { SuperStar = star, Time = time });
        }

        stars.GetWorship().AddRange(worshipped);
        _world.Deliver(stars);
    }

    /// <summary>
    /// Manager and zone are set before the panel opens because opening fills it. The fixed zone
    /// keeps the month independent of the machine, and passing the number of champions opens the
    /// hall at the newest one.
    /// </summary>
    private WarriorsSuperStarPanel Hall()
    {
        var hall = Panel<WarriorsSuperStarPanel>("warriorssuperstarpanel");
        hall.Manager = _warriors;
        hall.Zone = TimeZoneInfo.Utc;
        hall.OpenClosePanel!.Open(true, _warriors.SuperInfoList.Count, null);
        return hall;
    }

    /// <summary>
    /// A step button that leads nowhere is hidden, so the active flags tell at which end of the
    /// list the hall stands.
    /// </summary>
    private static (bool Pre, bool Next) Steps(WarriorsSuperStarPanel hall) => (hall.preBtn!.Node.ActiveSelf, hall.nextBtn!.Node.ActiveSelf);

    /// <summary>
    /// PreStar walks towards older champions and NextStar towards newer ones. At the newest only
    /// the first button shows, in the middle both, and at the oldest only the second.
    /// </summary>
    [Fact]
    public void Three_champions_step_from_the_newest_to_the_oldest_and_back()
    {
        Season(WarriorsMgr.TimeSlot.PreseasonGames, worships: 2);
        Stars([100, 300, 200]);
        var hall = Hall();
        Assert.Equal(("Champ 300", (true, false)), (hall.superNameLabel!.Text, Steps(hall)));
        Assert.Equal([true, true, false], hall.oppents.Select(c => c.Node.ActiveSelf)); // two teams
        Assert.Equal("Class 2", hall.oppents[1].labelType!.Text);
        hall.PreStar();
        Assert.Equal(("Champ 200", (true, true)), (hall.superNameLabel.Text, Steps(hall)));
        hall.PreStar();
        Assert.Equal(("Champ 100", (false, true)), (hall.superNameLabel.Text, Steps(hall)));
        hall.NextStar();
        hall.NextStar();
        Assert.Equal(("Champ 300", (true, false)), (hall.superNameLabel.Text, Steps(hall)));
    }

    [Fact]
    public void One_champion_shows_no_step()
    {
        Season(WarriorsMgr.TimeSlot.PreseasonGames, worships: 2);
        Stars([100]);
        Assert.Equal((false, false), Steps(Hall()));
    }

    /// <summary>
    /// Eight hours on from 22:00 on 31 March is 06:00 on 1 April, so the same moment belongs to
    /// different months in the two zones.
    /// </summary>
    [Theory]
    [InlineData("UTC", 2017, 3)]
    [InlineData("Asia/Shanghai", 2017, 4)] // UTC+8
    public void A_season_decided_at_2017_03_31_22_00_utc_shows_its_month_in_the_devices_zone(string zone, int year, int month)
        => Assert.Equal((year, month), WarriorsSuperStarPanel.SeasonDate(1_490_997_600, TimeZoneInfo.FindSystemTimeZoneById(zone)));

    [Fact]
    public void The_date_shows_the_years_four_digits_and_the_month_as_sprites()
    {
        Season(WarriorsMgr.TimeSlot.PreseasonGames, worships: 2);
        Stars([1_490_997_600]);
        var hall = Hall();
        // The year is split into thousands, hundreds, tens and units, one sprite each: 2017 gives
        // 2, 0, 1, 7, and March in UTC gives m3.
        Assert.Equal(["d2", "d0", "d1", "d7", "m3"], new[] { hall.qianSp, hall.baiSp, hall.shiSp, hall.geSp, hall.monthSp }.Select(s => s!.SpriteName));
    }

    /// <summary>
    /// What is left is the allowance minus the worshipped champions: 3 - 3 gives 0, and with only
    /// 300 worshipped 3 - 1 gives 2. The button depends on the champion shown, so it returns as
    /// soon as the hall steps to 200.
    /// </summary>
    [Fact]
    public void An_allowance_used_up_shows_0_of_3_in_the_locked_colour_and_a_worshipped_champion_no_button()
    {
        Season(WarriorsMgr.TimeSlot.PreseasonGames, worships: 3);
        Stars([100, 200, 300], 100, 200, 300);
        var hall = Hall();
        Assert.Equal("0/3", hall.residueLabel!.Text);
        Assert.Equal(1f, hall.residueLabel.Color.R);
        Assert.Equal(0f, hall.residueLabel.Color.G);
        Assert.False(hall.worshipBtn!.Node.ActiveSelf);

        Stars([100, 200, 300], 300);
        // Closing and opening again makes the hall read the new list and start at the newest
        // champion.
        hall.OpenClosePanel!.Close(true);
        hall.OpenClosePanel.Open(true, 3, null);
        Assert.Equal("2/3", hall.residueLabel.Text);
        Assert.False(hall.worshipBtn.Node.ActiveSelf); // the newest, 300, is worshipped
        hall.PreStar();
        Assert.True(hall.worshipBtn.Node.ActiveSelf);
        hall.OnWorship();
        Assert.Equal(200, Assert.IsType<ReqPeerlessWorshipMessage>(Assert.Single(_sent)).Time);
    }

    /// <summary>
    /// The number in the tip is the condition minus the fights, 10 - 7 = 3; at 10 of 10 the
    /// pre-season still holds the claim back. State 1 is handed over on opening and gives the
    /// received text although the manager has seen no claim.
    /// </summary>
    [Theory]
    [InlineData(0, 7, "3 more")]
    [InlineData(0, 10, "after the pre-season")]
    [InlineData(1, 10, "received")]
    public void The_treasure_panel_tells_the_battles_missing_or_the_claim_and_orders_its_icons_by_item_id(int state, int fights, string tip)
    {
        Season(WarriorsMgr.TimeSlot.PreseasonGames, condition: 10, treasure: [(3002, 1), (1001, 5), (2005, 2)]);
        _world.Deliver(new ResPlayerPeerlessInfoMessage { PeerlessInfo = new TopArenaInfo { FightTimes = fights } });
        var panel = Panel<WarriorsRewardPanel>("warriorsrewardpanel");
        panel.Manager = _warriors;
        panel.OpenClosePanel!.Open(true, state, null);
        Assert.Equal(tip, panel.rewardTips!.Text);
        var shown = panel.itemGrid!.PlacedChildren.Select(n => n.GetComponent<ItemIconInfo>()!.ItemId).ToList();
        Assert.Equal([1001, 2005, 3002], shown);

        // a second opening shows one icon per reward again
        panel.OpenClosePanel.Close(true);
        panel.OpenClosePanel.Open(true, state, null);
        // Only active icons are counted, since icons of the first opening may stay in the list;
        // more than three active ones would mean that the rewards were added twice.
        Assert.Equal(3, panel.Rewards.Count(i => i.Node.ActiveSelf));
    }

    /// <summary>
    /// The closed box stands for two cases, the pre-season preview and a claimable treasure, so the
    /// picture alone does not separate them; the request sent by the tap does. With 2 of 3 fights
    /// the separate not-yet button takes its place.
    /// </summary>
    [Theory]
    [InlineData(WarriorsMgr.TimeSlot.PreseasonGames, 5, true, false, false)] // a preview: the closed box
    [InlineData(WarriorsMgr.TimeSlot.AfterPreseasonGames, 0, true, false, false)]
    [InlineData(WarriorsMgr.TimeSlot.PlayOff, 2, false, false, true)] // 2 of 3 battles: not yet claimable
    [InlineData(WarriorsMgr.TimeSlot.PlayOff, 3, true, false, false)]
    public void The_button_group_shows_the_treasure_by_its_state(WarriorsMgr.TimeSlot slot, int fights, bool box, bool got, bool non)
    {
        Season(slot, condition: 3);
        _world.Deliver(new ResPlayerPeerlessInfoMessage { PeerlessInfo = new TopArenaInfo { FightTimes = fights } });
        var group = Panel<WarriorsPanel>("warriorspanel").btnBackPlayOff!;
        group.Manager = _warriors;
        group.UpdateBtnInfo();
        Assert.Equal((box, got, non), (group.treasureBox!.ActiveSelf, group.treasureBoxGot!.ActiveSelf, group.btnTreasureNon!.Node.ActiveSelf));

        // in the pre-season the tap sends nothing (it opens the preview); otherwise a claimable treasure is claimed
        group.OnTreasure();
        Assert.Equal(slot == WarriorsMgr.TimeSlot.PlayOff && fights == 3, _sent.OfType<ReqReceivePostRewardMessage>().Any());
    }

    /// <summary>
    /// The server's confirmation is enough to open the box; no claim has to be sent from this panel
    /// first.
    /// </summary>
    [Fact]
    public void A_claimed_treasure_shows_the_opened_box()
    {
        Season(WarriorsMgr.TimeSlot.PlayOff, condition: 3);
        _world.Deliver(new ResPlayerPeerlessInfoMessage { PeerlessInfo = new TopArenaInfo { FightTimes = 3 } });
        _world.Deliver(new ResReceivePostRewardMessage { Result = 0 });
        var group = Panel<WarriorsPanel>("warriorspanel").btnBackPlayOff!;
        group.Manager = _warriors;
        group.UpdateBtnInfo();
        Assert.Equal((false, true, false), (group.treasureBox!.ActiveSelf, group.treasureBoxGot!.ActiveSelf, group.btnTreasureNon!.Node.ActiveSelf));
    }

    /// <summary>
    /// The sign of Score minus OldScore picks the reward: -20 gives the fail items and 35 the win
    /// item. One match out of three daily sessions keeps the reward earned, so in the first row it
    /// is the play-off alone that hides the grid.
    /// </summary>
    [Theory]
    [InlineData(WarriorsMgr.TimeSlot.PlayOff, -20, new int[0], false)]
    [InlineData(WarriorsMgr.TimeSlot.PreseasonGames, -20, new[] { 1001, 3002 }, true)] // the fail reward, by item id
    [InlineData(WarriorsMgr.TimeSlot.PreseasonGames, 35, new[] { 2005 }, true)]
    public void A_give_up_shows_the_match_reward_outside_the_play_off(WarriorsMgr.TimeSlot slot, int change, int[] items, bool grid)
    {
        Season(slot, sessions: 3);
        _world.Deliver(new ResPlayerPeerlessInfoMessage { PeerlessInfo = new TopArenaInfo { Score = 1000 + change, OldScore = 1000, HasOpponent = 1 }, DailyCount = 1 });
        var opponent = new TopArenaFightersInfo();
        opponent.GetOpponentCharacterInfos().AddRange([new TopArenaOpponentCharacterInfo { Type = 1, FightResult = 1 }, new TopArenaOpponentCharacterInfo { Type = 2 }, new TopArenaOpponentCharacterInfo { Type = 3 }]);
        _world.Deliver(new ResPeerlessOpponentMessage { Opponent = opponent });
        _world.Deliver(new ResPeerlessGiveUpMessage { Result = 0, State = 1 });
        var panel = Panel<WarriorsPanel>("warriorspanel").Node.GetComponentInChildren<WarriorsGiveUpPanel>(true)!;
        panel.Manager = _warriors;
        panel.Node.Parent!.SetActive(true);
        panel.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        // One team was won before, and the give-up turned the two undecided ones into losses.
        Assert.Equal("W1 L2", panel.labelFightResult!.Text);
        Assert.Equal(grid, panel.itemGrid!.Node.ActiveSelf);
        Assert.Equal(items, panel.itemGrid.PlacedChildren.Select(n => n.GetComponent<ItemIconInfo>()!.ItemId));
    }

    /// <summary>
    /// The search button needs a playing slot with matches left and, in the play-off, a rank up to
    /// 32. The matches label belongs to qualified play-off players, so it stays visible at 5 of 5
    /// while the button goes. In the pre-season neither rank 0 nor nine matches matter.
    /// </summary>
    [Theory]
    [InlineData(WarriorsMgr.TimeSlot.PlayOff, 32, 2, true, true, false)] // ranked, matches left: the search and the matches label
    [InlineData(WarriorsMgr.TimeSlot.PlayOff, 33, 2, false, false, true)] // not qualified: its marker, no search
    [InlineData(WarriorsMgr.TimeSlot.PlayOff, 5, 5, false, true, false)] // today's matches used up: neither search nor marker
    [InlineData(WarriorsMgr.TimeSlot.PreseasonGames, 0, 9, true, false, false)]
    public void The_search_shows_the_search_or_the_standing_by_slot_rank_and_todays_matches(WarriorsMgr.TimeSlot slot, int rank, int daily, bool search, bool matches, bool unqualified)
    {
        Season(slot);
        _world.Deliver(new ResPlayerPeerlessInfoMessage { PeerlessInfo = new TopArenaInfo { Score = 1234 }, DailyCount = daily });
        _world.Deliver(new ResPeerlessRankingInfoMessage { MyselfRank = rank });
        var panel = Panel<WarriorsPanel>("warriorspanel").searchOpponentPanel!;
        panel.Node.SetActive(true);
        var view = panel.GetComponent<WarriorsSearchOpponentPanel>()!;
        view.Manager = _warriors;
        view.Init();
        Assert.Equal((search, matches, unqualified), (view.btnOpponent!.Node.ActiveSelf, view.labelFightTimes!.Node.ActiveSelf, view.cannotGameOver!.ActiveSelf));
        Assert.Equal("1234", view.labelScore!.Text);
        Assert.Equal(slot == WarriorsMgr.TimeSlot.PreseasonGames, view.preseasonGamesRules!.ActiveSelf);
    }

    /// <summary>
    /// The label shows the allowance of 5 minus today's matches: 5 - 2 = 3, while 5 - 7 is held at
    /// 0 and not shown as -2. No rank is delivered, as the text and its colour do not depend on it.
    /// </summary>
    [Theory]
    [InlineData(7, "4684:0/5", false)] // more than the allowance: none left, in the locked colour
    [InlineData(2, "4684:3/5", true)]
    public void The_matches_left_today_show_against_the_allowance_in_their_colour(int daily, string text, bool available)
    {
        Season(WarriorsMgr.TimeSlot.PlayOff);
        _world.Deliver(new ResPlayerPeerlessInfoMessage { PeerlessInfo = new TopArenaInfo(), DailyCount = daily });
        var panel = Panel<WarriorsPanel>("warriorspanel").searchOpponentPanel!;
        panel.Node.SetActive(true);
        var view = panel.GetComponent<WarriorsSearchOpponentPanel>()!;
        view.Manager = _warriors;
        view.Init();
        Assert.Equal(text, view.labelFightTimes!.Text);
        Assert.Equal(available ? (0f, 1f) : (1f, 0f), (view.labelFightTimes.Color.R, view.labelFightTimes.Color.G));
    }

    /// <summary>
    /// The row's 24 hours are compared with the seconds left, and the limit itself counts: exactly
    /// 86400 seconds show the countdown, 108000 hide it.
    /// </summary>
    [Theory]
    [InlineData(30 * 3600, false)]
    [InlineData(24 * 3600, true)]
    public void A_pre_season_countdown_shows_only_from_the_rows_hours_before_its_end(int left, bool shown)
    {
        _world.Deliver(new ResPeerlessBaseInfoMessage { BaseInfo = new PeerlessBaseInfo { State = 1, LeftTime = left } });
        var panel = Panel<WarriorsPanel>("warriorspanel").searchOpponentPanel!;
        panel.Node.SetActive(true);
        var view = panel.GetComponent<WarriorsSearchOpponentPanel>()!;
        view.Manager = _warriors;
        view.UpdateSettlementTime();
        Assert.Equal(shown, view.labelSettlementTime!.Node.ActiveSelf);
    }

    /// <summary>
    /// The panel is already open when the second state arrives and the test makes no further call,
    /// so the switch has to come from the manager's event. That needs Manager to be set before
    /// Open.
    /// </summary>
    [Theory]
    [InlineData(WarriorsMgr.TimeSlot.PlayOff, WarriorsMgr.TimeSlot.AfterPlayOff, "play-off over")]
    [InlineData(WarriorsMgr.TimeSlot.PreseasonGames, WarriorsMgr.TimeSlot.AfterPreseasonGames, "pre-season over")]
    public void The_end_of_a_playing_slot_closes_the_sub_panels_and_opens_the_between_slots_panel(WarriorsMgr.TimeSlot from, WarriorsMgr.TimeSlot to, string tip)
    {
        Season(from);
        _world.Deliver(new ResPlayerPeerlessInfoMessage { PeerlessInfo = new TopArenaInfo() });
        var panel = Panel<WarriorsPanel>("warriorspanel");
        panel.Manager = _warriors;
        panel.OpenClosePanel!.Open(true, null, null);
        Assert.True(panel.searchOpponentPanel!.IsOpened);
        Season(to);
        Assert.False(panel.searchOpponentPanel.IsOpened);
        Assert.True(panel.preparationPanel!.IsOpened);

        // the tip of the slot's end
        var tips = Panel<WarriorsTipsPanel>("warriorstipspanel");
        // This panel is created after the change, so it takes its text from the manager's present
        // slot and not from an event.
        tips.Manager = _warriors;
        tips.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        Assert.Equal(tip, tips.labelTips!.Text);
    }

    /// <summary>
    /// Climbs from the test's output folder to the first folder that holds Game.slnx, so the
    /// templates are found whatever the build configuration. Outside the repository the climb ends
    /// at null and the return throws.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
