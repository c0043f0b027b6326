/*
 * Runs the line-up HUD manager inside a HudWorld with seven panels and reads back which are open.
 * The helper wires the manager while its node is inactive, so its fields and delegates are in
 * place before it wakes. Each test then starts a level, steps the world's time and checks the
 * panels or the recorded notices. The notice panel is watched through its open event, because what
 * matters there is the argument it is opened with.
 */
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Features.Arena;
using Client.Ui;
using Engine.Scene;

namespace Client.Tests.Battle.Hud;

/// <summary>The line-up HUD manager: its panels open with the level's start and close with its finish; the opponent-changed notice 7 s later in arena and rob battles only.</summary>
public sealed class MultipleBattleHudManagerTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Returns the manager, its panels in slot order and a live list that gains an entry whenever
    /// the notice panel begins to open. Pass buildNotice to put real content on the notice panel;
    /// the other panels stay plain.
    /// </summary>
    private (MultipleBattleHudManager Manager, OpenClosePanel[] Panels, List<object?> Notices) Manager(BattleSystemType type, OpponentChangedState state, Action<Node>? buildNotice = null)
    {
        var notices = new List<object?>();
        // The index decides the role: 0 and 1 are the health bars, 2 the opponent-changed notice,
        // 3 and 4 the skill bubbles, 5 and 6 the tessel panels. Tests index by these positions.
        var panels = new OpenClosePanel[7];
        for (var i = 0; i < panels.Length; i++)
        {
            panels[i] = _w.Panel(PanelType.None, i == 2 ? buildNotice : null);
            Node.DontDestroyOnLoad(panels[i].Node.Parent!);
        }

        // The event's argument is stored, so the list shows both that the notice opened and which
        // state it was given.
        panels[2].OnOpenStartEvent += notices.Add;
        var node = new Node("line-up hud");
        node.SetActive(false);
        Node.DontDestroyOnLoad(node);
        var manager = node.AddComponent<MultipleBattleHudManager>();
        (manager.playerHpBarPanel, manager.bossHpBarPanel, manager.opponentChangedPanel, manager.selfSkeletonSkillBubble, manager.enemySkeletonSkillBubble) = (panels[0], panels[1], panels[2], panels[3], panels[4]);
        (manager.selfTesselPanel, manager.enemyTesselPanel) = (panels[5], panels[6]);
        // Skill 7001 is listed twice on purpose, so the look-up test can tell whether the first or
        // the last entry wins.
        manager.effectList.AddRange([new(7001, "bone"), new(7002, "grave"), new(7001, "later")]);
        manager.BattleType = () => type;
        manager.OpponentChanged = _ => state;
        node.SetActive(true);
        return (manager, panels, notices);
    }

    [Theory]
    [InlineData(BattleSystemType.Arena, OpponentChangedState.Player, true)]
    [InlineData(BattleSystemType.Butterfly, OpponentChangedState.Character, true)]
    [InlineData(BattleSystemType.Arena, OpponentChangedState.None, false)]
    [InlineData(BattleSystemType.GangBattle, OpponentChangedState.Player, false)]
    public void The_start_opens_the_bars_and_bubbles_and_the_notice_follows_7_s_later_where_the_opponent_changed(BattleSystemType type, OpponentChangedState state, bool notice)
    {
        var (_, panels, notices) = Manager(type, state);
        _w.StartLevel();
        // Only index 2 is still closed right after the start.
        Assert.Equal([true, true, false, true, true, true, true], panels.Select(p => p.IsOpened));
        // 6.5 s stays short of the 7 s delay and the further 1 s reaches 7.5 s, so the two checks
        // bracket the moment.
        _w.World.Run(6.5f);
        Assert.Empty(notices);
        _w.World.Run(1f);
        Assert.Equal(notice ? [state] : [], notices);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_that_finishes_or_a_hud_destroyed_before_the_delay_shows_no_notice(bool finish)
    {
        var (manager, _, notices) = Manager(BattleSystemType.Arena, OpponentChangedState.Player);
        _w.StartLevel();
        _w.World.Run(3f);
        if (finish)
        {
            _w.Levels.FinishLevel(true);
        }
        else
        {
            Node.Destroy(manager.Node);
        }

        // 3 s plus 6 s makes 9 s, well past the delay, so a notice that was still pending would
        // have been recorded by now.
        _w.World.Run(6f);
        Assert.Empty(notices);
    }

    [Theory]
    [InlineData(BattleSystemType.Arena, OpponentChangedState.Player, "Another player holds the place")]
    [InlineData(BattleSystemType.Arena, OpponentChangedState.Character, "Other characters fight")]
    [InlineData(BattleSystemType.Butterfly, OpponentChangedState.Player, "Another player holds the place")]
    [InlineData(BattleSystemType.Butterfly, OpponentChangedState.Character, "Other characters fight")]
    public void The_notice_says_whether_another_player_or_other_characters_came_and_goes_with_the_finish(BattleSystemType type, OpponentChangedState state, string text)
    {
        UiText.Current.Source = id => id switch
        {
            2535 => "Another player holds the place",
            2547 => "Other characters fight",
            _ => string.Empty,
        };
        OpponentChangedPanel? notice = null;
        var (_, panels, _) = Manager(type, state, node =>
        {
            // The label is bound here, while the panel is being built, and the component is kept
            // in the outer variable so the test can read its text later.
            var label = HudWorld.Label(node, "Info");
            notice = node.AddComponent<OpponentChangedPanel>();
            notice.labelShowInfo = label;
        });
        _w.StartLevel();
        // The label is still empty after the start; the text arrives with the opening of the
        // notice.
        Assert.Equal(string.Empty, notice!.labelShowInfo!.Text);
        _w.World.Run(7.5f);
        Assert.True(panels[2].IsOpened);
        Assert.Equal(text, notice.labelShowInfo.Text);
        _w.Levels.FinishLevel(true);
        // Closing is awaited by stepping, since a panel need not be shut in the same step as the
        // finish.
        _w.StepUntil(() => !panels[2].IsOpened, "the notice to close with the level");
    }

    [Fact]
    public void The_finish_closes_every_panel_and_effects_are_found_by_skill()
    {
        var (manager, panels, _) = Manager(BattleSystemType.Arena, OpponentChangedState.None);
        _w.StartLevel();
        _w.Levels.FinishLevel(true);
        _w.StepUntil(() => panels.All(p => !p.IsOpened), "every panel to close");
        // 7001 gives "bone", the earlier of its two entries, and the unlisted skill 1 gives an
        // empty string, not null.
        Assert.Equal(("bone", "grave", ""), (manager.FindEffect(7001), manager.FindEffect(7002), manager.FindEffect(1)));
    }
}
