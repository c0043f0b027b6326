namespace Client.Connectors;

/// <summary>
/// The record button: shown only while recording is offered (<see cref="ScreenRecordMgr.IsEnabled"/>); the record
/// button starts or stops a recording, the plug-in button opens the recorder's own screen, and the two state
/// objects show whether a recording runs.
/// </summary>
[TemplateComponent]
public sealed class ScreenRecord : Component
{
    public UiButton? btnRecord;
    public UiButton? btnWeRecPlugin;
    public Node? recording;
    public Node? stopRecord;

    private WeRecHelper.Recorder? _recorder;

    protected override void Awake()
    {
        var recorder = _recorder = WeRecHelper.getRecorder();
        Subscribe(() => recorder.RecordingStateChangedEvent += OnRecordingStateChanged, () => recorder.RecordingStateChangedEvent -= OnRecordingStateChanged);
        if (btnRecord is { } record)
        {
            Subscribe(() => record.Clicked += OnRecordClicked, () => record.Clicked -= OnRecordClicked);
        }

        if (btnWeRecPlugin is { } plugin)
        {
            Subscribe(() => plugin.Clicked += OnPluginClicked, () => plugin.Clicked -= OnPluginClicked);
        }
    }

    protected override void OnEnable()
    {
        var shown = ScreenRecordMgr.Instance?.IsEnabled == true;
        if (!shown)
        {
            Node.SetActive(false);
            return;
        }

        OnRecordingStateChanged(WeRecHelper.isRecording());
    }

    private static void OnRecordClicked(UiButton button)
    {
        var manager = ScreenRecordMgr.Instance;
        if (WeRecHelper.isRecording())
        {
            manager?.StopRecording();
        }
        else
        {
            manager?.StartRecording();
        }
    }

    private static void OnPluginClicked(UiButton button) => ScreenRecordMgr.Instance?.StartWeRecPlugin();

    private void OnRecordingStateChanged(bool isRecording)
    {
        recording?.SetActive(isRecording);
        stopRecord?.SetActive(!isRecording);
    }
}
