using Client.Connectors;
using Tables.Player;

namespace Desktop.Tests.Hub;

/// <summary>
/// The hub's service button and the settings' user centre without a platform: the service button shows the
/// stand-in's help page in the help panel, and the user centre shows the signed-in account's page, whose switch
/// signs out to the login page. A help page still on its way when the player has opened another screen is not shown
/// over that screen.
/// </summary>
[Collection(WindowCollection.Name)]
public class HubHelpWindowTests
{
    private const string HelpSettings = """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"},"login":{"help":"Help\nPress J to attack."}}""";

    [DisplayFact]
    public void The_service_button_shows_the_help_page_and_the_user_centre_the_account_that_switches_out()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "hub help", HelpSettings);
        var window = game.Window;
        StartNewPlayer(window, "help-user", "help-secret", "Helga", firstBattle: false);
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var main = ui.GetPanel(PanelType.MainPanel)!.Node;

        // the service button: the stand-in's help page, one paragraph a line
        ClickWhenFree(window, root, main.FindChild("Service")!);
        RunUntil(window, () => ui.GetPanel(PanelType.HelpPanel) is { IsOpenFinished: true }, "the help page");
        var help = Find<HelpPanel>()!;
        Assert.Equal(["Help", "Press J to attack."], help.contentList!.Paragraphs);
        var shot = WindowShots.Take(window, temp, "hub-help.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, help.contentList.Node), 330, 40)) > 40, "the help text is drawn");
        ClickWhenFree(window, root, help.closeBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.HelpPanel) is not { IsOpened: true }, "the help page to close");

        // the settings' user centre: the account's page over the hub
        ClickWhenFree(window, root, main.FindChild("TopBar/Settings")!);
        RunUntil(window, () => ui.GetPanel(PanelType.GameSettingPanel) is { IsOpenFinished: true }, "the settings");
        ClickWhenFree(window, root, ui.GetPanel(PanelType.GameSettingPanel)!.Node.FindChild("Window/UserCenter")!);
        RunUntil(window, () => Find<DesktopUserCentrePanel>() is { } p && p.Node.ActiveInHierarchy && ui.GetPanel(PanelType.GameSettingPanel) is not { IsOpened: true }, "the account page");
        var centre = Find<DesktopUserCentrePanel>()!;
        Assert.Equal("help-user", centre.nameLabel!.Text);
        shot = WindowShots.Take(window, temp, "hub-user-centre.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, centre.nameLabel.Node), 100, 16)) > 20, "the account's name is drawn");

        // the switch signs out: back to the login page
        ClickWhenFree(window, root, centre.switchButton!.Node);
        RunUntil(window, () => Find<Client.Login.LoginPanel>() is { } p && p.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the login page");
        Assert.Null(Find<DesktopUserCentrePanel>());
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [DisplayFact]
    public void A_help_page_asked_for_just_before_the_reactor_opens_is_not_shown_over_the_reactor()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartWithKit(temp, log, "help late", "level,0,20\n", HelpSettings);
        var window = game.Window;
        StartNewPlayer(window, "late-help-user", "late-help-secret", "Lath", firstBattle: false);
        WaitForRequestLock(window);
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;

        // the reactor as its NPC opens it, then its Close: the hub's main panel at the preparation ground
        ClickWhenFree(window, root, OpenThroughNavigator(window, SystemType.Reactor, PanelType.ReactorPanel, "the reactor").Node.FindChild("Window/Close")!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.ReactorPanel) && ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub after the reactor");
        var npc = MainSceneManager.Instance!.FindNpc(SystemType.Reactor)!;
        var body = npc.bodyTrigger?.Node ?? npc.Tittle!.body!.Node;

        // the service button, and at once the alchemist: the reactor opens before the help page has come
        ClickWhenFree(window, root, ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("Service")!);
        Assert.False(ui.IsPanelOpend(PanelType.HelpPanel), "the help page came within a frame");
        ClickWhenFree(window, root, body);
        RunUntil(window, () => ui.GetPanel(PanelType.ReactorPanel) is { IsOpenFinished: true }, "the reactor again");
        for (var i = 0; i < 120; i++)
        {
            Assert.True(window.RunFrame());
        }

        // the help page is not drawn over the reactor: no help close button where the reactor's window is bare, and
        // the reactor's close button in its own red, not under the help's shade
        Assert.False(ui.IsPanelOpend(PanelType.HelpPanel), "the help page opened over the reactor");
        var shot = WindowShots.Take(window, temp, "help-late.png");
        var helpClose = At(root, ui.GetPanel(PanelType.HelpPanel)!.GetComponent<HelpPanel>()!.closeBtn!.Node);
        Assert.True(WindowPixels.Red(shot, Around(helpClose, 16, 16)) < 50, "the help page's close button is drawn over the reactor");
        Assert.True(WindowPixels.Red(shot, Around(At(root, ui.GetPanel(PanelType.ReactorPanel)!.Node.FindChild("Window/Close")!), 16, 16)) > 300, "the reactor's close button is drawn in its red");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
