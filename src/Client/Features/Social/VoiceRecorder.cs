namespace Client.Features.Social;

/// <summary>
/// Records one voice line at a time from the microphone and makes it a clip of the voice server: <see cref="Begin"/>
/// starts the microphone, <see cref="Tick"/> (each frame) collects its samples, <see cref="Finish"/> uploads them as
/// a WAV file and reports the clip's address and length, <see cref="Cancel"/> drops them. A recording holds at most
/// the chat panel's longest time and never more than the server takes (512 KiB). Main thread only.
/// </summary>
public sealed class VoiceRecorder
{
    private readonly IAudioCapture _capture;
    private readonly VoiceClips _clips;
    private readonly Func<string> _sign;
    private readonly short[] _samples;
    private int _count;

    public VoiceRecorder(IAudioCapture capture, VoiceClips clips, Func<string> sign, float maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(capture);
        ArgumentNullException.ThrowIfNull(clips);
        ArgumentNullException.ThrowIfNull(sign);
        _capture = capture;
        _clips = clips;
        _sign = sign;
        var most = (VoiceClips.MaxClipBytes - WavFile.HeadBytes) / 2;
        _samples = new short[Math.Clamp((int)(Math.Max(0f, maxSeconds) * capture.SampleRate), 1, most)];
    }

    /// <summary>Whether a recording could start: a microphone, the voice address and the session's sign.</summary>
    public bool IsAvailable => _capture.IsAvailable && _clips.BaseUrl.Length > 0 && _sign().Length > 0;

    public bool IsRecording { get; private set; }

    /// <summary>The length of what was recorded so far.</summary>
    public int RecordedMilliseconds => (int)(_count * 1000L / _capture.SampleRate);

    /// <summary>Starts a recording; false when one runs, voice is not available or the microphone did not open.</summary>
    public bool Begin()
    {
        if (IsRecording || !IsAvailable || !_capture.Start())
        {
            return false;
        }

        _count = 0;
        IsRecording = true;
        return true;
    }

    /// <summary>Collects the samples recorded since the last frame.</summary>
    public void Tick()
    {
        if (IsRecording)
        {
            Drain();
        }
    }

    /// <summary>
    /// Ends the recording and uploads it; <paramref name="prepared"/> gets the clip's address and the recording's
    /// length in ms once the server stored it. An empty recording or a refused upload is logged and reports nothing.
    /// </summary>
    public void Finish(Action<string, int> prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        if (!IsRecording)
        {
            return;
        }

        Drain();
        _capture.Stop();
        Drain();
        IsRecording = false;
        var milliseconds = RecordedMilliseconds;
        if (milliseconds == 0)
        {
            Log.Warning("The recording holds no sound; no voice line is sent.");
            return;
        }

        var wav = WavFile.Mono16(_samples.AsSpan(0, _count), _capture.SampleRate);
        _count = 0;
        _clips.Upload(wav, _sign(), url =>
        {
            if (url is not null)
            {
                prepared(url, milliseconds);
            }
        });
    }

    /// <summary>Ends the recording and drops it.</summary>
    public void Cancel()
    {
        if (!IsRecording)
        {
            return;
        }

        _capture.Stop();
        IsRecording = false;
        _count = 0;
    }

    private void Drain()
    {
        if (_count < _samples.Length)
        {
            _count += _capture.Read(_samples.AsSpan(_count));
        }
    }
}
