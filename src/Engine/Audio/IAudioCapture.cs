namespace Engine.Audio;

/// <summary>
/// A microphone: 16-bit mono samples at <see cref="SampleRate"/>. The window backend records through the operating
/// system's sound service on a thread of its own; headless runs have none (<see cref="AudioCapture.Unavailable"/>).
/// Every member is called from the main thread.
/// </summary>
public interface IAudioCapture : IDisposable
{
    /// <summary>The samples per second of what <see cref="Read"/> gives.</summary>
    int SampleRate { get; }

    /// <summary>Whether this machine has a sound service to record from; false means <see cref="Start"/> always fails.</summary>
    bool IsAvailable { get; }

    /// <summary>Whether a recording runs.</summary>
    bool IsCapturing { get; }

    /// <summary>Starts recording; false (logged) when the device cannot be opened. A running recording goes on.</summary>
    bool Start();

    /// <summary>Moves the samples recorded since the last call into <paramref name="samples"/>; how many were written.</summary>
    int Read(Span<short> samples);

    /// <summary>Stops recording; the samples not yet read stay readable until the next <see cref="Start"/>.</summary>
    void Stop();
}
