/*
 * Starts a windowed game with a fresh player, opens the settings panel, clicks through to the
 * account page and presses Escape. Closing is checked three ways: the page object is destroyed, no
 * yes/no alert is up, and the screen shows less ink where the account name stood. The error log
 * must also stay empty.
 */
namespace Desktop.Tests.Settings;

/// <summary>The settings' "Your account" page closes on Escape, as its Close button does, without the quit question.</summary>
[Collection(WindowCollection.Name)]
public class AccountPageEscapeWindowTests
{
    [DisplayFact]
    public void Escape_closes_the_account_page_opened_from_the_settings()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "account escape");
        var window = game.Window;
        StartNewPlayer(window, "account-escape", "account-secret", "Ada", firstBattle: false);
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        Assert.True(ui.OpenPanel(PanelType.GameSettingPanel));
        RunUntil(window, () => ui.GetPanel(PanelType.GameSettingPanel) is { IsOpenFinished: true }, "the settings");
        ClickWhenFree(window, root, ui.GetPanel(PanelType.GameSettingPanel)!.Node.FindChild("Window/UserCenter")!);
        RunUntil(window, () => Find<Client.Connectors.DesktopUserCentrePanel>() is { Node.ActiveInHierarchy: true }, "the account page");
        var page = Find<Client.Connectors.DesktopUserCentrePanel>()!;
        // Taken while the page lives, since the label's node goes with it and both screenshots
        // must measure the same spot.
        var nameAt = At(root, page.nameLabel!.Node);
        var open = WindowShots.Take(window, temp, "account-open.png");
        Assert.True(WindowPixels.Ink(open, Around(nameAt, 60, 10)) > 20, "the account name is drawn");

        PressKey(window, Engine.Input.Key.Escape);
        // There is no waiting loop here: the page must be gone once this frame has run.
        window.RunFrame();
        Assert.True(page.IsDestroyed, "Escape left the account page open");
        Assert.NotEqual(AlertType.YesOrNoMessage, AlertMgr.Instance?.AlertPanelType);
        var closed = WindowShots.Take(window, temp, "account-closed.png");
        // Compared with the open shot rather than with zero, so whatever is drawn behind the page
        // may leave ink here.
        Assert.True(WindowPixels.Ink(closed, Around(nameAt, 60, 10)) < WindowPixels.Ink(open, Around(nameAt, 60, 10)), "the account name is still drawn");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
