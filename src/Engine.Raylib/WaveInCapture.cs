/*
 * Drives winmm's wave input calls from the open, read and close steps of ThreadedAudioCapture.
 * OpenDevice allocates and queues the buffers, ReadDevice polls their flags and copies samples
 * out, and CloseDevice takes the buffers back and frees them. These methods share _device and
 * _headers: a zero handle means nothing is open, and the driver keeps raw pointers to the headers,
 * so their memory must outlive the open device. Nonzero winmm codes from opening, starting and
 * requeueing come back as failure text, not as exceptions.
 */
using System.Globalization;

namespace Engine.Raylib;

/// <summary>
/// Records through the Windows multimedia wave input (winmm) from the default device: 16-bit mono PCM. Four 50 ms
/// buffers in native memory are queued with the driver; the capture thread takes each one the driver has filled and
/// queues it again.
/// </summary>
public sealed unsafe partial class WaveInCapture : ThreadedAudioCapture
{
    private const string Library = "winmm.dll";
    private const uint WaveMapper = uint.MaxValue;
    private const uint CallbackNull = 0;
    private const uint HeaderDone = 1;
    private const int BufferCount = 4;

    /// <summary>
    /// ReadDevice uses the timeout of this event as its pause between polls.
    /// </summary>
    private readonly ManualResetEventSlim _idle = new(false);
    private nint _device;
    /// <summary>
    /// Pointers to native memory, which the garbage collector cannot move while the driver writes
    /// to it.
    /// </summary>
    private WaveHeader*[] _headers = [];

    public WaveInCapture(int sampleRate)
        : base(sampleRate)
    {
    }

    /// <summary>
    /// The system check comes first so that winmm is not called on a platform that lacks it.
    /// </summary>
    public override bool IsAvailable => OperatingSystem.IsWindows() && waveInGetNumDevs() > 0;

    protected override bool OpenDevice(out string failure)
    {
        // The derived fields must agree with each other: one channel of 16 bits makes a 2-byte
        // block, so the byte rate is twice the sample rate.
        var format = new WaveFormat
        {
            FormatTag = 1, Channels = 1, SamplesPerSec = (uint)SampleRate, AvgBytesPerSec = (uint)(SampleRate * 2), BlockAlign = 2, BitsPerSample = 16, Size = 0,
        };
        nint device;
        var code = waveInOpen(&device, WaveMapper, &format, 0, 0, CallbackNull);
        if (code != 0)
        {
            failure = "wave input error " + code.ToString(CultureInfo.InvariantCulture);
            return false;
        }

        // Stored before the buffers are made, because CloseDevice returns at once while the handle
        // is 0.
        _device = device;
        // A twentieth of a second, two bytes per sample: 16000 Hz gives 800 samples and 1600
        // bytes. Doubling after the division keeps the size a whole number of samples.
        var bytes = SampleRate / 20 * 2;
        _headers = new WaveHeader*[BufferCount];
        for (var i = 0; i < BufferCount; i++)
        {
            var header = (WaveHeader*)NativeMemory.AllocZeroed((nuint)sizeof(WaveHeader));
            header->Data = (nint)NativeMemory.AllocZeroed((nuint)bytes);
            header->BufferLength = (uint)bytes;
            _headers[i] = header;
            waveInPrepareHeader(_device, header, (uint)sizeof(WaveHeader));
            waveInAddBuffer(_device, header, (uint)sizeof(WaveHeader));
        }

        code = waveInStart(_device);
        failure = code == 0 ? string.Empty : "wave input error " + code.ToString(CultureInfo.InvariantCulture);
        if (code != 0)
        {
            // Frees the buffers and closes the handle again, so a failed start leaves nothing
            // allocated.
            CloseDevice();
        }

        return code == 0;
    }

    /// <summary>
    /// Gives the number of samples copied, 0 once Running turns false, or -1 with a failure text
    /// when a buffer cannot be queued again.
    /// </summary>
    protected override int ReadDevice(Span<short> chunk, out string failure)
    {
        failure = string.Empty;
        while (Running)
        {
            foreach (var header in _headers)
            {
                if ((header->Flags & HeaderDone) == 0)
                {
                    continue;
                }

                // BytesRecorded counts bytes, so 1600 of them are 800 samples; the minimum keeps
                // CopyTo from throwing on a shorter chunk.
                var n = Math.Min(chunk.Length, (int)(header->BytesRecorded / 2));
                new ReadOnlySpan<short>((void*)header->Data, n).CopyTo(chunk);
                // The copy must be finished by now, since the driver may overwrite the buffer once
                // it is queued. Clearing the flag keeps the next poll from taking the same data
                // twice.
                header->Flags &= ~HeaderDone;
                var code = waveInAddBuffer(_device, header, (uint)sizeof(WaveHeader));
                if (code != 0)
                {
                    failure = "wave input error " + code.ToString(CultureInfo.InvariantCulture);
                    return -1;
                }

                return n;
            }

            // no buffer is full yet: look again in 10 ms
            _idle.Wait(10);
        }

        return 0;
    }

    protected override void CloseDevice()
    {
        // Makes a repeated call, or one after a failed open, do nothing.
        if (_device == 0)
        {
            return;
        }

        // Reset makes the driver give back its queued buffers; only then can they be unprepared,
        // and only after that freed.
        waveInReset(_device);
        foreach (var header in _headers)
        {
            waveInUnprepareHeader(_device, header, (uint)sizeof(WaveHeader));
            NativeMemory.Free((void*)header->Data);
            NativeMemory.Free(header);
        }

        _headers = [];
        waveInClose(_device);
        _device = 0;
    }

    [LibraryImport(Library)]
    private static partial uint waveInGetNumDevs();

    [LibraryImport(Library)]
    private static partial uint waveInOpen(nint* device, uint deviceId, WaveFormat* format, nint callback, nint instance, uint flags);

    [LibraryImport(Library)]
    private static partial uint waveInPrepareHeader(nint device, WaveHeader* header, uint size);

    [LibraryImport(Library)]
    private static partial uint waveInUnprepareHeader(nint device, WaveHeader* header, uint size);

    [LibraryImport(Library)]
    private static partial uint waveInAddBuffer(nint device, WaveHeader* header, uint size);

    [LibraryImport(Library)]
    private static partial uint waveInStart(nint device);

    [LibraryImport(Library)]
    private static partial uint waveInReset(nint device);

    [LibraryImport(Library)]
    private static partial uint waveInClose(nint device);

    /// <summary>
    /// Packing to 2 bytes gives the 18 bytes winmm expects; default alignment would pad the struct
    /// to 20.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 2)]
    private struct WaveFormat
    {
        public ushort FormatTag;
        public ushort Channels;
        public uint SamplesPerSec;
        public uint AvgBytesPerSec;
        public ushort BlockAlign;
        public ushort BitsPerSample;
        public ushort Size;
    }

    /// <summary>
    /// Field order and natural alignment must match the native header: 48 bytes in a 64-bit
    /// process, 32 in a 32-bit one.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct WaveHeader
    {
        public nint Data;
        public uint BufferLength;
        public uint BytesRecorded;
        public nint User;
        public uint Flags;
        public uint Loops;
        public nint Next;
        public nint Reserved;
    }
}
