/*
 * Builds the advance-trial panel and the trial's part of the preparation panel from the
 * repository's UI templates and checks what they show and do. The constructor sets up tables,
 * texts, the manager, the UI root and the component registry, in that order, and then instantiates
 * both views on one AdvanceTrialMgr. Tests feed the manager with server messages, open a view, let
 * a few frames run, and read labels and active nodes. Picks and sent requests are recorded in
 * _prepared and _sent. Tips are read from the shared AlertMgr.
 */
using System.Text.Json.Nodes;
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Trials.AdvanceTrial;
using Client.Features.Trials;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Trials.AdvanceTrial;

/// <summary>
/// The advance-trial panel and the preparation's trial part from their content templates over a table of four
/// bosses: 1 open, 2 after level 1003, 3 open and of three levels, 4 after level 3007; the settings price purchases
/// 10, 20, 50 up to two and give five fights.
/// </summary>
public sealed class AdvanceTrialPanelTests : IDisposable
{
    /// <summary>
    /// ActiveCondition names a level, written as boss times 1000 plus index: 1003 is level 3 of
    /// boss 1, and 0 means open from the start. Boss 4 waits for 3007.
    /// </summary>
    private const string Bosses = """
        b
        ID,Opponent,BackId,LevelName,ActiveCondition,MaxLevel
        int,int,int,int,int,int
        ,,,,,

        1,9001,1,601,0,12
        2,9002,2,602,1003,10
        3,9003,3,603,0,3
        4,9001,1,604,3007,10
        """;

    /// <summary>
    /// A row serves ten levels from its own ID on: 1001 covers 1001 to 1010, and 1011 covers the
    /// two that remain of boss 1's twelve. The nine stars of row 4001 are deliberate; one test
    /// needs more than the view can show.
    /// </summary>
    private const string Levels = """
        l
        ID,Scene,BasePowerRatio,Time,RecommendFightAbility,RewardItemId,RewardStars,VictoryTargetTextID
        int,int,int,int,int,struct[],int,int
        ,,,,,itemId:int;itemCount:int,,

        1001,1011,10,90,150,1001;2|1401;1|1201;3,2,0
        1011,1021,10,120,300,1002;1,0,0
        2001,1031,8,120,500,1002;1,1,0
        3001,1021,8,150,800,1201;1,1,0
        4001,1021,8,150,800,1201;1,9,0
        """;

    /// <summary>
    /// The price list has three entries but BuyTimes allows two purchases, so the third price can
    /// be shown and never paid.
    /// </summary>
    private const string Settings = """
        s
        ID,ActiveLevel,TicketPrice,DefaultTicket,BuyTimes,LockedImage
        int,int,int[],int,int,int
        ,,,,,

        1,30,10|20|50,5,2,10
        """;

    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly AdvanceTrialMgr _trial;
    private readonly List<Message> _sent = new();
    /// <summary>
    /// Filled by the BattlePrepareTarget callback; an empty list proves that a pick prepared
    /// nothing.
    /// </summary>
    private readonly List<(int Self, int Enemy, int Power)> _prepared = new();
    private readonly AdvanceTrialPanel _panel;
    private readonly AdvanceTrialBattle _part;

    public AdvanceTrialPanelTests()
    {
        _world = new PlayerWorld(overrides: [("advanceTrialBossConfig", Bosses), ("advanceTrialLevelConfig", Levels), ("advanceTrialSetting", Settings)]);
        // Read after the world is built, because the texts have to go into the configuration that
        // world uses.
        var config = ConfigManager.Instance!;
        ((Client.Tests.Core.FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings(
                (45, "Left {0}"), (2513, "Cost {0}"), (2419, "Lv.{0}"), (3838, "Power {0}"), (101503, "{0}/{1} stars"), (105513, "After {0} {1}"),
                (4856, "{0} reached {1}"), (2519, "{0} of {1}"), (105514, "locked"), (105515, "cleared"), (2506, "no fights"),
                (105516, "Buy for {0}? {1} left"), (105517, "no purchases"), (601, "Warden"), (602, "Tyrant"), (603, "Shade"), (604, "Wraith")))));
        // The assets and texts have to be registered before this, since loading takes them from
        // the asset source.
        config.Preload();
        config.Load();
        _trial = new AdvanceTrialMgr(_world.Modes(m =>
        {
            _sent.Add(m);
            return true;
        }, _battle), () => new BattlePrepareTarget((s, e, p) => _prepared.Add((s, e, p))));
        // Level 30 is exactly the ActiveLevel of the settings, so the mode is open in these tests.
        _world.BaseInfo(level: 30);
        _trial.OnStart(true);
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        var holder = new Node("UIManager");
        // The node stays inactive while the component is added, so that mainUIRoot is set by the
        // time activation brings the manager to life.
        holder.SetActive(false);
        holder.AddComponent<UIManager>().mainUIRoot = root;
        holder.SetActive(true);
        // The templates refer to client components, which have to be registered before anything is
        // instantiated, or the GetComponent calls below would find nothing.
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("panel_advancetrialpanel", File.ReadAllBytes(Path.Combine(Root(), "content", "ui", "panel_advancetrialpanel.node.json")))!;
        _panel = template.Instantiate(root)!.GetComponent<AdvanceTrialPanel>()!;
        _panel.Manager = _trial;

        // the trial's part of the preparation panel, on its own
        var single = JsonNode.Parse(File.ReadAllText(Path.Combine(Root(), "content", "ui", "panel_singlebattlepanel.node.json")))!;
        // Single throws unless exactly one child carries this name, so a renamed part in the
        // template fails here and not in a later assert.
        var part = single["children"]!.AsArray().Single(c => (string?)c!["name"] == "AdvanceTrial")!;
        _part = NodeTemplate.FromJson("advancetrialpart", System.Text.Encoding.UTF8.GetBytes(part.ToJsonString()))!.Instantiate(root)!.GetComponent<AdvanceTrialBattle>()!;
        _part.Manager = _trial;
        // Lets both views run their first frames before a test opens them.
        Step();
    }

    public void Dispose()
    {
        _trial.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void Each_boss_shows_its_level_power_stars_lock_condition_and_top_record()
    {
        // 3003 is the last level of boss 3, so that ladder is cleared. It is short of the 3007
        // that boss 4 waits for, and nothing of boss 1 is passed, which keeps boss 2 locked.
        Info(3003);
        Ranks(new AdvanceTrialRankInfo { AdvanceTrialId = 1007, PlayerName = "[ff0000]Bo" });
        Times(2, 0);
        Open();

        var items = Items();
        Assert.Equal([1, 2, 3, 4], items.Keys.Order()); // ten levels of 2 stars and two of none: 20 in all
        var first = items[1];
        // The power is that of level 1001: 150 × ((1 + 1) / 10 + 1) = 180.
        Assert.Equal(("Warden", "Lv.1", "Power 180", "0/20 stars"), (first.labelAdvanceTrialName!.Text, first.labelAdvanceTrialLevel!.Text, first.labelRecommendFightAbility!.Text, first.labelAdvanceTrialProgress!.Text));
        Assert.Equal((true, false, false), (first.bossUnLockRoot!.ActiveSelf, first.bossLockRoot!.ActiveSelf, first.pass!.ActiveSelf));

        // the top record: another player's name printed as it stands, with the level index
        Assert.Equal((true, false), (first.hasTopAdvanceTrial!.ActiveSelf, first.noTopAdvanceTrial!.ActiveSelf));
        // The opening bracket is doubled, so the name's colour code prints as text and does not
        // colour the label. The 7 is the index in 1007.
        Assert.Equal("[[ff0000]Bo reached 7", first.labelTopRankPlayerName!.Text);

        var locked = items[2];
        Assert.Equal((false, true), (locked.bossUnLockRoot!.ActiveSelf, locked.bossLockRoot!.ActiveSelf));
        // Condition 1003 is split into boss 1, whose name is shown, and level 3.
        Assert.Equal("After Warden Lv.3", locked.labelActiveCondition!.Text);
        Assert.True(locked.noTopAdvanceTrial!.ActiveSelf);

        // a cleared ladder: the mark in place of the power, its last level and full stars
        var cleared = items[3];
        Assert.Equal((true, false), (cleared.pass!.ActiveSelf, cleared.labelRecommendFightAbility!.Node.ActiveSelf));
        Assert.Equal(("Lv.3", "3/3 stars"), (cleared.labelAdvanceTrialLevel!.Text, cleared.labelAdvanceTrialProgress!.Text));
        Assert.Equal("After Shade Lv.7", items[4].labelActiveCondition!.Text);

        // two fights left: the purchase is closed
        Assert.Equal(("Left 2", "Cost 10"), (_panel.labelLeftTime!.Text, _panel.labelBuyCost!.Text));
        Assert.False(_panel.btnBuyTimes!.IsEnabled);
        // Indexes start at 0, so four bosses end at 3.
        Assert.Equal(3, _panel.advanceTrialWrapContent!.MaxIndex);
    }

    /// <summary>
    /// With only 3003 passed, boss 2 lacks level 1003 and boss 3 is cleared; both are refused
    /// although a fight is left. Boss 1 is open and fails only for want of fights.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "locked")]
    [InlineData(3, 1, "cleared")]
    [InlineData(1, 0, "no fights")]
    public void A_refused_pick_shows_its_tip_and_prepares_nothing(int boss, int left, string tip)
    {
        Info(3003);
        Times(left, 0);
        Open();

        Items()[boss].OnClick();

        Assert.Equal(tip, AlertMgr.Instance!.AlertTips);
        Assert.Empty(_prepared);
        // 0 stands for no selection; a refused pick must not leave the boss selected, nor close
        // the panel.
        Assert.Equal(0, _panel.CurSelectBoss);
        Assert.True(_panel.OpenClosePanel!.IsOpened);
    }

    [Fact]
    public void A_pick_prepares_the_bosss_next_level_and_hands_over_and_the_next_opening_forgets_it()
    {
        Times(2, 0);
        Info(1004);
        Open();

        Items()[1].OnClick();
        Assert.Equal(1, _panel.CurSelectBoss);
        // The own fighter is 0 because no roster has been delivered.
        Assert.Equal([(0, 9001, 240)], _prepared); // level 1005: 150 × (6 / 10 + 1)
        Assert.False(_panel.OpenClosePanel!.IsOpened);

        Open();
        Assert.Equal(0, _panel.CurSelectBoss);

        // a passed level of the current boss while open refills its row
        _trial.StartAdvanceTrial();
        _world.Deliver(new ResOneAdvanceTrialInfoMessage { PassedAdvanceTrialId = 1005 });
        Assert.Equal("Lv.6", Items()[1].labelAdvanceTrialLevel!.Text);
    }

    [Fact]
    public void The_purchase_asks_with_its_price_and_without_purchases_left_shows_its_tip()
    {
        // One purchase made: the next costs the second price, 20, and one of the two remains.
        Times(0, 1);
        Open();
        Assert.True(_panel.btnBuyTimes!.IsEnabled);
        Assert.Equal("Cost 20", _panel.labelBuyCost!.Text);

        // 50 Soul covers the price of 20, so the click leads to the question and not to a refusal
        // for lack of Soul.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)Client.Player.PlayerAttributeType.Soul, AttrbuteValue = 50 });
        _panel.OnBuyTimesClick();
        Assert.Equal("Buy for 20? 1 left", AlertMgr.Instance!.AlertTips);
        // Only the answer Yes sends the request; the click alone merely asks.
        AlertMgr.Instance.ExecuteCallback(AlertClickType.Yes);
        Assert.IsType<ReqBuyAdvanceTrialTimesMessage>(Assert.Single(_sent));

        // the server's answer: two bought, one fight; the labels follow, and no purchase is left
        Times(1, 2);
        Assert.Equal(("Left 1", "Cost 50"), (_panel.labelLeftTime!.Text, _panel.labelBuyCost!.Text));
        Assert.False(_panel.btnBuyTimes.IsEnabled);
        Times(0, 2);
        // The click is called directly, past the disabled button, to show that the handler refuses
        // by itself; the single sent message is still the first one.
        _panel.OnBuyTimesClick();
        Assert.Equal("no purchases", AlertMgr.Instance.AlertTips);
        Assert.Single(_sent);
    }

    [Fact]
    public void The_preparation_part_shows_the_levels_rewards_stars_and_fights_and_copies_icons_as_needed()
    {
        Times(3, 0);
        // Setting the boss takes its newest level, here 1001, with three rewards and two stars.
        _trial.CurBossId = 1;
        OpenPart();

        // three rewards from one icon in the template: two copies of it
        Assert.Equal([(1001, 2), (1401, 1), (1201, 3)], _part.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(3, _part.RewardIcons.Count);
        Assert.Equal(2, _part.Stars.Count(s => s.Node.ActiveSelf));
        Assert.Equal("3 of 5", _part.labelLeftTimes!.Text);

        // a change while closed leaves the label; the next opening shows it
        _part.OpenClosePanel!.Close(true);
        Times(2, 0);
        Assert.Equal("3 of 5", _part.labelLeftTimes.Text);

        // level 1011: one reward and no star
        Info(1010);
        // The boss is dropped and taken again so that its level is worked out from the new passed
        // list: 1010 passed gives 1011.
        _trial.CurBossId = 0;
        _trial.CurBossId = 1;
        Assert.Equal(1011, _trial.CurAdvanceTrialId);
        OpenPart();
        Assert.Equal([(1002, 1)], _part.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        // The two icons no longer needed are hidden and kept for the next level with more rewards.
        Assert.Equal(3, _part.RewardIcons.Count);
        Assert.DoesNotContain(_part.Stars, s => s.Node.ActiveSelf);
        Assert.Equal("2 of 5", _part.labelLeftTimes.Text);
        // While the part is open the label follows the message at once.
        Times(1, 0);
        Assert.Equal("1 of 5", _part.labelLeftTimes.Text);
    }

    [Fact]
    public void A_row_asking_for_more_stars_than_there_are_leaves_the_stars_as_they_were()
    {
        _trial.CurBossId = 1;
        OpenPart();
        Assert.Equal(2, _part.Stars.Count(s => s.Node.ActiveSelf));

        // boss 4's rows ask for nine stars of five
        Info(3007);
        _trial.CurBossId = 4;
        OpenPart();
        // The two stars are left over from boss 1; a count of nine changes nothing.
        Assert.Equal(2, _part.Stars.Count(s => s.Node.ActiveSelf));
    }

    /// <summary>
    /// Hidden rows are skipped. ToDictionary throws on a repeated key, so two visible rows for one
    /// boss fail the test.
    /// </summary>
    private Dictionary<int, AdvanceTrialItem> Items() => _panel.Items.Where(i => i.Node.ActiveSelf).ToDictionary(i => i.BossId);

    private void Open()
    {
        _panel.OpenClosePanel!.Open(true, null, null);
        Step();
    }

    /// <summary>
    /// Closing first makes each call a fresh opening, which fills the part from the manager's
    /// current level.
    /// </summary>
    private void OpenPart()
    {
        _part.OpenClosePanel!.Close(true);
        _part.OpenClosePanel.Open(true, null, null);
        Step();
    }

    /// <summary>
    /// Opening and filling a view may need more than one frame, so three are run.
    /// </summary>
    private void Step()
    {
        for (var i = 0; i < 3; i++)
        {
            _world.Step(UiFixture.Frame);
        }
    }

    /// <summary>
    /// Replaces the manager's whole list. One ID per boss is enough, as its highest passed level
    /// stands for those below it.
    /// </summary>
    private void Info(params int[] passed)
    {
        var message = new ResAdvanceTrialInfoMessage();
        message.GetPassedAdvanceTrialIdList().AddRange(passed);
        _world.Deliver(message);
    }

    private void Ranks(params AdvanceTrialRankInfo[] records)
    {
        var message = new ResAdvanceTrialRankInfosMessage();
        message.GetRankInfos().AddRange(records);
        _world.Deliver(message);
    }

    /// <summary>
    /// ReduceTimes carries the fights that are left, not those used up.
    /// </summary>
    private void Times(int left, int bought) => _world.Deliver(new ResAdvanceTrialTimesMessage { ReduceTimes = left, BuyTimes = bought });

    /// <summary>
    /// Walks up from the output directory to the folder holding Game.slnx, so the tests have to run
    /// from inside the repository's tree; without that file the last line throws.
    /// </summary>
    private static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
