/*
 * Pins the life cycle of OpenClosePanel: the order of its events, immediate calls (true) against
 * tweened ones (false), the fallback time that ends a stuck close, and the registry's list of open
 * panels. Tests build panels through UiFixture and step once before using them. Recording is
 * attached just before the action of interest, so ui.Calls holds only what that action raised.
 * SlowTween supplies a close tween that outlasts the tests, which leaves a panel closing until
 * something else ends it.
 */
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui;

public class OpenClosePanelTests
{
    [Fact]
    public void Open_without_tween_raises_every_event_in_order_before_returning()
    {
        using var ui = new UiFixture();
        ui.Start();
        var panel = ui.Panel(PanelType.BagPanel, null);
        ui.Step();
        ui.Record(panel);
        // Registry entries go into the same ui.Calls list as the panel's own, so their relative
        // order is checked too.
        ui.RecordRegistry();

        panel.Open(true, "p", null);

        // In each phase the panel's event comes first, then its delegate list, then the registry.
        // No frame is stepped, so the finish phase has to run inside Open.
        Assert.Equal(
            ["OnOpenStart:p", "OpenStartList", "registry StartOpen BagPanel", "OnOpenFinished", "OpenFinishedList", "registry FinishOpen BagPanel"],
            ui.Calls);
        Assert.True(panel.IsOpenFinished);
    }

    [Fact]
    public void Open_on_an_open_panel_raises_nothing_and_keeps_the_previous_link()
    {
        using var ui = new UiFixture();
        ui.Start();
        var first = ui.Panel(PanelType.MainPanel, null);
        var second = ui.Panel(PanelType.BagPanel, null);
        var other = ui.Panel(PanelType.MailPanel, null);
        ui.Step();
        second.Open(true, null, first);
        ui.Record(second);

        // The panel is already open, so the whole request is dropped, including the new parameter
        // and the new previous panel.
        second.Open(true, "again", other);

        Assert.Empty(ui.Calls);
        Assert.Same(first, second.PrePanel);
    }

    [Fact]
    public void Close_without_tween_hides_before_the_close_finished_event()
    {
        using var ui = new UiFixture();
        ui.Start();
        var panel = ui.Panel(PanelType.BagPanel, null);
        ui.Step();
        panel.Open(true, null, null);
        ui.Record(panel);

        panel.Close(true);

        // The "hidden" suffix records the node's state at that moment: listeners of the finished
        // event already see the panel inactive.
        Assert.Equal(["OnCloseStart", "CloseStartList", "OnCloseFinished:hidden", "CloseFinishedList"], ui.Calls);
        Assert.False(panel.Node.ActiveSelf);
    }

    [Fact]
    public void Open_during_the_close_tween_ends_open_without_close_finish()
    {
        using var ui = new UiFixture();
        ui.Start();
        var panel = ui.Panel(PanelType.BagPanel, null, setup: p => p.closeTween = SlowTween(p.Node));
        ui.Step();
        panel.Open(true, null, null);
        panel.Close(false);
        ui.Step(3);
        // Recording starts after the close has begun, so a close-finished entry could come only
        // from the interrupted close running on after the reopening.
        ui.Record(panel);

        panel.Open(true, null, null);
        ui.Step(3);

        Assert.DoesNotContain(ui.Calls, c => c.StartsWith("OnCloseFinished", StringComparison.Ordinal) || c == "CloseFinishedList");
        Assert.True(panel.IsOpenFinished);
        Assert.True(panel.Node.ActiveSelf);
    }

    /// <summary>
    /// With a limit of 0.5 the panel is still shown at 0.45 and hidden at 0.55. A limit of 0
    /// switches the fallback off, so the panel is still closing after 2 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.45f, true)]
    [InlineData(0.5f, 0.55f, false)]
    [InlineData(0f, 2f, true)]
    public void A_close_tween_that_never_ends_is_finished_by_the_fallback_time(float expire, float after, bool shown)
    {
        using var ui = new UiFixture();
        ui.Start();
        var panel = ui.Panel(PanelType.BagPanel, null, setup: p =>
        {
            p.closeTween = SlowTween(p.Node);
            p.closeFinishedExpireTime = expire;
        });
        ui.Step();
        panel.Open(true, null, null);

        panel.Close(false);
        ui.Engine.Run(after, 0.05f);

        Assert.Equal(shown, panel.Node.ActiveSelf);
        Assert.Equal(!shown, panel.IsCloseFinished);
    }

    [Fact]
    public void A_stale_fallback_timer_does_not_finish_a_later_close()
    {
        using var ui = new UiFixture();
        ui.Start();
        var panel = ui.Panel(PanelType.BagPanel, null, setup: p =>
        {
            p.closeTween = SlowTween(p.Node);
            p.closeFinishedExpireTime = 0.5f;
        });
        ui.Step();
        panel.Open(true, null, null);

        // close, open again and close again within the fallback time of the first close
        panel.Close(false);
        ui.Engine.Run(0.3f, 0.05f);
        panel.Open(true, null, null);
        panel.Close(false);
        ui.Engine.Run(0.3f, 0.05f);
        // The first close began at 0 and would expire at 0.5; the second began at 0.3 and expires
        // at 0.8. At 0.6 the panel must still show, so reopening has cancelled the first timer. At
        // 0.9 the second one has ended the close.
        Assert.True(panel.Node.ActiveSelf);

        ui.Engine.Run(0.3f, 0.05f);
        Assert.False(panel.Node.ActiveSelf);
    }

    [Fact]
    public void A_panel_of_type_none_works_and_is_never_in_the_open_list()
    {
        using var ui = new UiFixture();
        ui.Start();
        var panel = ui.Panel(PanelType.None, null);
        ui.Step();

        panel.Open(true, null, null);
        Assert.True(panel.IsOpened);
        // A panel without a type opens and closes normally, but code that looks through this list
        // will not find it.
        Assert.Empty(ui.Manager.CurOpenedPanelList);
        panel.Close(true);
        Assert.False(panel.Node.ActiveSelf);
    }

    [Fact]
    public void Opening_under_an_inactive_parent_is_refused_with_a_warning()
    {
        using var ui = new UiFixture();
        ui.Start();
        var parent = new Node("closed parent");
        parent.SetParent(ui.MainRoot, false);
        var panel = ui.Panel(PanelType.BagPanel, parent);
        ui.Step();
        parent.SetActive(false);

        // The call returns true although the panel then refuses to open, so the result does not
        // tell whether the panel is showing; IsOpened does.
        Assert.True(ui.Manager.OpenPanel(PanelType.BagPanel));

        Assert.False(panel.IsOpened);
        // The message names the node by its path from the root, joined with hyphens.
        Assert.True(ui.Engine.Log.Contains(LogLevel.Warning, "Failed to open panel UI Root-closed parent-BagPanel, make sure panel's parent is active in hierarchy!"));
    }

    [Fact]
    public void A_panel_deactivated_from_outside_closes_with_its_close_events()
    {
        using var ui = new UiFixture();
        ui.Start();
        var panel = ui.Panel(PanelType.BagPanel, null);
        ui.Step();
        panel.Open(true, null, null);
        ui.Record(panel);

        // Close is bypassed, yet the same four events follow in the same order as for an immediate
        // close, and the panel leaves the open list. Listeners can rely on them however the panel
        // is hidden.
        panel.Node.SetActive(false);

        Assert.Equal(["OnCloseStart", "CloseStartList", "OnCloseFinished:hidden", "CloseFinishedList"], ui.Calls);
        Assert.Empty(ui.Manager.CurOpenedPanelList);
    }

    [Fact]
    public void A_wrongly_named_panel_template_is_reported()
    {
        using var ui = new UiFixture();
        ui.Start();
        var node = new Node("Bag Panel (Clone)");
        node.SetActive(false);
        node.SetParent(ui.MainRoot, false);
        // The type is set while the node is inactive, because the name is checked against it on
        // activation. No step is needed before the error is in the log.
        node.AddComponent<OpenClosePanel>().panelType = PanelType.BagPanel;
        node.SetActive(true);

        Assert.True(ui.Engine.Log.Contains(LogLevel.Error, "panelPrefab:UI Root-Bag Panel  the name must be:BagPanel "));
    }

    [Fact]
    public void Open_panel_action_twice_only_warns_and_reports_the_close()
    {
        using var ui = new UiFixture();
        ui.Start();
        var panel = ui.Panel(PanelType.BagPanel, null);
        object? param = null;
        panel.OnOpenStartEvent += p => param = p;
        var actionNode = new Node("button");
        var action = actionNode.AddComponent<OpenPanelAction>();
        action.panelType = PanelType.BagPanel;
        action.paramInfo = new ParamInfo { param1 = 3, param2 = 4 };
        var closed = 0;
        action.PanelClosedEvent.Add(new UiEventDelegate(() => closed++));
        ui.Step();

        action.Open();
        // The second call must neither reopen the panel nor throw. It leaves a warning, and the
        // later close is still reported once, not twice.
        action.Open();
        // Compares with a newly built ParamInfo, so equality here goes by the two values and not
        // by reference.
        Assert.Equal(new ParamInfo { param1 = 3, param2 = 4 }, param);
        Assert.True(ui.Engine.Log.Contains(LogLevel.Warning, "Panel BagPanel already opened!"));

        action.Close();
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// The tween lasts 1000 seconds and the tests using it run for 2 at most, so it never ends by
    /// itself. ResetOnPlay starts it afresh on each play, which matters where a panel is closed
    /// twice.
    /// </summary>
    private static UiPlayTween SlowTween(Node node)
    {
        var tween = node.AddComponent<UiTweenAlpha>();
        tween.Duration = 1000f;
        var play = node.AddComponent<UiPlayTween>();
        play.ResetOnPlay = true;
        return play;
    }
}
