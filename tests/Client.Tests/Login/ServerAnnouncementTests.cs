/*
 * Follows the server notice from the local server's JSON settings to the open panel. The text
 * reaches ChatMgr as separate lines after login, and the control opens the registered panel when a
 * hub level starts. The levels are minimal builders that only place a UI group, Main for the hub
 * and Battle for the arena. Start waits until a level is running before the panel is inspected.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Login;
using Client.Tests.Net;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Login;

/// <summary>The server notice: the stand-in's lines reach the chat manager after game start and open once, on the first hub level start.</summary>
[Collection(nameof(NetworkCollection))]
public sealed class ServerAnnouncementTests
{
    /// <summary>
    /// In a raw string the \n stays a JSON escape; the JSON reader turns it into a line break,
    /// which is why the notice arrives as two lines.
    /// </summary>
    private const string Notice = """{ "login": { "serverAnnouncement": "Maintenance at noon.\nDouble drops today." } }""";

    [Fact]
    public void The_notice_opens_with_the_servers_lines_on_the_first_hub_start_only_and_a_logout_empties_it()
    {
        using var h = LoginHarness.Start(serverJson: Notice);
        var scenes = h.Game.Context.Scenes;
        scenes.RegisterBuilder("MainCity", _ => LevelInitializer.Place(UIGroupType.Main));
        scenes.RegisterBuilder("Arena", _ => LevelInitializer.Place(UIGroupType.Battle));
        var levels = LevelManager.Instance!;
        var (panel, list) = NoticePanel();
        var control = new Node("ServerAnnouncePanelControl").AddComponent<ServerAnnouncePanelControl>();
        // Starting a level replaces the scene, so the control and the panel are kept across loads;
        // otherwise the later checks would look at destroyed nodes.
        Node.DontDestroyOnLoad(control.Node);
        Node.DontDestroyOnLoad(panel.Node);
        h.NewPlayer("notice", "pw", "Noticer");
        var chat = GameManager.Instance!.ChatMgr;
        // The lines come over the network, so both must be there before the first level starts; a
        // hub opened earlier could find none to show.
        h.Until(() => chat.ServerAnnouncement.Count == 2, "the server notice");
        Assert.Equal(["Maintenance at noon.", "Double drops today."], chat.ServerAnnouncement);

        // another level shows nothing
        Start(h, levels, "Arena");
        Assert.False(panel.IsOpened);

        // the hub: the lines in the list
        Start(h, levels, "MainCity");
        Assert.True(panel.IsOpened);
        Assert.Equal(["Maintenance at noon.", "Double drops today."], list.Paragraphs);
        Assert.True(control.IsShown);

        // once only
        panel.Close(true);
        // Passing through the arena makes the second hub visit a new level start, so the panel
        // staying closed shows that the notice was used up.
        Start(h, levels, "Arena");
        Start(h, levels, "MainCity");
        Assert.False(panel.IsOpened);

        h.Login.Logout(PlatformUtil.LOGOUT_SWITCH_ACCOUNT);
        h.Until(() => chat.ServerAnnouncement.Count == 0, "the logout");
    }

    [Fact]
    public void Without_a_notice_the_hub_opens_nothing()
    {
        using var h = LoginHarness.Start();
        h.Game.Context.Scenes.RegisterBuilder("MainCity", _ => LevelInitializer.Place(UIGroupType.Main));
        var (panel, _) = NoticePanel();
        Node.DontDestroyOnLoad(panel.Node);
        var control = new Node("ServerAnnouncePanelControl").AddComponent<ServerAnnouncePanelControl>();
        Node.DontDestroyOnLoad(control.Node);
        h.NewPlayer("quiet", "pw", "Quiet");

        Start(h, LevelManager.Instance!, "MainCity");

        // IsShown stays false as well: with no lines to show, the hub start does not count as a
        // showing.
        Assert.False(panel.IsOpened);
        Assert.False(control.IsShown);
    }

    private static void Start(LoginHarness h, LevelManager levels, string level)
    {
        // StartLevel returning true means only that the request was accepted. The level has
        // started once its name is current and IsStart is set, which can take further frames.
        Assert.True(levels.StartLevel(level, false));
        h.Until(() => levels.CurLevel == level && levels.IsStart, "the start of " + level);
    }

    // the notice panel as its template builds it: the registered panel with the scrolling list
    private static (OpenClosePanel Panel, UiTextList List) NoticePanel()
    {
        var node = new Node(nameof(PanelType.ServerAnnouncePanel));
        // Built inactive and activated last, so that the panel has its type and the list its label
        // before the components go live.
        node.SetActive(false);
        node.AddComponent<UiPanel>();
        var panel = node.AddComponent<OpenClosePanel>();
        panel.panelType = PanelType.ServerAnnouncePanel;
        var listNode = new Node("List");
        listNode.SetParent(node, false);
        var label = listNode.AddComponent<UiLabel>();
        label.Width = 240;
        label.Height = 300;
        var list = listNode.AddComponent<UiTextList>();
        list.Label = label;
        node.AddComponent<ServerAnnouncementPanel>().serverAnnounceText = list;
        node.SetActive(true);
        return (panel, list);
    }
}
