using Engine.Audio;
using Engine.Raylib;

namespace Desktop.Tests.Chat;

/// <summary>
/// The system microphone against PulseAudio's sine source (CI loads module-sine-source frequency=440 as the default
/// source and sets VOICE_SINE_SOURCE=1, which makes the test required). Elsewhere it is skipped with a message.
/// </summary>
public sealed class AudioCaptureTests
{
    [SineSourceFact]
    public async Task The_default_source_records_16_khz_mono_that_reads_as_the_sine_sources_440_hz()
    {
        using var capture = SystemAudioCapture.Open();
        Assert.True(capture.IsAvailable, "the PulseAudio client library is not installed");
        Assert.Equal(16000, capture.SampleRate);
        Assert.True(capture.Start(), "the default source could not be opened");

        // a second of samples after the first 200 ms, drained as the frame loop would
        var samples = new short[16000 + 3200];
        var have = 0;
        for (var i = 0; i < 400 && have < samples.Length; i++)
        {
            have += capture.Read(samples.AsSpan(have));
            await Task.Delay(10);
        }

        capture.Stop();
        Assert.True(have == samples.Length, "only " + have + " samples arrived in 4 s");
        var second = samples.AsSpan(3200, 16000);

        // rising zero crossings in one second are the frequency (440, give or take the crossing at each end)
        var rising = 0;
        for (var i = 1; i < second.Length; i++)
        {
            if (second[i - 1] < 0 && second[i] >= 0)
            {
                rising++;
            }
        }

        Assert.InRange(rising, 438, 442);
        var loudest = 0;
        foreach (var s in second)
        {
            loudest = Math.Max(loudest, Math.Abs((int)s));
        }

        Assert.True(loudest > 1000, "the recording is silent (peak " + loudest + ")");
    }

    [Fact]
    public void Without_a_capture_installed_the_microphone_is_unavailable_and_records_nothing()
    {
        var none = AudioCapture.Unavailable;

        Assert.False(none.IsAvailable);
        Assert.False(none.Start());
        Assert.Equal(0, none.Read(new short[16]));
    }
}

/// <summary>A fact that needs PulseAudio with a sine source as the default source; required when VOICE_SINE_SOURCE=1.</summary>
public sealed class SineSourceFactAttribute : FactAttribute
{
    public SineSourceFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("VOICE_SINE_SOURCE") != "1")
        {
            Skip = "No sine source: start PulseAudio with module-sine-source frequency=440 as the default source and set VOICE_SINE_SOURCE=1 (see .ci/run).";
        }
    }
}
