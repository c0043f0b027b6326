/*
 * Opens the guide's panels on a UiFixture and runs the task steps that drive them. The constructor
 * installs the texts, registers the components, instantiates five panel templates from the
 * repository's content folder and builds a target panel with two named widgets, in that order.
 * Tests then either open a panel through the manager with its argument, or hand a step to Run,
 * which wraps it in a task and starts the guide. Panel state is read through the Panel helper, and
 * step and task results through IsSuccess and IsFinished.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Core;
using Client.Features.Guidance;
using Client.Tests.Core;
using Client.Tests.Ui;
using Client.Tests.Ui.Tips;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Features.Guidance;

/// <summary>
/// The guide's soft panels from their content templates in the panel registry, and the steps that drive them
/// from guide tasks: the plain main character panel (depth 10) lists the widgets "A" at (-300, 0) and "B" at (300, 0).
/// </summary>
public sealed class GuidePanelsTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly TaskManager _guide;
    private readonly OpenClosePanel _target;

    public GuidePanelsTests()
    {
        // These are the text ids that the bubble, arrow and prompt tests refer to, paired with the
        // strings they expect to read back.
        TextFixture.Install((4501, "Left one"), (4502, "Nowhere"), (4503, "Right one"), (4504, "Here"));
        _ui.Start();
        // Registration comes before the templates are instantiated, since the panels built from
        // them must carry these component types for the Panel helper to find.
        ClientComponents.Register(ComponentRegistry.Current);
        foreach (var name in (string[])["panel_bubblepanel", "panel_guidearrowpanel", "panel_fightguidepanel", "panel_waketipspanel", "panel_guidepromptpanel"])
        {
            var template = NodeTemplate.FromJson(name, File.ReadAllBytes(Path.Combine(PanelFiles.RepoRoot(), "content", "ui", name + ".node.json")));
            Assert.NotNull(template);
            template.Instantiate(_ui.MainRoot);
        }

        // Steps look up their widgets by the names added to this list, so a name that is not added
        // here counts as missing.
        _target = _ui.Panel(PanelType.CharacterPanel, null, depth: 10, setup: p =>
        {
            var list = p.Node.AddComponent<SpecTransformList>();
            list.Add("A", Widget(p.Node, "A", -300f));
            list.Add("B", Widget(p.Node, "B", 300f));
        });
        _ui.Step();
        _guide = new Node("guide").AddComponent<TaskManager>();
        _guide.Services = ClientServices.Live with { FindUi = () => _ui.Manager };
        _guide.Guide = new GuideServices();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Finds a panel that is registered but not open as well, so tests can fetch it before
    /// OpenPanel. An unregistered type, or a panel without the component, fails the test here or at
    /// first use.
    /// </summary>
    private T Panel<T>(PanelType type)
        where T : Component => _ui.Manager.GetPanel(type)!.GetComponent<T>()!;

    // the hint each player action picks: run by its side, dash, defend, skill up and down, anything else the right swipe
    [Theory]
    [InlineData(PlayerActionType.Run, 0, "runLeftClick")]
    [InlineData(PlayerActionType.Run, 1, "runRightClick")]
    [InlineData(PlayerActionType.Run, -1, "runRightClick")]
    [InlineData(PlayerActionType.Dash, 0, "doubleClick")]
    [InlineData(PlayerActionType.Defend, 0, "twoFingers")]
    [InlineData(PlayerActionType.SkillUp, 0, "upSwipe")]
    [InlineData(PlayerActionType.SkillDown, 0, "downSwipe")]
    [InlineData(PlayerActionType.SkillRight, 0, "rightSwipe")]
    [InlineData(PlayerActionType.Attack, 1, "rightSwipe")]
    public void The_gesture_panel_shows_the_hint_of_the_action_it_opens_with(PlayerActionType action, int direction, string hint)
    {
        var panel = Panel<FightGuidePanel>(PanelType.FightGuidePanel);
        // The hint travels as the panel's open argument. Its direction matters for Run alone in
        // these cases: 0 gives left, while 1 and -1 both give right.
        Assert.True(_ui.Manager.OpenPanel(PanelType.FightGuidePanel, true, new FightGuideHint(action, direction)));
        Assert.Equal([hint], Hints(panel));
    }

    [Fact]
    public void The_gesture_panel_opened_twice_shows_only_the_second_hint_with_its_key()
    {
        var panel = Panel<FightGuidePanel>(PanelType.FightGuidePanel);
        _ui.Manager.OpenPanel(PanelType.FightGuidePanel, true, new FightGuideHint(PlayerActionType.Run, 1));
        _ui.Manager.ClosePanel(PanelType.FightGuidePanel, true);
        // The same panel instance is opened again, so the run hint from the first opening has to
        // be switched off and not just joined by the new one.
        _ui.Manager.OpenPanel(PanelType.FightGuidePanel, true, new FightGuideHint(PlayerActionType.Dash, 0));
        Assert.Equal(["doubleClick"], Hints(panel));
        // The key's label sits two nodes below the hint, under KeyBack, and is read by path
        // because the panel has no field used for it here.
        Assert.Equal("Space", panel.doubleClick!.FindChild("KeyBack")!.FindChild("Key")!.GetComponent<UiLabel>()!.Text);
    }

    [Fact]
    public void Bubbles_show_their_texts_side_by_side_one_tap_each_and_the_tap_after_the_last_finishes_the_step()
    {
        _ui.Manager.OpenPanel(PanelType.CharacterPanel, true);
        // Side 0 is the left bubble and 1 the right; 7 is neither. The positions go by index, the
        // first for the left bubble and the second for the right, and OffsetY lifts each one 80
        // above its widget.
        var step = new BubbleAction
        {
            TargetPanel = PanelType.CharacterPanel,
            BubbleInfo = [new() { TextId = 4501, Side = 0 }, new() { TextId = 4502, Side = 7 }, new() { TextId = 4503, Side = 1 }],
            BubblePosition = [new() { TargetWidget = "A", OffsetY = 80f }, new() { TargetWidget = "B", OffsetY = 80f }],
        };
        var task = Run(step);
        var bubbles = Panel<BubblePanel>(PanelType.BubblePanel);
        _ui.Step(40);

        // beside their widgets, the left one's text shown
        Assert.Equal(_target.Node.FindChild("A")!.Transform.Position + new Vector3(0f, 80f, 0f), bubbles.leftBubble!.Transform.Position);
        Assert.Equal(_target.Node.FindChild("B")!.Transform.Position + new Vector3(0f, 80f, 0f), bubbles.rightBubble!.Transform.Position);
        Assert.Equal((true, false, "Left one"), (bubbles.leftBubble.ActiveSelf, bubbles.rightBubble.ActiveSelf, bubbles.labLeft!.Text));

        // a side that is neither costs a tap and shows nothing new
        bubbles.OnClick();
        Assert.Equal((true, false, "Left one"), (bubbles.leftBubble.ActiveSelf, bubbles.rightBubble.ActiveSelf, bubbles.labLeft.Text));
        bubbles.OnClick();
        Assert.Equal((false, true, "Right one"), (bubbles.leftBubble.ActiveSelf, bubbles.rightBubble.ActiveSelf, bubbles.labRight!.Text));
        // The first text is up on opening and two taps have led to the third. Showing the last
        // text is not enough; the step waits for one more tap.
        Assert.False(task.IsFinished);

        bubbles.OnClick();
        Assert.True(task.IsFinished);
        // The task finishes within the tap, while the panel's closing is read after further
        // frames.
        _ui.Step(40);
        Assert.False(_ui.Manager.IsPanelOpend(PanelType.BubblePanel));
    }

    [Fact]
    public void Bubbles_without_texts_close_as_they_open_and_bubbles_over_a_missing_widget_never_open()
    {
        _ui.Manager.OpenPanel(PanelType.CharacterPanel, true);
        // Without BubbleInfo there is nothing to tap through, so the step must succeed by itself
        // or its task would wait for good.
        var empty = Run(new BubbleAction { TargetPanel = PanelType.CharacterPanel, BubblePosition = [new() { TargetWidget = "A" }, new() { TargetWidget = "B" }] });
        Assert.True(empty.IsFinished);

        _ui.Step(40);
        // The widget "Gone" is not in the target's list. The step gives up without opening the
        // panel but still succeeds, so the guide is not held up.
        var missing = Run(new BubbleAction
        {
            TargetPanel = PanelType.CharacterPanel,
            BubbleInfo = [new() { TextId = 4501 }],
            BubblePosition = [new() { TargetWidget = "A" }, new() { TargetWidget = "Gone" }],
        });
        Assert.True(missing.IsFinished);
        Assert.False(_ui.Manager.IsPanelOpend(PanelType.BubblePanel));
    }

    [Fact]
    public void An_arrow_shows_only_while_its_panel_is_the_top_main_panel_and_its_text_frame_points_its_way()
    {
        _ui.Manager.OpenPanel(PanelType.CharacterPanel, true);
        _ui.Step(40);
        // Registered at depth 20, above the target's 10, but left closed until the arrow has been
        // checked.
        var over = _ui.Panel(PanelType.BagPanel, null, depth: 20);
        var step = new ArrowAction { TargetPanel = PanelType.CharacterPanel, TargetName = "B", ArrowDir = ArrowDirection.Left, ArrowContentType = ArrowContentType.All, ContentText = 4504, Xtext = 150f };
        // The second step never succeeds, so the task stays active and the arrow can be watched
        // after its own step has succeeded.
        Run(step, new NeverSuccessCondition());
        var arrow = Panel<GuideArrowPanel>(PanelType.GuideArrowPanel);

        // succeeded at once (its task waits on another step), pointed at B with the left pointer and the text
        Assert.True(step.IsSuccess);
        Assert.True(_ui.Manager.IsPanelOpend(PanelType.GuideArrowPanel));
        Assert.Equal(_target.Node.FindChild("B")!.Transform.Position, arrow._arrowTransform!.Transform.Position);
        // The third entry of arrowDires is the left pointer; the other three stay off.
        Assert.Equal([false, false, true, false], arrow.arrowDires.Select(a => a.ActiveSelf));
        Assert.Equal("Here", arrow._text!.Text);

        // another main panel over the target hides the arrow until it closes
        _ui.Manager.OpenPanel(PanelType.BagPanel, true);
        _ui.Step(40);
        Assert.False(_ui.Manager.IsPanelOpend(PanelType.GuideArrowPanel));
        _ui.Manager.ClosePanel(PanelType.BagPanel, true);
        _ui.Step(40);
        Assert.True(_ui.Manager.IsPanelOpend(PanelType.GuideArrowPanel));
        Assert.NotNull(over);
    }

    [Theory]
    [InlineData(ArrowContentType.None, false, false)]
    [InlineData(ArrowContentType.Effect, true, false)]
    [InlineData(ArrowContentType.Text, false, true)]
    public void An_arrow_shows_the_parts_its_content_names_and_none_for_no_content(ArrowContentType content, bool effect, bool frame)
    {
        _ui.Manager.OpenPanel(PanelType.CharacterPanel, true);
        _ui.Step(40);
        var step = new ArrowAction { TargetPanel = PanelType.CharacterPanel, TargetName = "A", ArrowContentType = content, ContentText = 4504, NotMustMaxDepth = true };
        Run(step, new NeverSuccessCondition());
        var arrow = Panel<GuideArrowPanel>(PanelType.GuideArrowPanel);

        Assert.True(step.IsSuccess);
        // With no content the step succeeds without opening the panel, which is why the parts are
        // compared for the other cases alone.
        Assert.Equal(content != ArrowContentType.None, _ui.Manager.IsPanelOpend(PanelType.GuideArrowPanel));
        if (content != ArrowContentType.None)
        {
            Assert.Equal((effect, frame), (arrow._arrowTransform!.ActiveSelf, arrow._labelTransform!.ActiveSelf));
        }
    }

    [Fact]
    public void Tip_pictures_grow_from_the_template_keep_their_copies_and_an_empty_list_shows_none()
    {
        var tips = Panel<WakeTipsPanel>(PanelType.WakeTipsPanel);
        _ui.Manager.OpenPanel(PanelType.WakeTipsPanel, true, new[] { "tip1", "tip2", "tip3" });
        // Three names need three pictures, so the panel makes copies of its template picture until
        // there is one for each.
        Assert.Equal(["tip1", "tip2", "tip3"], tips.Sprites.Select(s => s.SpriteName));
        Assert.All(tips.Sprites, s => Assert.True(s.Node.ActiveSelf));

        _ui.Manager.ClosePanel(PanelType.WakeTipsPanel, true);
        _ui.Manager.OpenPanel(PanelType.WakeTipsPanel, true, new[] { "tip4" });
        // The list does not shrink: the first picture is reused for the new name and the two spare
        // ones are switched off.
        Assert.Equal((3, "tip4"), (tips.Sprites.Count, tips.Sprites[0].SpriteName));
        Assert.Equal([true, false, false], tips.Sprites.Select(s => s.Node.ActiveSelf));

        _ui.Manager.ClosePanel(PanelType.WakeTipsPanel, true);
        _ui.Manager.OpenPanel(PanelType.WakeTipsPanel, true, Array.Empty<string>());
        // Three pictures are still in the list from the first opening, so this check runs over
        // real entries and not over an empty list.
        Assert.All(tips.Sprites, s => Assert.False(s.Node.ActiveSelf));
    }

    [Fact]
    public void A_tips_step_finishes_on_the_close_button_only()
    {
        var step = new WakeTipsAction { SpriteNames = ["tip1"] };
        var task = Run(step);
        _ui.Step(40);
        // Closing through the manager leaves the task open, so some other part of the game closing
        // the panel does not count as the player having read it.
        _ui.Manager.ClosePanel(PanelType.WakeTipsPanel, true);
        Assert.False(task.IsFinished);

        // Reopened by hand, because the step does not open its panel again. It is still listening,
        // so the close button's handler now finishes the task.
        _ui.Manager.OpenPanel(PanelType.WakeTipsPanel, true, new[] { "tip1" });
        Panel<WakeTipsPanel>(PanelType.WakeTipsPanel).OnClosePanel();
        Assert.True(task.IsFinished);
    }

    [Fact]
    public void A_prompt_shows_the_text_it_opens_with()
    {
        // The open argument is a text id, not the text itself: 4504 gives "Here".
        _ui.Manager.OpenPanel(PanelType.GuidePromptPanel, true, 4504);
        Assert.Equal("Here", Panel<GuidePromptPanel>(PanelType.GuidePromptPanel).labPrompt!.Text);
    }

    [Theory]
    [InlineData("", false, false)] // nothing to switch
    [InlineData("Door", false, true)]
    [InlineData("Door", true, false)] // the game plays itself: the object stays off
    public void An_object_step_switches_its_object_on_while_its_task_runs(string name, bool autoGame, bool onWhileRunning)
    {
        var door = new Node("Door");
        door.SetActive(false);
        // The lookup knows the one name, and the auto-play flag is read through a callback, as the
        // step asks for it.
        _guide.Guide = new GuideServices { FindObject = n => n == "Door" ? door : null, IsAutoGame = () => autoGame };
        var step = new ObjectActiveAction { TargetName = name };
        var task = new GuideTask { Id = 1, Actions = [step, new NeverSuccessCondition()] };
        _guide.UseTasks([task]);
        _guide.Init([]);
        // The step succeeds in all three cases, also when it switches nothing, so an object step
        // does not block its task.
        Assert.Equal((true, onWhileRunning), (step.IsSuccess, door.ActiveSelf));

        // Switched on by hand so that the switching off on Stop can be seen even in the auto-play
        // case, where the step had left the object off.
        door.SetActive(true);
        task.Stop();
        // A step with a name turns its object off on Stop; with an empty name it has no object, so
        // the door stays on.
        Assert.Equal(name.Length == 0, door.ActiveSelf);
    }

    [Fact]
    public void A_hint_object_the_guide_switches_on_shows_its_hint_and_its_task_waits_for_the_hint_to_close()
    {
        var holder = new Node("RunHint");
        holder.AddComponent<GlobalGameObject>();
        var hint = holder.AddComponent<FightGuideHintTrigger>();
        hint.Services = _guide.Services;
        // The test never switches the node off itself: adding the two components does.
        // FindGameObject must still find it while it is inactive.
        Assert.False(holder.ActiveSelf);
        _guide.Guide = new GuideServices { FindObject = GlobalGameObject.FindGameObject };
        var task = new GuideTask
        {
            Id = 1,
            Actions = [new ObjectActiveAction { TargetName = "RunHint" }],
            SuccessConditions = [new PanelClosedCondition { PanelType = PanelType.FightGuidePanel }],
        };
        _guide.UseTasks([task]);
        _guide.Init([]);

        Assert.True(holder.ActiveSelf);
        Assert.True(hint.IsShown);
        // The trigger was given no action or direction, so this is the hint it shows by default.
        Assert.Equal(["runRightClick"], Hints(Panel<FightGuidePanel>(PanelType.FightGuidePanel)));
        Assert.False(task.IsFinished);

        _ui.Manager.ClosePanel(PanelType.FightGuidePanel);
        Assert.True(task.IsFinished);
        // The finish also undoes the object step, which puts the holder back to inactive within
        // the same call.
        Assert.False(holder.ActiveSelf);
    }

    [Fact]
    public void A_skip_step_without_its_own_list_closes_the_four_guide_panels_in_order()
    {
        var node = new Node("skip");
        var skip = node.AddComponent<SkipGuideAction>();
        Assert.Equal([PanelType.ForceGuidePanel, PanelType.GuidePromptPanel, PanelType.FightGestureGuidePanel, PanelType.FightGuidePanel], skip.CloseList);

        skip.Services = ClientServices.Live with { FindUi = () => _ui.Manager };
        _ui.Manager.OpenPanel(PanelType.FightGuidePanel, true, new FightGuideHint(PlayerActionType.Run, 1));
        _ui.Manager.OpenPanel(PanelType.GuidePromptPanel, true, 4504);
        // Two of the four listed panels were opened, so the loop also runs over types that this
        // test did not open.
        skip.ClosePanel();
        _ui.Step(40);
        Assert.False(_ui.Manager.IsPanelOpend(PanelType.FightGuidePanel));
        Assert.False(_ui.Manager.IsPanelOpend(PanelType.GuidePromptPanel));
    }

    /// <summary>
    /// Gives the names of the active hints in this fixed order, whatever order they were switched
    /// on in. Each of the seven fields must be bound, or the filter throws.
    /// </summary>
    private static List<string> Hints(FightGuidePanel panel)
        => [.. ((Node?[])[panel.rightSwipe, panel.downSwipe, panel.upSwipe, panel.runLeftClick, panel.runRightClick, panel.doubleClick, panel.twoFingers]).Where(n => n!.ActiveSelf).Select(n => n!.Name)];

    private static Transform Widget(Node parent, string name, float x)
    {
        var node = new Node(name);
        // Attached without keeping the world position, and then placed locally, so x is measured
        // from the panel.
        node.SetParent(parent, false);
        node.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        return node.Transform;
    }

    /// <summary>
    /// Installs a new list of one task on each call, so id 1 can be used again within a test. The
    /// task has no conditions and is active at once, so a step that succeeds on being enabled may
    /// have finished it by the time this returns.
    /// </summary>
    private GuideTask Run(params TaskAction[] steps)
    {
        var task = new GuideTask { Id = 1, Actions = [.. steps] };
        _guide.UseTasks([task]);
        _guide.Init([]);
        return task;
    }
}
