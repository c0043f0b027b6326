/*
 * Drives the panels shown after a battle: closing buttons, win portraits, rewards and score
 * change. MissionWorld supplies the player, mission and battle state, and the builders below
 * assemble each panel on an inactive node before waking it. Button tests first fight a level
 * through Fought, then click and look at three outlets: the list of restarted levels, the alert's
 * text and the system waiting to be opened in the main scene. The other tests call a setter and
 * read the slots or labels.
 */
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Features.Characters;
using Client.Features.Characters.Assist;
using Client.Hub;
using Client.Player;
using Client.Tests.Core;
using Client.Tests.Features.Missions;
using Client.Ui;
using Client.Ui.Labels;
using Engine.Scene;
using Engine.Ui;
using Tables.Player;
using static Client.Features.Missions.LevelDifficulty;

namespace Client.Tests.Battle.Hud;

/// <summary>
/// The result chain's panels over two small chapters (level 101 costs 6 health; chapter 2 opens at player level
/// 5): the closing buttons' sets, replays by health and assist, the next-level tips, the portrait and reward
/// slots and the score roll.
/// </summary>
public sealed class ResultPanelTests : IDisposable
{
    /// <summary>
    /// The extra table switches ShowDamage on for row 3 and off for row 2; the damage button test
    /// depends on that difference.
    /// </summary>
    private readonly MissionWorld _world = new(("systemGlobalConfig", "g\nID,ShowDamage\nint,int\n,\n\n3,1\n2,0\n"));
    /// <summary>
    /// Collects the level ids handed to the panel's Restart delegate, so no real battle is launched
    /// by a click.
    /// </summary>
    private readonly List<int> _restarted = new();

    /// <summary>
    /// Adds the strings to the asset source MissionWorld has already set, which is why Preload and
    /// Load follow: the tables must be read again with the texts in place.
    /// </summary>
    public ResultPanelTests()
    {
        var config = ConfigManager.Instance!;
        ((FakeConfigAssets)config.AssetSource!).With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
            (2317, "Not enough health."), (2319, "Not enough health for the next."), (3804, "Reach level {0}."), (3816, "Clear chapter {0} first."), (3817, "Not open."),
            (3819, "An assist fought. Again?"), (2004, "x{0}"), (104510, "+{0}"), (104511, "-{0}")))));
        config.Preload();
        config.Load();
        // The roster gives the player characters 1 and 2, the ids the win panel's fighters start
        // from.
        _world.Player.Roster(Client.Tests.Player.PlayerWorld.Info(1, 0, 1), Client.Tests.Player.PlayerWorld.Info(2, 0, 1));
        _ = new Node("UIManager").AddComponent<UIManager>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Stands for a battle in which an assist took part, without having to play one.
    /// </summary>
    private sealed class UsedAssist : AssistCharacterMgr
    {
        public override bool HasUsedAssistChracter => true;
    }

    private static UiButton Button(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        return node.AddComponent<UiButton>();
    }

    /// <summary>
    /// The health is passed as a function of its own, so a test can let the player start a level
    /// with 50 and still be short when the result panel asks.
    /// </summary>
    private ButtonAreaPanel Buttons(int health, AssistCharacterMgr? assist = null) => ButtonArea(panel =>
    {
        panel.Battle = _world.Battle;
        panel.Mission = _world.Mission;
        panel.Assist = assist ?? new AssistCharacterMgr();
        panel.Health = () => health;
        panel.Restart = _restarted.Add;
    });

    /// <summary>The closing buttons with every button and the grid bound, given their managers by <paramref name="bind"/> before they wake.</summary>
    internal static ButtonAreaPanel ButtonArea(Action<ButtonAreaPanel> bind)
    {
        var node = new Node("buttons");
        // Kept inactive until bind has run, since the panel needs its buttons and managers when it
        // wakes.
        node.SetActive(false);
        var panel = node.AddComponent<ButtonAreaPanel>();
        panel.againBtn = Button(node, "again");
        panel.homeBtn = Button(node, "home");
        panel.selectLevelBtn = Button(node, "select");
        panel.okBtn = Button(node, "ok");
        panel.nextLevelBtn = Button(node, "next");
        panel.btnDamage = Button(node, "damage");
        panel.grid = node.AddComponent<UiGrid>();
        bind(panel);
        node.SetActive(true);
        return panel;
    }

    // the story level just fought becomes the manager's last played level
    private void Fought(int level, int playerLevel = 9)
    {
        // 50 health pays for entering the level; only the player level varies, because chapter 2
        // depends on it.
        _world.Player.BaseInfo(level: playerLevel, health: 50);
        // Clearance rows for the first chapter's levels at normal difficulty; 1011 is the row of
        // level 101.
        _world.Clearances((1011, [3]), (1021, [3]), (1031, [0]));
        _world.Mission.PrepareLevel(level, Normal);
        Assert.Equal(Client.Features.Missions.StartLevelResult.Success, _world.Mission.StartLevel());
        // The start only becomes an entered level with the server's answer, so the reply is
        // delivered before the last level is checked.
        _world.Deliver(new Wire.Messages.ResEnterLevelMessage { Msg = 0 });
        Assert.Equal(level, _world.Mission.PreLevel);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(5, false)]
    public void A_replay_starts_when_the_health_covers_the_level_cost_and_otherwise_tips_2317(int health, bool started)
    {
        Fought(101);
        var panel = Buttons(health);
        // The cost is 6, so a health of exactly 6 is enough and 5 is one short. A successful
        // replay leaves no alert text.
        panel.againBtn!.OnClick();
        Assert.Equal(started ? [101] : [], _restarted);
        Assert.Equal(started ? null : "Not enough health.", AlertMgr.Instance!.AlertTips);
    }

    [Theory]
    [InlineData(AlertClickType.Yes, new[] { 101 })]
    [InlineData(AlertClickType.No, new int[0])]
    public void After_an_assist_fought_a_replay_asks_first(AlertClickType answer, int[] started)
    {
        Fought(101);
        // With 50 health the cost is no obstacle, so the only thing holding the replay back is the
        // question about the assist.
        Buttons(50, new UsedAssist()).againBtn!.OnClick();
        Assert.Equal("An assist fought. Again?", AlertMgr.Instance!.AlertTips);
        Assert.Empty(_restarted);
        // Plays the user's answer. Yes restarts level 101, No leaves the list empty.
        AlertMgr.Instance.ExecuteCallback(answer);
        Assert.Equal(started, _restarted);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(5, false)]
    public void The_next_level_short_of_energy_tips_the_next_levels_shortfall_not_the_restarts(int health, bool started)
    {
        // 102 costs 6 at normal
        Fought(101);
        // Same limit of 6, but the shortage is told with string 2319 instead of 2317, so the two
        // buttons can be told apart by their tip.
        Buttons(health).nextLevelBtn!.OnClick();
        Assert.Equal(started ? [102] : [], _restarted);
        Assert.Equal(started ? null : "Not enough health for the next.", AlertMgr.Instance!.AlertTips);
    }

    [Theory]
    [InlineData(101, 9, 102, null)]
    [InlineData(103, 9, 201, null)]
    [InlineData(103, 3, 0, "Reach level 5.")]
    public void The_next_level_is_the_following_one_or_the_next_chapter_first_or_the_reason_it_is_shut(int level, int playerLevel, int next, string? tip)
    {
        Fought(level, playerLevel);
        // After 101 comes 102. Level 103 ends its chapter, so the next is 201, which needs player
        // level 5; at level 3 nothing restarts and the tip names the missing level.
        Buttons(50).nextLevelBtn!.OnClick();
        // A next of 0 in the data means that no level may start.
        Assert.Equal(next == 0 ? [] : [next], _restarted);
        Assert.Equal(tip, AlertMgr.Instance!.AlertTips);
    }

    // the damage button follows the battle type's switch whatever the other arguments say
    [Theory]
    [InlineData(BattleSystemType.Mission, true, false, SystemType.None, true, true)]
    [InlineData(BattleSystemType.SoulTrial, false, true, SystemType.Soultrial, false, false)]
    [InlineData(BattleSystemType.Mission, false, true, SystemType.Arena, false, true)]
    public void The_button_sets_show_as_asked_and_the_damage_button_by_the_battle_type(BattleSystemType type, bool btns, bool ok, SystemType system, bool next, bool damage)
    {
        // The battle type is set before the panel is built and its buttons are chosen.
        _world.Battle.CurBattleSystemType = (int)type;
        var panel = Buttons(50);
        panel.SetButtons(btns, ok, system, next);
        // The first flag governs again, home and select together, while ok and next have flags of
        // their own. The third case has the first flag off and damage still on, which shows that
        // this button listens to the battle type alone.
        Assert.Equal((btns, btns, btns, ok, next, damage),
            (panel.againBtn!.Node.ActiveSelf, panel.homeBtn!.Node.ActiveSelf, panel.selectLevelBtn!.Node.ActiveSelf, panel.okBtn!.Node.ActiveSelf,
             panel.nextLevelBtn!.Node.ActiveSelf, panel.btnDamage!.Node.ActiveSelf));
        Assert.Equal(system, panel.Type);
    }

    [Theory]
    [InlineData(SystemType.Unlimit, 1)]
    [InlineData(SystemType.Arena, 0)]
    public void Ok_stores_the_system_to_reopen_with_1_only_for_the_unlimited_fight(SystemType system, int param)
    {
        var panel = Buttons(50);
        panel.SetButtons(false, true, system, false);
        panel.okBtn!.OnClick();
        // The click leaves its target in a static field for the main scene to pick up. The
        // unlimited fight is stored with param1 as 1, the arena with 0.
        var target = MainSceneUIManager.TargetSystemPending;
        Assert.Equal(((int)system, param, 0), (target.systemType, target.param1, target.param2));
    }

    [Fact]
    public void Select_level_after_a_story_battle_reopens_the_levels_at_the_current_difficulty_row_and_home_the_hub()
    {
        Fought(101);
        _world.Battle.CurBattleSystemType = (int)BattleSystemType.Mission;
        var panel = Buttons(50);
        panel.selectLevelBtn!.OnClick();
        var target = MainSceneUIManager.TargetSystemPending;
        // 1011 is the row for level 101 at normal difficulty, so the level screen reopens where
        // the player fought.
        Assert.Equal(((int)SystemType.Levels, 1011), (target.systemType, target.param1));
        // Home replaces the target left by the previous click with None and 0, so the later choice
        // wins.
        panel.homeBtn!.OnClick();
        Assert.Equal(((int)SystemType.None, 0), (MainSceneUIManager.TargetSystemPending.systemType, MainSceneUIManager.TargetSystemPending.param1));
    }

    /// <summary>
    /// Builds a win panel whose slots are children of one root. Its characters list is not set
    /// here; the panel gathers it from that root, so the slots must exist before the node is
    /// activated.
    /// </summary>
    private static WinPanel Win(int slots)
    {
        var node = new Node("win");
        node.SetActive(false);
        var root = new Node("slots");
        root.SetParent(node, false);
        for (var k = 0; k < slots; k++)
        {
            var slot = new Node("slot" + k);
            slot.SetParent(root, false);
            slot.AddComponent<PortraitController>();
        }

        var panel = node.AddComponent<WinPanel>();
        panel.charactersRoot = root;
        node.SetActive(true);
        return panel;
    }

    [Theory]
    [InlineData(3, 2, 2)]
    [InlineData(1, 3, 1)]
    [InlineData(0, 2, 0)]
    public void The_win_panel_fills_its_slots_in_order_and_hides_the_rest(int fighters, int slots, int shown)
    {
        var panel = Win(slots);
        // A count of 0 gives an empty list, which must hide both slots.
        panel.SetAvatar(Enumerable.Range(1, fighters).Select(i => new AvatarInfo(i, 0)).ToList());
        // Slot k is shown when k is below the expected number: one fighter in three slots gives
        // true, false, false, and three fighters... are not tested beyond the slots given.
        Assert.Equal(Enumerable.Range(0, slots).Select(k => k < shown).ToArray(), panel.characters.Select(c => c.Node.ActiveSelf).ToArray());
    }

    /// <summary>
    /// Builds the reward panel with slots under a grid, each holding a count label. The
    /// OpenClosePanel goes on the same node before RewardExpPanel is added.
    /// </summary>
    private static RewardExpPanel Rewards(int slots)
    {
        var node = new Node("rewards");
        node.SetActive(false);
        node.AddComponent<OpenClosePanel>();
        var gridNode = new Node("grid");
        gridNode.SetParent(node, false);
        var grid = gridNode.AddComponent<UiGrid>();
        for (var k = 0; k < slots; k++)
        {
            var slot = new Node("slot" + k);
            slot.SetParent(gridNode, false);
            HpBarTests.Label(slot, "count");
        }

        var trigger = new Node("trigger");
        trigger.SetParent(node, false);
        var panel = node.AddComponent<RewardExpPanel>();
        panel.grid = grid;
        panel.closeTrigger = trigger;
        panel.labelDescription = HpBarTests.Label(node, "description");
        node.SetActive(true);
        return panel;
    }

    // more items than slots fill every slot (and warn) rather than keep an earlier battle's rewards
    [Theory]
    [InlineData(2, 3, new[] { "x5", "x6" }, new[] { true, true, false })]
    [InlineData(4, 3, new[] { "x5", "x6", "x7" }, new[] { true, true, true })]
    public void Rewards_fill_their_slots_with_counts_and_hide_the_rest(int items, int slots, string[] counts, bool[] shown)
    {
        var panel = Rewards(slots);
        // Counts run upward from 5, so the text shows which item landed in which slot. With four
        // items and three slots the last one, with count 8, has no place and the first three are
        // kept.
        panel.SetReward(Enumerable.Range(0, items).Select(i => new RewardItem(1001, 5 + i)).ToList(), null);
        Assert.Equal(shown, panel.RewardIcons.Select(s => s.Node.ActiveSelf).ToArray());
        Assert.Equal(counts, panel.RewardIcons.Take(counts.Length).Select(s => s.label!.Text).ToArray());
        // A null description empties the label.
        Assert.Equal("", panel.labelDescription!.Text);
    }

    /// <summary>
    /// Builds the score panel with its roll placed on the label's own node, so the rolled text can
    /// be read from the UiLabel beside it.
    /// </summary>
    private static ScoreChangePanel Score()
    {
        var node = new Node("score");
        node.SetActive(false);
        node.AddComponent<OpenClosePanel>();
        var trigger = new Node("trigger");
        trigger.SetParent(node, false);
        var panel = node.AddComponent<ScoreChangePanel>();
        panel.closeTrigger = trigger;
        panel.labelFightResult = HpBarTests.Label(node, "result");
        panel.scoreRoll = HpBarTests.Label(node, "roll").Node.AddComponent<TextRoll>();
        panel.increaseDuration = 0.5f;
        node.SetActive(true);
        return panel;
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(12, true, "+12")]
    [InlineData(-8, true, "-8")]
    public void A_zero_score_hides_the_roll_and_a_change_rolls_its_size_with_the_gain_or_loss_format(int change, bool shown, string text)
    {
        var panel = Score();
        panel.SetScoreChange("Won", change);
        Assert.Equal("Won", panel.labelFightResult!.Text);
        // The score is set before the panel is opened, and the roll is judged after the opening.
        panel.OpenClosePanel!.Open(true, null, null);
        Assert.Equal(shown, panel.scoreRoll!.Node.ActiveSelf);
        // Twenty steps of 0.1 s make 2 s, four times the 0.5 s roll, so the final number has been
        // reached.
        for (var i = 0; i < 20; i++)
        {
            _world.Player.Step(0.1f);
        }

        // A loss of 8 is shown by its size in the loss format, so "-{0}" receives 8 and not -8,
        // which would double the sign.
        Assert.Equal(text, shown ? panel.scoreRoll.GetComponent<UiLabel>()!.Text : "");
    }
}
