namespace Client.Core;

/// <summary>
/// The first scene: the start-up object with the level it loads first, the screen-resolution component, the
/// quit handler, the start-up view, the frame-rate component and the memory optimiser, and, when an update is configured, the update driver beside the start-up
/// object, which keeps it inactive until the content is up to date. Without one the start-up object starts at once.
/// </summary>
public static class StartupScene
{
    public const string SceneName = "Startup";

    /// <summary>The start-up scene's name for the expansion screen, which leads to it.</summary>
    public const string GameInitSceneName = "Game Init";

    /// <summary>The template of the result screens' global resources.</summary>
    public const string GlobalResourceList = "globalresources";

    /// <summary>Registers the first scene (and the login level it leads to) with <paramref name="scenes"/>.</summary>
    public static void Register(SceneManager scenes, Action<GameInitializer>? configure = null)
        => Register(scenes, configure, null);

    /// <summary>
    /// Registers the first scene with the update driver, which <paramref name="update"/> sets up before it wakes
    /// (its addresses, app version and editions); a null <paramref name="update"/> leaves the driver out.
    /// </summary>
    public static void Register(SceneManager scenes, Action<GameInitializer>? configure, Action<Content.GameUpdate.GameSubPackManager>? update)
    {
        Seams.Login?.RegisterLevel(scenes);
        scenes.RegisterBuilder(SceneName, _ => Build(configure, update));
        scenes.RegisterBuilder(GameInitSceneName, _ => Build(configure, update));
    }

    private static void Build(Action<GameInitializer>? configure, Action<Content.GameUpdate.GameSubPackManager>? update)
    {
        new Node("InitScreenResolution").AddComponent<InitScreenResolution>();
        new Node("StartupView").AddComponent<StartupView>();
        new Node("TargetFrameRate").AddComponent<TargetFrameRate>();

        // the result screens' global textures follow the level flow from here on (a persistent singleton)
        var memory = new Node("MemoryOptimizeManager");
        memory.SetActive(false);
        memory.AddComponent<MemoryOptimizeManager>().globalResourceList = new Content.ResourceListLoad(GlobalResourceList);
        memory.SetActive(true);

        // The login log is read before anyone logs in (the content update asks for the highest level).
        _ = GameLogCacheManager.Instance;

        // The platform connector is chosen before the game manager exists.
        Seams.Platform?.InitSdk();

        // Its settings are in place before it wakes, as with any scene object.
        var node = new Node("GameInitializer");
        node.SetActive(false);
        var initializer = node.AddComponent<GameInitializer>();

        // On the start-up object, so it outlives the first scene with it.
        node.AddComponent<QuitGameUtil>();
        if (Seams.Login is { } login)
        {
            initializer.firstLevel = login.LevelName;
            initializer.loginLevel = login.LevelName;
        }

        configure?.Invoke(initializer);
        if (update is null)
        {
            node.SetActive(true);
            return;
        }

        // the driver wakes with its settings in place and activates the start-up object when the update is done
        var driverNode = new Node("GameSubPackManager");
        driverNode.SetActive(false);
        var driver = driverNode.AddComponent<Content.GameUpdate.GameSubPackManager>();
        driver.startupObject = node;
        update(driver);
        driverNode.SetActive(true);
    }
}
