using Engine.Audio;

namespace Engine.Raylib;

/// <summary>
/// The shared part of the system captures: the device is opened on the main thread by <see cref="Start"/>, then a
/// thread of its own reads it in 50 ms chunks (the device read blocks) into a ring of the last 32 s, which the main
/// thread drains with <see cref="Read"/>. The thread closes the device when it ends; a failing read ends the
/// recording and is logged on the main thread.
/// </summary>
public abstract class ThreadedAudioCapture : IAudioCapture
{
    private const int RingSeconds = 32;

    private readonly object _gate = new();
    private readonly short[] _ring;
    private int _start;
    private int _count;
    private volatile bool _running;
    private Thread? _thread;

    protected ThreadedAudioCapture(int sampleRate)
    {
        SampleRate = sampleRate;
        _ring = new short[sampleRate * RingSeconds];
    }

    public int SampleRate { get; }

    public abstract bool IsAvailable { get; }

    public bool IsCapturing => _running;

    /// <summary>Whether the capture thread should go on reading; a device read that waits looks at it.</summary>
    protected bool Running => _running;

    public bool Start()
    {
        if (_running)
        {
            return true;
        }

        Join();
        lock (_gate)
        {
            _start = 0;
            _count = 0;
        }

        var failure = "no sound service on this machine";
        if (!IsAvailable || !OpenDevice(out failure))
        {
            Log.Warning("The microphone could not be opened: " + failure);
            return false;
        }

        _running = true;
        var context = EngineContext.CurrentOrNull;
        _thread = new Thread(() => Run(context)) { IsBackground = true, Name = "Audio capture" };
        _thread.Start();
        return true;
    }

    public int Read(Span<short> samples)
    {
        lock (_gate)
        {
            var n = Math.Min(samples.Length, _count);
            for (var i = 0; i < n; i++)
            {
                samples[i] = _ring[(_start + i) % _ring.Length];
            }

            _start = (_start + n) % _ring.Length;
            _count -= n;
            return n;
        }
    }

    public void Stop()
    {
        _running = false;
        Join();
    }

    public void Dispose()
    {
        Stop();
        GC.SuppressFinalize(this);
    }

    /// <summary>Opens the device for one recording; false with a reason when it cannot.</summary>
    protected abstract bool OpenDevice(out string failure);

    /// <summary>Reads the next chunk into <paramref name="chunk"/> (blocking); the samples read, or -1 with a reason when the device failed.</summary>
    protected abstract int ReadDevice(Span<short> chunk, out string failure);

    /// <summary>Closes what <see cref="OpenDevice"/> opened; on the capture thread.</summary>
    protected abstract void CloseDevice();

    private void Run(EngineContext? context)
    {
        var chunk = new short[SampleRate / 20];
        try
        {
            while (_running)
            {
                var n = ReadDevice(chunk, out var failure);
                if (n < 0)
                {
                    _running = false;
                    context?.MainThread.Post(() => Log.Error("The microphone stopped: " + failure));
                    break;
                }

                Append(chunk.AsSpan(0, n));
            }
        }
        finally
        {
            CloseDevice();
        }
    }

    private void Append(ReadOnlySpan<short> samples)
    {
        lock (_gate)
        {
            foreach (var sample in samples)
            {
                if (_count == _ring.Length)
                {
                    // the oldest sample makes room: a reader that fell 32 s behind loses the start
                    _start = (_start + 1) % _ring.Length;
                    _count--;
                }

                _ring[(_start + _count) % _ring.Length] = sample;
                _count++;
            }
        }
    }

    private void Join()
    {
        // a chunk is 50 ms, so the thread sees the flag within one read
        if (_thread is { } thread && thread.Join(TimeSpan.FromSeconds(2)))
        {
            _thread = null;
        }
    }
}
