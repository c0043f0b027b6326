/*
 * Tests what an audio layout adds around plain play lists: controller volume fades, named lists,
 * the play-once option and buses. The constructor installs an AudioManager over a recording device
 * and loads one layout that all tests share. Tests then call the manager, advance frames through
 * the engine, which moves the fades on, and read the volumes and calls the device recorded. The
 * expected curves imply a default step of 0.1 seconds.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

/// <summary>Controller volumes with fades, named play lists, controllers that play once and report the end, and buses over sound groups.</summary>
public sealed class AudioLayoutTests : IDisposable
{
    private static readonly byte[] Wav = [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8];

    private readonly TestEngine _engine = new();
    private readonly RecordingAudioDevice _device = new();
    private readonly AudioManager _audio;
    private readonly IDisposable _installation;

    public AudioLayoutTests()
    {
        _audio = new AudioManager(_device, static name => new AudioClipAsset(name, ".wav", Wav), new Random(7));
        _installation = AudioManager.Install(_engine.Context, _audio);
        // Bgm and Voice are controllers, while "Level list" and "Voices" are lists a controller
        // can be switched to. Voice starts empty, and the Default bus covers Fx but not UIFx.
        Assert.True(_audio.LoadLayout("""
            { "playlists": { "Bgm": ["theme"], "Voice": [] },
              "lists": { "Level list": ["level1", "level2"], "Voices": ["line1"] },
              "options": { "Voice": ["once"] },
              "soundGroups": { "Fx": ["hit"], "UIFx": ["click"] },
              "buses": { "Default": ["Fx"] } }
            """));
    }

    public void Dispose()
    {
        // The installation lives in the engine's context, so it is closed while the engine still
        // exists.
        _installation.Dispose();
        _engine.Dispose();
    }

    [Fact]
    public void A_controller_volume_fades_linearly_and_scales_the_track()
    {
        var bgm = _audio.GetPlaylist("Bgm")!;
        bgm.StartClip("theme");
        _engine.Steps(10); // the track has faded in
        var theme = _device.OpenMusicStreams.Single().Key;

        // From 1 to 0.2 in 0.8 seconds is a drop of 0.1 per step, which lands on the target at the
        // eighth step.
        bgm.FadePlaylistVolume(0.2f, 0.8f);
        var curve = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            _engine.Step();
            curve.Add(MathF.Round(_device.MusicVolumes[theme], 3));
        }

        Assert.Equal([0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.4f, 0.3f, 0.2f], curve);
        Assert.False(bgm.IsVolumeFading);

        _audio.MusicVolume = 0.5f;
        // Controller and music volume multiply: 0.2 * 0.5 = 0.1.
        Assert.Equal(0.1f, _device.MusicVolumes[theme], 4);
    }

    [Fact]
    public void A_controller_put_on_a_named_list_plays_its_clips_and_fades_out_what_it_played()
    {
        var bgm = _audio.GetPlaylist("Bgm")!;
        bgm.StartClip("theme");
        _engine.Steps(10);

        Assert.True(bgm.ChangePlaylist("Level list"));
        Assert.Null(bgm.CurrentClip);
        // The new list replaces the old one for lookups, so a clip found only in the old list is
        // refused.
        Assert.False(bgm.StartClip("theme"));
        Assert.True(bgm.StartClip("level2"));
        Assert.Equal("Level list", bgm.PlaylistName);
        _engine.Steps(10);
        Assert.Contains("music close theme", _device.Calls);

        Assert.False(bgm.ChangePlaylist("No such list"));
        Assert.Equal("level2", bgm.CurrentClip);
    }

    [Fact]
    public void A_play_once_controller_starts_at_full_level_and_reports_the_end_of_its_clip()
    {
        var voice = _audio.GetPlaylist("Voice")!;
        var ended = new List<string>();
        voice.SongEndedEvent += ended.Add;
        voice.ChangePlaylist("Voices");

        Assert.True(voice.StartClip("line1"));
        var line = _device.OpenMusicStreams.Single().Key;
        // Checked before any step: there is no fade-in, unlike a controller without the "once"
        // option, which starts at 0.
        Assert.Equal(1f, _device.MusicVolumes[line]);
        _engine.Steps(5);
        Assert.Empty(ended);

        _device.FinishMusic("line1");
        // The end is noticed during a frame, so the event needs this step after the device
        // finishes the clip.
        _engine.Step();
        Assert.Equal(["line1"], ended);
        Assert.Null(voice.CurrentClip);
        Assert.Empty(_device.OpenMusicStreams);
    }

    [Fact]
    public void A_bus_scales_the_sounds_of_its_groups_only_and_fades()
    {
        var bus = _audio.GetBus("Default")!;
        bus.FadeVolume(0.2f, 0.4f);
        _engine.Steps(2);
        // Halfway through the 0.4 second fade from 1 to 0.2: 1 - 0.8 / 2 = 0.6.
        Assert.Equal(0.6f, bus.Volume, 4);
        _engine.Steps(2);

        _audio.PlaySound("Fx", "hit");
        _audio.PlaySound("UIFx", "click");

        // The fade is over, so hit plays at 1 * 0.2, while click belongs to no bus and keeps full
        // volume. The last number is the pitch.
        Assert.Equal(["sound play hit 0.20 1.00", "sound play click 1.00 1.00"], _device.Calls.Where(c => c.StartsWith("sound", StringComparison.Ordinal)));
    }

    [Fact]
    public void Options_for_an_unknown_controller_or_an_unknown_option_are_reported()
    {
        var log = _engine.Log;
        // Loaded on top of the constructor's layout, so Bgm already exists and only its option is
        // unknown, whereas Nobody is no controller at all.
        _audio.LoadLayout("""{ "options": { "Nobody": ["once"], "Bgm": ["loud"] } }""");

        Assert.True(log.Contains(LogLevel.Error, "options for unknown play list controller 'Nobody'"));
        Assert.True(log.Contains(LogLevel.Error, "unknown option 'loud' of 'Bgm'"));
        Assert.False(_audio.GetPlaylist("Bgm")!.PlaysOnce);
    }
}
