/*
 * Plays won and lost battles through the mission manager and checks how the result panels follow
 * one another. The constructor loads the config tables, instantiates the battle UI root and the
 * guide panel, and subscribes to the panels' opening events, which append names to _opened. A test
 * sets the earlier clearances, ends a battle through Win or by hand, then advances time with Step
 * and closes panels as a player's tap would. The order in _opened and the state of the widgets are
 * the results under test.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Missions;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;
using static Client.Features.Missions.LevelDifficulty;

namespace Client.Tests.Features.Missions;

/// <summary>
/// The story's result chain from the battle UI root's content template over <see cref="MissionWorld"/>: the order in
/// which the win, star, experience, item and button panels open, the loss's panels, the star panel's held and new
/// stars, the next-level button and the guide point after a first clear.
/// </summary>
public sealed class StoryResultTests : IDisposable
{
    /// <summary>
    /// EvaluateStar lists type;count pairs split by bars. Row 1021 reads 1;1, 2;90 and 3;10, which
    /// the star panel test sees as "Clear within 90 seconds" and "Reach a 10-hit combo" in the
    /// second and third labels.
    /// </summary>
    private const string Difficulties = """
        d
        ID,Cost,RankTime,EvaluateStar
        int,int,int,struct[]
        ,,,type:int;count:int

        1011,6,90,1;1|2;60|3;10
        1021,6,120,1;1|2;90|3;10
        1031,8,180,1;1
        2011,8,120,1;1
        2021,8,150,1;1
        """;

    /// <summary>
    /// StarString holds the string ids of the three star texts, in star order; the constructor
    /// supplies 3840 to 3842, and the counts from EvaluateStar fill their {0} places.
    /// </summary>
    private const string Setting = """
        s
        ID,SweepNeedItem,UnlockSweepLevel,StarString
        int,int,int,int[]
        ,,,

        1,1401,1021,3840|3841|3842
        """;

    private readonly MissionWorld _world = new(("levelDifficultyConfig", Difficulties), ("levelSetting", Setting));
    private readonly MissionWinController _chain;
    /// <summary>
    /// Names of the panels in the order their opening started; closing a panel removes nothing, so
    /// the list is the whole history of a test.
    /// </summary>
    private readonly List<string> _opened = new();
    private readonly ForceGuidePanel _hole;

    public StoryResultTests()
    {
        var config = ConfigManager.Instance!;
        ((Client.Tests.Core.FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings(
                (3840, "Clear the level"), (3841, "Clear within {0} seconds"), (3842, "Reach a {0}-hit combo"), (2004, "x{0}")))));
        config.Preload();
        config.Load();
        // A table that fails to load stops the test here with the loader's own errors, before a
        // panel can fail for a less obvious reason.
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        var holder = new Node("UIManager");
        // UIManager is added to an inactive node so that mainUIRoot is set before the component
        // becomes active.
        holder.SetActive(false);
        holder.AddComponent<UIManager>().mainUIRoot = root;
        holder.SetActive(true);
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("uirootbattle", File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", "uirootbattle.node.json")))!;
        _chain = template.Instantiate(root)!.GetComponentInChildren<MissionWinController>(true)!;
        var hole = NodeTemplate.FromJson("panel_forceguidepanel", File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", "panel_forceguidepanel.node.json")))!;
        _hole = hole.Instantiate(root)!.GetComponent<ForceGuidePanel>()!;
        _chain.Manager = _world.Mission;
        // If the template did not yield the star panel, the logged messages become the failure
        // text.
        Assert.True(_chain.starsPanel is not null, string.Join("\n", _world.Player.Log.Lines.Select(l => l.Message)));
        _chain.starsPanel!.Manager = _world.Mission;
        // Settlement is switched on for the whole class; the last test replaces this delegate to
        // check the opposite case.
        _chain.IsShowSettlement = () => true;
        // The new nodes get some frames before the handlers are attached below, so an opening
        // during this set-up would not enter _opened.
        Step(0.1f);
        foreach (var (name, panel) in new (string, OpenClosePanel?)[]
        {
            ("win", _chain.winPanel!.OpenClosePanel), ("stars", _chain.starsPanel.OpenClosePanel), ("exp", _chain.rewardExpPanel!.OpenClosePanel),
            ("items", _chain.rewardItemPanel!.OpenClosePanel), ("buttons", _chain.buttonAreaPanel!.OpenClosePanel), ("lose", _chain.losePanel!.OpenClosePanel),
            ("increase", _chain.increasePanel!.OpenClosePanel),
        })
        {
            panel!.OnOpenStartEvent += _ => _opened.Add(name);
        }

        _world.Player.BaseInfo(level: 9, health: 99);
        _world.Player.Roster(Client.Tests.Player.PlayerWorld.Info(1, 0, 1), Client.Tests.Player.PlayerWorld.Info(2, 0, 1));
    }

    public void Dispose() => _world.Dispose();

    private MissionMgr Mission => _world.Mission;

    [Fact]
    public void A_win_with_items_goes_win_stars_experience_items_then_buttons_and_the_taps_lead_on()
    {
        // Level 101 is cleared first so that 102 can be started; Win asserts that the start
        // succeeds.
        _world.Clearances((1011, [0]));
        var reward = new LevelRewardInfo { FixedRewardInfo = new FixedRewardInfo { Exp = 40, Money = 150 } };
        // The random and the first-clear items come from separate lists but share one panel,
        // random ones first: 1001, then 1401.
        reward.GetRandomRewardInfo().Add(new ItemInfo { ItemId = 1001, ItemCount = 2 });
        reward.GetFirstFightReward().Add(new ItemInfo { ItemId = 1401, ItemCount = 1 });

        Win(102, [0, 2], reward);
        Step(0.3f);
        Assert.Empty(_opened); // the win panel waits for its delay
        // The running time is now about 0.7 s, past the win panel's delay but before the stars,
        // which are open by about 1.7 s.
        Step(0.4f);
        Assert.Equal(["win"], _opened);
        Step(1f);
        Assert.Equal(["win", "stars"], _opened);

        // the stars panel stays until tapped; then the experience and money
        Step(2f);
        Assert.Equal(["win", "stars"], _opened);
        Assert.True(_chain.starsPanel!.closeTrigger!.ActiveSelf);
        _chain.starsPanel.ClosePanel();
        Step(0.5f);
        Assert.Equal(["win", "stars", "exp"], _opened);
        // Icon 1 carries the experience and icon 2 the money; string 2004, "x{0}", turns 40 and
        // 150 into "x40" and "x150".
        Assert.Equal([(1, "x40"), (2, "x150")], _chain.rewardExpPanel!.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => (i.icon!.ItemId, i.label!.Text)));
        Assert.True(_chain.rewardExpPanel.EnableCloseTrigger);

        // the experience panel's tap opens the random and first-clear items, whose opening brings the buttons
        _chain.rewardExpPanel.ClosePanel();
        Step(1f);
        Assert.Equal(["win", "stars", "exp", "items", "buttons"], _opened);
        Assert.Equal([1001, 1401], _chain.rewardItemPanel!.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        // The buttons are already open, so the item panel needs no tap to lead on and its close
        // trigger stays off.
        Assert.False(_chain.rewardItemPanel.EnableCloseTrigger);
        Assert.True(_chain.buttonAreaPanel!.nextLevelBtn!.Node.ActiveSelf);
        Assert.True(_chain.buttonAreaPanel.againBtn!.Node.ActiveSelf);
    }

    [Fact]
    public void A_win_without_items_opens_the_buttons_with_the_experience_panel_which_stays()
    {
        _world.Clearances((1011, [0]));
        // The reward has no items, so no item panel opens and the buttons must come with the
        // experience panel; that is why its close trigger is off.
        Win(102, [0], new LevelRewardInfo { FixedRewardInfo = new FixedRewardInfo { Exp = 10, Money = 20 } });
        Step(2f);
        _chain.starsPanel!.ClosePanel();
        Step(1f);

        Assert.Equal(["win", "stars", "exp", "buttons"], _opened);
        Assert.False(_chain.rewardExpPanel!.EnableCloseTrigger);
    }

    [Fact]
    public void A_loss_shows_the_opponents_with_the_ways_to_grow_then_the_buttons_without_the_next_level()
    {
        _world.Clearances((1011, [0]));
        Mission.PrepareLevel(102, Normal);
        Assert.Equal(StartLevelResult.Success, Mission.StartLevel());
        // The start has to be answered by the server's message before the battle is ended. Unlike
        // Win, this path delivers no clear between finishing and finished, since a lost level
        // earns none.
        _world.Deliver(new ResEnterLevelMessage { Msg = 0 });
        Mission.OnBattleFinishing(false);
        Mission.OnBattleFinished(false);
        Step(1f);

        // both at once; the buttons follow the defeat panel's opening
        Assert.Equal(["buttons", "increase", "lose"], _opened.Order());
        // The sorted comparison above leaves the place of "increase" open; this line fixes the one
        // order that matters, defeat before buttons.
        Assert.True(_opened.IndexOf("lose") < _opened.IndexOf("buttons"));
        Assert.False(_chain.buttonAreaPanel!.nextLevelBtn!.Node.ActiveSelf);
    }

    [Fact]
    public void Winning_the_last_level_of_the_last_chapter_hides_the_next_level_button()
    {
        // With these four cleared, 202 is the level left to win, and its row 2021 is the last in
        // Difficulties. The button must hide because no level follows, not because the battle was
        // lost.
        _world.Clearances((1011, [0]), (1021, [0]), (1031, [0]), (2011, [0]));
        _world.LevelScenes.Add(2021);
        Win(202, [0], new LevelRewardInfo { FixedRewardInfo = new FixedRewardInfo() });
        Step(2f);
        _chain.starsPanel!.ClosePanel();
        Step(1f);

        Assert.Equal("buttons", _opened[^1]);
        Assert.False(_chain.buttonAreaPanel!.nextLevelBtn!.Node.ActiveSelf);
    }

    [Fact]
    public void The_stars_held_before_show_at_once_and_only_the_new_ones_come_in_one_after_the_other()
    {
        _world.Clearances((1011, [0]), (1021, [1]));
        Win(102, [0, 1, 2], new LevelRewardInfo { FixedRewardInfo = new FixedRewardInfo() });
        var stars = _chain.starsPanel!;
        // Steps frame by frame and stops as soon as the opening has finished, so the star timings
        // below are measured from that moment. The limit of 600 frames, ten seconds, keeps a panel
        // that does not open from hanging the test.
        for (var i = 0; i < 600 && !stars.OpenClosePanel!.IsOpenFinished; i++)
        {
            Step(1f / 60f);
        }

        Assert.Equal("stars", _opened[^1]);

        // star 1 was held: lit and in colour at once; 0 and 2 come in 0.4 s apart, in the record's order
        Assert.Equal(["Clear the level", "Clear within 90 seconds", "Reach a 10-hit combo"], stars.starDesLabels.Select(l => l.Text));
        // A held star has lost its custom material and shows in colour, while a star still to come
        // keeps one.
        Assert.Null(stars.grayStars[1].CustomMaterial);
        Assert.NotNull(stars.grayStars[0].CustomMaterial);
        Assert.True(stars.starDesLabels[1].ApplyGradient);
        Step(0.05f);
        // The tween of star 1 stays inactive throughout, because a held star is not animated. Star
        // 0 is in after 0.05 s, and star 2 has joined it by 0.45 s.
        Assert.Equal([true, false, false], stars.starTweens.Select(t => t.Node.ActiveSelf));
        Step(0.4f);
        Assert.Equal([true, false, true], stars.starTweens.Select(t => t.Node.ActiveSelf));
        Assert.Equal([true, true, true], stars.starDesLabels.Select(l => l.ApplyGradient));

        // closing resets the panel for the next battle
        stars.ClosePanel();
        Step(0.5f);
        Assert.All(stars.starTweens, t => Assert.False(t.Node.ActiveSelf));
        Assert.False(stars.closeTrigger!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)] // the first clear of 1011, which the controller lists
    [InlineData(true, false)] // a replay of the passed level
    public void The_guide_points_at_the_next_level_only_after_a_listed_level_is_first_cleared(bool passedBefore, bool shown)
    {
        // The list takes difficulty ids, so 1011 stands for level 101 at Normal, the level won
        // below.
        _chain.guideNextLevel = [1011];
        if (passedBefore)
        {
            _world.Clearances((1011, [0]));
        }
        else
        {
            _world.Clearances();
        }

        Win(101, [0], new LevelRewardInfo { FixedRewardInfo = new FixedRewardInfo() });
        var clicks = 0;
        // The counter is attached before the chain runs, so a click made by the guide itself,
        // without a tap, would also be counted and break the check for exactly one.
        _chain.buttonAreaPanel!.nextLevelBtn!.Clicked += _ => clicks++;
        Finish();

        Assert.Equal("buttons", _opened[^1]);
        Assert.Equal(shown, _chain.GuideNextLevelShown);

        // the hole opens over the next-level button after its delay, and a tap in it clicks the button
        Assert.Equal(shown, _hole.OpenClosePanel!.IsOpened);
        if (shown)
        {
            // The hole is compared with the button's position on screen, with a small tolerance
            // for rounding in the conversion.
            var next = Engine.Ui.UiWidgetBounds.ScreenPoint(_chain.buttonAreaPanel.nextLevelBtn.Node);
            Assert.Equal(next.X, _hole.HoleCentre.X, 0.01f);
            Assert.Equal(next.Y, _hole.HoleCentre.Y, 0.01f);
            Assert.Equal(110f, _hole.hitArea!.Width);
            Assert.True(_hole.arrowRoot!.ActiveSelf);
            Assert.Equal([true, false, false, false], _hole.arrowDires.Select(a => a.ActiveSelf));
            // The tap goes to the hit area and not to the button; the count of one shows that the
            // guide passes it on once.
            _hole.hitArea.Node.GetComponent<GuideHitArea>()!.OnClick();
            Assert.Equal(1, clicks);
        }
    }

    [Fact]
    public void A_finish_without_settlement_opens_no_panel()
    {
        _chain.IsShowSettlement = () => false;
        _world.Clearances((1011, [0]));
        Win(102, [0], new LevelRewardInfo { FixedRewardInfo = new FixedRewardInfo() });
        // Three seconds is well beyond the 1.7 s in which the win and star panels open when
        // settlement is on.
        Step(3f);

        Assert.Empty(_opened);
    }

    /// <summary>
    /// Takes a level from preparation to a confirmed win. The order matters: the start is requested
    /// and answered, the battle begins to finish, the server's clear with its stars and reward
    /// arrives, and only then is the battle finished. The level must be startable, so callers set
    /// the clearances first.
    /// </summary>
    private void Win(int level, int[] stars, LevelRewardInfo reward)
    {
        Mission.PrepareLevel(level, Normal);
        Assert.Equal(StartLevelResult.Success, Mission.StartLevel());
        _world.Deliver(new ResEnterLevelMessage { Msg = 0 });
        Mission.OnBattleFinishing(true);
        // Builds the Normal difficulty id from the level number: 102 becomes 1021. The factor and
        // the added 1 fit the Normal difficulty used in PrepareLevel above.
        _world.Cleared((level * 10) + 1, stars, reward);
        Mission.OnBattleFinished(true);
    }

    /// <summary>
    /// Two seconds bring the win and star panels, the close stands for the tap, and one more second
    /// brings the experience panel and the buttons. This suits rewards without items; with items
    /// the experience panel would wait for a tap of its own.
    /// </summary>
    private void Finish()
    {
        Step(2f);
        _chain.starsPanel!.ClosePanel();
        Step(1f);
    }

    private void Step(float seconds)
    {
        // Time passes in whole frames of 1/60 s, rounded up: 0.04 s runs three frames, and zero
        // runs none.
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            _world.Player.Step(1f / 60f);
        }
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Walks up from the binaries until Game.slnx is found; the template paths in the
        // constructor are built on that folder.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
