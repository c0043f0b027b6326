/*
 * Implements the open, read and close steps that the capture base class leaves to a device, by
 * calling two native libraries. OpenDevice creates the stream whose handle ReadDevice and
 * CloseDevice then use, so a read needs a successful open before it. Native errors come back as a
 * return value plus a text from Describe, not as exceptions.
 */
using System.Globalization;

namespace Engine.Raylib;

/// <summary>
/// Records through PulseAudio's simple API (libpulse-simple; PipeWire serves it too) from the default source:
/// signed 16-bit little-endian mono at 16 kHz.
/// </summary>
public sealed unsafe partial class PulseAudioCapture : ThreadedAudioCapture
{
    private const string SimpleLibrary = "libpulse-simple.so.0";
    private const string PulseLibrary = "libpulse.so.0";
    private const int StreamRecord = 2;
    private const int SampleS16Le = 3;

    /// <summary>
    /// Both libraries must load, as recording uses one and error texts the other. The answer is
    /// worked out once per process, on first use.
    /// </summary>
    private static readonly Lazy<bool> s_present = new(static () => NativeLibrary.TryLoad(SimpleLibrary, out _) && NativeLibrary.TryLoad(PulseLibrary, out _));

    private nint _stream;

    public PulseAudioCapture(int sampleRate)
        : base(sampleRate)
    {
    }

    public override bool IsAvailable => s_present.Value;

    protected override bool OpenDevice(out string failure)
    {
        var spec = new SampleSpec { Format = SampleS16Le, Rate = (uint)SampleRate, Channels = 1 };

        // the server hands out 50 ms fragments, so a read returns about as soon as a chunk is recorded
        var attr = new BufferAttr { MaxLength = uint.MaxValue, TLength = uint.MaxValue, Prebuf = uint.MaxValue, MinReq = uint.MaxValue, FragSize = (uint)(SampleRate / 20 * 2) };
        int error;
        // The null server, device and channel map select the defaults. The error code has meaning
        // only when the returned handle is 0.
        _stream = pa_simple_new(null, "game", StreamRecord, null, "voice", &spec, null, &attr, &error);
        failure = _stream == 0 ? Describe(error) : string.Empty;
        return _stream != 0;
    }

    protected override int ReadDevice(Span<short> chunk, out string failure)
    {
        int error;
        fixed (short* data = chunk)
        {
            // The size is in bytes, two per sample: 800 samples ask for 1600. The call blocks
            // until all are filled, so success always means a whole chunk.
            if (pa_simple_read(_stream, data, (nuint)(chunk.Length * 2), &error) < 0)
            {
                failure = Describe(error);
                return -1;
            }
        }

        failure = string.Empty;
        return chunk.Length;
    }

    protected override void CloseDevice()
    {
        // Zeroing the handle makes a second close, or one after a failed open, do nothing.
        if (_stream != 0)
        {
            pa_simple_free(_stream);
            _stream = 0;
        }
    }

    /// <summary>
    /// The library owns the returned string, so it is copied and not freed; a null pointer falls
    /// back to the number.
    /// </summary>
    private static string Describe(int error) => Marshal.PtrToStringUTF8(pa_strerror(error)) ?? ("error " + error.ToString(CultureInfo.InvariantCulture));

    [LibraryImport(SimpleLibrary, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint pa_simple_new(string? server, string name, int dir, string? dev, string streamName, SampleSpec* spec, void* map, BufferAttr* attr, int* error);

    [LibraryImport(SimpleLibrary)]
    private static partial int pa_simple_read(nint stream, void* data, nuint bytes, int* error);

    [LibraryImport(SimpleLibrary)]
    private static partial void pa_simple_free(nint stream);

    [LibraryImport(PulseLibrary)]
    private static partial nint pa_strerror(int error);

    /// <summary>
    /// Passed by pointer, so field order and sizes must match the native struct.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct SampleSpec
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BufferAttr
    {
        public uint MaxLength;
        public uint TLength;
        public uint Prebuf;
        public uint MinReq;
        /// <summary>
        /// In bytes: at 16000 Hz, 16000 / 20 * 2 = 1600, or 800 samples.
        /// </summary>
        public uint FragSize;
    }
}
