using Client.Features.Guidance;
using Client.Features.Social;
using Engine.Input;
using LocalServer.Modules.Chat;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Chat;

/// <summary>
/// A voice line in the window against the stand-in, recorded from PulseAudio's 440 Hz sine source (see
/// <see cref="AudioCaptureTests"/>): holding the chat's voice entry records, releasing over it stores the clip on the
/// stand-in and the line comes back with its length; a click on the line's voice mark plays it (the mark turns
/// amber), a second click stops it; F2 records too, and Esc drops that recording, as does releasing off the entry.
/// </summary>
[Collection(WindowCollection.Name)]
public class VoiceWindowTests
{
    private static readonly Color MarkAtRest = Color.FromBytes(0x4A, 0x7A, 0x4A);
    private static readonly Color MarkPlaying = Color.FromBytes(0xE0, 0xA0, 0x30);

    [SineSourceDisplayFact]
    public void A_held_entry_records_a_line_that_plays_on_a_click_and_escape_or_a_release_elsewhere_drops_a_recording()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "voice");
        var window = game.Window;
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "speaker", "Speaker", new StartingKit { Level = 5, Soul = 50, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
            static () => true, "the voice line");
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        var chat = GameManager.Instance!.ChatMgr;
        var ui = UIManager.Instance!;
        var main = ui.GetPanel(PanelType.MainPanel)!;

        ClickWhenFree(window, root, Find<SystemButton>(main.Node.FindChild("ChatButton"))!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.ChatPanel) is { IsOpenFinished: true }, "the chat panel");
        var panel = Find<ChatPanel>(ui.GetPanel(PanelType.ChatPanel)!.Node)!;
        RunUntil(window, () => panel.CanRecord && chat.VoiceSign.Length > 0, "the voice entry to take recordings",
            () => $"sign {chat.VoiceSign.Length}, microphone {panel.Recorder.IsAvailable}");
        var entry = At(root, panel.recordEntranceBtn!.Node);

        // hold the entry for about 1.6 s: the record panel shows while the microphone runs
        window.HoldPointer(entry, true);
        RunUntil(window, () => panel.Recorder.RecordedMilliseconds >= 1600, "1.6 s of recording");
        Assert.True(panel.recordPanel!.Node.ActiveInHierarchy, "the record panel shows while recording");
        var shot = WindowShots.Take(window, temp, "voice-recording.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.recordPanel.Node.FindChild("Back")!), 110, 18)) > 40, "the record panel's text is drawn");
        window.HoldPointer(entry, false);
        Assert.True(window.RunFrame());
        window.ReleasePointer();

        // the clip is stored on the stand-in as this player's, and the line (paid like any world line) comes back
        var items = panel.chatContent!.Items;
        RunUntil(window, () => items.Any(i => i.Node.ActiveSelf && i.Msg is { ContentType: ChatContentType.Voice }), "the voice line in the list",
            () => string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).TakeLast(6)));
        var clip = Assert.Single(store.VoiceClipsOf(playerId));
        Assert.InRange(clip.Milliseconds, 1600, 2499);
        Assert.InRange(RisingCrossingsPerSecond(clip.Wav), 436, 444);
        var line = items.First(i => i.Node.ActiveSelf && i.Msg is { ContentType: ChatContentType.Voice });
        Assert.Equal(SpeakerType.Self, line.Msg!.SpeakerType);

        // 1.6 to 2.5 s is 2 whole seconds, halves away from zero
        Assert.Equal(2, line.Msg.VoiceSecond);
        Assert.Equal("2 s", line.voiceTime!.Text);
        Assert.Contains("Voice message", line.textLab!.Text, StringComparison.Ordinal);
        RunUntil(window, () => store.Change(playerId, static c => c.Soul, static _ => false) == 40, "the world line paid");

        // a click on the voice mark plays the clip from the stand-in; a second click stops it
        var mark = At(root, line.voiceObj!);
        Settle(window);
        shot = WindowShots.Take(window, temp, "voice-line.png");
        WindowPixels.AssertColour(shot, (int)mark.X + 28, (int)mark.Y, MarkAtRest, "the voice mark at rest");
        Click(window, root, line.voiceObj!);
        RunUntil(window, () => chat.PlayingVoiceUrl == line.Msg.VoiceUrl && chat.PlayingVoiceUrl.Length > 0, "the line to play");
        shot = WindowShots.Take(window, temp, "voice-playing.png");
        WindowPixels.AssertColour(shot, (int)mark.X + 28, (int)mark.Y, MarkPlaying, "the voice mark while playing");
        Click(window, root, line.voiceObj!);
        RunUntil(window, () => chat.PlayingVoiceUrl.Length == 0, "the line to stop");

        // F2 records as well; Esc drops the recording, and nothing more is stored
        Assert.Null(UiTextInput.Focused);
        RunUntil(window, () => panel.CanRecord, "the entry to open again after the least interval");
        window.HoldKey(Key.F2, true);
        RunUntil(window, () => panel.Recorder.RecordedMilliseconds >= 500, "a recording by F2");
        window.HoldKey(Key.Escape, true);
        Assert.True(window.RunFrame());
        window.HoldKey(Key.Escape, false);
        window.HoldKey(Key.F2, false);
        Settle(window);
        Assert.False(panel.Recorder.IsRecording);

        // a release off the entry drops it too
        if (ui.GetPanel(PanelType.ChatPanel) is { IsOpenFinished: true })
        {
            RunUntil(window, () => panel.CanRecord, "the entry to open again");
            window.HoldPointer(entry, true);
            RunUntil(window, () => panel.Recorder.RecordedMilliseconds >= 500, "a recording by the entry");
            window.HoldPointer(entry + new System.Numerics.Vector2(0, -200), true);
            Assert.True(window.RunFrame());
            window.HoldPointer(entry + new System.Numerics.Vector2(0, -200), false);
            Assert.True(window.RunFrame());
            window.ReleasePointer();
            Settle(window);
            Assert.False(panel.Recorder.IsRecording);
        }

        Assert.Single(store.VoiceClipsOf(playerId));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // rising zero crossings per second of a 16-bit mono WAV file's samples, after its first 200 ms
    private static double RisingCrossingsPerSecond(byte[] wav)
    {
        var rate = BitConverter.ToInt32(wav, 24);
        var samples = new short[(wav.Length - 44) / 2];
        Buffer.BlockCopy(wav, 44, samples, 0, samples.Length * 2);
        var from = rate / 5;
        var rising = 0;
        for (var i = from + 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                rising++;
            }
        }

        return rising * (double)rate / (samples.Length - from);
    }

    private static void Settle(Engine.Raylib.RaylibWindow window)
    {
        for (var i = 0; i < 10; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}

/// <summary>A window fact that also records from PulseAudio's sine source; skipped with a message without either.</summary>
public sealed class SineSourceDisplayFactAttribute : FactAttribute
{
    public SineSourceDisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: DISPLAY is not set. The window test runs under a virtual display: xvfb-run -a dotnet test (see .ci/run).";
        }
        else if (Environment.GetEnvironmentVariable("VOICE_SINE_SOURCE") != "1")
        {
            Skip = "No sine source: start PulseAudio with module-sine-source frequency=440 as the default source and set VOICE_SINE_SOURCE=1 (see .ci/run).";
        }
    }
}
