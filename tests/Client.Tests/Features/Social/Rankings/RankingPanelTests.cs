/*
 * Exercises the whole leaderboard window: its tabs, its pages and the claiming of rank points. The
 * constructor loads the fixture tables and starts a real CharacterRankMgr, which takes in the
 * messages the tests deliver through the PlayerWorld. Make instantiates the window from its
 * template and hands the services to its pages before activating it; Open then shows it and steps
 * two frames. Tests may deliver data before the window exists, since the manager keeps it until a
 * page asks. Outgoing requests are collected in the world's Sent list, and tips are read from the
 * AlertMgr.
 */
using System.Globalization;
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Social.Rankings;
using Client.Tests.Content.GameUpdate;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Wire.Messages;

namespace Client.Tests.Features.Social.Rankings;

/// <summary>
/// The leaderboard window from its template over the manager's fixture tables (characters 5, 3, 1 and 2 listed,
/// 10 points a top spot; bands rank 1: 100 level and 150 power points, ranks 2 to 3: 60 and 90; character 4
/// hidden). Texts are the fixture's own: "No.{0}", "fights {0}", "none", "power {0}", "x{0}" and so on; the
/// player is 77.
/// </summary>
public sealed class RankingPanelTests : IDisposable
{
    /// <summary>
    /// CharacterOrder lists 5, 3, 1 and 2, which decides the four rows of the character power page;
    /// CharacterRankingAward gives the x10 on each of them.
    /// </summary>
    private const string Settings = "r\nConfigID,RoleRankingNeedLevel,CharacterOrder,CharacterRankingAward,RequestTimeInterval\nint,int,int[],int,int\n,,,,\n\n1,3,5|3|1|2,10,30\n";
    /// <summary>
    /// No band covers rank 4 or beyond, which is what lets a test see a reward of x0.
    /// </summary>
    private const string Awards = "a\nID,MinRank,MaxRank,LevelRankingPoint,FightingRankingPoint\nint,int,int,int,int\n,,,,\n\n1,1,1,100,150\n2,2,3,60,90\n";

    private readonly PlayerWorld _world = new(overrides: [("rankingSetting", Settings), ("rankingAward", Awards)]);
    private readonly AlertMgr _alerts = new();
    private readonly ClientServices _services;
    private readonly CharacterRankMgr _mgr;
    private readonly Node _root;

    public RankingPanelTests()
    {
        var config = _world.Config;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (6809, "none"), (6901, "No.{0}"), (6902, "win {0}"), (6903, "fights {0}"), (6904, "share {0}"), (6906, "claimed"), (6910, "power refresh"),
                (6911, "level refresh"), (6908, "win refresh"), (6912, "{0} spots"), (6913, "no spot"), (6915, "cpower {0}"), (6916, "guild {0}"),
                (6917, "power {0}"), (6918, "Lv.{0}"), (6919, "{0} V{1}"), (6920, "empty"), (6921, "unranked"), (6922, "daily"), (2004, "x{0}")))));
        config.Preload();
        config.Load();
        // Stops here with the load errors in the message, so a broken fixture table is not
        // mistaken for a fault in the window.
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));

        // The FindManager lambda reads the _mgr field when it is called, so the services can be
        // built before the manager that needs them. RealTime is fixed at 100, so no time passes
        // between two requests in a test.
        _services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            FindManager = t => t == typeof(CharacterRankMgr) ? _mgr : null,
            FindGame = () => null,
            FindAlerts = () => _alerts,
            FindUi = () => null,
            FindTimers = () => null,
            RealTime = static () => 100f,
            Send = _world.Sent.Add,
        };
        _mgr = new CharacterRankMgr(_services, () => _world.Player, () => null, () => null, () => new SystemUnlockMgr());
        _mgr.Init();
        _mgr.OnLogin(true);
        _world.BaseInfo(3);
        _root = TemplatePanelRoot.Make();
    }

    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// The window's toggles and opening or closing take effect over frames, so tests step after
    /// them before they look at the pages.
    /// </summary>
    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Step(UiFixture.Frame);
        }
    }

    /// <summary>
    /// Returns a window that is active but not yet opened; callers follow with Open. The services
    /// must be set while the shelf is still inactive, or the pages would start with others than the
    /// fixture's.
    /// </summary>
    private RankingPanel Make()
    {
        var shelf = new Node("Shelf");
        shelf.SetActive(false);
        shelf.SetParent(_root, false);
        var bytes = File.ReadAllBytes(Path.Combine(UpdateFlowFixture.RepoRoot(), "content", "ui", "panel_rankingpanel.node.json"));
        var node = NodeTemplate.FromJson("rankingpanel", bytes)!.Instantiate(shelf)!;
        foreach (var view in node.GetComponentsInChildren<RankView>(true))
        {
            view.Services = _services;
        }

        // The guild battle page is given its services here, apart from the loop over the RankView
        // pages.
        node.GetComponentInChildren<GangBattleRankPanel>(true)!.Services = _services;

        shelf.SetActive(true);
        Step(2);
        return node.GetComponent<RankingPanel>()!;
    }

    private void Open(RankingPanel panel)
    {
        panel.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        Step(2);
    }

    private static PlayerPowerRankPanel PowerPage(RankingPanel panel) => panel.playerPowerPanel!.GetComponent<PlayerPowerRankPanel>()!;

    /// <summary>
    /// The row order gives the ranks, the first being rank 1. The own rank travels separately and
    /// need not match the rows, which lets a test send rank 4 with an empty list.
    /// </summary>
    private void PowerList(int ownRank, params (long Id, int Fighting)[] rows)
    {
        var message = new ResPlayerFightingRankDataMessage { Rank = ownRank };
        message.GetPlayerFightingRankBean().AddRange(rows.Select(r => new PlayerFightingRankBean
        {
            PlayerId = r.Id, Fighting = r.Fighting, CharacterId = 1, PlayerName = "P" + r.Id.ToString(CultureInfo.InvariantCulture), VipLevel = 2,
        }));
        _world.Deliver(message);
    }

    [Fact]
    public void It_always_opens_on_the_player_power_tab_and_closing_shows_no_list()
    {
        var panel = Make();
        Open(panel);
        Assert.Equal((RankType.PlayerPower, true, "power refresh"), (_mgr.CurRankType, panel.playerPowerPanel!.IsOpened, panel.refreshNoticeLab!.Text));
        Assert.Equal("daily", panel.rankAwardNoticeLab!.Text);

        // Leaves the default tab first, so that the reopening below can show that the choice of
        // tab is not remembered.
        panel.playerLevelToggle!.Set(true, true);
        Step(1);
        Assert.Equal((RankType.PlayerLevel, false, true, "level refresh"), (_mgr.CurRankType, panel.playerPowerPanel.IsOpened, panel.playerLevelPanel!.IsOpened, panel.refreshNoticeLab.Text));

        panel.GetComponent<OpenClosePanel>()!.Close(true);
        Step(2);
        // Closing must reset the current type to None, as the manager would otherwise still count
        // a list as shown.
        Assert.Equal(RankType.None, _mgr.CurRankType);

        Open(panel);
        Assert.Equal((RankType.PlayerPower, true, false), (_mgr.CurRankType, panel.playerPowerPanel.IsOpened, panel.playerLevelPanel.IsOpened));
        // The toggles have to be checked as well as the pages: the level toggle was the one
        // switched on when the window closed.
        Assert.True(panel.playerPowerToggle!.Value);
        Assert.False(panel.playerLevelToggle.Value);
    }

    [Fact]
    public void The_guild_battle_tab_shows_the_guild_ranking_page_with_the_lucky_guild_first_and_closes_it_when_switched_off()
    {
        var ranking = new ResGangBattleRankDataMessage { LuckyGang = new GangBattleRankBean { GangId = 9, GangName = "Lucky", LeaderName = "L" } };
        ranking.GetGangBattleRankBean().AddRange([new GangBattleRankBean { GangId = 3, GangName = "Owls", LeaderName = "A" }, new GangBattleRankBean { GangId = 4, GangName = "Foxes", LeaderName = "B" }]);
        // Delivered before the window is made, so the page has to fill itself from what the
        // manager holds when its tab is opened.
        _world.Deliver(ranking);
        var panel = Make();
        Open(panel);
        panel.gangBattleToggle!.Set(true, true);
        Step(2);
        var page = panel.gangBattlePanel!.GetComponent<GangBattleRankPanel>()!;
        // Checks both sides of the switch: the guild page is open and the power page, open by
        // default, is closed.
        Assert.Equal((RankType.GangBattle, true, false), (_mgr.CurRankType, panel.gangBattlePanel.IsOpened, panel.playerPowerPanel!.IsOpened));

        // the lucky guild on top without a rank number, then ranks 1 and 2; without a guild the own row is the notice
        var rows = page.RankItems.Where(static r => r.Node.ActiveSelf && r.GangId != 0).OrderByDescending(static r => r.Node.Transform.LocalPosition.Y).ToList();
        Assert.Equal([("Lucky", true), ("Owls", false), ("Foxes", false)], rows.Select(static r => (r.gangNameLab!.Text, r.luckyObj!.ActiveSelf)));
        Assert.Equal(["No.1", "No.2"], rows.Skip(1).Select(static r => r.rankNumLab!.Text));
        Assert.Equal((true, false), (page.noSelfRankObj!.ActiveSelf, page.selfRankInfo!.Node.ActiveSelf));

        panel.playerPowerToggle!.Set(true, true);
        Step(2);
        Assert.Equal((RankType.PlayerPower, false), (_mgr.CurRankType, panel.gangBattlePanel.IsOpened));
    }

    [Fact]
    public void An_empty_player_list_shows_the_no_content_part_and_the_unranked_line_even_with_an_own_rank()
    {
        PowerList(4);
        var panel = Make();
        Open(panel);
        var page = PowerPage(panel);
        // The empty list wins over the own rank of 4: the own row stays hidden and the unranked
        // line is shown.
        Assert.Equal((true, false, true, false), (page.noContentObj!.ActiveSelf, page.hasContentObj!.ActiveSelf, page.noSelfRankObj!.ActiveSelf, page.selfRankInfo!.Node.ActiveSelf));
        Assert.Equal(("empty", "unranked"), (page.noContentNoticeLab!.Text, page.noSelfRankNoticeLab!.Text));
    }

    [Fact]
    public void The_rows_carry_rank_points_and_the_top_tags_of_the_first_ranks_and_the_own_row_shows_only_when_ranked()
    {
        PowerList(2, (10, 900), (77, 800), (11, 700), (12, 600));
        var panel = Make();
        Open(panel);
        var page = PowerPage(panel);
        // Ordering by the rank text works only for single-digit ranks; in ordinal order No.10
        // would come before No.2.
        var rows = page.RankItems.Where(static r => r.Node.ActiveSelf && r.PlayerId != 0).OrderBy(static r => r.rankNumLab!.Text, StringComparer.Ordinal).ToList();

        // ranks 1 to 3 have a tag each (three in the layout), rank 4 none; the power bands give 150, 90, 90, 0
        var cases = new (string Rank, string Power, string Reward, bool Tag)[]
        {
            ("No.1", "power 900", "x150", true),
            ("No.2", "power 800", "x90", true),
            ("No.3", "power 700", "x90", true),
            ("No.4", "power 600", "x0", false),
        };
        // Rank 1 falls in the first band and gives 150, ranks 2 and 3 in the second and give 90,
        // and rank 4 is in none and gives 0. The guild battle page differs, as it keeps its last
        // band's award beyond the table.
        Assert.Equal(cases, rows.Select(static r => (r.rankNumLab!.Text, r.powerLab!.Text, r.rewardLab!.Text, r.topSpecialTagSpr!.Node.ActiveSelf)));
        // PowerList sets VipLevel 2 and no guild name, so the name goes through the format {0}
        // V{1} and the guild label gets the none text.
        Assert.Equal(("P10 V2", "guild none"), (rows[0].playerNameAndVipLab!.Text, rows[0].gangNameLab!.Text));
        Assert.Equal("ico_ranking_No2", rows[1].topSpecialTagSpr!.SpriteName);

        Assert.Equal((false, true), (page.noSelfRankObj!.ActiveSelf, page.selfRankInfo!.Node.ActiveSelf));
        // The own row is filled like a listed one: rank 2 brings the same 90 points and a tag.
        Assert.Equal(("No.2", "x90", true), (page.selfRankInfo.rankNumLab!.Text, page.selfRankInfo.rewardLab!.Text, page.selfRankInfo.topSpecialTagSpr!.Node.ActiveSelf));

        // A push with own rank 0 while the window is open must swap the own row for the notice,
        // without reopening.
        PowerList(0, (10, 900));
        Assert.Equal((true, false), (page.noSelfRankObj.ActiveSelf, page.selfRankInfo.Node.ActiveSelf));
    }

    [Fact]
    public void The_character_power_page_shows_the_configured_characters_without_a_holder_after_the_held_ones_with_none_texts()
    {
        // Only character 1 has a holder, player 77, so the other three configured characters must
        // be filled in by the page.
        var message = new ResCharacterFightingRankDataMessage();
        message.GetCharacterFightingRankBean().Add(new CharacterFightingRankBean { CharacterId = 1, StageLevel = 2, Fighting = 1234, PlayerId = 77, PlayerName = "Ann", VipLevel = 1, GangName = "Owls" });
        _world.Deliver(message);
        var panel = Make();
        Open(panel);
        panel.characterPowerToggle!.Set(true, true);
        Step(2);
        var page = panel.characterPowerPanel!.GetComponent<CharacterPowerRankPanel>()!;
        // The player holds one character's top spot, so the count put into {0} spots is 1.
        Assert.Equal("1 spots", page.selfShowNoticeLab!.Text);
        // The list runs downwards, so sorting by falling Y gives the order seen on screen.
        // Character 1 comes first although the configured order starts with 5 and 3.
        var shown = page.RankItems.Where(static r => r.Node.ActiveSelf).OrderByDescending(static r => r.Node.Transform.LocalPosition.Y).ToList();
        Assert.Equal(4, shown.Count);
        Assert.Equal(("cpower 1234", "Ann V1", "guild Owls", "x10"), (shown[0].powerLab!.Text, shown[0].playerNameAndVipLab!.Text, shown[0].gangNameLab!.Text, shown[0].rewardLab!.Text));
        // Characters without a holder still show the award of 10; only the power, player and guild
        // texts turn to none.
        Assert.All(shown.Skip(1), r => Assert.Equal(("cpower none", "none", "guild none", "x10"), (r.powerLab!.Text, r.playerNameAndVipLab!.Text, r.gangNameLab!.Text, r.rewardLab!.Text)));
    }

    [Fact]
    public void A_win_rate_row_without_fights_shows_the_none_text_in_its_numbers_and_no_change()
    {
        // Character 1 has fights, ratios and a drop of two places; character 2 has FightTime 0,
        // which must blank its figures rather than show zeros.
        var message = new ResCharacterRankingDataMessage { WeekComment = "week" };
        message.GetCharacterRankingData().AddRange(
        [
            new CharacterRankingBean { CharacterId = 1, FightTime = 12, FightTimeRatio = 2500, WinRatio = 5000, DeltaRank = -2 },
            new CharacterRankingBean { CharacterId = 2, FightTime = 0 },
        ]);
        _world.Deliver(message);
        var panel = Make();
        Open(panel);
        panel.characterWinToggle!.Set(true, true);
        Step(2);
        var page = panel.characterWinPanel!.GetComponent<CharacterWinRankPanel>()!;
        Assert.Equal("week", page.commentLab!.Text);
        var rows = page.RankItems.Where(static r => r.Node.ActiveSelf).OrderByDescending(static r => r.Node.Transform.LocalPosition.Y).ToList();

        // the ratios in parts per ten thousand × 0.0001 as single-precision floats
        Assert.Equal(("No.1", "fights 12", "share " + 0.25f.ToString(CultureInfo.InvariantCulture), "win " + 0.5f.ToString(CultureInfo.InvariantCulture)),
            (rows[0].rankNumLab!.Text, rows[0].fightNumLab!.Text, rows[0].fightRatioLab!.Text, rows[0].winRatioLab!.Text));
        // DeltaRank -2 is shown as its size, 2, with the down arrow carrying the sign.
        Assert.Equal(("2", false, true), (rows[0].upOrDownLab!.Text, rows[0].upObj!.ActiveSelf, rows[0].downObj!.ActiveSelf));
        // The none text goes through the normal formats, so the rank reads No.none and not just
        // none.
        Assert.Equal(("No.none", "fights none", "share none", "win none"), (rows[1].rankNumLab!.Text, rows[1].fightNumLab!.Text, rows[1].fightRatioLab!.Text, rows[1].winRatioLab!.Text));
        Assert.Equal((false, false, false), (rows[1].upOrDownLab!.Node.ActiveSelf, rows[1].upObj!.ActiveSelf, rows[1].downObj!.ActiveSelf));
    }

    [Fact]
    public void Tapping_a_ranked_player_asks_for_the_info_once_and_the_claim_follows_the_points()
    {
        PowerList(2, (10, 900), (77, 800));
        var panel = Make();
        Open(panel);
        // No points have been pushed yet, so there is nothing to claim.
        Assert.False(panel.getRewardBtn!.IsEnabled);
        var row = PowerPage(panel).RankItems.First(static r => r.PlayerId == 10);
        // Opening the window may have sent requests of its own; clearing leaves only what the tap
        // sends.
        _world.Sent.Clear();
        row.OnCheckPlayerDetail();
        Assert.Equal(10, Assert.IsType<ReqRankPlayerInfoMessage>(Assert.Single(_world.Sent)).PlayerId);
        _world.Deliver(new ResRankPlayerInfoMessage { PlayerSyncInfo = new PlayerSyncInfo { PlayerId = 10 } });
        _world.Sent.Clear();
        row.OnCheckPlayerDetail();
        // Once the reply for player 10 has arrived, a second tap must not ask the server again.
        Assert.Empty(_world.Sent);

        _world.Deliver(new ResPlayerRankPointMessage { Point = 35 });
        // The push of 35 points alone updates the label and enables the button while the window is
        // open.
        Assert.Equal(("x35", true), (panel.rankAwardPointLab!.Text, panel.getRewardBtn.IsEnabled));
        panel.OnGetRankReward();
        // Sent was cleared before the second tap, which added nothing, so the claim has to be the
        // single message in it.
        Assert.IsType<ReqRankRewardMessage>(Assert.Single(_world.Sent));
        _world.Deliver(new ResRankRewardMessage { Point = 35 });
        Assert.Equal("claimed", _alerts.AlertTips);
    }

    [Fact]
    public void A_claim_confirmed_while_the_window_is_closed_shows_no_tip()
    {
        var panel = Make();
        Open(panel);
        panel.GetComponent<OpenClosePanel>()!.Close(true);
        Step(2);
        // The same confirmation raises the claimed tip when the window is open, so the closed
        // window is the only thing that can hold it back here.
        _world.Deliver(new ResRankRewardMessage { Point = 35 });
        Assert.Null(_alerts.AlertTips);
    }
}
