/*
 * Plays level music, voice lines and voice chat through an audio device that records calls, and
 * compares volumes frame by frame. The constructor installs the audio manager, registers two stage
 * builders, wires the music object to the audio and to fake templates, and brings the hub theme to
 * full volume. Tests then drive the level manager or the music object and sample volumes after
 * fixed 0.1 s steps. Expected values depend on the exact frame a fade starts in, so the order of
 * stepping and reading matters.
 */
using Client.Battle.Flow;
using Client.Battle.Flow.Stage;
using Client.Core;
using Client.Tests.Core;
using Client.Ui;
using Engine.Audio;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Battle.Flow.Stage;

/// <summary>
/// The level music over the recording audio device, in frames of 0.1 s: the fades at load, start and finish, the
/// ducking while a voice line plays, voice chat, and the voice play list objects.
/// </summary>
public sealed class LevelMusicTests : IDisposable
{
    /// <summary>
    /// Background music has a list to play from, while both voice controllers start empty and get
    /// theirs from the voice objects. BattleFx is routed through the Default bus, so ducking that
    /// bus also lowers its sounds.
    /// </summary>
    private const string Layout = """
        { "playlists": { "BackgroundMusicPlaylistController": ["theme"], "VoicePlaylistController": [], "GuideVoicePlaylistController": [] },
          "lists": { "Background playlist": ["theme", "level102", "win"] },
          "options": { "VoicePlaylistController": ["once"], "GuideVoicePlaylistController": ["once"] },
          "soundGroups": { "BattleFx": ["hit"] },
          "buses": { "Default": ["BattleFx"] } }
        """;

    /// <summary>
    /// Twelve bytes: the RIFF tag, four zero bytes and the WAVE tag, with no sample data behind
    /// them.
    /// </summary>
    private static readonly byte[] Wav = [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8];

    private readonly TestEngine _engine = new();
    private string _stageMusic = string.Empty;
    private readonly RecordingAudioDevice _device = new();
    private readonly AudioManager _audio;
    private readonly IDisposable _installation;
    private readonly LevelManager _levels;
    private readonly LevelBackgroundMusic _music;
    private readonly List<string> _made = new();

    public LevelMusicTests()
    {
        _audio = new AudioManager(_device, static name => new AudioClipAsset(name, ".wav", Wav));
        _installation = AudioManager.Install(_engine.Context, _audio);
        Assert.True(_audio.LoadLayout(Layout));
        // StageMusic is read when the builder runs, not here, so a test has to set _stageMusic
        // before it starts the level.
        _engine.Context.Scenes.RegisterBuilder("Stage102", _ => LevelInitializer.Place(UIGroupType.Battle).backGroundMusic = StageMusic);
        _engine.Context.Scenes.RegisterBuilder("Stage103", _ => LevelInitializer.Place(UIGroupType.Battle));
        _ = TimerEventMgr.Instance;
        _levels = LevelManager.Instance!;
        _music = LevelBackgroundMusic.Instance!;
        // Has to come before FindControllers, which looks the playlists up in this audio manager.
        _music.Audio = _audio;
        // Other names count as missing templates, which the test with voice list 999 relies on.
        _music.HasTemplate = name => name is "VoicePlaylist_101" or "VoicePlaylist_102" or "GuideVoicePlaylist_7";
        _music.CreateTemplate = Make;
        _music.FindControllers();

        // the hub's theme plays steadily on the background list
        var bgm = _audio.GetPlaylist("BackgroundMusicPlaylistController")!;
        bgm.ChangePlaylist("Background playlist");
        bgm.StartClip("theme");
        // 1.1 s outlasts the clip's one-second fade-in, so tests begin with the theme at volume 1.
        Frames(11);
    }

    private string StageMusic => _stageMusic;

    private PlaylistController Bgm => _audio.GetPlaylist("BackgroundMusicPlaylistController")!;

    public void Dispose()
    {
        Global.DEBUG = false;
        // The installation was made on the engine's context, so it is undone while the engine
        // still exists.
        _installation.Dispose();
        _engine.Dispose();
    }

    [Fact]
    public void The_music_fades_out_over_the_load_and_in_over_the_start_without_a_clip_of_its_own()
    {
        // the loaded level holds its start until the fade-out is over
        Callback hold = () => _levels.LevelStartPause();
        _levels.LevelLoadedEvent += hold;
        StartLoading("Stage102");

        // the start-loading comes from the level's loading routine, before the audio update of its frame
        var fadeOut = new List<float> { Volume("theme") };
        fadeOut.AddRange(Curve("theme", 7));
        _levels.LevelLoadedEvent -= hold;

        // A 0.8 s fade in 0.1 s frames moves 0.125 per frame and reaches zero on the eighth.
        Assert.Equal([0.875f, 0.75f, 0.625f, 0.5f, 0.375f, 0.25f, 0.125f, 0f], fadeOut);
        Assert.True(_levels.IsLoaded);
        Assert.False(_levels.IsStart);

        _levels.LevelStartResume();
        StepUntil(() => _levels.IsStart, "the start");

        // the start comes before the audio update of its frame, so that frame already counts
        var fadeIn = new List<float> { Volume("theme") };
        fadeIn.AddRange(Curve("theme", 7));

        Assert.Equal([0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 1f], fadeIn);
        Assert.Equal("theme", Bgm.CurrentClip);
    }

    [Fact]
    public void A_level_with_default_music_starts_it_at_its_start_under_the_fade_in()
    {
        _stageMusic = "level102";
        _levels.StartLevel("Stage102", false);
        StepUntil(() => _levels.IsStart, "the start");

        // the clip's own one-second fade-in times the playlist's 0.8 s fade-in, from the start's own frame
        var level = new List<float> { Volume("level102") };
        level.AddRange(Curve("level102", 9));
        // Frame n gives n/10 x n/8: frame 4 is 0.4 x 0.5 = 0.2. From frame 8 the playlist is at
        // full volume and only the clip's own fade is left, so frame 9 is 0.9.
        Assert.Equal([0.0125f, 0.05f, 0.1125f, 0.2f, 0.3125f, 0.45f, 0.6125f, 0.8f, 0.9f, 1f], level);
        Assert.Equal("level102", Bgm.CurrentClip);

        // the next level's load clears it again
        StartLoading("Stage103");
        Assert.Equal(string.Empty, _music.DefaultMusic);
    }

    [Fact]
    public void A_voice_line_ducks_the_music_and_the_battle_sounds_until_it_ends()
    {
        // The order matters: the list object is made first, then its playlist is selected, and
        // only then can a line from it be played.
        Assert.True(_music.LoadVoicePlaylist(101));
        _music.ChangeVoicePlaylist(101);
        _music.PlayVoice("line1");
        Assert.Contains("music open line1", _device.Calls);

        var music = new List<float>();
        var fx = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            Frames(1);
            music.Add(Volume("theme"));
            fx.Add(MathF.Round(_audio.GetBus("Default")!.Volume, 3));
        }

        // Both go down to 0.2, at different speeds: the music loses 0.16 a frame over five frames,
        // the bus about 0.267 over three.
        Assert.Equal([0.84f, 0.68f, 0.52f, 0.36f, 0.2f], music);
        Assert.Equal([0.733f, 0.467f, 0.2f, 0.2f, 0.2f], fx);
        _device.ClearCalls();
        // A sound started during the ducking gets the bus volume, hence the 0.20 in the recorded
        // call.
        _audio.PlaySound("BattleFx", "hit");
        Assert.Equal(["sound play hit 0.20 1.00"], _device.Calls);

        _device.FinishMusic("line1");
        // This frame only notices that the line has ended; the rise shows from the next one, with
        // 0.36.
        Frames(1);
        var back = Curve("theme", 5);
        Assert.Equal([0.36f, 0.52f, 0.68f, 0.84f, 1f], back);
        Assert.Equal(1f, _audio.GetBus("Default")!.Volume);
    }

    [Fact]
    public void Without_a_voice_controller_a_voice_line_does_nothing_at_all()
    {
        var device = new RecordingAudioDevice();
        var audio = new AudioManager(device, static name => new AudioClipAsset(name, ".wav", Wav));
        // This layout has no voice controllers. The music object is pointed at the new audio and
        // looks its controllers up again, so those found by the constructor are dropped.
        audio.LoadLayout("""{ "playlists": { "BackgroundMusicPlaylistController": ["theme"] }, "buses": { "Default": [] } }""");
        _music.Audio = audio;
        _music.FindControllers();

        _music.PlayVoice("line1");
        _music.PlayGuideVoice("line1");

        Assert.False(audio.GetPlaylist("BackgroundMusicPlaylistController")!.IsVolumeFading);
        Assert.False(audio.GetBus("Default")!.IsFading);
        Assert.Empty(device.Calls);
    }

    [Fact]
    public void Voice_play_list_objects_are_made_once_and_reactivated_and_a_missing_template_is_reported()
    {
        Global.DEBUG = true;

        Assert.True(_music.LoadVoicePlaylist(101));
        var first = _music.CurVoicePlaylist!;
        Assert.True(_music.LoadVoicePlaylist(101));
        Assert.Same(first, _music.CurVoicePlaylist);
        Assert.Equal(["VoicePlaylist_101"], _made);

        // Switching lists deactivates the earlier object but keeps it, so asking for 101 again
        // reactivates it without another call to Make.
        Assert.True(_music.LoadVoicePlaylist(102));
        Assert.False(first.ActiveSelf);
        Assert.True(_music.LoadVoicePlaylist(101));
        Assert.True(first.ActiveSelf);
        Assert.Equal(["VoicePlaylist_101", "VoicePlaylist_102"], _made);

        Assert.False(_music.LoadVoicePlaylist(999));
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "Voice playlist 999 prefab not find!"));
    }

    [Fact]
    public void A_guide_voice_list_is_made_once_and_a_second_one_is_refused_with_a_warning()
    {
        Global.DEBUG = true;
        _music.ChangeGuideVoicePlaylist(7);
        Assert.Equal("Guide voice playlist", _audio.GetPlaylist("GuideVoicePlaylistController")!.PlaylistName);

        // Refused because a guide list is already loaded, even though the id is the same.
        _music.ChangeGuideVoicePlaylist(7);
        Assert.Equal(["GuideVoicePlaylist_7"], _made);
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "You already have guide voice playlist Guide voice playlist!"));
    }

    /// <summary>
    /// After 0.8 s the theme's fade-out is complete, giving 0. The finish clip is on its own
    /// one-second fade-in with the playlist at full volume, giving 0.8.
    /// </summary>
    [Theory]
    [InlineData("", "theme", 0f)]
    [InlineData("win", "win", 0.8f)]
    public void A_finished_level_fades_the_music_out_or_plays_the_finish_music(string finishMusic, string clip, float after8Frames)
    {
        _music.levelFinishMusic = finishMusic;
        _levels.StartLevel("Stage102", false);
        StepUntil(() => _levels.IsStart, "the start");
        // Lets the 0.8 s fade-in of the start finish, so the values after the end of the level
        // come from that end alone.
        Frames(10);

        _levels.FinishLevel(true);
        Assert.Equal(clip, Bgm.CurrentClip);
        Frames(8);
        Assert.Equal(after8Frames, Volume(clip));
    }

    [Fact]
    public void Voice_chat_silences_both_in_a_tenth_of_a_second_and_only_the_last_playback_brings_them_back()
    {
        _music.OnYunVaRecordStart();
        Frames(1);
        Assert.Equal((0f, 0f), (Volume("theme"), _audio.GetBus("Default")!.Volume));

        _music.OnYunVaRecordEnd();
        Frames(1);
        Assert.Equal((1f, 1f), (Volume("theme"), _audio.GetBus("Default")!.Volume));

        _music.OnYunVaVoiceStart();
        // False means more playback follows, so the music stays silent; the later call with true
        // brings it back.
        _music.OnYunVaVoiceEnd(false);
        Frames(1);
        Assert.Equal(0f, Volume("theme"));
        _music.OnYunVaVoiceEnd(true);
        Frames(1);
        Assert.Equal(1f, Volume("theme"));
    }

    [Fact]
    public void The_music_of_a_scene_is_its_first_config()
    {
        _music.musicConfigList.Add(new LevelBackgroundMusic.MusicConfig { level = "Stage102", music = "level102" });
        _music.musicConfigList.Add(new LevelBackgroundMusic.MusicConfig { level = "Stage102", music = "other" });

        // Both entries match the scene and the earlier one wins; a scene without an entry gives
        // null.
        Assert.Equal("level102", _music.GetBackgroundMusic("Stage102"));
        Assert.Null(_music.GetBackgroundMusic("Stage103"));
    }

    /// <summary>
    /// Stands in for the template factory and logs each name, so tests can count creations. The
    /// node stays inactive until the playlist and clips are set, so the component is activated with
    /// its data complete.
    /// </summary>
    private Node Make(string template)
    {
        _made.Add(template);
        var node = new Node(template);
        node.SetActive(false);
        var list = node.AddComponent<VoicePlaylist>();
        list.playlist = template.StartsWith("Guide", StringComparison.Ordinal) ? "Guide voice playlist" : "Voice playlist";
        list.clips = ["line1", "line2"];
        node.SetActive(true);
        return node;
    }

    /// <summary>
    /// Reads the open stream with the highest handle, as a clip may be open more than once. A clip
    /// that is not open gives -1, which keeps it apart from one faded to 0. Rounding to four places
    /// allows exact comparison.
    /// </summary>
    private float Volume(string clip)
    {
        var handle = _device.OpenMusicStreams.Where(p => p.Value == clip).Select(p => p.Key).DefaultIfEmpty(0).Max();
        return handle == 0 ? -1f : MathF.Round(_device.MusicVolumes[handle], 4);
    }

    /// <summary>
    /// Steps before each reading, so the volume at the time of the call is not included; callers
    /// that need it read it first.
    /// </summary>
    private List<float> Curve(string clip, int frames)
    {
        var curve = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            Frames(1);
            curve.Add(Volume(clip));
        }

        return curve;
    }

    // the level change raises its start-loading event a couple of frames after the request
    private void StartLoading(string level)
    {
        var loading = false;
        // Held in a variable so that the same delegate can be unsubscribed once the event has been
        // seen.
        Callback<string> seen = _ => loading = true;
        _levels.LevelStartLoadingEvent += seen;
        Assert.True(_levels.StartLevel(level, false));
        StepUntil(() => loading, "the start-loading of " + level);
        _levels.LevelStartLoadingEvent -= seen;
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _engine.Step(0.1f);
        }
    }

    /// <summary>
    /// Tests the condition before each step, so it stops in the very frame the condition becomes
    /// true; the fade tests read their first value there. After 100 steps it fails with the given
    /// text instead of hanging.
    /// </summary>
    private void StepUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < 100 && !done(); i++)
        {
            _engine.Step(0.1f);
        }

        Assert.True(done(), "waited 100 frames for " + what);
    }
}
