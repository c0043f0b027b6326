using Engine.Scene;

namespace Client.Core;

/// <summary>
/// The first scene: the start-up object with the level it loads first, the screen-resolution component, the
/// quit handler and the start-up view. The composition root loads it once the content is up to date.
/// </summary>
public static class StartupScene
{
    public const string SceneName = "Startup";

    /// <summary>Registers the first scene (and the login level it leads to) with <paramref name="scenes"/>.</summary>
    public static void Register(SceneManager scenes, Action<GameInitializer>? configure = null)
    {
        Seams.Login?.RegisterLevel(scenes);
        scenes.RegisterBuilder(SceneName, _ => Build(configure));
    }

    private static void Build(Action<GameInitializer>? configure)
    {
        new Node("InitScreenResolution").AddComponent<InitScreenResolution>();
        new Node("StartupView").AddComponent<StartupView>();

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
        node.SetActive(true);
    }
}
