/*
 * Supplies default answers for screen recording, which a working recorder replaces by overriding
 * the virtual methods. State flows one way: a timer asks isRecording(), its answer is assigned to
 * IsRecording, and the setter tells subscribers. The static methods of WeRecHelper forward to one
 * such instance.
 */
namespace Client.Connectors;

#pragma warning disable IDE1006, CA1716, CA1034 // the recorder's own names
public static partial class WeRecHelper
{
    /// <summary>
    /// The base recorder, with the fixed answers of an unavailable recorder. On construction it polls
    /// <see cref="isRecording"/> once a second (unscaled) and raises <see cref="RecordingStateChangedEvent"/> on a change.
    /// </summary>
    public class Recorder
    {
        private bool _isRecording;

        public Recorder()
        {
            // The lambda calls the virtual method, so an override's answer is what gets polled.
            // With no timer manager at construction nothing is registered, RecordingTimerEvent
            // stays null and no polling takes place.
            RecordingTimerEvent = TimerEventMgr.Instance?.Add(0f, () => IsRecording = isRecording(), 0, 1f, TimeType.Unscaled);
        }

        public event Callback<bool>? RecordingStateChangedEvent;

        public TimerEvent? RecordingTimerEvent { get; }

        public bool IsRecording
        {
            get => _isRecording;
            set
            {
                // Polls answering false, true, true, false raise the event twice, with true and
                // then false. The field starts as false, so a first false is silent.
                if (value != _isRecording)
                {
                    // Stored before the event is raised, so a handler reading IsRecording sees the
                    // new value.
                    _isRecording = value;
                    RecordingStateChangedEvent?.Invoke(value);
                }
            }
        }

        public virtual void initialize(int gameId)
        {
        }

        public virtual WeRec.StartRecordResult startRecording() => WeRec.StartRecordResult.Failed;

        public virtual WeRec.StopRecordResult stopRecording() => WeRec.StopRecordResult.Success;

        public virtual WeRec.StopRecordResult stopRecordingAndAutoPlay() => WeRec.StopRecordResult.Success;

        public virtual bool isRecording() => false;

        public virtual void setProperty(string key, object value)
        {
        }

        /// <summary>1: the device cannot record.</summary>
        public virtual int isSupport() => 1;

        public virtual bool IsEnabled() => false;

        /// <summary>
        /// This overload reports nothing back to the listener, so an override has to make the
        /// callbacks itself.
        /// </summary>
        public virtual void isSupport(object werecListener, long delayTime)
        {
        }

        public virtual void setVideoProperty(int fps, long rate)
        {
        }

        public virtual void setMaxRecDuration(long duration)
        {
        }

        public virtual void setMinRecDuration(long duration)
        {
        }

        public virtual void startWeRecPlugin()
        {
        }

        public virtual void onlyRecordGameAudio(bool isOnlyGameAudio)
        {
        }
    }

    /// <summary>The Android recorder: the base answers.</summary>
    public sealed class WeRecAndroidRecorder : Recorder;
}
#pragma warning restore IDE1006, CA1716, CA1034
