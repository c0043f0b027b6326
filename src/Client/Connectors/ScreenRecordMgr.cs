using Client.Login;

namespace Client.Connectors;

/// <summary>
/// The running screen recording and its one-second timer: outside battle a recording stops once it is at least
/// the shortest recording long, always once it reaches the longest (row 1 of the video recording settings), and
/// when a battle ends. A stop refused with <see cref="WeRec.StopRecordResult.MinTimeLimit"/> keeps the timer, so
/// the next tick tries again.
/// </summary>
public sealed class ScreenRecordMgr : Singleton<ScreenRecordMgr>
{
    private float _startRecordTime;
    private TimerEvent? _recordingTimerEvent;
    private WeRecHelper.Recorder? _recorder;
    private BattleMgr? _battle;
    private IDisposable? _following;

    /// <summary>Whether a battle runs; the battle manager's answer unless a test sets it.</summary>
    public Func<bool> IsInBattle { get; set; } = static () => GameManager.RawInstance?.Battle.IsInBattle == true;

    /// <summary>A recording's timer runs.</summary>
    public bool IsTiming => _recordingTimerEvent is { IsActive: true };

    /// <summary>Whether recording is offered: the recorder is enabled and, during a battle, the device supports it.</summary>
    public bool IsEnabled => WeRecHelper.IsEnabled() && (!IsInBattle() || IsSupportRecord);

    public bool IsSupportRecord => WeRecHelper.isSupport() != 1;

    protected override void Awake()
    {
        base.Awake();
        var recorder = _recorder = WeRecHelper.getRecorder();
        Subscribe(() => recorder.RecordingStateChangedEvent += OnRecordingStateChanged, () => recorder.RecordingStateChangedEvent -= OnRecordingStateChanged);
        Follow(GameManager.RawInstance?.Battle);
    }

    /// <summary>Stops the recording at the end of each battle of <paramref name="battle"/> (the game's battle manager from waking).</summary>
    public void Follow(BattleMgr? battle)
    {
        _following?.Dispose();
        _following = null;
        _battle = battle;
        if (battle is not null)
        {
            _following = Subscribe(() => battle.OnBattleEndEvent += OnBattleEnd, () => battle.OnBattleEndEvent -= OnBattleEnd);
        }
    }

    public void StartRecording()
    {
        if (WeRecHelper.startRecording() != WeRec.StartRecordResult.Success)
        {
            return;
        }

        CancelTimer();
        _startRecordTime = TimeManager.Instance?.SystemTime ?? 0f;
        _recordingTimerEvent = TimerEventMgr.Instance?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    public void StopRecording()
    {
        if (WeRecHelper.stopRecordingAndAutoPlay() != WeRec.StopRecordResult.MinTimeLimit)
        {
            CancelTimer();
        }
    }

    public void StartWeRecPlugin()
    {
        if (!IsInBattle())
        {
            WeRecHelper.startWeRecPlugin();
        }
    }

    public void CancelTimer()
    {
        TimerEventMgr.Instance?.Cancel(_recordingTimerEvent);
        _recordingTimerEvent = null;
    }

    /// <summary>A battle ended: the recording stops.</summary>
    public void OnBattleEnd() => StopRecording();

    private void Tick()
    {
        var elapsed = (TimeManager.Instance?.SystemTime ?? 0f) - _startRecordTime;
        var row = ConfigManager.Instance?.VideoRecordingSetting?.GetConfigById(1);
        if (row is null)
        {
            return;
        }

        if (elapsed >= row.MinRecordingTime && !IsInBattle())
        {
            StopRecording();
        }

        if (elapsed >= row.RecordingTime)
        {
            StopRecording();
        }
    }

    private void OnRecordingStateChanged(bool isRecording)
    {
        if (!isRecording)
        {
            CancelTimer();
        }
    }

    protected override void OnDestroy()
    {
        Follow(null);
        StopRecording();
        base.OnDestroy();
    }
}
