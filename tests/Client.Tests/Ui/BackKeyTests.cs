/*
 * Sends single presses of Escape and Enter into a running UI fixture and compares the ordered list
 * of event strings they leave with what each scene should give. Build lays out one scene, Press
 * sends the key and steps the frames, and answer callbacks, close events and tap probes append to
 * the shared _events list. The constructor sets up the alert panel and the QuitGameUtil node
 * first, because the scenes and the quit check both rely on them. The quit question has no
 * callback here, so Press recognises it by the alert's text.
 */
using Client.Core;
using Client.Tests.Core;
using Client.Ui;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui;

/// <summary>The back key (Esc) and Enter as the panels see them: what one press reaches, in which order.</summary>
public sealed class BackKeyTests : IDisposable
{
    /// <summary>
    /// Installed as text 4102 and compared with the alert's text in Press, so the two must stay the
    /// same string.
    /// </summary>
    private const string QuitText = "Quit the game?";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no fixture, event or open
    /// panel carries over from one case to the next.
    /// </summary>
    private readonly UiFixture _ui = new();
    private readonly List<string> _events = new();
    private readonly OpenClosePanel _alert;

    public BackKeyTests()
    {
        TextFixture.Install((4102, QuitText));
        // Ids 2109 and 2110 give a word and other ids an empty string, so this source needs no
        // text table.
        UiText.Current.Source = static id => id switch { 2109 => "Yes", 2110 => "No", _ => string.Empty };
        _ui.Start();
        var node = AlertPanelTemplate.Build();
        node.SetParent(_ui.MainRoot, false);
        _alert = node.GetComponent<OpenClosePanel>()!;
        new Node("QuitGameUtil").AddComponent<QuitGameUtil>();
        _ui.Step();
    }

    public enum Scene
    {
        Nothing,
        YesNoOverPanel,
        YesNoNotBlankValid,
        OneButtonAlert,
        MessageWithoutButtons,
        ThreeButtonAlert,
        ItemsAlert,
        TwoPanels,
        TopPanelPasses,
        TopPanelBlocks,
        OnlyTheHubPanel,
        TopPanelWithoutCloseButton,
        SubPanelOpen,
        SubPanelClosed,
        ListRowNamedBack,
        TipWithClosingDim,
        DisabledCloseButton,
        NamedBackButton,
    }

    /// <summary>
    /// An empty array means the press must leave no trace: under a blocking panel neither the lower
    /// panel nor the quit question may react. Where a tap and a close stand together, the tap is
    /// first because the probe records the press and the close only follows from the click.
    /// </summary>
    public static TheoryData<Scene, string[]> BackCases => new()
    {
        // what one press of Esc did; "quit asked" is the quit question opening
        { Scene.Nothing, ["quit asked"] },
        { Scene.YesNoOverPanel, ["answer False"] },
        { Scene.YesNoNotBlankValid, ["answer False"] },
        { Scene.OneButtonAlert, ["answer True"] },
        { Scene.MessageWithoutButtons, ["alert closed"] },
        { Scene.ThreeButtonAlert, ["answer No"] },
        { Scene.ItemsAlert, ["answer False"] },
        { Scene.TwoPanels, ["tap ReactorPanel/Close", "Top closed"] },
        { Scene.TopPanelPasses, ["tap BagPanel/Close", "Lower closed"] },
        { Scene.TopPanelBlocks, [] },
        { Scene.OnlyTheHubPanel, ["quit asked"] },
        { Scene.TopPanelWithoutCloseButton, ["tap BagPanel/Close", "Lower closed"] },
        { Scene.SubPanelOpen, ["tap Sub/Close", "Sub closed"] },
        { Scene.SubPanelClosed, ["tap ReactorPanel/Close", "Top closed"] },
        { Scene.ListRowNamedBack, ["tap ReactorPanel/Close", "Top closed"] },
        { Scene.TipWithClosingDim, ["tap BagItemTipsPanel/Dim", "Top closed"] },
        { Scene.DisabledCloseButton, ["tap BagPanel/Close", "Lower closed"] },
        { Scene.NamedBackButton, ["tap ReactorPanel/Home", "Top closed"] },
    };

    /// <summary>
    /// The comparison covers content, order and length. In TwoPanels the panel at depth 200 gives
    /// its tap and close; had the one at depth 100 closed as well, two more entries would fail the
    /// case.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackCases))]
    public void One_press_of_the_back_key_does_one_thing_in_order_question_panel_quit(Scene scene, string[] expected)
    {
        Build(scene);

        Press(Key.Escape);

        Assert.Equal(expected, _events);
    }

    /// <summary>
    /// Enter does not fall back to a close button, so TwoPanels expects nothing. NamedBackButton
    /// gives a tap alone, since the click of its Again button is empty and closes nothing.
    /// </summary>
    public static TheoryData<Scene, string[]> EnterCases => new()
    {
        { Scene.Nothing, [] },
        { Scene.YesNoOverPanel, ["answer True"] },
        { Scene.OneButtonAlert, ["answer True"] },
        { Scene.MessageWithoutButtons, ["alert closed"] },
        { Scene.ThreeButtonAlert, ["answer Yes"] },
        { Scene.ItemsAlert, ["answer True"] },
        { Scene.TwoPanels, [] },
        { Scene.NamedBackButton, ["tap ReactorPanel/Again"] },
    };

    [Theory]
    [MemberData(nameof(EnterCases))]
    public void Enter_answers_a_question_yes_or_taps_the_top_panels_default_button(Scene scene, string[] expected)
    {
        Build(scene);

        Press(Key.Enter);

        Assert.Equal(expected, _events);
    }

    [Fact]
    public void Three_presses_close_the_question_then_the_panel_then_ask_to_quit()
    {
        var panel = Panel(PanelType.BagPanel, 100, "Lower");
        AlertMgr.Instance!.OpenYesOrNoPanel("Sell?", yes => _events.Add("answer " + yes), null, null, false);
        _ui.Step(4);

        // held over several frames, the first press still does one thing
        _ui.Engine.Context.Input.SetKey(Key.Escape, true);
        // Five frames with the key down, then five after release: a handler that acted on the held
        // state in each frame would go on to close the bag panel too.
        _ui.Step(5);
        _ui.Engine.Context.Input.SetKey(Key.Escape, false);
        _ui.Step(5);
        Assert.Equal(["answer False"], _events);
        Assert.True(panel.IsOpened);

        Press(Key.Escape);
        // The list is not cleared between presses, so each check repeats the earlier entries and
        // also proves that none was added late.
        Assert.Equal(["answer False", "tap BagPanel/Close", "Lower closed"], _events);

        Press(Key.Escape);
        Assert.Equal(["answer False", "tap BagPanel/Close", "Lower closed", "quit asked"], _events);

        // the quit question itself answers no to the next press, and the game goes on
        Press(Key.Escape);
        // Press adds "quit asked" once at most, so a question left open would not show in the
        // list; the alert and the loop are checked directly instead.
        Assert.False(_alert.IsOpened);
        Assert.False(_ui.Engine.Context.Loop.IsQuitting);
    }

    [Fact]
    public void Enter_while_typing_into_a_text_field_stays_the_fields()
    {
        // EnterCases expects "answer True" for this very scene, so the focused field is the only
        // thing here that can hold the answer back.
        Build(Scene.YesNoOverPanel);
        var field = new Node("Field");
        field.SetParent(_ui.MainRoot, false);
        field.AddComponent<UiLabel>();
        var input = field.AddComponent<UiTextInput>();
        _ui.Step();
        input.Focus();

        Press(Key.Enter);

        Assert.DoesNotContain("answer True", _events);
        Assert.True(_alert.IsOpened);
    }

    public void Dispose() => _ui.Dispose();

    private void Build(Scene scene)
    {
        // Scene.Nothing has no case: it gets just the frames stepped at the end.
        switch (scene)
        {
            case Scene.YesNoOverPanel:
                Panel(PanelType.BagPanel, 100, "Lower");
                AlertMgr.Instance!.OpenYesOrNoPanel("Sell?", Answer, null, null, true);
                break;
            // Differs from the scene above in the last argument and in having no panel beneath;
            // BackCases expects "answer False" for both.
            case Scene.YesNoNotBlankValid:
                AlertMgr.Instance!.OpenYesOrNoPanel("Sell?", Answer, null, null, false);
                break;
            case Scene.OneButtonAlert:
                AlertMgr.Instance!.OpenYesPanel("Done.", Answer);
                break;
            case Scene.MessageWithoutButtons:
                AlertMgr.Instance!.OpenSimpleTips("Saved.");
                // This alert is opened without an answer callback, so its finished close is what
                // gets recorded. It has to finish within the five frames that Press steps.
                _alert.OnCloseFinishedEvent += () => _events.Add("alert closed");
                break;
            case Scene.ThreeButtonAlert:
                AlertMgr.Instance!.OpenYesNoCancelPanel("Rate us?", null, null, null, click => _events.Add("answer " + click));
                break;
            case Scene.ItemsAlert:
                AlertMgr.Instance!.OpenYesOrNoPanel("Use?", [new Tables.Player.RewardItem(1001, 2)], Answer);
                break;
            case Scene.TwoPanels:
                Panel(PanelType.BagPanel, 100, "Lower");
                Panel(PanelType.ReactorPanel, 200, "Top");
                break;
            case Scene.TopPanelPasses:
            case Scene.TopPanelBlocks:
                Panel(PanelType.BagPanel, 100, "Lower");
                Panel(PanelType.ReactorPanel, 200, "Top", mode: scene == Scene.TopPanelPasses ? BackKeyMode.Pass : BackKeyMode.Block);
                break;
            case Scene.OnlyTheHubPanel:
                Panel(PanelType.MainPanel, 100, "Hub", mode: BackKeyMode.Pass);
                break;
            case Scene.TopPanelWithoutCloseButton:
                Panel(PanelType.BagPanel, 100, "Lower");
                // The mode is still Close, but there is no button to find, so the key is expected
                // to go on to the bag panel.
                Panel(PanelType.ReactorPanel, 200, "Top", closeButton: false);
                break;
            case Scene.SubPanelOpen:
            case Scene.SubPanelClosed:
                var top = Panel(PanelType.ReactorPanel, 200, "Top");
                var sub = new Node("Sub");
                sub.SetParent(top.Node, false);
                // Depth 210 puts the sub panel above its parent at 200, so while it is open its
                // own button must win and the parent stays open.
                sub.AddComponent<UiPanel>().Depth = 210;
                var subPanel = sub.AddComponent<OpenClosePanel>();
                // When false, the sub panel's Close button still exists in the tree but must be
                // passed over in favour of the parent's.
                subPanel.isInitialOpened = scene == Scene.SubPanelOpen;
                Button(sub, "Close", 1, () => subPanel.Close(true));
                subPanel.OnCloseStartEvent += () => _events.Add("Sub closed");

                break;
            case Scene.ListRowNamedBack:
                var list = Panel(PanelType.ReactorPanel, 200, "Top");
                var scroll = new Node("Scroll");
                scroll.SetParent(list.Node, false);
                scroll.AddComponent<UiScrollView>();
                // Depth 50 beats the Close button's 5, so a search going by name or depth alone
                // would pick this row and record "tap Scroll/Back" and "row picked".
                Button(scroll, "Back", 50, () => _events.Add("row picked"));
                break;
            case Scene.TipWithClosingDim:
                var tip = Panel(PanelType.BagItemTipsPanel, 900, "Top", closeButton: false);
                var dim = new Node("Dim");
                dim.SetParent(tip.Node, false);
                dim.AddComponent<UiSprite>().IsHitTarget = true;
                // The closing click sits on an event trigger, not on a UiButton, and the delegate
                // names the panel and its method instead of holding a lambda.
                dim.AddComponent<UiEventTrigger>().OnClickList.Add(new UiEventDelegate(tip, nameof(OpenClosePanel.ClosePanel)));
                dim.AddComponent<TapProbe>().Events = _events;
                break;
            case Scene.DisabledCloseButton:
                Panel(PanelType.BagPanel, 100, "Lower");
                var locked = Panel(PanelType.ReactorPanel, 200, "Top");
                // Panel has already created and opened everything, so the button is looked up by
                // its node name and switched off before the key is sent.
                locked.Node.Transform.Find("Close")!.Node.GetComponent<UiButton>()!.IsEnabled = false;
                break;
            case Scene.NamedBackButton:
                var named = Panel(PanelType.ReactorPanel, 200, "Top", closeButton: false);
                // Neither button is called Close, so the two key fields are what lead Escape to
                // Home and Enter to Again.
                named.backKeyButton = Button(named.Node, "Home", 1, () => named.Close(true));
                named.enterKeyButton = Button(named.Node, "Again", 2, static () => { });
                break;
        }

        _ui.Step(4);
    }

    private void Answer(bool yes) => _events.Add("answer " + yes);

    /// <summary>
    /// The key is down for one frame and up for four more. The quit question is looked for only
    /// after those frames, so "quit asked" lands behind whatever else the press recorded.
    /// </summary>
    private void Press(Key key)
    {
        var input = _ui.Engine.Context.Input;
        input.SetKey(key, true);
        _ui.Step();
        input.SetKey(key, false);
        _ui.Step(4);
        if (_alert.IsOpened && AlertMgr.Instance!.AlertTips == QuitText && !_events.Contains("quit asked"))
        {
            _events.Add("quit asked");
        }
    }

    // An open panel with a close button that closes it; the button's probe stands for its click sound.
    private OpenClosePanel Panel(PanelType type, int depth, string name, BackKeyMode mode = BackKeyMode.Close, bool closeButton = true)
    {
        var panel = _ui.Panel(type, null, depth, setup: p => p.backKey = mode);
        if (closeButton)
        {
            Button(panel.Node, "Close", 5, () => panel.Close(true));
        }

        // Hooked to the start of the close, so the entry does not wait for a closing animation to
        // end.
        panel.OnCloseStartEvent += () => _events.Add(name + " closed");
        panel.Open(true, null, null);
        return panel;
    }

    private Node Button(Node parent, string name, int depth, Action click)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        node.AddComponent<UiSprite>().Depth = depth;
        node.AddComponent<UiButton>().OnClickList.Add(new UiEventDelegate(click));
        node.AddComponent<TapProbe>().Events = _events;
        return node;
    }

    private sealed class TapProbe : Component, IUiPointerHandler
    {
        /// <summary>
        /// Shared with the test's own list; it is assigned after AddComponent, hence nullable.
        /// </summary>
        public List<string>? Events { get; set; }

        // the press comes before the click that closes the panel
        public void OnPress(bool pressed)
        {
            // The release is ignored, so one tap makes one entry.
            if (pressed)
            {
                // The parent's name tells equally named buttons apart, as in "tap
                // ReactorPanel/Close" and "tap Sub/Close".
                Events?.Add("tap " + Node.Parent?.Name + "/" + Node.Name);
            }
        }
    }
}
