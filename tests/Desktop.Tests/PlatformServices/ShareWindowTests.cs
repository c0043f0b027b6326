/*
 * Drives the share panel in a real window, from its template to the recorded shares. Font, tables
 * and UI root are installed first, then the panel is built from its template, opened and captured
 * for pixel checks. Clicks sent through the UI root at each button's screen centre fill the share
 * package's list, which is compared with the values of the one configured row. Closing the panel
 * and an error-free log end the run.
 */
using Client.Connectors;
using Client.Tests.Core;
using Engine.Native;
using static Desktop.Tests.PanelWindowSteps;

namespace Desktop.Tests.PlatformServices;

[Collection(WindowCollection.Name)]
public class ShareWindowTests
{
    // the template's button colours: the QQ pair blue, the WeChat pair green
    private static readonly Color QqButton = Color.FromBytes(0x3F, 0x6F, 0xA8);
    private static readonly Color WeChatButton = Color.FromBytes(0x3A, 0x8F, 0x5C);

    [DisplayFact]
    public void The_share_panel_draws_its_four_targets_and_each_button_shares_the_default_row_to_its_target()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        // The engine context must be current before the font, tables and UI below are installed.
        // The using declarations unwind in reverse, so the window goes before this scope and the
        // context.
        using var scope = context.MakeCurrent();

        // the network service reports each share to the game server (none is connected here)
        context.Settings.LoadJson("""{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"}}""");
        InstallLatinFont();
        var strings = ConfigFixture.Strings(
            (100802101, "Share the game"), (100802106, "Copied to the clipboard"), (100802102, "QQ Zone"), (100802103, "QQ friends"), (100802104, "WeChat friends"), (100802105, "WeChat moments"),
            (11, "Fight on"), (12, "Beat my stage"), (13, "The Game"), (14, "http://x/share"),
            (21, "http://x/p1"), (22, "http://x/p2"), (31, "https://x/p1"), (32, "https://x/p2"),
            (41, "http://x/t1"), (42, "http://x/t2"), (51, "https://x/t1"), (52, "https://x/t2"));
        // The single row holds string ids, not texts: title 13 is "The Game", url 14 the share
        // link, and 11|12 are two alternative contents. Pictures come in pairs too, with separate
        // http and https columns.
        LoadTables(strings, ConfigFixture.Pack(
                ("shareConfig", "s\nID,PlatformName,Content,Title,Url,Image,HttpsImage,Thumbimg,HttpsThumbimg,AppId,AppSecret\nint,string,int[],int,int,int[],int[],int[],int[],string,string\n\n\n1,pf_android_default,11|12,13,14,21|22,31|32,41|42,51|52,app,\n")));
        // Registers the client's component types, so it has to precede the template, whose
        // SharePanel and OpenClosePanel are fetched below.
        var root = InstallUi();
        var rootNode = root.Node;
        var package = new DesktopSharePackage();
        var shares = ShareMgr.Instance!;
        shares.Package = package;
        // Replaces the choice among alternatives with a fixed one, the last: for two entries 2 - 1
        // = 1, so content 12 and pictures 22, 32, 42 and 52 are expected.
        shares.PickIndex = n => n - 1;
        var panelNode = Template("sharepanel", rootNode);
        var panel = panelNode.GetComponent<SharePanel>()!;
        var openClose = panelNode.GetComponent<OpenClosePanel>()!;

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "share", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);
        Assert.True(window.RunFrame());
        openClose.Open(true, null, null);
        var capture = WindowShots.Take(window, temp, "share.png");
        var view = root.View;

        // four buttons in their colours, each with its caption; the title above
        foreach (var (button, colour) in new[] { (panel.btnQQzone!, QqButton), (panel.btnQQfriend!, QqButton), (panel.btnWeChatfriend!, WeChatButton), (panel.btnWeCharFriendCircle!, WeChatButton) })
        {
            var at = Centre(view, button.Node);
            // Sampled 125 left of the centre, outside the 180-wide caption area checked next, so
            // that glyphs don't disturb the colour.
            WindowPixels.AssertColour(capture, (int)at.X - 125, (int)at.Y, colour, button.Node.Name);
            Assert.True(WindowPixels.Ink(capture, new Rect(at.X - 90, at.Y - 15, 180, 30)) > 30, "the caption of " + button.Node.Name + " is drawn");
        }

        Assert.Equal(["QQ Zone", "QQ friends", "WeChat friends", "WeChat moments"], new[] { panel.btnQQzone!, panel.btnQQfriend!, panel.btnWeChatfriend!, panel.btnWeCharFriendCircle! }.Select(b => b.Node.GetComponentInChildren<UiLabel>()!.Text));

        // each button shares its target with the second text and its pictures
        foreach (var button in new[] { panel.btnQQzone!, panel.btnQQfriend!, panel.btnWeChatfriend!, panel.btnWeCharFriendCircle! })
        {
            Assert.True(root.SendClick(Centre(view, button.Node)), "a click reaches " + button.Node.Name);
            Assert.True(window.RunFrame());
        }

        // Targets follow the click order: QQ Zone, QQ friends, WeChat friends, WeChat moments.
        Assert.Equal([6, 24, 22, 23], package.Shares.Select(s => s.Target));
        Assert.Equal(("The Game", "Beat my stage", "http://x/p2", "http://x/t2", "http://x/share"), Content(package.Shares[0].Content));
        // WeChat friends gets the https pictures where QQ Zone got the http ones; the page url is
        // the same.
        Assert.Equal(("The Game", "Beat my stage", "https://x/p2", "https://x/t2", "http://x/share"), Content(package.Shares[2].Content));
        // Moments carries the content text as its title and has no content entry, hence the null.
        Assert.Equal(("Beat my stage", null, "https://x/p2", "https://x/t2", "http://x/share"), Content(package.Shares[3].Content));
        Assert.Equal("app", package.AppId);

        // the desktop posts nowhere: the last share's text is on the clipboard, and a tip says so
        Assert.Equal("Beat my stage\nhttp://x/share", Engine.Input.Clipboard.Current.GetText());
        Assert.Equal("Copied to the clipboard", Client.Ui.AlertMgr.Instance!.AlertTips);

        // the close button closes the panel
        var close = panelNode.FindChild("Window")!.FindChild("Close")!;
        Assert.True(root.SendClick(Centre(view, close)));
        // Closing may take several frames, so up to 30 are run; the assertion after the loop fails
        // if the panel is still open.
        for (var i = 0; i < 30 && openClose.IsOpened; i++)
        {
            Assert.True(window.RunFrame());
        }

        Assert.False(openClose.IsOpened);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>
    /// A missing key reads as null, which lets the comparison tell an absent entry from an empty
    /// one.
    /// </summary>
    private static (string?, string?, string?, string?, string?) Content(Dictionary<string, string> c)
        => (c.GetValueOrDefault("title"), c.GetValueOrDefault("content"), c.GetValueOrDefault("image"), c.GetValueOrDefault("thumbImg"), c.GetValueOrDefault("url"));
}
