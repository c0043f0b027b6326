namespace Client.Battle.Flow.Stage;

/// <summary>
/// The level's music and voices over the audio manager. The background music fades out while a level loads and in
/// when it starts (<see cref="levelLoadFadeTime"/>), plays the level's <see cref="DefaultMusic"/> at the start and
/// <see cref="levelFinishMusic"/> (or fades out) at the finish. A voice line ducks the music and the "Default"
/// sound bus until it ends; voice chat silences both while it records or plays. Voice play lists are level
/// objects made from the "VoicePlaylist_"/"GuideVoicePlaylist_" templates.
/// </summary>
[TemplateComponent]
public sealed partial class LevelBackgroundMusic : Singleton<LevelBackgroundMusic>
{
    public const string VOICE_PLAYLIST_PREFIX = "VoicePlaylist_";
    public const string GUIDE_VOICE_PLAYLIST_PREFIX = "GuideVoicePlaylist_";
    public const float START_RECORD_FADE_TIME = 0.1f;
    public const string BACKGROUND_PLAYLIST = "Background playlist";
    public const string VOICE_PLAYLIST = "Voice playlist";
    public const string GUIDE_VOICE_PLAYLIST = "Guide voice playlist";
    public const string DEFAULT_BUS = "Default";

    [TemplateValue] public string levelFinishMusic = string.Empty;
    public List<MusicConfig> musicConfigList = new();
    [TemplateValue] public float levelLoadFadeTime = 0.8f;
    [TemplateValue] public float backgroundMusicFadeTime = 0.5f;
    [TemplateValue] public float minBackgroundMusicVolume = 0.2f;
    [TemplateValue] public float battleFxFadeTime = 0.3f;
    [TemplateValue] public float minBattleFxVolume = 0.2f;

    private readonly List<Node> _voicePlaylists = new();
    private Node? _curVoicePlaylist;
    private PlaylistController? _backGroundMusicPlaylistController;
    private PlaylistController? _voicePlaylistController;
    private PlaylistController? _guideVoicePlaylistController;
    private float _backGroundMusicDefaultVolume = 1f;
    private float _defaultBusDefaultVolume = 1f;
    private string _defaultMusic = string.Empty;
    private GameManager? _game;
    private LevelManager? _levels;
    private Callback? _onGameLoaded;
    private Callback<bool>? _onGameStart;
    private Callback<string>? _onStartLoading;
    private Callback? _onLoaded;
    private Callback? _onStart;
    private Callback? _onFinished;
    private Action<string>? _onVoiceEnded;
    private AudioManager? _audio;

    /// <summary>The clip played when the level starts; cleared when a level starts loading.</summary>
    public string DefaultMusic
    {
        get => _defaultMusic;
        set => _defaultMusic = value ?? string.Empty;
    }

    /// <summary>The audio manager played through; the game's unless a test gives its own.</summary>
    public AudioManager Audio
    {
        get => _audio ?? GameAudio.Manager;
        set => _audio = value;
    }

    /// <summary>Whether a template has a path in the resource table; the resource manager's unless replaced.</summary>
    public Func<string, bool> HasTemplate { get; set; } = static name => ResourceManager.RawInstance?.HasResource(name) ?? false;

    /// <summary>Makes a level object from a template; the resource manager's unless replaced.</summary>
    public Func<string, Node?> CreateTemplate { get; set; } = static name => ResourceManager.RawInstance?.CreateInstance<Node>(name);

    public PlaylistController? BackgroundController => _backGroundMusicPlaylistController;

    public Node? CurVoicePlaylist => _curVoicePlaylist;

    partial void ReadOtherFields(TemplateFields fields)
    {
        if (fields.Has(nameof(musicConfigList)))
        {
            musicConfigList = fields.GetRecords(nameof(musicConfigList))
                .Select(r => new MusicConfig { level = r.GetString("level"), music = r.GetString("music") })
                .ToList();
        }
    }

    /// <summary>The music of the first config for the scene <paramref name="level"/>, else null.</summary>
    public string? GetBackgroundMusic(string level)
    {
        foreach (var config in musicConfigList)
        {
            if (config.level == level)
            {
                return config.music;
            }
        }

        return null;
    }

    /// <summary>Finds the three controllers by name and takes the default volumes of the background music and the "Default" bus.</summary>
    public void FindControllers()
    {
        var audio = Audio;
        _onVoiceEnded ??= OnVoiceEnded;
        if (_voicePlaylistController is not null)
        {
            _voicePlaylistController.SongEndedEvent -= _onVoiceEnded;
        }

        if (_guideVoicePlaylistController is not null)
        {
            _guideVoicePlaylistController.SongEndedEvent -= _onVoiceEnded;
        }

        _backGroundMusicPlaylistController = audio.FindPlaylist(Global.BACKGROUND_MUSIC_CONTROLLER);
        _voicePlaylistController = audio.FindPlaylist(Global.VOICE_PLAYLIST_CONTROLLER);
        _guideVoicePlaylistController = audio.FindPlaylist(Global.GUIDE_VOICE_PLAYLIST_CONTROLLER);
        if (_voicePlaylistController is not null)
        {
            _voicePlaylistController.SongEndedEvent += _onVoiceEnded;
        }

        if (_guideVoicePlaylistController is not null)
        {
            _guideVoicePlaylistController.SongEndedEvent += _onVoiceEnded;
        }

        if (_backGroundMusicPlaylistController is not null)
        {
            _backGroundMusicDefaultVolume = _backGroundMusicPlaylistController.PlaylistVolume;
        }

        _defaultBusDefaultVolume = audio.GetBus(DEFAULT_BUS)?.Volume ?? 1f;
    }

    /// <summary>Loads the voice play list of <paramref name="voiceId"/> and puts the voice controller on it.</summary>
    public void ChangeVoicePlaylist(int voiceId)
    {
        if (_voicePlaylistController is not null && LoadVoicePlaylist(voiceId))
        {
            _voicePlaylistController.ChangePlaylist(VOICE_PLAYLIST, force: true);
        }
    }

    /// <summary>Makes the guide voice play list of <paramref name="voiceId"/> and puts the guide voice controller on it.</summary>
    public void ChangeGuideVoicePlaylist(int voiceId)
    {
        if (_guideVoicePlaylistController is null)
        {
            return;
        }

        var template = GUIDE_VOICE_PLAYLIST_PREFIX + voiceId.ToString(CultureInfo.InvariantCulture);
        if (!HasTemplate(template))
        {
            return;
        }

        if (Audio.HasNamedPlaylist(GUIDE_VOICE_PLAYLIST))
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "You already have guide voice playlist {0}!", GUIDE_VOICE_PLAYLIST));
            }

            return;
        }

        if (CreateTemplate(template) is not null)
        {
            _guideVoicePlaylistController.ChangePlaylist(GUIDE_VOICE_PLAYLIST, force: true);
        }
    }

    /// <summary>Makes (or reactivates) the voice play list object of <paramref name="voiceId"/>; false without its template.</summary>
    public bool LoadVoicePlaylist(int voiceId)
    {
        var template = VOICE_PLAYLIST_PREFIX + voiceId.ToString(CultureInfo.InvariantCulture);
        if (!HasTemplate(template))
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Voice playlist {0} prefab not find!", voiceId));
            }

            return false;
        }

        if (_curVoicePlaylist is { IsDestroyed: false } current && current.Name.Contains(template, StringComparison.Ordinal))
        {
            return true;
        }

        if (_curVoicePlaylist is { IsDestroyed: false } old)
        {
            old.SetActive(false);
        }

        _curVoicePlaylist = null;
        _voicePlaylists.RemoveAll(n => n.IsDestroyed);
        foreach (var made in _voicePlaylists)
        {
            if (made.Name.Contains(template, StringComparison.Ordinal))
            {
                _curVoicePlaylist = made;
                made.SetActive(true);
                break;
            }
        }

        if (_curVoicePlaylist is null && CreateTemplate(template) is { } created)
        {
            created.Name = template;
            _voicePlaylists.Add(created);
            _curVoicePlaylist = created;
        }

        return _curVoicePlaylist is not null;
    }

    /// <summary>Plays a voice line and ducks the music and the battle sounds until it ends.</summary>
    public void PlayVoice(string clip) => PlayLine(_voicePlaylistController, clip);

    /// <summary>Plays a guide voice line and ducks the music and the battle sounds until it ends.</summary>
    public void PlayGuideVoice(string clip) => PlayLine(_guideVoicePlaylistController, clip);

    /// <summary>A voice line ended: the music and the battle sounds come back.</summary>
    public void OnVoiceEnded(string clip)
        => FadeBGMAndBattleFxSound(_backGroundMusicDefaultVolume, backgroundMusicFadeTime, _defaultBusDefaultVolume, battleFxFadeTime);

    public void OnYunVaRecordStart() => FadeBGMAndBattleFxSound(0f, START_RECORD_FADE_TIME, 0f, START_RECORD_FADE_TIME);

    public void OnYunVaRecordEnd() => RestoreAfterVoiceChat();

    public void OnYunVaVoiceStart() => FadeBGMAndBattleFxSound(0f, START_RECORD_FADE_TIME, 0f, START_RECORD_FADE_TIME);

    public void OnYunVaVoiceEnd(bool isLastPlayAction)
    {
        if (isLastPlayAction)
        {
            RestoreAfterVoiceChat();
        }
    }

    /// <summary>Fades the background music to <paramref name="musicVolume"/> and the "Default" bus to <paramref name="fxVolume"/>.</summary>
    public void FadeBGMAndBattleFxSound(float musicVolume, float musicFade, float fxVolume, float fxFade)
    {
        _backGroundMusicPlaylistController?.FadePlaylistVolume(musicVolume, musicFade);
        Audio.GetBus(DEFAULT_BUS)?.FadeVolume(fxVolume, fxFade);
    }

    protected override void Awake()
    {
        base.Awake();

        // only a game manager that exists already: the level music must not be the one to create it
        _game = GameManager.RawInstance;
        if (_game is not null)
        {
            _onGameLoaded = FindControllers;
            _onGameStart = OnGameStart;
            Subscribe(_game, s => s.GameLoadedEvent += _onGameLoaded, s => s.GameLoadedEvent -= _onGameLoaded);
            Subscribe(_game, s => s.GameStartEvent += _onGameStart, s => s.GameStartEvent -= _onGameStart);
        }

        _levels = LevelManager.Instance;
        if (_levels is not null)
        {
            _onStartLoading = OnLevelStartLoading;
            _onLoaded = OnLevelLoaded;
            _onStart = OnLevelStart;
            _onFinished = OnLevelFinished;
            Subscribe(_levels, s => s.LevelStartLoadingEvent += _onStartLoading, s => s.LevelStartLoadingEvent -= _onStartLoading);
            Subscribe(_levels, s => s.LevelLoadedEvent += _onLoaded, s => s.LevelLoadedEvent -= _onLoaded);
            Subscribe(_levels, s => s.LevelStartEvent += _onStart, s => s.LevelStartEvent -= _onStart);
            Subscribe(_levels, s => s.LevelFinishedEvent += _onFinished, s => s.LevelFinishedEvent -= _onFinished);
        }
    }

    protected override void OnDestroy()
    {
        if (_onVoiceEnded is not null)
        {
            if (_voicePlaylistController is not null)
            {
                _voicePlaylistController.SongEndedEvent -= _onVoiceEnded;
            }

            if (_guideVoicePlaylistController is not null)
            {
                _guideVoicePlaylistController.SongEndedEvent -= _onVoiceEnded;
            }
        }

        base.OnDestroy();
    }

    private void PlayLine(PlaylistController? controller, string clip)
    {
        if (controller is null)
        {
            return;
        }

        controller.TriggerClip(clip);
        FadeBGMAndBattleFxSound(minBackgroundMusicVolume, backgroundMusicFadeTime, minBattleFxVolume, battleFxFadeTime);
    }

    private void RestoreAfterVoiceChat()
        => FadeBGMAndBattleFxSound(_backGroundMusicDefaultVolume, START_RECORD_FADE_TIME, _defaultBusDefaultVolume, START_RECORD_FADE_TIME);

    private void OnGameStart(bool isInit)
    {
        if (_defaultBusDefaultVolume <= 0f)
        {
            _defaultBusDefaultVolume = Audio.GetBus(DEFAULT_BUS)?.Volume ?? 1f;
        }
    }

    private void OnLevelStartLoading(string level)
    {
        // the layout may have arrived after the game loaded
        if (_backGroundMusicPlaylistController is null)
        {
            FindControllers();
        }

        _backGroundMusicPlaylistController?.FadePlaylistVolume(0f, levelLoadFadeTime);
        _curVoicePlaylist = null;
        _voicePlaylists.Clear();
        DefaultMusic = string.Empty;
    }

    // a controller already on the list keeps its clip, so a level without music of its own goes on with what played
    private void OnLevelLoaded() => _backGroundMusicPlaylistController?.ChangePlaylist(BACKGROUND_PLAYLIST);

    private void OnLevelStart()
    {
        var controller = _backGroundMusicPlaylistController;
        if (controller is null)
        {
            return;
        }

        controller.PlaylistVolume = 0f;
        controller.FadePlaylistVolume(_backGroundMusicDefaultVolume, levelLoadFadeTime);
        if (DefaultMusic.Length > 0)
        {
            controller.TriggerClip(DefaultMusic);
        }
    }

    private void OnLevelFinished()
    {
        if (levelFinishMusic.Length == 0)
        {
            _backGroundMusicPlaylistController?.FadePlaylistVolume(0f, levelLoadFadeTime);
        }
        else
        {
            _backGroundMusicPlaylistController?.TriggerClip(levelFinishMusic);
        }
    }

    /// <summary>The music of one scene.</summary>
    public sealed class MusicConfig
    {
        public string level = string.Empty;
        public string music = string.Empty;
    }
}
