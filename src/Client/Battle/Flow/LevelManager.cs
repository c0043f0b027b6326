using Client.Core;
using Engine.Core;

namespace Client.Battle.Flow;

/// <summary>Starts levels by name through the <see cref="LevelLoader"/> and relays its events.</summary>
// TODO: the level context, loading screen, finish holds and battle pauses come with the battle flow subsystem.
public sealed class LevelManager : Singleton<LevelManager>
{
    private bool _isSubscribed;

    /// <summary>Raised with the new level's name when it starts loading.</summary>
    public event Callback<string>? LevelStartLoadingEvent;

    /// <summary>Raised when the new level is active.</summary>
    public event Callback? LevelLoadedEvent;

    /// <summary>The hub level's scene name.</summary>
    public string MainLevel { get; set; } = "MainCity";

    /// <summary>The name of the active scene.</summary>
    public string CurLevel => EngineContext.Current.Scenes.ActiveScene.Name;

    /// <summary>Starts loading <paramref name="levelName"/>; false while a level is loading.</summary>
    public bool StartLevel(string levelName, bool isPreShow)
    {
        _ = isPreShow;
        var loader = LevelLoader.Instance;
        if (loader.IsAsyncLoadingLevel)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Cannot start level " + levelName + " while a level is loading.");
            }

            return false;
        }

        if (!_isSubscribed)
        {
            loader.LevelLoadedEvent += () => LevelLoadedEvent?.Invoke();
            _isSubscribed = true;
        }

        LevelStartLoadingEvent?.Invoke(levelName);
        loader.LoadLevelAsync(levelName, true, true);
        return true;
    }
}
