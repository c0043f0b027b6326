namespace Client.Hub;

/// <summary>
/// The hub's music: each scene plays its clip when the camera has arrived, a panel with a clip plays it while it
/// opens, and its close brings back the scene's (the one being left while a move runs). A clip already playing is
/// not started again. The first row of a scene or panel wins; a later duplicate is reported once.
/// </summary>
public sealed class MainSceneBackgroundMusic : Component
{
    public const string PlaylistName = "BackgroundMusicPlaylistController";

    public List<SceneMusic> sceneMusicList = new();
    public List<PanelMusic> panelMusicList = new();

    private readonly Dictionary<SceneType, string> _sceneMusicDict = new();
    private readonly Dictionary<PanelType, string> _panelMusicDict = new();
    private string _curMusic = string.Empty;
    private bool _initialized;
    private MainSceneManager? _scenes;

    /// <summary>Starts a clip of the background play list; the game's audio unless a test gives its own.</summary>
    public Action<string> Play { get; set; } = static clip => GameAudio.Manager.GetPlaylist(PlaylistName)?.TriggerClip(clip);

    /// <summary>Where the hub's level events come from; the level manager's unless a test gives its own.</summary>
    public Func<LevelManager?> FindLevels { get; set; } = static () => LevelManager.RawInstance;

    /// <summary>Where the panel events come from; the panel registry's unless a test gives its own.</summary>
    public Func<UIManager?> FindUi { get; set; } = static () => UIManager.RawInstance;

    public string CurMusic => _curMusic;

    public bool IsInitialized => _initialized;

    /// <summary>Waits for the hub's first level loaded (the builder calls it once the scene manager stands).</summary>
    public void Wire()
    {
        if (FindLevels() is { } levels)
        {
            Subscribe(levels, s => s.LevelLoadedEvent += OnLevelLoaded, s => s.LevelLoadedEvent -= OnLevelLoaded);
        }
    }

    /// <summary>The first level loaded with the hub's scene manager standing: builds the tables and plays the current scene's clip.</summary>
    public void OnLevelLoaded()
    {
        var scenes = MainSceneManager.Instance;
        if (_initialized || scenes is null)
        {
            return;
        }

        _scenes = scenes;
        Subscribe(scenes, s => s.OnSceneChangedEvent += OnSceneChanged, s => s.OnSceneChangedEvent -= OnSceneChanged);
        if (FindUi() is { } ui)
        {
            Subscribe(ui, s => s.OnPanelStartOpenEvent += OnPanelStartOpen, s => s.OnPanelStartOpenEvent -= OnPanelStartOpen);
            Subscribe(ui, s => s.OnPanelFinishCloseEvent += OnPanelFinishClose, s => s.OnPanelFinishCloseEvent -= OnPanelFinishClose);
        }

        Fill(_sceneMusicDict, sceneMusicList, static r => (r.type, r.music));
        Fill(_panelMusicDict, panelMusicList, static r => (r.type, r.music));
        PlaySceneMusic(scenes.CurSceneType);
        _initialized = true;
    }

    private static void Fill<TKey, TRow>(Dictionary<TKey, string> dict, List<TRow> rows, Func<TRow, (TKey Key, string Music)> read)
        where TKey : notnull
    {
        dict.Clear();
        foreach (var row in rows)
        {
            var (key, music) = read(row);
            if (!dict.TryAdd(key, music))
            {
                Log.Warning("Duplicated music config for: " + key);
            }
        }
    }

    private void OnSceneChanged(bool isLeave)
    {
        if (!isLeave && _scenes is not null)
        {
            PlaySceneMusic(_scenes.CurSceneType);
        }
    }

    private void OnPanelStartOpen(PanelType type)
    {
        if (_panelMusicDict.TryGetValue(type, out var music))
        {
            PlayMusic(music);
        }
    }

    private void OnPanelFinishClose(PanelType type)
    {
        if (_scenes is not null && _panelMusicDict.ContainsKey(type))
        {
            PlaySceneMusic(_scenes.IsInTransition ? _scenes.PreSceneType : _scenes.CurSceneType);
        }
    }

    private void PlaySceneMusic(SceneType scene)
    {
        if (_sceneMusicDict.TryGetValue(scene, out var music))
        {
            PlayMusic(music);
        }
    }

    private void PlayMusic(string music)
    {
        if (music == _curMusic)
        {
            return;
        }

        _curMusic = music;
        Play(music);
    }

    /// <summary>A scene's clip.</summary>
    public readonly record struct SceneMusic(SceneType type, string music);

    /// <summary>A panel's clip.</summary>
    public readonly record struct PanelMusic(PanelType type, string music);
}
