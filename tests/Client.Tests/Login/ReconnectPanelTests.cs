/*
 * Checks the reconnect panel against the login manager in a stepped game that has no server to
 * reach, so connection attempts fail. The constructor builds the panel's node tree by hand; the
 * tests then act on the login manager and read what the panel shows. A drop in the game brings the
 * waiting part first and the retry texts after the failure, while a login that cannot connect ends
 * in the disconnect notice.
 */
using Client.Core;
using Client.Login;
using Client.Tests.Core;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Login;

public sealed class ReconnectPanelTests : IDisposable
{
    /// <summary>
    /// As a field initialiser the fixture runs before the constructor body, which reads
    /// LoginManager.Instance.
    /// </summary>
    private readonly GameFixture _game = new();
    private readonly ReconnectPanel _panel;
    private readonly LoginManager _login;

    public ReconnectPanelTests()
    {
        TextFixture.Install((5606, "Retry"), (5607, "Lost"), (5612, "OK"), (5613, "Unreachable"), (5617, "Connecting"));
        _login = LoginManager.Instance!;
        var root = new Node("ReconnectPanel");
        // The root stays inactive while its parts are built and assigned, so that activating it at
        // the end finds the panel's references set.
        root.SetActive(false);
        root.AddComponent<OpenClosePanel>();
        _panel = root.AddComponent<ReconnectPanel>();
        _panel.connectingPanel = new Node("Connecting");
        _panel.connectingPanel.SetParent(root, false);
        _panel.reconnectPanel = new Node("Failure");
        _panel.reconnectPanel.SetParent(root, false);
        _panel.confirmBtn = Child<UiButton>(root, "Confirm");
        _panel.confirmBtnLabel = Child<UiLabel>(root, "ConfirmLabel");
        _panel.failMessageLabel = Child<UiLabel>(root, "Message");
        _panel.connectingLabel = Child<UiLabel>(root, "Waiting");
        root.SetActive(true);
        // One frame passes after activation, before a test acts on the login manager.
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_in_game_drop_shows_the_waiting_part_and_a_failed_series_the_retry_texts()
    {
        // the game had started, so a drop schedules a try
        _login.SetState(LoginState.GameStart);
        _login.Reconnect();

        Assert.True(_panel.IsOpened);
        Assert.Equal(ReconnectPanelType.Reconnect, _panel.CurPanelType);
        Assert.True(_panel.connectingPanel!.ActiveSelf);
        Assert.Equal("Connecting", _panel.connectingLabel!.Text);

        // no server to connect to: the try fails at once and the series ends
        _game.Steps(30);
        Assert.False(_panel.connectingPanel.ActiveSelf);
        Assert.True(_panel.reconnectPanel!.ActiveSelf);
        Assert.Equal(("Retry", "Lost"), (_panel.confirmBtnLabel!.Text, _panel.failMessageLabel!.Text));
        // The ended series puts the try count back to zero, so it does not count against a later
        // drop.
        Assert.Equal(0, _login.ReconnectCount);
    }

    [Fact]
    public void A_login_that_cannot_connect_shows_the_disconnect_notice_whose_button_closes_the_panel()
    {
        _login.NormalLogin("ann", "pw");
        // The failed connection is reported over later frames, so the panel is read only after
        // these steps.
        _game.Steps(30);

        Assert.Equal(ReconnectPanelType.Disconnect, _panel.CurPanelType);
        Assert.Equal(("OK", "Unreachable"), (_panel.confirmBtnLabel!.Text, _panel.failMessageLabel!.Text));
        Assert.NotEqual(LoginState.Logining, _login.State);
        _panel.OnConfirmClick();
        Assert.False(_panel.IsOpened);
    }

    /// <summary>
    /// Puts the component on a named child node of its own, so that the button and the labels do
    /// not share a node.
    /// </summary>
    private static T Child<T>(Node parent, string name)
        where T : Component, new()
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        return node.AddComponent<T>();
    }
}
