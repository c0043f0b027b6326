/*
 * Covers the small helpers around panels: the help button, back and home navigation, position
 * fixing, enable triggers, text localization and pointer event forwarding. Components are wired by
 * hand on fixture nodes, without templates, and are mostly driven by calling their handlers
 * directly. Results are read from the nodes, from call lists filled by delegates, or from the
 * engine log.
 */
using System.Numerics;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui;

public class PanelUtilityTests
{
    [Fact]
    public void Help_text_of_two_words_and_two_line_feeds_gives_three_paragraphs()
    {
        using var ui = new UiFixture();
        UiText.Current.Source = id => id == 55 ? "first\n\nsecond" : string.Empty;
        ui.Start();
        HelpPanel? help = null;
        var panel = ui.Panel(PanelType.HelpPanel, null, setup: p =>
        {
            help = p.Node.AddComponent<HelpPanel>();
            var label = p.Node.AddComponent<UiLabel>();
            // A label this large holds three short paragraphs, which is why the scroll bar is
            // expected to be hidden at the end.
            label.Width = 400f;
            label.Height = 200f;
            var list = p.Node.AddComponent<UiTextList>();
            list.Label = label;
            var bar = UiWidgets.Child(p.Node, "Bar");
            list.ScrollBar = bar.AddComponent<UiScrollBar>();
            help.contentList = list;
        });
        ui.Step();
        // Closed explicitly first, so that the open state checked below can come only from the
        // click.
        panel.Close(true);
        var trigger = UiWidgets.Child(ui.MainRoot, "Help button");
        trigger.AddComponent<ClickOpenHelpPanel>().textID = 55;

        trigger.GetComponent<ClickOpenHelpPanel>()!.OnClick();

        Assert.Equal(["first", string.Empty, "second"], help!.contentList!.Paragraphs);
        Assert.True(panel.IsOpened);
        Assert.False(help.contentList.ScrollBar!.Node.ActiveSelf);
    }

    [Fact]
    public void Back_without_a_previous_panel_only_closes_and_home_asks_the_hub()
    {
        using var ui = new UiFixture();
        ui.Start();
        var home = 0;
        // Stands in for the hub with a counter. It must read 1 at the end, which also proves that
        // neither OnBack call went to the hub.
        UiHubNavigation.Current.OpenMainPanel = () => home++;
        BackOrMainsSelect? select = null;
        var panel = ui.Panel(PanelType.BagPanel, null, setup: p => select = p.Node.AddComponent<BackOrMainsSelect>());
        var pre = ui.Panel(PanelType.MainPanel, null);
        ui.Step();

        panel.Open(true, null, null);
        select!.OnBack();
        Assert.False(panel.IsOpened);
        Assert.False(pre.IsOpened);

        // The third argument links the previous panel. With null, going back only closes this one;
        // with pre, it closes this one and opens pre.
        panel.Open(true, null, pre);
        select.OnBack();
        Assert.True(pre.IsOpened);

        panel.Open(true, null, null);
        select.OnMain();
        Assert.False(panel.IsOpened);
        Assert.Equal(1, home);
    }

    [Fact]
    public void A_moved_panel_shows_the_fixing_panels_positions_only_while_that_one_is_open()
    {
        using var ui = new UiFixture();
        ui.Start();
        Node? root = null;
        var moved = ui.Panel(PanelType.MainPanel, null, setup: p =>
        {
            var fix = p.Node.AddComponent<FixPanelPosition>();
            root = UiWidgets.Child(p.Node, "Buttons");
            // Nodes and positions are paired by index, so both arrays need the same length.
            fix.moveRoot = [root];
            fix.originalPos = [new Vector3(10f, 0f, 0f)];
        });
        var fixing = ui.Panel(PanelType.ChatPanel, null, setup: p =>
        {
            var fix = p.Node.AddComponent<FixPanelPosition>();
            fix.isNeedFixPanel = false;
            // The chat panel supplies the positions to use for MainPanel and has no nodes of its
            // own to move. They apply when MainPanel opens while the chat panel is open.
            fix.fixList = [new FixPanelInfo { panelType = PanelType.MainPanel, position = [new Vector3(99f, 0f, 0f)] }];
        });
        ui.Step();

        moved.Open(true, null, null);
        Assert.Equal(10f, root!.Transform.LocalPosition.X);
        moved.Close(true);

        fixing.Open(true, null, null);
        moved.Open(true, null, null);
        Assert.Equal(99f, root.Transform.LocalPosition.X);

        // Both panels are closed before MainPanel opens again, so X must return from 99 to its own
        // 10 and not keep the borrowed value.
        moved.Close(true);
        fixing.Close(true);
        moved.Open(true, null, null);
        Assert.Equal(10f, root.Transform.LocalPosition.X);
    }

    [Fact]
    public void Mismatched_positions_move_nothing_and_warn()
    {
        using var ui = new UiFixture();
        var node = UiWidgets.Child(ui.MainRoot, "p");
        var fix = node.AddComponent<FixPanelPosition>();
        fix.moveRoot = [UiWidgets.Child(node, "a", 5f)];

        // Two positions for one node: the whole list is rejected and the first is not applied
        // either, so X stays at 5.
        fix.SetPositions([Vector3.Zero, Vector3.One]);

        Assert.Equal(5f, fix.moveRoot[0].Transform.LocalPosition.X);
        Assert.True(ui.Engine.Log.Contains(LogLevel.Warning, "positionList:2 not match moveRoot:1"));
    }

    /// <summary>
    /// The node is switched on, off and on again. Without the flag the first enabling is silent,
    /// which leaves "disable", "enable"; with it, all three changes are reported.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "disable", "enable" })]
    [InlineData(true, new[] { "enable", "disable", "enable" })]
    public void Enable_trigger_skips_the_first_enabling_unless_asked(bool handleFirst, string[] expected)
    {
        using var ui = new UiFixture();
        var calls = new List<string>();
        var node = new Node("t");
        // Inactive until the flag and the delegates are in place; otherwise the first enabling
        // would pass before they could have an effect.
        node.SetActive(false);
        var trigger = node.AddComponent<UIEnableTrigger>();
        trigger.isHandleFirstEnable = handleFirst;
        trigger.OnEnableEvent.Add(new UiEventDelegate(() => calls.Add("enable")));
        trigger.OnDisableEvent.Add(new UiEventDelegate(() => calls.Add("disable")));
        node.SetActive(true);
        ui.Step();

        node.SetActive(false);
        node.SetActive(true);

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Localize_fills_its_label_and_reports_a_missing_text()
    {
        using var ui = new UiFixture();
        UiText.Current.Source = id => id == 4102 ? "Quit the game?" : string.Empty;
        var parent = UiWidgets.Child(ui.MainRoot, "Panel");
        var good = UiWidgets.Child(parent, "Good");
        var label = good.AddComponent<UiLabel>();
        good.AddComponent<UILocalizeCustom>().textId = 4102;
        var bad = UiWidgets.Child(parent, "Bad");
        var other = bad.AddComponent<UiLabel>();
        // Starts with a text so that the empty result shows the label was overwritten: a missing
        // text clears it rather than leaving the old one.
        other.Text = "old";
        bad.AddComponent<UILocalizeCustom>().textId = 9;
        var set = parent.AddComponent<SetLabel>();
        // The first entry has no label, and the component must get past it without throwing.
        set.labels = [new SetLabel.Label { label = null, textId = 4102 }, new SetLabel.Label { label = label, textId = 4102 }];

        ui.Step();

        Assert.Equal("Quit the game?", label.Text);
        Assert.Equal(string.Empty, other.Text);
        Assert.True(ui.Engine.Log.Contains(LogLevel.Error, "globalstring id -> 9 is null! by directory -> UI Root-Panel-Bad "));
    }

    [Fact]
    public void Event_trigger_and_press_listener_forward_pointer_events()
    {
        using var ui = new UiFixture();
        var calls = new List<string>();
        var node = UiWidgets.Child(ui.MainRoot, "Area");
        var trigger = node.AddComponent<UIEventTriggerEx>();
        trigger.onClick.Add(new UiEventDelegate(() => calls.Add("click")));
        trigger.onPress.Add(new UiEventDelegate(() => calls.Add("press")));
        trigger.onRelease.Add(new UiEventDelegate(() => calls.Add("release")));
        // The node has no listener yet, so Get adds one. Asking again must return that same
        // component, or handlers would be spread over several listeners.
        UIEventListenerLite.Get(node).OnPressEvent += p => calls.Add("lite " + p);

        // One handler serves both directions: true runs onPress and false runs onRelease. The lite
        // listener passes the flag on instead, which gives "lite True".
        trigger.OnPress(true);
        node.GetComponent<UIEventListenerLite>()!.OnPress(true);
        trigger.OnPress(false);
        trigger.OnClick();

        Assert.Equal(["press", "lite True", "release", "click"], calls);
        Assert.Same(UIEventListenerLite.Get(node), node.GetComponent<UIEventListenerLite>());
    }
}
