namespace Client.Connectors;

/// <summary>
/// The facade over the one screen recorder, created on first use. The recorders of this system answer that
/// recording is unavailable (start fails, the device "cannot record", not enabled), so no recording starts and the
/// record widget stays hidden until a working recorder is supplied through <see cref="SetRecorder"/>.
/// </summary>
#pragma warning disable IDE1006, CA1716 // the recorder's own names
public static partial class WeRecHelper
{
    private static Recorder GetRecorder() => Engine.Core.EngineContext.Current.Slot<Holder>().Recorder ??= Global.IsX86() ? new Recorder() : new WeRecAndroidRecorder();

    /// <summary>Replaces the recorder (a working one, or a test's).</summary>
    public static void SetRecorder(Recorder recorder) => Engine.Core.EngineContext.Current.Slot<Holder>().Recorder = recorder;

    public static Recorder getRecorder() => GetRecorder();

    public static void initialize(int gameId) => GetRecorder().initialize(gameId);

    public static WeRec.StartRecordResult startRecording() => GetRecorder().startRecording();

    public static WeRec.StopRecordResult stopRecording() => GetRecorder().stopRecording();

    public static WeRec.StopRecordResult stopRecordingAndAutoPlay() => GetRecorder().stopRecordingAndAutoPlay();

    public static bool isRecording() => GetRecorder().isRecording();

    public static int isSupport() => GetRecorder().isSupport();

    public static bool IsEnabled() => GetRecorder().IsEnabled();

    public static void startWeRecPlugin() => GetRecorder().startWeRecPlugin();

    private sealed class Holder
    {
        public Recorder? Recorder;
    }
}
#pragma warning restore IDE1006, CA1716
