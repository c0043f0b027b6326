/*
 * Checks which answer an alert's callback receives, and what the alert shows, when it is clicked,
 * refused from code, left to time out or replaced by another. All alerts share one panel, so
 * opening a second ends the first, and many of the rules here concern that moment. Start builds
 * the panel from its template and returns once the UIManager knows it; the tests then open alerts
 * through AlertMgr. Act ends the alert in the way a theory row names.
 */
using Client.Core;
using Client.Features.Store.Recharge;
using Client.Player;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Tables.Player;

namespace Client.Tests.Ui;

public class AlertTests
{
    /// <summary>
    /// Texts by id for the default captions; Start answers an id that is not listed here with an
    /// empty string.
    /// </summary>
    private static readonly Dictionary<int, string> Texts = new() { [2109] = "Yes", [2110] = "No", [2100] = "Notice" };

    /// <summary>
    /// The ways to end an alert. It is public because the public theories take it as a parameter,
    /// and inside this class it hides System.Action.
    /// </summary>
    public enum Action
    {
        ClickYes,
        ClickNo,
        NoFromCode,
        ClickCancel,
        Replaced,
    }

    // the two-way alerts: how the alert ends, and what its callback receives ("-" = never called)
    [Theory]
    [InlineData(AlertType.YesOrNoMessage, true, Action.ClickYes, "True")]
    [InlineData(AlertType.YesOrNoMessage, true, Action.ClickNo, "False")]
    [InlineData(AlertType.YesOrNoMessage, true, Action.Replaced, "False")]
    [InlineData(AlertType.YesOrNoMessage, false, Action.Replaced, "-")]
    [InlineData(AlertType.YesOrNoMessage, false, Action.NoFromCode, "-")]
    [InlineData(AlertType.YesOrNoMessage, false, Action.ClickNo, "False")]
    [InlineData(AlertType.YesMessage, true, Action.Replaced, "True")]
    [InlineData(AlertType.YesMessage, true, Action.ClickYes, "True")]
    public void Two_way_callback_rules(AlertType type, bool cancelAsNo, Action action, string expected)
    {
        using var ui = Start(out var alert, out var message);
        var calls = new List<string>();
        Callback<bool> callback = yes => calls.Add(yes ? "True" : "False");
        // The yes-only alert has no refusal, so it answers True even when it is replaced.
        // cancelAsNo matters only for the yes-or-no alert: with it, being replaced counts as
        // False; without it, the callback is not called, and neither is it for a refusal from
        // code. A click on No gives False either way.
        if (type == AlertType.YesMessage)
        {
            AlertMgr.Instance!.OpenYesPanel("one", callback);
        }
        else
        {
            AlertMgr.Instance!.OpenYesOrNoPanel("two", callback, null, null, cancelAsNo);
        }

        // Each kind of alert has its own buttons, so the yes button is picked by type. The no
        // button is passed for the yes-only alert too, but none of its rows click it.
        Act(message, action, type == AlertType.YesMessage ? message.btnYesHint! : message.btnYesChoice!, message.btnNoChoice!);

        // The whole list is compared, so a callback called twice fails as well as one that is
        // missing.
        Assert.Equal(expected == "-" ? [] : [expected], calls);
    }

    [Theory]
    [InlineData(Action.ClickYes, AlertClickType.Yes)]
    [InlineData(Action.ClickNo, AlertClickType.No)]
    [InlineData(Action.NoFromCode, AlertClickType.No)]
    [InlineData(Action.ClickCancel, AlertClickType.Cancel)]
    [InlineData(Action.Replaced, AlertClickType.Cancel)]
    public void Three_way_alert_reports_its_click(Action action, AlertClickType expected)
    {
        using var ui = Start(out _, out var message);
        var calls = new List<AlertClickType>();
        // Here being replaced has an answer of its own, Cancel, and a refusal from code is
        // reported as No, where the two-way alert may stay silent.
        AlertMgr.Instance!.OpenYesNoCancelPanel("three", null, null, null, calls.Add);

        Act(message, action, message.threebtnYesChoice!, message.threebtnNoChoice!, message.threebtnCancelChoice);

        Assert.Equal([expected], calls);
    }

    [Fact]
    public void A_no_button_alert_closes_itself_after_three_seconds_without_callback()
    {
        using var ui = Start(out var alert, out var message);
        AlertMgr.Instance!.OpenSimpleTips("saved");
        Assert.True(message.messagePanel!.ActiveSelf);
        Assert.Equal("saved", message.labMessage!.Text);

        // 2.9 seconds stay short of the three-second limit and the next 0.2 pass it; stopping on
        // either side keeps the rounding of the 0.1 steps from deciding the result.
        ui.Engine.Run(2.9f, 0.1f);
        Assert.True(alert.IsOpened);
        ui.Engine.Run(0.2f, 0.1f);
        Assert.False(alert.IsOpened);
    }

    [Fact]
    public void Simple_tips_over_a_yes_no_alert_report_the_old_callback_first()
    {
        using var ui = Start(out _, out var message);
        var order = new List<string>();
        // The callback reads the label at the moment it is called. It finds it empty, which shows
        // that the old text is cleared before the report and the new one written after it.
        AlertMgr.Instance!.OpenYesOrNoPanel("first?", yes => order.Add("callback " + yes + " while text is " + message.labMessage!.Text));

        AlertMgr.Instance.OpenSimpleTips("second");
        order.Add("shown " + message.labMessage!.Text);

        Assert.Equal(["callback False while text is ", "shown second"], order);
    }

    [Fact]
    public void Captions_default_to_yes_and_no_and_an_empty_caption_stays_empty()
    {
        using var ui = Start(out _, out var message);
        AlertMgr.Instance!.OpenYesNoCancelPanel("q", null, null, null, null);
        // A missing cancel caption falls back to the same text as No, so the third button reads
        // "No" as well.
        Assert.Equal(["Yes", "No", "No"], new[] { message.threelabYesChoice!.Text, message.threelabNoChoice!.Text, message.threelabCancelChoice!.Text });

        // Only null brings the default; an empty string is a caption in its own right and is kept.
        AlertMgr.Instance.OpenYesOrNoPanel("q", null, string.Empty, "Leave");
        Assert.Equal(string.Empty, message.labYesChoice!.Text);
        Assert.Equal("Leave", message.labNoChoice!.Text);

        // The cast selects the overload that takes a caption, since a bare null would fit a
        // callback too.
        AlertMgr.Instance.OpenYesPanel("q", (string?)null);
        Assert.Equal("Yes", message.labYesHint!.Text);
    }

    [Fact]
    public void Items_alert_shows_one_icon_per_needed_item_and_hides_the_rest()
    {
        using var ui = Start(out var alert, out var message);
        var items = message.alertItemPanel!.GetComponent<AlertItemMessage>()!;
        var five = Enumerable.Range(1, 5).Select(i => new RewardItem(1000 + i, i)).ToList();
        AlertMgr.Instance!.OpenYesOrNoPanel("need", five, null);
        Assert.Equal(5, items.Icons.Count);

        // Three items after five: the five icons stay in the list and the last two are only
        // hidden, so the item ids are compared for the first three alone.
        AlertMgr.Instance.OpenYesOrNoPanel("need", five.Take(3).ToList(), null);

        Assert.Equal(5, items.Icons.Count);
        Assert.Equal([true, true, true, false, false], items.Icons.Select(i => i.Node.ActiveSelf));
        Assert.Equal([1001, 1002, 1003], items.Icons.Take(3).Select(i => i.ItemId));
        Assert.Equal("need", items.labItemNotice!.Text);
        Assert.Equal("Yes", items.labItemYesChoice!.Text);
    }

    [Fact]
    public void Answering_the_items_alert_reports_and_closes_the_empty_alert_too()
    {
        using var ui = Start(out var alert, out var message);
        var items = message.alertItemPanel!.GetComponent<AlertItemMessage>()!;
        var calls = new List<bool>();
        AlertMgr.Instance!.OpenYesOrNoPanel("need", [new RewardItem(1001, 2)], calls.Add);

        // This button belongs to the items view inside the alert, yet its click has to report the
        // answer and close the alert around it.
        items.btnItemYesChoice!.OnClick();

        Assert.Equal([true], calls);
        Assert.False(alert.IsOpened);
    }

    [Fact]
    public void An_alert_replaced_during_its_close_tween_still_reports_its_click()
    {
        using var ui = Start(out var alert, out var message, slowClose: true);
        var calls = new List<bool>();
        AlertMgr.Instance!.OpenYesOrNoPanel("first", calls.Add);
        // The click starts the half-second closing tween, so the node is still active when the
        // next alert arrives.
        message.btnYesChoice!.OnClick();
        Assert.True(alert.Node.ActiveSelf);

        AlertMgr.Instance.OpenSimpleTips("second");
        // One second outlasts the tween, so a late close of the first alert would show up here as
        // a second report or a lost text.
        ui.Engine.Run(1f, 0.1f);

        Assert.Equal([true], calls);
        Assert.Equal("second", message.labMessage!.Text);
    }

    [Theory]
    [InlineData(false, false, "recharge closed")]
    [InlineData(true, true, "")]
    public void Recharge_question_leads_to_the_store_or_its_closed_notice(bool open, bool opened, string notice)
    {
        using var ui = Start(out _, out var message);
        // Set after Start, which installs the default texts: 2103 is the question, 2104 its yes
        // caption and 2111 the notice shown while recharging is closed.
        UiText.Current.Source = id => id switch { 2103 => "Recharge?", 2104 => "Go", 2111 => "recharge closed", _ => string.Empty };
        // The store panel needs a loader entry and a prefab row under the same name, and the rows
        // are applied after this one is added, so that the UIManager can open the panel by its
        // type.
        ui.Loader.Register("Store", () => UIManagerTests.BuildPanel(PanelType.ReChargeSoulPanel));
        UIManager.Instance!.panelPrefabConfigList.Add(new PanelPrefabConfig(UIGroupType.Count, PanelType.ReChargeSoulPanel, "Store", false));
        UIManager.Instance.ApplyPanelPrefabConfig();
        AlertMgr.Instance!.RechargeIsOpen = () => open;

        AlertMgr.Instance.NoticeRechargeSoul();
        Assert.Equal("Recharge?", message.labChoice!.Text);
        Assert.Equal("Go", message.labYesChoice!.Text);
        message.btnYesChoice!.OnClick();
        // A few frames give the store panel time to load before it is looked for.
        ui.Step(3);

        Assert.Equal(opened, UIManager.Instance.IsPanelOpend(PanelType.ReChargeSoulPanel));
        // With the store open no notice appears, so the label is checked only in the closed case.
        if (!opened)
        {
            Assert.Equal(notice, message.labMessage!.Text);
        }
    }

    /// <summary>
    /// Ends the open alert in the given way. The caller passes the buttons of its kind of alert;
    /// cancel may be null as long as the action is not ClickCancel.
    /// </summary>
    private static void Act(AlertMessage message, Action action, UiButton yes, UiButton no, UiButton? cancel = null)
    {
        switch (action)
        {
            case Action.ClickYes:
                yes.OnClick();
                break;
            case Action.ClickNo:
                no.OnClick();
                break;
            case Action.NoFromCode:
                message.OnClickNo();
                break;
            case Action.ClickCancel:
                cancel!.OnClick();
                break;
            case Action.Replaced:
                AlertMgr.Instance!.OpenSimpleTips("next");
                break;
        }
    }

    /// <summary>
    /// Gives a running UI with a registered alert panel; the caller disposes it. With slowClose the
    /// panel gets a closing tween of half a second, added before the first frame, so that a test
    /// can act while an alert is closing.
    /// </summary>
    private static UiFixture Start(out OpenClosePanel alert, out AlertMessage message, bool slowClose = false)
    {
        var ui = new UiFixture();
        UiText.Current.Source = id => Texts.GetValueOrDefault(id, string.Empty);
        ui.Start();
        var node = AlertPanelTemplate.Build();
        node.SetParent(ui.MainRoot, false);
        alert = node.GetComponent<OpenClosePanel>()!;
        message = node.GetComponent<AlertMessage>()!;
        if (slowClose)
        {
            node.AddComponent<UiTweenAlpha>().Duration = 0.5f;
            var play = node.AddComponent<UiPlayTween>();
            play.ResetOnPlay = true;
            alert.closeTween = play;
        }

        // One frame lets the panel register itself, which the next line confirms before a test
        // relies on it.
        ui.Step();
        Assert.Same(alert, UIManager.Instance!.FindPanel(PanelType.AlertMessage));
        return ui;
    }
}
