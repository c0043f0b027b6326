/*
 * Instantiates the repository's own UI templates and checks which music and sound calls reach a
 * recording audio device. The constructor installs an AudioManager with the shipped layout and
 * registers the client components; both must be in place before Instantiate builds a template,
 * because showing a root starts its music.
 */
using Client.Core;
using Client.Tests.Ui.Tips;
using Engine.Assets;
using Engine.Audio;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Core;

/// <summary>Where the shipped content plays music and sounds: the login and hub group roots and the clicks of the common panels' buttons, with the shipped audio layout.</summary>
public sealed class ContentSoundTests : ContextTest
{
    /// <summary>
    /// A bare RIFF/WAVE header without samples, handed out for every clip name, since the tests
    /// look at device calls and not at sound.
    /// </summary>
    private static readonly byte[] Wav = [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8];
    private readonly RecordingAudioDevice _device = new();
    private readonly AudioManager _audio;

    public ContentSoundTests()
    {
        _audio = new AudioManager(_device, static name => new AudioClipAsset(name, ".wav", Wav));
        AudioManager.Install(Context, _audio);
        _audio.LoadLayout(File.ReadAllText(Path.Combine(PanelFiles.RepoRoot(), "content", "audio", "audiolayout.json")));
        ClientComponents.Register(ComponentRegistry.Current);
    }

    [Theory]
    [InlineData("uirootlogin")]
    [InlineData("uirootmain")]
    public void The_login_and_hub_group_roots_start_the_theme_each_time_they_are_shown(string template)
    {
        var root = Instantiate(template);
        var music = _audio.GetPlaylist("BackgroundMusicPlaylistController")!;
        Assert.Equal("theme", music.CurrentClip);

        // Stopped first, so that the theme can only be playing again because the root was shown a
        // second time. The two play calls are the first showing and this one.
        music.Stop();
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal("theme", music.CurrentClip);
        Assert.Equal(2, _device.Calls.Count(c => c == "music play theme"));
    }

    [Theory]
    [InlineData("panel_eventmenupanel", 11)] // the way home and ten modes
    [InlineData("panel_increaseapproachpanel", 4)]
    [InlineData("panel_gamesettingpanel", 1)]
    public void The_common_panels_buttons_click(string template, int clicking)
    {
        var panel = Instantiate(template);
        // The argument includes inactive nodes, so buttons hidden at first are counted too.
        var sounds = panel.GetComponentsInChildren<CantorPlaySound>(true);
        Assert.Equal(clicking, sounds.Count);
        Assert.All(sounds, s => Assert.NotNull(s.GetComponent<UiButton>()));

        foreach (var sound in sounds)
        {
            // Clears the calls of the previous button, so each click must produce exactly one
            // sound by itself.
            _device.ClearCalls();
            ((IUiPointerHandler)sound).OnClick();
            Assert.Equal(["sound play click 1.00 1.00"], _device.Calls);
        }
    }

    private static Node Instantiate(string name)
    {
        var template = NodeTemplate.FromJson(name, File.ReadAllBytes(Path.Combine(PanelFiles.RepoRoot(), "content", "ui", name + ".node.json")));
        Assert.NotNull(template);
        return template.Instantiate()!;
    }
}
