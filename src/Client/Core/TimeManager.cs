namespace Client.Core;

/// <summary>
/// The game clock: <see cref="SystemTime"/> (seconds since creation, monotonic), <see cref="FixedTime"/>
/// (real time that stops while paused), <see cref="BuffFixedTime"/> (also stops while out of focus) and the
/// engine's scaled time, which <see cref="IsStoped"/> freezes. Fixed and buff time count the engine's unscaled
/// frame time, so they keep up with the wall in the window and repeat exactly when frames are stepped by hand.
/// </summary>
public sealed class TimeManager : Singleton<TimeManager>
{
    private bool _isPaused;
    private bool _isStoped;
    private float _pausedTime;
    private float _pauseStartTime;
    private bool _isBuffPaused;
    private float _buffStartTime;
    private float _buffPausedTime;
    private DateTime _gameStartDateTime;
    private double _startMonotonic;
    private float _systemTime;

    /// <summary>Raised with the new paused state.</summary>
    public event Callback<bool>? OnPauseEvent;

    /// <summary>The engine's fixed step, captured when the clock was created.</summary>
    public static float RealFixedDeltaTime => EngineContext.Current.Slot<Captured>().FixedDeltaTime;

    /// <summary>The engine's maximum frame time, captured when the clock was created.</summary>
    public static float RealMaxmumDeltaTime => EngineContext.Current.Slot<Captured>().MaximumDeltaTime;

    /// <summary>Seconds since the clock was created, refreshed each frame; unaffected by device clock changes.</summary>
    public float SystemTime => _systemTime;

    /// <summary>The ceiling of <see cref="SystemTime"/>.</summary>
    public int SystemTimeInt => (int)MathF.Ceiling(_systemTime);

    /// <summary>The UTC moment the clock was created.</summary>
    public DateTime GameStartDateTime => _gameStartDateTime;

    /// <summary>Real time since start-up minus the time spent paused.</summary>
    public float FixedTime => _isPaused ? _pauseStartTime - _pausedTime : RealTime - _pausedTime;

    /// <summary>Like <see cref="FixedTime"/>, but also stopped while the buff clock is paused (out of focus).</summary>
    public float BuffFixedTime => _isBuffPaused ? _buffStartTime - _buffPausedTime : RealTime - _buffPausedTime;

    public bool IsPaused
    {
        get => _isPaused;
        set
        {
            if (_isPaused == value)
            {
                return;
            }

            _isPaused = value;
            SetBuffPaused(value);
            if (value)
            {
                _pauseStartTime = RealTime;
            }
            else
            {
                _pausedTime += RealTime - _pauseStartTime;
            }

            OnPauseEvent?.Invoke(value);
        }
    }

    /// <summary>Game time stopped: the engine's time scale is 0 while set.</summary>
    public bool IsStoped
    {
        get => _isStoped;
        set
        {
            if (_isStoped == value)
            {
                return;
            }

            _isStoped = value;
            GameTime.TimeScale = value ? 0f : 1f;
        }
    }

    /// <summary>The engine's time scale; while stopped a set keeps it at 0.</summary>
    public float TimeScale
    {
        get => GameTime.TimeScale;
        set => GameTime.TimeScale = _isStoped ? 0f : value;
    }

    public bool IsBuffPaused => _isBuffPaused;

    // the sum of the frames' unscaled deltas: read twice in one frame, it gives the same value
    private static float RealTime => (float)GameTime.UnscaledTime;

    /// <summary>Pauses or resumes the buff clock; a resume waits while the game is paused.</summary>
    public void SetBuffPaused(bool pause)
    {
        if (pause == _isBuffPaused)
        {
            return;
        }

        if (pause)
        {
            _isBuffPaused = true;
            _buffStartTime = RealTime;
        }
        else if (!_isPaused)
        {
            _isBuffPaused = false;
            _buffPausedTime += RealTime - _buffStartTime;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var clock = EngineContext.Current.Time;
        var captured = EngineContext.Current.Slot<Captured>();
        captured.FixedDeltaTime = clock.FixedDeltaTime;
        captured.MaximumDeltaTime = clock.MaximumDeltaTime;
        _gameStartDateTime = clock.Source.UtcNow;
        _startMonotonic = clock.Source.MonotonicSeconds;
        _systemTime = 0f;
    }

    protected override void Update()
    {
        // measured on the monotonic clock, so a change of the device clock cannot make it jump
        _systemTime = (float)(EngineContext.Current.Time.Source.MonotonicSeconds - _startMonotonic);
    }

    protected override void OnApplicationFocus(bool focused) => SetBuffPaused(!focused);

    private sealed class Captured
    {
        public float FixedDeltaTime { get; set; }

        public float MaximumDeltaTime { get; set; }
    }
}
