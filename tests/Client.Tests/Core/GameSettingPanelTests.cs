/*
 * Drives the settings panel through a network harness and checks both the settings it changes and
 * the requests it causes. InitializeAsync installs the texts, starts the game, picks settings that
 * differ from the defaults, builds a panel by hand and then connects. Tests open that panel, move
 * its controls and wait for a request to be seen, or tick a few times to show that none comes. One
 * test loads the shipped template instead, and another builds a second panel with a binding left
 * out.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Login;
using Client.Tests.Net;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Core;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters because
/// these tests work through static instances such as GameManager.Instance.
/// </summary>
[Collection(nameof(NetworkCollection))]
public sealed class GameSettingPanelTests : IAsyncLifetime
{
    private NetHarness _net = null!;
    private GameManager _game = null!;
    private OpenClosePanel _open = null!;
    private GameSettingPanel _panel = null!;

    private GameSetting Setting => _game.GameSettingMgr.GameSetting;

    public Task InitializeAsync()
    {
        _net = new NetHarness();
        // The tests compare labels and alerts with these exact strings: 4102 for quitting, 4103
        // for logging out, 4104 for the locked control.
        TextFixture.Install((4102, "Quit the game?"), (4103, "Log out and switch account?"), (4104, "Unlocks as the story goes on"));
        GameFixture.CreateIdleInitializer();
        _game = GameManager.Instance!;
        _game.OnGameInit();
        // Half volume, notifications off and Gesture differ from the defaults, so a panel that
        // shows them must have read the settings. The effect volume stays at its default of 1.
        Setting.BackgroundVolume = 0.5f;
        Setting.IsShowNotification = false;
        Setting.SetControllMode(ControllMode.Gesture, false);
        (_open, _panel) = Build(bindAll: true);
        _net.Connect();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _net.DisposeAsync();

    [Fact]
    public void Opening_shows_the_settings_and_closing_without_a_change_sends_nothing()
    {
        _open.Open(true, null, null);

        Assert.Equal(0.5f, _panel.backgroundVolumeSlider!.Value);
        Assert.Equal(1f, _panel.effectVolumeSlider!.Value);
        Assert.False(_panel.notificationToggle!.Value);
        // The toggle is on for Gesture and off for Manual.
        Assert.True(_panel.controlModeToggle!.Value);
        Assert.Equal("Unlocks as the story goes on", _panel.lockedControlLabel!.Text);
        Assert.False(_panel.IsChanged);

        _open.Close(true);
        // The ticks give a request time to arrive; without them its absence would prove little.
        _net.Ticks(3);

        Assert.DoesNotContain(_net.Seen, m => m is ReqPlayerSettingMessage or ReqSyncPlayerControlModeMessage);
    }

    [Fact]
    public void A_volume_change_takes_effect_at_once_and_reaches_the_server_when_the_panel_closes()
    {
        _open.Open(true, null, null);

        _panel.effectVolumeSlider!.Value = 0.25f;
        // Checked before the panel closes, since the setting must change at once while the request
        // waits for the close.
        Assert.Equal(0.25f, Setting.EffectVolume);
        _open.Close(true);
        _net.WaitFor(() => _net.SeenOf<ReqPlayerSettingMessage>().Count == 1, "the changed settings");

        var sent = _net.SeenOf<ReqPlayerSettingMessage>()[0];
        // Volumes travel in parts per ten thousand: 0.5 becomes 5000 and 0.25 becomes 2500. The
        // notification flag is inverted, so off is sent as 1, and Gesture is 0. Operation 1 marks
        // a change.
        Assert.Equal((1, 5000, 2500, 1, 0), (sent.Operation, sent.BackgroundVolume, sent.EffectVolume, sent.ShowNotification, sent.ControllMode));
    }

    [Fact]
    public void The_control_toggle_syncs_at_once_while_open_and_is_ignored_while_closed()
    {
        // The panel has not been opened yet, so moving the toggle must leave the setting at
        // Gesture.
        _panel.controlModeToggle!.Value = false;
        Assert.Equal(ControllMode.Gesture, Setting.ControllMode);

        // Switched back on first, so that the false written after opening is a real change of the
        // toggle's value.
        _panel.controlModeToggle.Value = true;
        _open.Open(true, null, null);
        _panel.controlModeToggle.Value = false;
        _net.WaitFor(() => _net.SeenOf<ReqSyncPlayerControlModeMessage>().Count == 1, "the control-mode sync");

        Assert.Equal(ControllMode.Manual, Setting.ControllMode);
        Assert.Equal(1, _net.SeenOf<ReqSyncPlayerControlModeMessage>()[0].Type);
        Assert.True(_panel.IsChanged);
    }

    [Fact]
    public void Logout_asks_with_text_4103_and_yes_logs_out_to_switch_account()
    {
        _panel.OnLogoutClick();
        var states = new List<LoginState>();
        // Subscribed after the click but before the answer, so the list holds just the states that
        // follow Yes.
        LoginManager.Instance!.OnLoginStateChangedEvent += states.Add;

        var alert = AlertMgr.Instance!;
        Assert.Equal("Log out and switch account?", alert.AlertTips);
        alert.ExecuteCallback(AlertClickType.Yes);

        // the logout passes through its state to a disconnected and then an empty login
        Assert.Equal([LoginState.Logout, LoginState.Disconnect, LoginState.None], states);
    }

    [Fact]
    public void Quit_asks_the_quit_question_and_the_sub_panel_buttons_open_their_panels()
    {
        _open.Open(true, null, null);
        // TryInvoke finds a handler by its name and returns whether there was one, as the unknown
        // name at the end of the test shows.
        Assert.True(_panel.TryInvoke("OnQuitClick"));
        Assert.Equal("Quit the game?", AlertMgr.Instance!.AlertTips);

        Assert.True(_panel.TryInvoke("OnRenameClick"));
        Assert.True(_panel.TryInvoke("OnCustomerServiceClick"));
        Assert.True(_panel.renamePanel!.IsOpened);
        Assert.True(_panel.customerServicePanel!.IsOpened);
        Assert.False(_panel.TryInvoke("OnSomethingElse"));
    }

    [Fact]
    public void The_shipped_template_binds_every_control_shows_the_settings_and_its_buttons_act()
    {
        // The component types must be registered before Instantiate, because the template's nodes
        // carry client components such as GameSettingPanel.
        ClientComponents.Register(ComponentRegistry.Current);
        var bytes = File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", "panel_gamesettingpanel.node.json"));
        var node = NodeTemplate.FromJson("panel_gamesettingpanel", bytes)!.Instantiate()!;
        var panel = node.GetComponent<GameSettingPanel>()!;
        var open = node.GetComponent<OpenClosePanel>()!;
        // Instantiating the node is enough for the UI manager to find the panel by its type, which
        // the OpenPanel call below depends on.
        Assert.Same(open, UIManager.Instance!.FindPanel(PanelType.GameSettingPanel));

        UIManager.Instance.OpenPanel(PanelType.GameSettingPanel, true);
        _net.Ticks(1);

        Assert.True(open.IsOpened);
        // The template shows a slider as the fill of a sprite and a toggle as the alpha of its
        // check mark: volume 0.5 fills half, notifications off gives alpha 0 and Gesture gives
        // alpha 1.
        Assert.Equal(0.5f, UiTemplateRefs.FindNode(node, "Window/Music/Fill")!.GetComponent<UiSprite>()!.FillAmount);
        Assert.Equal(1f, UiTemplateRefs.FindNode(node, "Window/Sound/Fill")!.GetComponent<UiSprite>()!.FillAmount);
        Assert.Equal(0f, UiTemplateRefs.FindNode(node, "Window/Notification/Check")!.GetComponent<UiSprite>()!.Alpha);
        Assert.Equal(1f, UiTemplateRefs.FindNode(node, "Window/Gesture/Check")!.GetComponent<UiSprite>()!.Alpha);
        Assert.Equal("Unlocks as the story goes on", panel.lockedControlLabel!.Text);

        Click(node, "Window/Rename");
        Assert.True(panel.renamePanel!.IsOpened);
        Click(node, "Rename/Window/Close");
        // Opening is checked straight after the click, but closing is given a few ticks before
        // IsOpened is read.
        _net.Ticks(3);
        Assert.False(panel.renamePanel.IsOpened);
        Click(node, "Window/CustomerService");
        Assert.True(panel.customerServicePanel!.IsOpened);

        Click(node, "Window/Close");
        _net.Ticks(3);
        Assert.False(open.IsOpened);
        Assert.False(_net.Log.Contains(LogLevel.Warning, "SettingPanel bind error"));
    }

    [Fact]
    public void A_panel_with_a_missing_binding_does_nothing_but_warn()
    {
        var (open, panel) = Build(bindAll: false);

        open.Open(true, null, null);

        Assert.True(_net.Log.Contains(LogLevel.Warning, "SettingPanel bind error"));
        // 0.5 is the stored background volume, so any other value shows that the settings were not
        // copied to the slider.
        Assert.NotEqual(0.5f, panel.backgroundVolumeSlider!.Value);
    }

    /// <summary>
    /// Builds a panel in code, without the template. With bindAll false the rename panel stays null
    /// and everything else is bound, so a single gap must be enough to trigger the warning.
    /// </summary>
    private static (OpenClosePanel Open, GameSettingPanel Panel) Build(bool bindAll)
    {
        var root = new Node("GameSettingPanel");
        // The root stays inactive until the fields are assigned, so that activation finds the
        // bindings in place.
        root.SetActive(false);
        var open = root.AddComponent<OpenClosePanel>();
        var panel = root.AddComponent<GameSettingPanel>();
        panel.accountLabel = Child<UiLabel>(root, "Account");
        panel.backgroundVolumeSlider = Child<UiSlider>(root, "Music");
        panel.effectVolumeSlider = Child<UiSlider>(root, "Effects");
        panel.notificationToggle = Child<UiToggle>(root, "Notifications");
        panel.controlModeToggle = Child<UiToggle>(root, "ControlMode");
        panel.lockedControlLabel = Child<UiLabel>(root, "Locked");
        panel.customerServicePanel = Child<OpenClosePanel>(root, "CustomerService");
        panel.renamePanel = bindAll ? Child<OpenClosePanel>(root, "Rename") : null;
        root.SetActive(true);
        return (open, panel);
    }

    /// <summary>
    /// Calls the button's handler directly, without pointer input. A wrong path or a node without a
    /// button ends in a NullReferenceException, which fails the test.
    /// </summary>
    private static void Click(Node root, string path) => UiTemplateRefs.FindNode(root, path)!.GetComponent<UiButton>()!.OnClick();

    /// <summary>
    /// Walks up from the test's output folder to the nearest folder that holds Game.slnx, so the
    /// depth of the build output does not matter. If none is found, dir ends as null and the return
    /// throws.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }

    private static T Child<T>(Node parent, string name)
        where T : Component, new()
    {
        var node = new Node(name);
        // Parented before the component is added, so the component starts out under the still
        // inactive root.
        node.SetParent(parent);
        return node.AddComponent<T>();
    }
}
