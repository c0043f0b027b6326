using Engine.Media;

namespace Client.Content.GameUpdate;

/// <summary>
/// Plays the opening video once, full screen, for a player created in this login: at the next start of the battle
/// level after the login's first game start. The game resumes the scene when the video ends.
/// </summary>
[TemplateComponent]
public sealed class PlayOpeningVideo : Component
{
    /// <summary>The video's resource name; empty switches the video off.</summary>
    public string openVideo = "AssetBundles/Zenith.mp4";

    /// <summary>How the player may end the video.</summary>
    public FullScreenMovieControlMode controlMode = FullScreenMovieControlMode.CancelOnInput;

    private string _videoPath = "AssetBundles/arpg_pelk_fb1/Zenith.mp4";
    private string _levelName = "LevelBattle";
    private bool _isPlayVideo;
    private bool _isCreatePlayerSuccess;
    private ILevelFlowEvents? _levels;
    private GameManager? _game;

    /// <summary>The packaged video, under the streaming assets, used when the resource index has no playable file.</summary>
    public string VideoPath
    {
        get => _videoPath;
        set => _videoPath = value ?? string.Empty;
    }

    /// <summary>The level at whose start the video plays.</summary>
    public string LevelName
    {
        get => _levelName;
        set => _levelName = value ?? string.Empty;
    }

    /// <summary>The video was started and the game has not resumed yet.</summary>
    public bool IsPlayVideo => _isPlayVideo;

    /// <summary>A player was created in this login and the video has not played yet.</summary>
    public bool IsCreatePlayerSuccess => _isCreatePlayerSuccess;

    /// <summary>Creates the resident carrier of the component with the game's own video, once.</summary>
    public static PlayOpeningVideo Install(string video, string packagedPath, string? levelName = null)
    {
        if (Node.Find(nameof(PlayOpeningVideo)) is { } existing && existing.GetComponent<PlayOpeningVideo>() is { } installed)
        {
            return installed;
        }

        var node = new Node(nameof(PlayOpeningVideo));
        var component = node.AddComponent<PlayOpeningVideo>();
        component.openVideo = video;
        component.VideoPath = packagedPath;
        if (levelName is not null)
        {
            component.LevelName = levelName;
        }

        Node.DontDestroyOnLoad(node);
        return component;
    }

    protected override void Awake()
    {
        _levels = Seams.Levels?.Flow;
        _game = GameManager.RawInstance;
        if (_levels is not null)
        {
            Subscribe(_levels, s => s.LevelStartEvent += OnLevelStart, s => s.LevelStartEvent -= OnLevelStart);
        }

        if (_game is not null)
        {
            Subscribe(_game, s => s.GameStartEvent += OnGameStart, s => s.GameStartEvent -= OnGameStart);
        }
    }

    private void OnGameStart(bool isInit)
    {
        if (isInit)
        {
            _isCreatePlayerSuccess = Seams.Login?.RawSession?.IsCreatePlayerSuccess ?? false;
        }
    }

    private void OnLevelStart()
    {
        if (string.IsNullOrEmpty(openVideo) || !_isCreatePlayerSuccess || _levels?.CurLevel != _levelName)
        {
            return;
        }

        var path = ResourceManagerImpl.RawInstance?.GetResourceFileName(openVideo) ?? string.Empty;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "videopath:{0}", path));
        if (path.Length == 0 || path.StartsWith("jar", StringComparison.Ordinal))
        {
            path = SafePath.Combine(EngineContext.Current.StreamingAssetsPath, _videoPath) ?? string.Empty;
        }

        // tried once even when the file cannot be read; only a started video resumes the scene at its end
        _isPlayVideo = FullScreenVideo.Current.Play(path, Color.Black, controlMode, FullScreenMovieScalingMode.AspectFill);
        _isCreatePlayerSuccess = false;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !_isPlayVideo)
        {
            return;
        }

        _levels?.ScenePause(false, true, false);
        _isPlayVideo = false;
    }
}
