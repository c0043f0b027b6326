using Engine.Audio;

namespace Engine.Raylib;

/// <summary>The microphone of this operating system: wave input on Windows, PulseAudio elsewhere; none when neither is there.</summary>
public static class SystemAudioCapture
{
    public static IAudioCapture Open()
    {
        IAudioCapture capture = OperatingSystem.IsWindows() ? new WaveInCapture(AudioCapture.VoiceSampleRate) : new PulseAudioCapture(AudioCapture.VoiceSampleRate);
        if (capture.IsAvailable)
        {
            return capture;
        }

        capture.Dispose();
        return AudioCapture.Unavailable;
    }
}
