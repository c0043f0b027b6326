/*
 * Drives the login page in a real window, with an embedded server behind it, for two platform
 * names packed into the content, and checks state, texts and pixels. Start builds a temporary app
 * folder, opens host and window and runs frames until the page is usable, then hands everything
 * over as a Run, which the test disposes. From there the tests click or type and run frames until
 * a named condition holds, because replies and panel moves take several frames. The steps build on
 * one another, so their order matters: a game must be running before its sessions can be dropped.
 */
using System.Net;
using System.Net.Sockets;
using Client.Desktop;

namespace Desktop.Tests.Login;

/// <summary>The login page's platform forms in the window, with the built-in platform configuration naming a connector.</summary>
[Collection(WindowCollection.Name)]
public class PlatformLoginWindowTests
{
    /// <summary>
    /// Sampled at pixel (20, 20), a corner the page's widgets leave free, so a match shows that the
    /// backdrop was painted.
    /// </summary>
    private static readonly Color Background = Color.FromBytes(0x1F, 0x2A, 0x47);
    private static readonly Color SignInButton = Color.FromBytes(0x3A, 0x6E, 0xA5);

    /// <summary>
    /// One account goes through the whole path in one window, as later stages need what earlier
    /// ones leave behind: the refused sign-in keeps the typed name, and the game start gives the
    /// session that is dropped.
    /// </summary>
    [DisplayFact]
    public void With_the_platform_sdk_the_quick_login_then_start_reaches_game_start_and_a_failed_reconnect_series_offers_retry()
    {
        using var temp = new TempFolder();
        // Declared after the temp folder and so disposed before it: window and host are gone when
        // the folder's turn comes.
        using var run = Start(temp, "SDK");
        var (window, login, root, page) = (run.Window, run.Login, run.Root, run.Page);

        // the platform form: only the quick-login button until the platform account is signed in
        Assert.False(page.normalLoginPanel!.ActiveSelf);
        Assert.True(page.platformLoginPanel!.ActiveSelf);
        Assert.True(page.quickSDKBtn!.Node.ActiveSelf);
        Assert.False(page.startGameBtnPlatform!.Node.ActiveSelf);
        Assert.False(page.browseServerBtnPlatform!.Node.ActiveSelf);
        var shot = Capture(window, temp, "platform-login.png");
        WindowPixels.AssertColour(window.LastCapture!, 20, 20, Background, "background");
        // Half sizes 60 and 14 make a box of 120 by 28 pixels centred on the button.
        Assert.True(WindowPixels.Ink(window.LastCapture!, Around(At(root, page.quickSDKBtn.Node), 60, 14)) > 20, "the quick-login caption is drawn");
        WindowShots.Keep(shot, "platform-login.png");

        // the quick login opens the desktop account dialog; a name without a password is refused with its text
        Click(window, root, page.quickSDKBtn.Node);
        var dialog = Find<Client.Connectors.DesktopAccountPanel>()!;
        Assert.NotNull(dialog);
        Click(window, root, dialog.accountInput!.Node);
        // The characters go to the input the click before has focused, so each field is clicked
        // before its text is typed.
        TypeText(window, run.Host.Context, "desk-user");
        Click(window, root, dialog.signInButton!.Node);
        Assert.True(dialog.errorLabel!.Node.ActiveSelf);
        // The name has 9 allowed characters, so it is the empty password that is refused here; the
        // one message covers both rules.
        Assert.Equal("Use 1 to 32 letters, digits, _ or - for the name, and a password.", dialog.errorLabel.Text);
        Click(window, root, dialog.passwordInput!.Node);
        TypeText(window, run.Host.Context, "desk-secret");
        shot = Capture(window, temp, "desktop-account.png");
        // Sampled 70 pixels left of the button's centre, where its fill shows and the caption does
        // not.
        WindowPixels.AssertColour(window.LastCapture!, (int)At(root, dialog.signInButton.Node).X - 70, (int)At(root, dialog.signInButton.Node).Y, SignInButton, "the sign-in button");
        Assert.True(WindowPixels.Ink(window.LastCapture!, Around(At(root, dialog.errorLabel.Node), 200, 14)) > 20, "the refusal text is drawn");
        // One star for each of the 11 characters of the typed password.
        Assert.Equal("***********", dialog.passwordInput.Node.GetComponentInChildren<UiLabel>()!.Text);
        WindowShots.Keep(shot, "desktop-account.png");

        // the account is registered on its first sign-in and passes the account check; the dialog goes
        Click(window, root, dialog.signInButton.Node);
        RunUntil(window, () => login.State == LoginState.PlatformLoginSuccess, "the platform account check");
        // The reference held here outlives the node, so the test can ask whether the dialog was
        // destroyed and not merely hidden.
        Assert.True(dialog.Node.IsDestroyed);
        Assert.False(page.quickSDKBtn.Node.ActiveSelf);
        Assert.True(page.startGameBtnPlatform.Node.ActiveSelf);
        Assert.True(page.browseServerBtnPlatform.Node.ActiveSelf);
        Assert.True(page.switchAccountBtnPlatform!.Node.ActiveSelf);
        Assert.Equal("Local", page.currentServerPlatform!.Text);

        // start: a new platform account has no player, so the create page opens
        ClickWhenFree(window, root, page.startGameBtnPlatform.Node);
        var create = Find<CreateCharacterPanel>()!;
        // Click takes the button's position as it is at that moment and does not wait for a free
        // path, so the page must have finished opening.
        RunUntil(window, () => create.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the create page");
        Click(window, root, create.createCharacterButton!.Node);
        RunUntil(window, () => login.State == LoginState.GameStart, "game start");
        Assert.True(login.IsCreatePlayerSuccess);
        Assert.StartsWith("desk-", login.PlatformId, StringComparison.Ordinal);

        // the server goes away: the three tries of the series fail and the failure part offers a retry
        var server = login.CurServer!;
        var port = server.port;
        // The server entry is changed in place, before the sessions are closed, so that even the
        // first try dials the closed port. The embedded server keeps running, and the saved port
        // leads back to it later.
        server.port = ClosedPort();
        var reconnect = Find<ReconnectPanel>()!;
        foreach (var session in run.Host.Embedded!.Game.Sessions)
        {
            session.Close("test drop");
        }

        // An open panel is not enough, since it may still show its connecting part; the failure
        // part has to be active.
        RunUntil(window, () => reconnect.IsOpened && reconnect.reconnectPanel!.ActiveSelf, "the failed series");
        Assert.False(reconnect.connectingPanel!.ActiveSelf);
        // Compared with the string table's entry, so a reworded caption does not break the test.
        Assert.Equal(LanUtil.GetLanStr(5606), reconnect.confirmBtnLabel!.Text);
        shot = Capture(window, temp, "reconnect-failed.png");
        Assert.True(WindowPixels.Ink(window.LastCapture!, Around(At(root, reconnect.confirmBtn!.Node), 50, 14)) > 20, "the retry caption is drawn");
        Assert.True(WindowPixels.Ink(window.LastCapture!, Around(At(root, reconnect.failMessageLabel!.Node), 150, 16)) > 20, "the failure text is drawn");
        WindowShots.Keep(shot, "reconnect-failed.png");

        // the server is back: retry starts a new series, which logs in rapidly and continues the game
        server.port = port;
        Click(window, root, reconnect.confirmBtn.Node);
        // The login had reached GameStart before the drop, so that state alone would not prove a
        // new login; the reconnect must have ended and its panel closed as well.
        RunUntil(window, () => login.State == LoginState.GameStart && !login.IsReconnecting && !reconnect.IsOpened, "the rapid login after retry");
        Assert.True(login.IsRapidLogin);
        Assert.Empty(run.Errors());
        Assert.False(run.Log.Contains(LogLevel.Info, "desk-secret"), "the password never reaches the log");
        // the running copy's folder lock is held open and holds nothing
        foreach (var file in Directory.GetFiles(run.Host.Context.PersistentDataPath, "*", SearchOption.AllDirectories).Where(f => Path.GetFileName(f) != Client.Desktop.DataFolderLock.FileName))
        {
            Assert.DoesNotContain("desk-secret", File.ReadAllText(file), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// No click starts the platform login here. The test ends once the game server reports an
    /// account without a player, one stage before the create page's work.
    /// </summary>
    [DisplayFact]
    public void With_the_aggregator_the_input_mask_covers_the_page_until_the_automatic_platform_login_then_start_logs_in()
    {
        using var temp = new TempFolder();
        using var run = Start(temp, "LengJing");
        var (window, login, root, page) = (run.Window, run.Login, run.Root, run.Page);

        // another channel: the platform form, and the mask over it while the automatic login waits
        Assert.True(page.platformLoginPanel!.ActiveSelf);
        Assert.False(page.normalLoginPanel!.ActiveSelf);
        RunUntil(window, () => UIManager.Instance!.IsPanelOpend(PanelType.InputMaskPanel), "the input mask");
        var mask = UIManager.Instance!.GetPanel(PanelType.InputMaskPanel)!;
        // The state is still None, which shows that the mask is up before the automatic login has
        // done anything.
        Assert.Equal(LoginState.None, login.State);
        Assert.True(window.RunFrame());
        // A hit test tells which node would take a click at the button without sending one, so the
        // page's state is untouched.
        var hit = root.HitTest(At(root, page.startGameBtnPlatform!.Node))?.Node;
        Assert.True(Ancestor(hit, mask.Node) is not null, "the mask takes the click, not " + PathOf(hit));

        // 2.5 s later the platform login runs and the mask goes
        RunUntil(window, () => login.State == LoginState.PlatformLoginSuccess, "the automatic platform login");
        RunUntil(window, () => !UIManager.Instance.IsPanelOpend(PanelType.InputMaskPanel), "the mask to close");
        var shot = Capture(window, temp, "aggregator-login.png");
        WindowPixels.AssertColour(window.LastCapture!, 20, 20, Background, "background");
        WindowShots.Keep(shot, "aggregator-login.png");

        // the other channel's start logs in to the game server
        ClickWhenFree(window, root, page.startGameBtnPlatform.Node);
        RunUntil(window, () => login.State == LoginState.LoginSuccessNoPlayer, "the game server's login");
        Assert.Equal(Client.Connectors.LengJingConnector.CachedUserId, login.PlatformId);
        Assert.Empty(run.Errors());
    }

    /// <summary>
    /// Walks up from the node, the node itself included, so a hit on the mask or on anything inside
    /// it counts. A null node, when nothing was hit, gives null.
    /// </summary>
    private static Node? Ancestor(Node? node, Node wanted)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node == wanted)
            {
                return node;
            }
        }

        return null;
    }

    private static string PathOf(Node? node)
    {
        // Names are inserted at the front while walking up, so C under B under A reads A/B/C; a
        // null node gives an empty string.
        var parts = new List<string>();
        for (; node is not null; node = node.Parent)
        {
            parts.Insert(0, node.Name);
        }

        return string.Join("/", parts);
    }

    private static int ClosedPort()
    {
        // Port 0 lets the system pick a free port. The number is read while the listener runs, as
        // it is Start that assigns it; after Stop nothing listens there and a connection fails.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static Run Start(TempFolder temp, string platform)
    {
        // Content, fonts, server tables and settings are all written before the host is created
        // over this folder.
        var app = temp.Sub("app");
        // with the content server's set, which the start-up update checks first
        PackedContent.PackWithPlatform(Path.Combine(app, "StreamingAssets"), temp.Sub("content"), platform, Path.Combine(app, EmbeddedServer.ContentFolder));
        PackedContent.CopyFonts(app);
        PackedContent.CopyServerTables(app);
        File.WriteAllText(Path.Combine(app, "settings.json"), """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"}}""");
        var log = new MemoryLogSink();
        var host = DesktopHost.Create(DesktopOptions.Parse([], out _)!, new DesktopPaths(app, temp.Sub("config"), temp.Sub("data")), log);
        var window = RaylibWindow.Open(host.Context, new WindowOptions { Title = "platform login", TargetFrameRate = 60, Width = GameWindowSize.Width, Height = GameWindowSize.Height });
        // No Run exists yet to own the host, so it is disposed here; Assert.Fail throws, so the
        // code below has a window.
        if (window is null)
        {
            host.Dispose();
            Assert.Fail("The window did not open.");
        }

        try
        {
            DeviceScreen.Current = new WindowScreen(window);
            host.LoadFirstScene();
            // While the login manager does not exist its server count is null, and null > 0 is
            // false, so the wait simply goes on.
            RunUntil(window, () => Find<LoginPanel>() is { } p && p.GetComponent<OpenClosePanel>()!.IsOpenFinished && LoginManager.RawInstance?.ServerList.Count > 0, "the login page with the server list");
            // On failure the message carries up to eight logged warnings or errors, which tell why
            // the connector is not enabled.
            Assert.True(PlatformUtil.IsEnabled(), "the connector of " + platform + ": " + string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Take(8)));
            return new Run(host, window, log, LoginManager.Instance!, Find<UiRoot>(UIManager.Instance!.mainUIRoot!)!, Find<LoginPanel>()!);
        }
        catch
        {
            // A failed assertion or a timed-out wait is an exception too, and the caller has no
            // Run to dispose then, so both are released here before it is passed on.
            window.Dispose();
            host.Dispose();
            throw;
        }
    }

    private sealed record Run(DesktopHost Host, RaylibWindow Window, MemoryLogSink Log, LoginManager Login, UiRoot Root, LoginPanel Page) : IDisposable
    {
        // requests of features whose stand-in module is not built yet are refused loudly; nothing else fails
        public IEnumerable<string> Errors() => Log.Lines.Where(l => l.Level == LogLevel.Error && !l.Message.StartsWith("[server] No module handles request", StringComparison.Ordinal)).Select(l => l.Message);

        public void Dispose()
        {
            // The window was opened on the host's context, so it goes first, as in Start's failure
            // path.
            Window.Dispose();
            Host.Dispose();
        }
    }
}
