/*
 * Drives the whole login road in one real window against the embedded server: sign-in page, server
 * list, log-in, player creation, game start, then a forced disconnect and the reconnection. The
 * single test is a chain in which each step starts from the screen and login state the previous
 * one left, so steps cannot be reordered or run alone. It acts through clicks and typed text, runs
 * frames until a condition holds, then checks manager state, widget values and captured pixels.
 * One list of login states and one log sink collect evidence along the way for exact comparisons.
 */
using Client.Desktop;

namespace Desktop.Tests.Login;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, so the window tests sharing this
/// name take turns.
/// </summary>
[Collection(WindowCollection.Name)]
public class LoginRoadWindowTests
{
    // colours of the login templates
    private static readonly Color Background = Color.FromBytes(0x1F, 0x2A, 0x47);
    private static readonly Color Window = Color.FromBytes(0x29, 0x33, 0x4D);
    /// <summary>
    /// StoppedItem is this colour halved per channel: 0x3A gives 0x1D, 0x45 gives 0x22 (34.5 cut
    /// down) and 0x60 gives 0x30. Change both together.
    /// </summary>
    private static readonly Color ServerItem = Color.FromBytes(0x3A, 0x45, 0x60);
    private static readonly Color CreateBackdrop = Color.FromBytes(0x2A, 0x1F, 0x3D);

    // a disabled button is tinted by half: the stopped server's item
    private static readonly Color StoppedItem = Color.FromBytes(0x1D, 0x22, 0x30);

    [DisplayFact]
    public void The_desktop_program_signs_in_picks_a_server_creates_a_player_and_reaches_game_start_then_survives_a_drop()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        // Disposal runs in reverse order of declaration, so the game shuts down before its
        // temporary folder goes.
        using var game = WindowedGame.Start(temp, log, "login road");
        var host = game.Host;
        var context = game.Context;
        var window = game.Window;

        // While there is no login manager the count is null, and null > 0 is false, so the wait
        // simply goes on. The last lambda describes the state reached, with at most eight warnings
        // or errors.
        RunUntil(window, () => Find<LoginPanel>() is { } p && p.GetComponent<OpenClosePanel>()!.IsOpenFinished && LoginManager.RawInstance?.ServerList.Count > 0, "the login page with the server list", () => $"page {Find<LoginPanel>() is not null}, open {Find<LoginPanel>()?.GetComponent<OpenClosePanel>()?.IsOpenFinished}, servers {LoginManager.RawInstance?.ServerList.Count}; " + string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Take(8)));
        var login = LoginManager.Instance!;
        var states = new List<LoginState>();
        // Records every state change in order from here on; the sequence checks below depend on
        // it.
        login.OnLoginStateChangedEvent += states.Add;
        var page = Find<LoginPanel>()!;
        var root = Find<UiRoot>(UIManager.Instance!.mainUIRoot!)!;

        // the login page
        var shot = Capture(window, temp, "login.png");
        WindowPixels.AssertColour(window.LastCapture!, 20, 20, Background, "background");
        var account = At(root, page.userName!.Node);
        // Samples 230 pixels left of the account field, where the window's own colour shows
        // instead of the field's.
        WindowPixels.AssertColour(window.LastCapture!, (int)account.X - 230, (int)account.Y, Window, "sign-in window");
        Assert.Equal("Local", page.currentServer!.Text);
        Assert.True(WindowPixels.Ink(window.LastCapture!, Around(At(root, page.loginButton!.Node), 60, 14)) > 20, "the log-in caption is drawn");
        WindowShots.Keep(shot, "login.png");

        // type the account and the password
        Click(window, root, page.userName.Node);
        TypeText(window, context, "road-user");
        Click(window, root, page.passWord!.Node);
        TypeText(window, context, "road-secret");
        Assert.Equal(("road-user", "road-secret"), (page.userName.Value, page.passWord.Value));
        // The label shows one asterisk for each of the password's 11 characters, while Value above
        // still holds the plain text.
        Assert.Equal("***********", Find<UiLabel>(page.passWord.Node)!.Text);

        // the server list: groups by id, highest first; a stopped server greyed and not selectable
        Click(window, root, page.browseServerButton!.Node);
        var servers = Find<ServerListPanel>()!;
        RunUntil(window, () => servers.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the server page");
        Assert.Equal(["3", "2"], servers.serverGroupGrid!.PlacedChildren.Where(n => n.ActiveSelf).Select(n => n.Name));
        var group2 = servers.GroupItems.Single(g => g.GroupId == 2);
        // The group has to be chosen first: Single below throws unless exactly one active item
        // carries each name.
        Click(window, root, group2.Node);
        var stopped = servers.ServerItems.Single(i => i.Node.ActiveSelf && i.Server!.name == "Maintenance");
        var local = servers.ServerItems.Single(i => i.Node.ActiveSelf && i.Server!.name == "Local");
        Assert.False(stopped.button!.IsEnabled);
        shot = Capture(window, temp, "serverlist.png");
        var stoppedAt = At(root, stopped.Node);
        var localAt = At(root, local.Node);
        WindowPixels.AssertColour(window.LastCapture!, (int)stoppedAt.X + 60, (int)stoppedAt.Y, StoppedItem, "stopped server");
        WindowPixels.AssertColour(window.LastCapture!, (int)localAt.X + 60, (int)localAt.Y, ServerItem, "open server");
        WindowShots.Keep(shot, "serverlist.png");
        Click(window, root, stopped.Node);
        // The page must also still be open for the next click, which picks the running server.
        Assert.True(servers.GetComponent<OpenClosePanel>()!.IsOpened, "a stopped server is not picked");
        Click(window, root, local.Node);
        RunUntil(window, () => page.GetComponent<OpenClosePanel>()!.IsOpenFinished && login.State == LoginState.Connected, "the login page, connected to the picked server");

        // log in: a new account has no player, so the create page opens with a random name
        states.Clear();
        // The state list was just emptied, so the connection changes from picking a server stay
        // out of the sequences checked below.
        Click(window, root, page.loginButton.Node);
        var create = Find<CreateCharacterPanel>()!;
        RunUntil(window, () => create.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the create page");
        Assert.Equal([LoginState.Logining, LoginState.LoginSuccessNoPlayer], states);
        Assert.NotEqual(string.Empty, create.nameInput!.Value);
        shot = Capture(window, temp, "create.png");
        WindowPixels.AssertColour(window.LastCapture!, 20, 20, CreateBackdrop, "create backdrop");
        Assert.True(WindowPixels.Ink(window.LastCapture!, Around(At(root, create.nameInput.Node), 150, 16)) > 20, "the random name is drawn");
        WindowShots.Keep(shot, "create.png");

        // Read before the click, because the account's last-server entry and the player's info are
        // compared with it later.
        var name = create.nameInput.Value;
        Click(window, root, create.createCharacterButton!.Node);
        RunUntil(window, () => login.State == LoginState.GameStart, "game start");
        // The list was not cleared since the log-in click, so the first two states appear again
        // ahead of the three that creation adds.
        Assert.Equal([LoginState.Logining, LoginState.LoginSuccessNoPlayer, LoginState.CreatingPlayer, LoginState.LoginSuccess, LoginState.GameStart], states);
        Assert.Equal([(1, name)], login.LastAccountInfo.lastServerList.Select(s => (s.serverId, s.roleName)));

        // the account files hold no password
        foreach (var file in Directory.GetFiles(Path.Combine(context.PersistentDataPath, "GameData", "Cache")))
        {
            Assert.DoesNotContain("road-secret", File.ReadAllText(file), StringComparison.Ordinal);
        }

        // The password is kept in the credential store instead, under the account name.
        Assert.Equal("road-secret", CredentialStore.Current.Get("road-user"));

        // the mirrors of the new player: base info, the starting roster and bag of the stand-in's kit table
        var player = GameManager.Instance!.MainPlayer;
        Assert.Equal(name, player.PlayerInfo.PlayerName);
        // Sorting makes the check independent of roster order, and locked characters are left out.
        Assert.Equal([101, 102, 103], player.CharacterList.Where(c => c.IsUnlocked).Select(c => c.CharId).Order());
        Assert.Equal([(1001, 5), (1002, 2), (1201, 3), (1301, 1)], GameManager.Instance.ItemMgr.ItemList.Select(i => (i.ItemId, i.ItemCount)).Order());

        // a drop after game start: the reconnect panel shows, the rapid login continues the game
        var reconnect = Find<ReconnectPanel>()!;
        foreach (var session in host.Embedded!.Game.Sessions)
        {
            session.Close("test drop");
        }

        // Seeing the panel first matters: the state was already GameStart before the drop, so the
        // next wait could otherwise pass before the disconnect is noticed.
        RunUntil(window, () => reconnect.IsOpened, "the reconnect panel");
        shot = Capture(window, temp, "reconnect.png");
        Assert.True(WindowPixels.Ink(window.LastCapture!, new Rect(440, 280, 260, 80)) > 20, "the waiting text is drawn");
        WindowShots.Keep(shot, "reconnect.png");
        RunUntil(window, () => login.State == LoginState.GameStart && !login.IsReconnecting, "the rapid login");
        Assert.True(login.IsRapidLogin);
        // The panel may close some frames after the login state settles, so this is a wait and not
        // an immediate check.
        RunUntil(window, () => !reconnect.IsOpened, "the reconnect panel to close");
        // requests of features whose stand-in module is not built yet are refused loudly; nothing else fails
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error && !l.Message.StartsWith("[server] No module handles request", StringComparison.Ordinal)).Select(l => l.Message));
        Assert.False(log.Contains(LogLevel.Info, "road-secret"), "the password never reaches the log");
    }
}
