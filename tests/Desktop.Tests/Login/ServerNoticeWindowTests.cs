/*
 * Shows the server announcement panel by itself, with no host, login or server, and checks that
 * two given lines become paragraphs and are painted. Context, font, tables and UI root come first,
 * then the panel's template, whose line source is replaced before the panel opens.
 */
using Client.Tests.Core;
using static Desktop.Tests.PanelWindowSteps;

namespace Desktop.Tests.Login;

/// <summary>
/// Tests of one collection do not run side by side, so the window tests take turns.
/// </summary>
[Collection(WindowCollection.Name)]
public class ServerNoticeWindowTests
{
    // the template's window colour
    private static readonly Color Window = Color.FromBytes(0x29, 0x33, 0x4D);

    [DisplayFact]
    public void The_server_notice_draws_the_announcement_lines_from_its_template()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        InstallLatinFont();
        LoadTables(ConfigFixture.Strings((1, "x")), ConfigFixture.Pack());
        var root = InstallUi();
        var panelNode = Template("serverannouncepanel", root.Node);
        var panel = panelNode.GetComponent<ServerAnnouncementPanel>()!;

        // the chat manager's lines (their way from the server is tested headless)
        panel.Lines = () => ["Maintenance at noon.", "Double drops today."];

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "server notice", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);
        Assert.True(window.RunFrame());
        panelNode.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        var capture = WindowShots.Take(window, temp, "server-notice.png");

        Assert.Equal(["Maintenance at noon.", "Double drops today."], panel.serverAnnounceText!.Paragraphs);
        var list = Centre(root.View, panel.serverAnnounceText.Node);
        // Sampled 170 pixels below the list's centre, clear of the two lines, so the window's own
        // fill is read.
        WindowPixels.AssertColour(capture, (int)list.X, (int)list.Y + 170, Window, "the notice window");
        // A box of 240 by 50 pixels around the list's centre, where the lines are expected.
        Assert.True(WindowPixels.Ink(capture, new Rect(list.X - 120, list.Y - 25, 240, 50)) > 40, "the lines are drawn");
        Assert.False(panel.serverAnnounceText.ScrollBar!.Node.ActiveSelf, "two lines fit without a scroll bar");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
