using Client.Desktop;

namespace Desktop.Tests;

/// <summary>The steps the login window tests take: find a panel, click a widget, type, capture, run frames until a named condition holds.</summary>
internal static class LoginWindowSteps
{
    public static T? Find<T>(Node? under = null)
        where T : Component
    {
        // the panels live under the main UI root (template copies elsewhere are never shown)
        under ??= UIManager.RawInstance?.mainUIRoot;
        return under?.GetComponentInChildren<T>(true);
    }

    public static Vector2 At(UiRoot root, Node node)
        => root.View.WorldToScreen(Vector2.Transform(Vector2.Zero, node.GetComponent<UiWidget>()!.WorldMatrix));

    public static Rect Around(Vector2 centre, float halfWidth, float halfHeight)
        => new(centre.X - halfWidth, centre.Y - halfHeight, halfWidth * 2, halfHeight * 2);

    public static void Click(RaylibWindow window, UiRoot root, Node node)
    {
        Assert.True(root.SendClick(At(root, node)), "a click reaches " + node.Name);
        Assert.True(window.RunFrame());
    }

    // a panel that has just closed may still cover the screen for a frame or two; a player clicks again
    public static void ClickWhenFree(Engine.Raylib.RaylibWindow window, UiRoot root, Node node)
    {
        RunUntil(window, () => root.HitTest(At(root, node))?.Node is { } hit && (hit == node || IsUnder(hit, node)), node.Name + " to take clicks",
            () => "the click lands on " + PathOf(root.HitTest(At(root, node))?.Node));
        Click(window, root, node);
    }

    private static string PathOf(Node? node)
    {
        var names = new List<string>();
        for (var n = node; n is not null; n = n.Parent)
        {
            names.Add(n.Name);
        }

        names.Reverse();
        return names.Count == 0 ? "nothing" : string.Join("/", names);
    }

    public static bool IsUnder(Node child, Node parent)
    {
        for (var n = child.Parent; n is not null; n = n.Parent)
        {
            if (n == parent)
            {
                return true;
            }
        }

        return false;
    }

    public static void TypeText(RaylibWindow window, EngineContext context, string text)
    {
        foreach (var c in text)
        {
            context.Input.AddText(c);
        }

        Assert.True(window.RunFrame());
    }

    public static string Capture(RaylibWindow window, TempFolder temp, string name)
    {
        var shot = Path.Combine(temp.Path, name);
        window.RequestCapture();
        window.RequestScreenshot(shot);
        Assert.True(window.RunFrame());
        Assert.True(new FileInfo(shot).Length > 1000);
        return shot;
    }

    /// <summary>
    /// Runs until no locked request waits for its answer, and two frames more for the waiting mask to go: past the
    /// butterfly rob's level one goes out at game start, covering the hub and skipping other locked requests meanwhile.
    /// </summary>
    public static void WaitForRequestLock(RaylibWindow window)
    {
        RunUntil(window, () => Client.Net.UmbraNetWork.Instance!.LockStatus == Client.Net.LockMsgStatus.Unlock, "the request lock to clear");
        Assert.True(window.RunFrame());
        Assert.True(window.RunFrame());
    }

    // the desktop program over the repository's packed content, in the window, once its login level has started
    public static (DesktopHost Host, RaylibWindow Window) StartAtLogin(TempFolder temp, MemoryLogSink log, string title, Action<SceneManager> registerScenes)
    {
        var app = temp.Sub("app");
        PackedContent.Pack(Path.Combine(app, "StreamingAssets"));
        PackedContent.CopyFonts(app);
        var host = DesktopHost.Create(DesktopOptions.Parse([], out _)!, new DesktopPaths(app, temp.Sub("config"), temp.Sub("data")), log);
        var window = RaylibWindow.Open(host.Context, new WindowOptions { Title = title, TargetFrameRate = 60, Width = GameWindowSize.Width, Height = GameWindowSize.Height });
        if (window is null)
        {
            host.Dispose();
            Assert.Fail("the window did not open");
        }

        registerScenes(host.Context.Scenes);
        DeviceScreen.Current = new WindowScreen(window);
        host.LoadFirstScene();
        RunUntil(window, () => host.Context.Scenes.ActiveScene.Name == LoginScene.SceneName && LevelManager.RawInstance?.IsStart == true, "the login level to start");
        return (host, window);
    }

    /// <summary>
    /// From the login level, a story battle of <paramref name="levelId"/> (level x 10 + difficulty) fought by
    /// character 101 with the fighter record the server's push would bring, run until the level has started with the
    /// player's figure.
    /// </summary>
    public static void StartStoryBattle(RaylibWindow window, int levelId, float timeLimit)
    {
        var levels = LevelManager.Instance!;
        var battle = GameManager.RawInstance!.Battle;
        battle.SetFightAttributes(Client.Battle.Combat.Camp.Player, null, [new Wire.Messages.CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = 1200, MaxHp = 1200, Atk = 120, Def = 60, Sta = 100 }]);
        battle.StartBattleTest(levelId, 101, timeLimit);
        RunUntil(window, () => levels.IsStart && levels.MainPlayer is not null, "level " + (levelId / 10) + " to start with the player's figure");
    }

    public static void RunUntil(RaylibWindow window, Func<bool> done, string what, Func<string>? detail = null)
    {
        // bounded by at least 900 frames and at least 60 s: a busy machine slows the stand-in's answers, not the frame count
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; !done(); frame++)
        {
            Assert.True(frame < 900 || clock.Elapsed < TimeSpan.FromSeconds(60), "Still waiting for " + what + " after " + frame + " frames and " + clock.Elapsed.TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s. " + detail?.Invoke());
            Assert.True(window.RunFrame(), "the window closed early");
        }
    }

    /// <summary>
    /// Signs a new account in against the stand-in and creates its player; game start follows, and with it the new
    /// player's first story battle. Without <paramref name="firstBattle"/> the first level's scene row is taken out of
    /// the kept battle resources first, so the game start finds no scene and leaves the player where the login did.
    /// </summary>
    public static LoginManager LogInNewPlayer(RaylibWindow window, string account, string password, string playerName, bool firstBattle = true)
    {
        RunUntil(window, () => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");
        if (!firstBattle)
        {
            // the first story level's normal difficulty (level 101, difficulty id 1011)
            var resources = Client.Battle.Flow.LevelResourceConfig.Instance;
            Assert.NotNull(resources);
            Assert.Equal(2, resources.levelConfigs.RemoveAll(static r => r.id == 1011 || r.id == 1012));
        }

        var login = LoginManager.Instance!;
        login.NormalLogin(account, password);
        RunUntil(window, () => login.State == LoginState.LoginSuccessNoPlayer, "the login reply");
        Assert.True(login.CreatePlayer(playerName));
        return login;
    }

    /// <summary>Signs a new account in, creates its player and runs until game start (see <see cref="LogInNewPlayer"/> for <paramref name="firstBattle"/>).</summary>
    public static void StartNewPlayer(RaylibWindow window, string account, string password, string playerName, bool firstBattle = true)
    {
        RunUntil(window, () => GameManager.RawInstance is not null, "the game manager");
        var gameStarted = false;
        GameManager.Instance!.GameStartEvent += _ => gameStarted = true;
        var login = LogInNewPlayer(window, account, password, playerName, firstBattle);
        RunUntil(window, () => gameStarted && login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel > 0, "game start");
    }

    /// <summary>One press of a key: down for a frame, then up for a frame.</summary>
    public static void PressKey(RaylibWindow window, Engine.Input.Key key)
    {
        window.HoldKey(key, true);
        Assert.True(window.RunFrame());
        window.HoldKey(key, false);
        Assert.True(window.RunFrame());
    }

    /// <summary>Starts the hub level and runs until its main panel has opened.</summary>
    public static void EnterHub(RaylibWindow window)
    {
        var levels = Client.Battle.Flow.LevelManager.Instance!;
        Assert.True(levels.StartLevel(levels.MainLevel, false));
        RunUntil(window, () => levels.IsStart && levels.IsMainLevel && UIManager.Instance!.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub");
    }

    /// <summary>A game whose stand-in gives new players <paramref name="level"/> (the modes open by level).</summary>
    public static WindowedGame StartAtLevel(TempFolder temp, MemoryLogSink log, string title, int level)
        => StartWithKit(temp, log, title, "level,0," + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");

    /// <summary>A game whose new players get the stand-in's kit plus <paramref name="kitLines"/> (rows of the kit table).</summary>
    public static WindowedGame StartWithKit(TempFolder temp, MemoryLogSink log, string title, string kitLines, string settings = WindowedGame.Settings)
        => WindowedGame.Start(temp, log, title, settings, serverTables: tables =>
        {
            var kit = Path.Combine(tables, "newplayerkit.csv");
            File.WriteAllText(kit, File.ReadAllText(kit) + kitLines);
        });

    /// <summary>From the hub: opens <paramref name="system"/> as its NPC does, through the navigator, and waits for its panel and the request lock.</summary>
    public static OpenClosePanel OpenThroughNavigator(RaylibWindow window, SystemType system, PanelType panel, string what)
    {
        var ui = UIManager.Instance!;
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new Tables.Player.TargetSystem { systemType = (int)system }));
        RunUntil(window, () => ui.GetPanel(panel) is { IsOpenFinished: true }, what);
        WaitForRequestLock(window);
        return ui.GetPanel(panel)!;
    }

    /// <summary>From the hub: the main panel's menu button, then the game-mode menu's entry of <paramref name="system"/>.</summary>
    public static void OpenFromModeMenu(RaylibWindow window, UiRoot root, SystemType system)
    {
        var ui = UIManager.Instance!;
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.InputMaskPanel), "the hub's moves to end");
        ClickWhenFree(window, root, ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("TopBar/Menu")!);
        RunUntil(window, () => ui.GetPanel(PanelType.EventMenuPanel) is { IsOpenFinished: true }, "the game-mode menu");
        var entry = Find<EventMenuPanel>()!.Node.GetComponentsInChildren<EventMenuItem>(true).Single(i => i.systemType == system);
        ClickWhenFree(window, root, entry.btn!.Node);
    }
}
