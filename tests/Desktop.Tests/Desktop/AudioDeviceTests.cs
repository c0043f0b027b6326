/*
 * Takes a sound and a music stream through their life on an audio device, then checks that a
 * broken clip is refused with handle 0 instead of an exception.
 */
using Engine.Audio;

namespace Desktop.Tests.Desktop;

/// <summary>The repository's clips play through raylib's audio device (or the run stays silent when there is none).</summary>
[Collection(WindowCollection.Name)]
public class AudioDeviceTests
{
    [Fact]
    public void The_repository_clips_decode_and_play_on_the_audio_device()
    {
        using var device = RaylibAudioDevice.Open();
        if (device is null)
        {
            // no output on this machine: the game runs silent, as the desktop host does
            return;
        }

        var folder = Path.Combine(RepoRoot(), "content", "audio");
        var click = AudioClipAsset.FromBytes("click", File.ReadAllBytes(Path.Combine(folder, "click.wav")))!;
        var theme = AudioClipAsset.FromBytes("theme", File.ReadAllBytes(Path.Combine(folder, "theme.wav")))!;

        // The handle returned here is what the later calls use to ask about this one playback and
        // stop it.
        var voice = device.PlaySound(click, 0.1f, 1f);
        Assert.NotEqual(0, voice);
        Assert.True(device.IsSoundPlaying(voice));
        device.StopSound(voice);
        Assert.False(device.IsSoundPlaying(voice));

        var music = device.OpenMusic(theme);
        Assert.NotEqual(0, music);
        device.SetMusicVolume(music, 0f);
        device.PlayMusic(music);
        device.Update();
        device.CloseMusic(music);

        // Twelve bytes that carry the RIFF and WAVE marks but no format or sample data.
        Assert.Equal(0, device.OpenMusic(new AudioClipAsset("broken", ".wav", [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8])));
        Assert.Equal(0, device.PlaySound(new AudioClipAsset("broken", ".wav", [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8]), 1f, 1f));
    }

    /// <summary>
    /// Climbs from the test's output folder to the first parent holding Game.slnx, so the content
    /// is found whatever the build folder's depth.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
