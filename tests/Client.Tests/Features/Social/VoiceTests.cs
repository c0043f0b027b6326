using Client.Features.Social;
using Client.Tests.Core;
using Engine.Audio;
using Engine.Core;
using Wire.Messages;

namespace Client.Tests.Features.Social;

/// <summary>
/// Voice lines on the client: which addresses count as clips of the configured voice server, the recorder over a
/// scripted microphone (16 kHz, so 16 samples are 1 ms), and playing a received line's clip through the sound output.
/// </summary>
public sealed class VoiceTests : ContextTest
{
    private const string Base = "http://127.0.0.1:5000/voice";
    private const string Id = "0123456789abcdef0123456789abcdef";

    [Theory]
    [InlineData(Base + "/" + Id, true)]
    [InlineData("HTTP://127.0.0.1:5000/VOICE/" + Id, true)]
    [InlineData("http://127.0.0.1:5001/voice/" + Id, false)]
    [InlineData("http://voice.example.net/voice/" + Id, false)]
    [InlineData(Base + "/0123456789ABCDEF0123456789ABCDEF", false)]
    [InlineData(Base + "/" + Id + "0", false)]
    [InlineData(Base + "/../players.db", false)]
    [InlineData(Base + "x/" + Id, false)]
    [InlineData(Base + "/" + Id + "?x=1", false)]
    [InlineData("", false)]
    public void Only_a_clip_id_right_under_the_configured_address_is_a_clip(string url, bool own)
    {
        // The configured address ends in a slash here while the cases are built from Base without
        // one, so both spellings have to lead to the same answer.
        Assert.Equal(own, new VoiceClips(Base + "/").IsOwnClip(url));
        // With no address configured, even a well-formed clip url is refused, and so is the empty
        // url.
        Assert.False(new VoiceClips(string.Empty).IsOwnClip(url));
    }

    /// <summary>
    /// Each row takes away one of the three conditions and leaves the other two met, so a failure
    /// points at the condition named in why.
    /// </summary>
    [Theory]
    [InlineData("no microphone", false, Base, "sign")]
    [InlineData("no voice address", true, "", "sign")]
    [InlineData("no sign from the server yet", true, Base, "")]
    public void Without_a_microphone_an_address_or_a_sign_no_recording_starts(string why, bool microphone, string address, string sign)
    {
        var capture = new ScriptedCapture { Available = microphone };
        var recorder = new VoiceRecorder(capture, new VoiceClips(address), () => sign, 15f);

        Assert.False(recorder.IsAvailable, why);
        Assert.False(recorder.Begin(), why);
        Assert.False(capture.IsCapturing, why);
    }

    [Fact]
    public void A_recording_collects_the_microphones_samples_until_it_ends_and_holds_at_most_its_longest_time()
    {
        var capture = new ScriptedCapture();
        var recorder = new VoiceRecorder(capture, new VoiceClips(Base), static () => "sign", 3f);

        Assert.True(recorder.Begin());
        // Feed comes after Begin because starting the capture empties its queue. 16000 samples are
        // 1000 ms, and the 20800 fed next add 1300 ms, which gives the 2300 below.
        capture.Feed(16 * 1000);
        recorder.Tick();
        capture.Feed(16 * 1300);
        recorder.Tick();
        Assert.Equal(2300, recorder.RecordedMilliseconds);

        // 3 s is the longest: 48000 samples, the rest stays unread
        capture.Feed(16 * 5000);
        // 2300 ms are 36800 samples, so of the 80000 just fed only 11200 fit before the limit of
        // 48000.
        recorder.Tick();
        Assert.Equal(3000, recorder.RecordedMilliseconds);

        recorder.Cancel();
        Assert.False(recorder.IsRecording);
        Assert.False(capture.IsCapturing);
        // Cancelling also drops what was collected, so the length goes back to 0 and does not stay
        // at 3000.
        Assert.Equal(0, recorder.RecordedMilliseconds);
    }

    [Fact]
    public void A_recording_that_holds_no_sound_sends_nothing()
    {
        var capture = new ScriptedCapture();
        var recorder = new VoiceRecorder(capture, new VoiceClips(Base), static () => "sign", 15f);
        var prepared = 0;

        Assert.True(recorder.Begin());
        // Nothing was fed since Begin, so the recording is empty. The callback must not run, yet
        // the microphone still has to be released.
        recorder.Finish((_, _) => prepared++);

        Assert.Equal(0, prepared);
        Assert.False(capture.IsCapturing);
        Assert.True(Log.Contains(LogLevel.Warning, "holds no sound"));
    }

    [Fact]
    public void A_voice_line_plays_its_fetched_clip_once_fetched_stops_on_a_second_click_and_plays_from_memory_after()
    {
        var device = new RecordingAudioDevice();
        var fetched = new List<Uri>();
        var chat = Chat(device, new VoiceClips(Base, uri =>
        {
            fetched.Add(uri);
            // The fetch is already complete when it returns: 1600 silent samples, or 100 ms at 16
            // kHz, in a valid wav file.
            return Task.FromResult(WavFile.Mono16(new short[1600], 16000));
        }));
        var url = Base + "/" + Id;

        chat.PlayOrStopVoice(url);
        // The url counts as playing from the click on, before the main thread's queue has been
        // drained.
        Assert.Equal(url, chat.PlayingVoiceUrl);
        Context.MainThread.Drain();
        Assert.Equal(["voice"], device.PlayingSounds);
        Assert.Equal(url, chat.PlayingVoiceUrl);

        chat.PlayOrStopVoice(url);
        Assert.Empty(device.PlayingSounds);
        Assert.Equal(string.Empty, chat.PlayingVoiceUrl);

        // No Drain follows this third click: the clip is already held, so it has to start within
        // the call, and the fetch list still has one entry.
        chat.PlayOrStopVoice(url);
        Assert.Equal(["voice"], device.PlayingSounds);
        Assert.Single(fetched);
    }

    [Theory]
    [InlineData("another host's address", "http://voice.example.net/voice/" + Id, null)]
    [InlineData("a body that is no wav file", Base + "/" + Id, "text")]
    [InlineData("a failed fetch", Base + "/" + Id, "fail")]
    public void A_voice_line_whose_clip_cannot_be_had_plays_nothing(string why, string url, string? body)
    {
        var device = new RecordingAudioDevice();
        var fetched = 0;
        var chat = Chat(device, new VoiceClips(Base, _ =>
        {
            fetched++;
            // The row with a null body would also land in the text branch, but its url is refused
            // before any fetch, which the expected count of 0 confirms.
            return body == "fail" ? Task.FromException<byte[]>(new HttpRequestException("refused")) : Task.FromResult("not a recording"u8.ToArray());
        }));

        chat.PlayOrStopVoice(url);
        Context.MainThread.Drain();

        Assert.Empty(device.PlayingSounds);
        // The click had marked the url as playing, so a failed fetch has to clear it again, or the
        // line would look as if it still played.
        Assert.Equal(string.Empty, chat.PlayingVoiceUrl);
        Assert.Equal(body is null ? 0 : 1, fetched);
        Assert.True(Log.Count(LogLevel.Warning) > 0, why);
    }

    [Fact]
    public void The_upload_sign_is_the_one_the_server_pushed()
    {
        var chat = Chat(new RecordingAudioDevice(), new VoiceClips(Base));
        Assert.Equal(string.Empty, chat.VoiceSign);

        // The handler is called directly because the environment built by Chat has no protocol to
        // deliver the message.
        chat.OnResVoiceSign(new ResVoiceSignMessage { Sign = "abc" });

        Assert.Equal("abc", chat.VoiceSign);
    }

    private static ChatMgr Chat(IAudioDevice device, VoiceClips clips)
    {
        var chat = new ChatMgr(new ChatEnv
        {
            Protocol = static () => null,
            Send = static _ => { },
            Audio = () => device,
            SoundVolume = static () => 1f,
            VoiceClips = () => clips,
        });
        chat.Init();
        return chat;
    }

    // a microphone whose samples the test feeds
    private sealed class ScriptedCapture : IAudioCapture
    {
        /// <summary>
        /// Filled by Feed, emptied from the front by Read and cleared by Start.
        /// </summary>
        private readonly Queue<short> _samples = new();

        public bool Available { get; init; } = true;

        public int SampleRate => 16000;

        public bool IsAvailable => Available;

        public bool IsCapturing { get; private set; }

        public void Feed(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // The values run from 0 to 99 and start over, so the cast to short loses nothing.
                _samples.Enqueue((short)(i % 100));
            }
        }

        public bool Start()
        {
            // Samples fed before Start are lost, even when the microphone is unavailable and Start
            // returns false.
            _samples.Clear();
            IsCapturing = Available;
            return Available;
        }

        public int Read(Span<short> samples)
        {
            var n = 0;
            // The length is tested first: with the order swapped, a full buffer would still take
            // one sample off the queue and lose it.
            while (n < samples.Length && _samples.TryDequeue(out var s))
            {
                samples[n++] = s;
            }

            return n;
        }

        public void Stop() => IsCapturing = false;

        public void Dispose()
        {
        }
    }
}
