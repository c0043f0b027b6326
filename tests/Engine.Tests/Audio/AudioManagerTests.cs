/*
 * Tests the AudioManager's music and sound playback without real audio output. The constructor
 * installs a manager over a recording device, with a clip loader that fails for chosen names, and
 * loads a small layout. Music tests start clips on the Bgm list and step the engine, because fades
 * advance with frames, then look up stream volumes by the key of the open stream. Sound tests
 * compare the recorded call text, and the failure tests check both the log and that the device was
 * left alone.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

/// <summary>Play lists with their fades, sound groups and volumes over the recording device, driven by the frame loop.</summary>
public sealed class AudioManagerTests : IDisposable
{
    private static readonly byte[] Wav = [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8];

    private readonly TestEngine _engine = new();
    private readonly RecordingAudioDevice _device = new();
    private readonly AudioManager _audio;
    private readonly IDisposable _installation;

    public AudioManagerTests()
    {
        // Names beginning with "missing" yield no clip, which lets a test list a clip that can't
        // be loaded. The fixed seed makes random variation choices repeatable.
        _audio = new AudioManager(_device, static name => name.StartsWith("missing", StringComparison.Ordinal) ? null : new AudioClipAsset(name, ".wav", Wav), new Random(7));
        _installation = AudioManager.Install(_engine.Context, _audio);
        // "missingclip" is listed but can't be loaded, and "Empty" exists without variations; both
        // feed the failure cases below.
        Assert.True(_audio.LoadLayout("""{"playlists": {"Bgm": ["theme", "battle", "missingclip"]}, "soundGroups": {"UIFx": ["click", "tap"], "Empty": []}}"""));
    }

    public void Dispose()
    {
        _installation.Dispose();
        _engine.Dispose();
    }

    [Fact]
    public void Music_fades_in_over_one_second_of_frames_at_the_music_volume()
    {
        _audio.MusicVolume = 0.5f;
        Assert.True(_audio.GetPlaylist("Bgm")!.StartClip("theme"));
        var theme = _device.OpenMusicStreams.Single().Key;
        Assert.Equal(0f, _device.MusicVolumes[theme]);

        _engine.Steps(5, 0.1f);
        // Half of the one second fade at half music volume: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, _device.MusicVolumes[theme], 4);
        // Eleven steps in total run slightly past the second, so rounding in the summed frame
        // times can't leave the fade unfinished. The level stays at the music volume after that.
        _engine.Steps(6, 0.1f);
        Assert.Equal(0.5f, _device.MusicVolumes[theme], 4);

        // a volume change reaches the playing stream at once
        _audio.MusicVolume = 0.2f;
        Assert.Equal(0.2f, _device.MusicVolumes[theme], 4);
        Assert.Same(_audio, AudioManager.Current);
    }

    [Fact]
    public void Switching_clips_fades_the_old_one_out_and_closes_it()
    {
        var list = _audio.GetPlaylist("Bgm")!;
        list.StartClip("theme");
        // Lets theme reach full level first, so that its fade-out starts from 1.
        _engine.Steps(12, 0.1f);
        list.StartClip("battle");
        Assert.Equal("battle", list.CurrentClip);
        Assert.Equal(2, _device.OpenMusicStreams.Count);

        _engine.Steps(5, 0.1f);
        // Keyed by clip name, because the stream keys say nothing about which clip they carry.
        var volumes = _device.OpenMusicStreams.ToDictionary(m => m.Value, m => _device.MusicVolumes[m.Key]);
        // Both fades last one second and run together, so after 0.5 seconds the two clips meet at
        // half level.
        Assert.Equal(0.5f, volumes["theme"], 4);
        Assert.Equal(0.5f, volumes["battle"], 4);

        _engine.Steps(6, 0.1f);
        Assert.Equal(["battle"], _device.OpenMusicStreams.Values);
        Assert.Contains("music stop theme", _device.Calls);
        Assert.Contains("music close theme", _device.Calls);

        // starting the clip already playing opens nothing new
        _device.ClearCalls();
        list.StartClip("battle");
        Assert.DoesNotContain(_device.Calls, c => c.StartsWith("music open", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row asks for a clip the list doesn't have, the second for one it has but whose
    /// data can't be loaded. Each fails at a different step and logs its own message.
    /// </summary>
    [Theory]
    [InlineData("Bgm", "credits", "Play list 'Bgm' has no clip 'credits'")]
    [InlineData("Bgm", "missingclip", "Audio clip 'missingclip' not found")]
    public void A_clip_that_cannot_start_is_logged_and_leaves_the_music_as_it_was(string list, string clip, string line)
    {
        var playlist = _audio.GetPlaylist(list)!;
        playlist.StartClip("theme");
        _device.ClearCalls();

        Assert.False(playlist.StartClip(clip));

        Assert.True(_engine.Log.Contains(LogLevel.Error, line));
        Assert.Equal("theme", playlist.CurrentClip);
        // No call at all means that the failed start neither faded nor closed theme, and opened no
        // stream.
        Assert.Empty(_device.Calls);
    }

    [Fact]
    public void A_missing_play_list_is_reported()
    {
        Assert.Null(_audio.GetPlaylist("Nothing"));
        Assert.True(_engine.Log.Contains(LogLevel.Error, "No play list named 'Nothing'"));
    }

    [Fact]
    public void Sounds_play_at_the_effect_volume_and_stop_by_group()
    {
        _audio.SoundEffectVolume = 0.4f;
        Assert.True(_audio.PlaySound("UIFx", "tap", 1f, 1f));
        // An empty variation name lets the manager pick one from the group, hence the pattern
        // below that accepts either.
        Assert.True(_audio.PlaySound("UIFx", "", 0.5f, 1.5f));

        // The volume passed in is multiplied by the effect volume: 1 * 0.4 = 0.40 here and 0.5 *
        // 0.4 = 0.20 for the next sound. The pitch goes through unchanged.
        Assert.Equal("sound play tap 0.40 1.00", _device.Calls[0]);
        Assert.Matches("^sound play (click|tap) 0.20 1.50$", _device.Calls[1]);
        Assert.Equal(2, _device.PlayingSounds.Count());

        _audio.StopAllOfSound("UIFx");
        Assert.Empty(_device.PlayingSounds);
    }

    [Theory]
    [InlineData("Nope", "click", "No sound group named 'Nope'")]
    [InlineData("UIFx", "boom", "Sound group 'UIFx' has no variation 'boom'")]
    [InlineData("Empty", "", "Sound group 'Empty' has no variations")]
    public void A_sound_that_cannot_play_is_logged_and_plays_nothing(string group, string variation, string line)
    {
        Assert.False(_audio.PlaySound(group, variation));
        Assert.True(_engine.Log.Contains(LogLevel.Error, line));
        Assert.Empty(_device.Calls);
    }

    /// <summary>
    /// The rows fail in different ways: text that doesn't parse, valid JSON without an object, and
    /// a play list given as a string instead of an array.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("null")]
    [InlineData("""{"playlists": {"Other": "theme"}}""")]
    public void A_broken_layout_is_logged_and_adds_nothing(string json)
    {
        Assert.False(_audio.LoadLayout(json));
        Assert.Null(_audio.GetPlaylist("Other"));
        Assert.True(_engine.Log.Contains(LogLevel.Error, "Audio layout"));
    }

    /// <summary>
    /// The third row opens with the same four bytes as the first but differs in the last four, so
    /// the start alone doesn't identify a clip. Unknown and empty data give null from both methods.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x52, 0x49, 0x46, 0x46, 1, 2, 3, 4, 0x57, 0x41, 0x56, 0x45 }, ".wav")]
    [InlineData(new byte[] { 0x4F, 0x67, 0x67, 0x53, 0 }, ".ogg")]
    [InlineData(new byte[] { 0x52, 0x49, 0x46, 0x46, 1, 2, 3, 4, 0x41, 0x56, 0x49, 0x20 }, null)]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, null)]
    [InlineData(new byte[0], null)]
    public void Clips_are_known_by_their_header(byte[] bytes, string? type)
    {
        Assert.Equal(type, AudioClipAsset.Sniff(bytes));
        Assert.Equal(type, AudioClipAsset.FromBytes("clip", bytes)?.FileType);
    }

    [Fact]
    public void Closing_the_installation_stops_the_music_and_uninstalls()
    {
        _audio.GetPlaylist("Bgm")!.StartClip("theme");
        // Dispose closes the installation again after the test, so closing it twice has to be
        // harmless.
        _installation.Dispose();

        Assert.Empty(_device.OpenMusicStreams);
        Assert.NotSame(_audio, AudioManager.Current);
    }
}
