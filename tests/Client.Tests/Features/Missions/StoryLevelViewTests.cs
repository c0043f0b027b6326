/*
 * Drives the story part of the preparation panel with a real story manager behind it. The
 * constructor loads tables and strings, instantiates the panel template and connects its story
 * view to the manager and player of a MissionWorld. Tests set progress through delivered messages,
 * pick a level, open the panel and read its labels, sprites and icons. Sweep presses are followed
 * through the alert manager, whose questions are answered by executing their callbacks, and
 * through the world's sent requests.
 */
using Client.Core;
using Client.Features.Missions;
using Client.Hub;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;
using static Client.Features.Missions.LevelDifficulty;

namespace Client.Tests.Features.Missions;

/// <summary>
/// The story part of the preparation panel from its content template over <see cref="MissionWorld"/>: the level view's
/// captions, rewards, star texts and earned stars, and the sweep buttons' checks in their order.
/// </summary>
public sealed class StoryLevelViewTests : IDisposable
{
    /// <summary>
    /// EvaluateStar lists type;count pairs, one per star: "1;1|2;60|3;10" asks for a clear, a clear
    /// within 60 seconds and a 10-hit combo. RevealItem has bare item ids, FirstRevealItem id;count
    /// pairs. 1012 has two conditions only, which the test of the extra star texts needs.
    /// </summary>
    private const string Difficulties = """
        d
        ID,Cost,RankTime,EvaluateStar,RevealItem,FirstRevealItem
        int,int,int,struct[],int[],struct[]
        ,,,type:int;count:int,,id:int;count:int

        1011,6,90,1;1|2;60|3;10,1401|1001,1401;2|1001;5
        1012,12,90,1;1|2;45,1401,1401;3
        1021,6,120,1;1,1401,1401;1
        1031,8,180,1;1,1401,1401;1
        1032,16,180,1;1,1401,1401;1
        1033,20,180,1;1,1401,1401;1
        """;

    /// <summary>
    /// Sweeping opens at 1011 here, so clearing the first level is enough. StarString holds a text
    /// id for each condition type, in type order.
    /// </summary>
    private const string Setting = """
        s
        ID,SweepNeedItem,UnlockSweepLevel,StarString
        int,int,int,int[]
        ,,,

        1,1401,1011,3840|3841|3842
        """;

    private readonly MissionWorld _world = new(("levelDifficultyConfig", Difficulties), ("levelSetting", Setting));
    private readonly StoryLevelBattle _view;
    private readonly StoryLevelInfo _info;
    private readonly SingleBattlePanel _single;

    public StoryLevelViewTests()
    {
        // The strings have to be in the fake source before Preload and Load. Most carry a {0} for
        // the view to fill.
        var config = ConfigManager.Instance!;
        ((Client.Tests.Core.FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings(
                (3805, "Energy: {0}"), (3806, "Normal"), (3807, "Elite"), (3808, "Normal level"), (3809, "Elite level"),
                (3840, "Clear the level"), (3841, "Clear within {0} seconds"), (3842, "Reach a {0}-hit combo"),
                (3801, "A sweep needs {0} stars"), (3813, "Held {0}, missing {1}"), (2513, "Tickets: {0}"), (2107, "Buy energy?"),
                (2103, "Recharge Soul?"), (2004, "x{0}")))));
        config.Preload();
        config.Load();
        // A table that fails to load is reported here with its errors, before it can show up as a
        // wrong label.
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));

        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        var holder = new Node("UIManager");
        // Kept inactive until mainUIRoot is set, so UIManager does not become active without its
        // root.
        holder.SetActive(false);
        holder.AddComponent<UIManager>().mainUIRoot = root;
        holder.SetActive(true);
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("panel_singlebattlepanel", File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", "panel_singlebattlepanel.node.json")))!;
        var single = _single = template.Instantiate(root)!.GetComponent<SingleBattlePanel>()!;
        // The order of the sub-panels is checked because the next line takes the story part by its
        // index, 0.
        Assert.Equal([Client.Battle.Flow.BattleSystemType.Mission, Client.Battle.Flow.BattleSystemType.MemoryRoad, Client.Battle.Flow.BattleSystemType.Unlimit, Client.Battle.Flow.BattleSystemType.AdvanceTrial, Client.Battle.Flow.BattleSystemType.GangActivity], single.subPanelList.Select(s => s.systemType));
        _view = single.subPanelList[0].panel.GetComponent<StoryLevelBattle>()!;
        // Manager and player are handed over before any test opens the view.
        _view.Manager = _world.Mission;
        _view.Player = _world.Player.Player;
        _info = _view.storyLevelInfo!;
        // Energy of 20 pays for three runs of 1011 (18) but not for four (24); the sweep test
        // relies on both.
        _world.Player.BaseInfo(level: 3, health: 20);
    }

    public void Dispose()
    {
        // Answers a question a test may have left open, while the world its callback could use
        // still exists.
        AlertMgr.Instance?.ExecuteCallback(AlertClickType.No);
        _world.Dispose();
    }

    private MissionMgr Mission => _world.Mission;

    [Fact]
    public void A_first_clear_shows_the_first_rewards_with_counts_and_a_passed_level_its_usual_rewards_and_stars()
    {
        // An empty clearance list makes 1011 a level not yet cleared, which selects the first
        // rewards.
        _world.Clearances();
        Mission.SetCurLevel(101, Normal);
        Open();

        Assert.Equal(("Normal level", "Normal", "Energy: 6"), (_info.difficultyBigLabel!.Text, _info.difficultyLabel!.Text, _info.spCostLabel!.Text));
        Assert.Equal((true, false), (_info.firstRewardLabel!.Node.ActiveSelf, _info.commonRewardLabel!.Node.ActiveSelf));
        Assert.Equal(["1401 x2", "1001 x5"], Shown());
        Assert.Equal(["Clear the level", "Clear within 60 seconds", "Reach a 10-hit combo"], _info.starDesLabels.Select(l => l.Text));
        Assert.All(_info.starsList, s => Assert.Equal("stargray", s.SpriteName));
        // No campaign runs, so the multiplier mark stays hidden.
        Assert.False(_info.multiplyRewardObj!.ActiveSelf);

        // after a clear with the first and third star: the usual rewards without counts, two gold stars
        _world.Cleared(1011, [0, 2]);
        // After a new record on the same level, the test asks for the redraw itself.
        _view.UpdateStoryLevelInfo();
        Assert.Equal((false, true), (_info.firstRewardLabel.Node.ActiveSelf, _info.commonRewardLabel.Node.ActiveSelf));
        Assert.Equal(["1401", "1001"], Shown());
        Assert.Equal(["stargold", "stargray", "stargold"], _info.starsList.Select(s => s.SpriteName));
        // The gradient on a condition's text goes with its gold star.
        Assert.Equal([true, false, true], _info.starDesLabels.Select(l => l.ApplyGradient));
    }

    [Fact]
    public void A_level_with_fewer_conditions_clears_the_extra_star_texts_and_skips_stars_past_them()
    {
        // The record of 1031 is what opens elite, so 1012 can be selected below.
        _world.Clearances((1011, [0, 1, 2]), (1021, [0]), (1031, [0]));
        Mission.SetCurLevel(101, Normal);
        Open();
        Assert.Equal(3, _info.starsList.Count(s => s.SpriteName == "stargold"));

        // elite opens with 1031; its row has two conditions and the record names a third star
        _world.Cleared(1012, [0, 2]);
        // Selecting another difficulty redraws the open view, with no explicit update.
        Mission.SetCurLevel(101, Elite);
        Assert.Equal(("Elite level", "Elite", "Energy: 12"), (_info.difficultyBigLabel!.Text, _info.difficultyLabel!.Text, _info.spCostLabel!.Text));
        // The third label held the combo text of the normal level and must be emptied, not left
        // over.
        Assert.Equal(["Clear the level", "Clear within 45 seconds", string.Empty], _info.starDesLabels.Select(l => l.Text));
        // The record's star 2 lies past the two conditions, so it is skipped and the third star
        // stays gray.
        Assert.Equal(["stargold", "stargray", "stargray"], _info.starsList.Select(s => s.SpriteName));
    }

    [Fact]
    public void The_sweep_buttons_check_stars_then_energy_then_tickets_with_the_soul_question()
    {
        _world.Clearances((1011, [0, 1]));
        Mission.SetCurLevel(101, Normal);
        Open();
        // The buttons are enabled even with too few stars: stars are checked when a sweep is asked
        // for.
        Assert.True(_view.onceSweepBtn!.IsEnabled);

        // two stars where three are needed: the tip, nothing sent
        _view.OnSweepLevel(1);
        Assert.Equal("A sweep needs 3 stars", AlertMgr.Instance!.AlertTips);
        Assert.DoesNotContain(_world.Sent, m => m is ReqMopMessage);

        // three stars but 20 energy for four runs of 6: the energy question
        _world.Cleared(1011, [2]);
        // Four runs cost 24 energy. No ticket has been put in the bag yet either, so the energy
        // question shows that energy is checked first.
        _view.OnSweepLevel(4);
        Assert.Equal("Buy energy?", AlertMgr.Instance.AlertTips);

        // three runs with one ticket: the question names 1 held and 2 missing; yes with 1 Soul asks to recharge
        _world.Player.BagChange(1401, 1);
        // The ticket label follows the bag while the view is open.
        Assert.Equal("Tickets: 1", _view.sweepTicketsCount!.Text);
        _view.OnSweepLevel(3);
        Assert.Equal("Held 1, missing 2", AlertMgr.Instance.AlertTips);
        // Level and energy are repeated so that only Soul differs. Two missing tickets cost 2
        // Soul, one more than the player has.
        _world.Player.Deliver(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerLevel = 3, Health = 20, Soul = 1 } });
        AlertMgr.Instance.ExecuteCallback(AlertClickType.Yes);
        Assert.Equal("Recharge Soul?", AlertMgr.Instance.AlertTips);
        Assert.DoesNotContain(_world.Sent, m => m is ReqMopMessage);

        // with 2 Soul the confirmed sweep goes out for the three runs
        _world.Player.Deliver(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerLevel = 3, Health = 20, Soul = 2 } });
        // The recharge question is turned down before the sweep is asked for again.
        AlertMgr.Instance.ExecuteCallback(AlertClickType.No);
        _view.OnSweepLevel(3);
        AlertMgr.Instance.ExecuteCallback(AlertClickType.Yes);
        // A single sweep request in the whole test also proves that none of the earlier attempts
        // sent one.
        var sent = Assert.Single(_world.Sent.OfType<ReqMopMessage>());
        Assert.Equal((1011, 3), (sent.LevelDifficultyId, sent.Num));
    }

    [Fact]
    public void The_sweep_buttons_stay_disabled_until_the_progress_opens_sweeping()
    {
        Mission.SetCurLevel(101, Normal);
        Open();
        Assert.False(_view.onceSweepBtn!.IsEnabled);
        Assert.False(_view.mutiplySweepBtn!.IsEnabled);

        // The list arrives while the view is open and enables both buttons without a reopening.
        _world.Clearances((1011, [0]));
        Assert.True(_view.onceSweepBtn.IsEnabled);
        Assert.True(_view.mutiplySweepBtn.IsEnabled);
    }

    private void Open()
    {
        // the preparation panel is shown without its game manager; its story part opens by itself
        var panel = _view.OpenClosePanel!;
        // The outer panel is opened before the story part inside it.
        _single.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        panel.Open(true, null, null);
        // Opening takes frames to complete, so a few are run before the state is checked.
        for (var i = 0; i < 3; i++)
        {
            _world.Player.Step(UiFixture.Frame);
        }

        Assert.True(panel.IsOpened);
    }

    /// <summary>
    /// Lists each visible icon as its item id, followed by the count text only when the icon has a
    /// visible count label: "1401 x2" or plain "1401".
    /// </summary>
    private List<string> Shown()
        => _info.RewardIcons.Where(i => i.Node.ActiveSelf)
            .Select(i => i.ItemId + (i.labCount is { } c && c.Node.ActiveSelf ? " " + c.Text : string.Empty)).ToList();

    private static string RepoRoot()
    {
        // Climbs from the test output folder until Game.slnx is found; with none above, the return
        // throws on null.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
