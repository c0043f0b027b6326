namespace Engine.Audio;

/// <summary>The microphone of the current engine context: none until the composition root installs one.</summary>
public static class AudioCapture
{
    /// <summary>The rate every capture of ours records at.</summary>
    public const int VoiceSampleRate = 16000;

    /// <summary>A capture that never records.</summary>
    public static IAudioCapture Unavailable { get; } = new NoCapture();

    public static IAudioCapture Current => EngineContext.Current.Slot<Holder>().Capture ?? Unavailable;

    /// <summary>Installs <paramref name="capture"/> for <paramref name="context"/>; disposing the result removes and closes it.</summary>
    public static IDisposable Install(EngineContext context, IAudioCapture capture)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(capture);
        var holder = context.Slot<Holder>();
        holder.Capture = capture;
        return new Installation(holder, capture);
    }

    private sealed class Holder
    {
        public IAudioCapture? Capture { get; set; }
    }

    private sealed class Installation(Holder holder, IAudioCapture capture) : IDisposable
    {
        public void Dispose()
        {
            if (holder.Capture == capture)
            {
                holder.Capture = null;
            }

            capture.Dispose();
        }
    }

    private sealed class NoCapture : IAudioCapture
    {
        public int SampleRate => VoiceSampleRate;

        public bool IsAvailable => false;

        public bool IsCapturing => false;

        public bool Start() => false;

        public int Read(Span<short> samples) => 0;

        public void Stop()
        {
        }

        public void Dispose()
        {
        }
    }
}
