namespace Client.Battle.Flow;

/// <summary>
/// The level's three freezes. The scene pause stops engine and game time (the game clock's stop and pause flags).
/// The actor pause stops the game clock, and while the battle runs (a conversation, a guide hole) engine time too,
/// so the actors, their graphs, their missiles and the level clock hold; the pause it takes at the level's finish
/// leaves engine time running for the result screens. The two nest: time runs only while both are off. The UI's
/// tweens and unscaled timers run on. The time stop freezes every actor but its caster and keeps its own clock,
/// <see cref="TimeStopFixedTime"/>.
/// </summary>
public sealed partial class LevelManager
{
    private bool _isScenePause;
    private bool _isActorPause;
    private bool _isActorTimeStop;
    private double _timeStopStartTime;
    private double _timeStopTime;

    /// <summary>Raised with the new scene pause and whether the pause panel is to show.</summary>
    public event Callback<bool, bool>? ScenePauseEvent;

    /// <summary>Raised with the new actor pause.</summary>
    public event Callback<bool>? ActorPauseEvent;

    /// <summary>Raised true when a time stop begins, false when it ends.</summary>
    public event Callback<bool>? TimeStopEvent;

    public bool IsScenePaused => _isScenePause;

    public bool IsActorPaused => _isActorPause;

    /// <summary>An actor has stopped everybody else's time.</summary>
    public bool ActorTimeStop
    {
        get => _isActorTimeStop;
        set
        {
            if (_isActorTimeStop == value)
            {
                return;
            }

            _isActorTimeStop = value;
            var now = RealTime;
            if (value)
            {
                _timeStopStartTime = now;
            }
            else
            {
                _timeStopTime += now - _timeStopStartTime;
            }

            TimeStopEvent?.Invoke(value);
        }
    }

    /// <summary>Real time since start-up with every time stop cut out; it stands still while a stop runs.</summary>
    public float TimeStopFixedTime => (float)(_isActorTimeStop ? _timeStopStartTime - _timeStopTime : RealTime - _timeStopTime);

    /// <summary>Pauses or resumes the whole scene; unless forced, only while the level runs (started, not finished).</summary>
    public void ScenePause(bool isPause, bool isShowPausePanel, bool isForceSet)
    {
        if (RefusePause(isForceSet, "Level is not start or already finished, ignore scene pause: {0}!", isPause) || _isScenePause == isPause)
        {
            return;
        }

        _isScenePause = isPause;
        if (Global.LOG)
        {
            Log.Info("Scene Paused: " + isPause);
        }

        ApplyPauses();
        ScenePauseEvent?.Invoke(_isScenePause, isShowPausePanel);
    }

    /// <summary>Pauses or resumes the actors (the game clock, and engine time before the finish); unless forced, only while the level runs.</summary>
    public void ActorPause(bool isPause, bool isForceSet)
    {
        if (RefusePause(isForceSet, "Level is not start or already finished, ignore actor pause: {0}!", isPause) || _isActorPause == isPause)
        {
            return;
        }

        _isActorPause = isPause;
        ApplyPauses();
        ActorPauseEvent?.Invoke(_isActorPause);
    }

    // an actor pause within the running battle stops engine time as the scene pause does; one from the finish does not
    private void ApplyPauses()
    {
        if (TimeManager.Instance is { } time)
        {
            time.IsStoped = _isScenePause || (_isActorPause && !_isFinishing && !_isFinished);
            time.IsPaused = _isScenePause || _isActorPause;
        }
    }

    // unless forced, a pause acts only while the level runs (started, not finished)
    private bool RefusePause(bool isForceSet, string warning, bool isPause)
    {
        if (isForceSet || (_isStart && !_isFinished))
        {
            return false;
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, warning, isPause));
        }

        return true;
    }

    // a running time stop ends and its clock starts over
    private void EndTimeStop()
    {
        ActorTimeStop = false;
        _timeStopTime = 0;
        _timeStopStartTime = 0;
    }
}
