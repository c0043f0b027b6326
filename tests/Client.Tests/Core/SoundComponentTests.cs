/*
 * Runs the sound and music components against an audio device that records its calls, so tests
 * read what would have been played as text. The constructor installs an AudioManager in the
 * context and loads a layout with one playlist and two sound groups. Components get their settings
 * through ReadFields from small JSON objects, as built by Fields, and are then driven by
 * activating nodes, clicking or invoking them by name.
 */
using Client.Core;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Core;

/// <summary>The music and sound components against a recording audio device, and the volumes of the player's settings.</summary>
public sealed class SoundComponentTests : ContextTest
{
    /// <summary>
    /// A bare 12-byte header: "RIFF", four size bytes and "WAVE". It holds no samples, since the
    /// device only records.
    /// </summary>
    private static readonly byte[] Wav = [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8];
    private readonly RecordingAudioDevice _device = new();
    private readonly AudioManager _audio;

    public SoundComponentTests()
    {
        // The loader returns the same bytes for whichever clip is asked for; the name is what
        // tells the recorded calls apart.
        _audio = new AudioManager(_device, static name => new AudioClipAsset(name, ".wav", Wav));
        AudioManager.Install(Context, _audio);
        _audio.LoadLayout("""{"playlists": {"BackgroundMusicPlaylistController": ["title"]}, "soundGroups": {"UIFx": ["click", "tap"], "Voice": ["hello"]}}""");
    }

    /// <summary>
    /// Trigger 1 plays on showing and closeTrigger 1 stops on hiding; the other values in the rows
    /// do neither.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 0, false, false)]
    [InlineData(2, 1, false, true)]
    [InlineData(0, 1, false, true)]
    public void Showing_and_hiding_play_and_stop_by_their_triggers(int trigger, int closeTrigger, bool playsWhenShown, bool stopsWhenHidden)
    {
        var node = new Node("Button");
        // The node is inactive while the component is added and configured, so showing it below is
        // the first activation and already sees the fields.
        node.SetActive(false);
        var sound = node.AddComponent<CantorPlaySound>();
        sound.ReadFields(Fields($$"""{"soundGroup": "Voice", "clickSound": "hello", "trigger": {{trigger}}, "closeTrigger": {{closeTrigger}}}"""));

        node.SetActive(true);
        Assert.Equal(playsWhenShown ? ["sound play hello 1.00 1.00"] : [], _device.Calls);

        // The extra Play guarantees a sound to stop even in the rows where showing played none.
        sound.Play();
        node.SetActive(false);
        // With no stop on hiding, the row with trigger 1 keeps two sounds (shown plus Play) and
        // the row with trigger 0 keeps one.
        Assert.Equal(stopsWhenHidden ? 0 : (playsWhenShown ? 2 : 1), _device.PlayingSounds.Count());
    }

    [Theory]
    [InlineData(2, true, 1)]
    [InlineData(2, false, 0)]
    [InlineData(1, true, 0)]
    [InlineData(0, true, 0)]
    public void A_click_plays_only_with_the_click_trigger_while_enabled(int trigger, bool enabled, int playedByClick)
    {
        var node = new Node("Button");
        var sound = node.AddComponent<CantorPlaySound>();
        sound.ReadFields(Fields($$"""{"trigger": {{trigger}}}"""));
        sound.Enabled = enabled;
        _device.ClearCalls();

        ((IUiPointerHandler)sound).OnClick();

        Assert.Equal(playedByClick, _device.Calls.Count);
        if (playedByClick > 0)
        {
            // The fields name neither group nor clip, so either clip of the UIFx group is a
            // correct result.
            Assert.Matches("^sound play (click|tap) 1.00 1.00$", _device.Calls[0]);
        }
    }

    [Fact]
    public void An_unknown_trigger_value_is_logged_and_the_default_kept()
    {
        var sound = new Node("Button").AddComponent<CantorPlaySound>();
        sound.ReadFields(Fields("""{"trigger": 7}"""));

        // A number outside the enum is not cast into the field; it is logged and Custom stays.
        Assert.Equal(CantorPlaySound.Trigger.Custom, sound.trigger);
        Assert.True(Log.Contains(LogLevel.Error, "unknown Trigger value 7"));
    }

    [Fact]
    public void Play_music_starts_its_clip_and_a_missing_play_list_is_reported()
    {
        // Only the clip is given here, so the playlist is the component's default one from the
        // layout.
        var music = new Node("Music").AddComponent<PlayMusic>();
        music.ReadFields(Fields("""{"music": "title"}"""));
        Assert.True(music.TryInvoke("Play"));
        Assert.Equal("title", _audio.GetPlaylist("BackgroundMusicPlaylistController")!.CurrentClip);

        music.ReadFields(Fields("""{"playlist": "Battle"}"""));
        music.Play();
        Assert.True(Log.Contains(LogLevel.Error, "No play list named 'Battle'"));
    }

    [Fact]
    public void The_players_volumes_reach_the_audio_manager()
    {
        // Setting the properties is enough to reach the installed audio manager; no save or apply
        // call follows.
        var setting = new GameSetting { BackgroundVolume = 0.3f, EffectVolume = 0.6f };

        Assert.Equal((0.3f, 0.6f), (_audio.MusicVolume, _audio.SoundEffectVolume));
        _audio.PlaySound("Voice", "hello");
        // The first number is the effect volume, 0.6, and the second stays at 1.00; the music
        // volume of 0.3 does not enter it.
        Assert.Equal("sound play hello 0.60 1.00", _device.Calls[^1]);
        Assert.Equal(0.3f, setting.BackgroundVolume);
    }

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it does not depend on the document's
    /// lifetime.
    /// </summary>
    private static TemplateFields Fields(string json) => new(System.Text.Json.JsonDocument.Parse(json).RootElement.Clone());
}
