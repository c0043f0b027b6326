namespace Client.Features.Social;

// Recording on the desktop: hold the voice entry with the left button, or F2 while no text field has focus.
// Releasing over the entry (or F2) sends the line; releasing off the entry, or Esc, drops it.
public sealed partial class ChatPanel
{
    public const int VoiceLineTextId = 307016;

    private VoiceRecorder? _recorder;
    private bool _keyHeld;
    private bool _entryReleased;
    private bool _releasedOver;

    /// <summary>The recorder: the engine's microphone and the voice address of the settings, made at first use.</summary>
    public VoiceRecorder Recorder
    {
        get => _recorder ??= new VoiceRecorder(AudioCapture.Current, VoiceClips.FromSettings(), () => Chat?.VoiceSign ?? string.Empty, recordMaxSecond);
        set => _recorder = value;
    }

    protected override void Update()
    {
        if (!IsOpen || _recorder is null)
        {
            return;
        }

        var input = Node.Context.Input;
        if (_recorder.IsRecording)
        {
            _recorder.Tick();
        }

        if (input.WentDown(Key.F2) && UiTextInput.Focused is null && !_recorder.IsRecording)
        {
            _keyHeld = StartRecording();
        }
        else if (_keyHeld && input.WentUp(Key.F2))
        {
            _keyHeld = false;
            FinishRecording(true);
        }

        // a release is told before the click that says whether it was over the entry, so it is settled here
        if (_entryReleased)
        {
            _entryReleased = false;
            FinishRecording(_releasedOver);
            _releasedOver = false;
        }

        if (_recorder.IsRecording && input.WentDown(Key.Escape))
        {
            _keyHeld = false;
            FinishRecording(false);
        }
    }

    private void HoldToRecord(UiButton entry)
    {
        var listener = UiEventListener.Get(entry.Node);
        listener.PressHandler = (_, pressed) =>
        {
            if (pressed)
            {
                StartRecording();
            }
            else
            {
                _entryReleased = true;
            }
        };
        listener.ClickHandler = _ => _releasedOver = true;
    }

    // the entry's checks, then the microphone; true when a recording runs
    private bool StartRecording()
    {
        if (Recorder.IsRecording || !_canRecord || !TryOpenVoicePanel())
        {
            return false;
        }

        if (!Recorder.Begin())
        {
            recordPanel?.Close(false);
            OnSetRecordValid(false);
            return false;
        }

        OnStartRecord();
        return true;
    }

    // ends a recording: sent (uploaded, then the line) or dropped; the entry opens again after the least interval
    private void FinishRecording(bool send)
    {
        if (_recorder is not { IsRecording: true } recorder)
        {
            return;
        }

        if (send)
        {
            recorder.Finish((url, milliseconds) => OnVoiceMsgPrepared(url, UiText.Get(VoiceLineTextId), milliseconds));
        }
        else
        {
            recorder.Cancel();
        }

        OnStopRecord();
        OnSetRecordValid(recorder.IsAvailable);
    }
}
