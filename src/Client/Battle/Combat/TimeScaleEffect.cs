namespace Client.Battle.Combat;

/// <summary>
/// Slow motion on real time: fades the engine time scale from 1 to the target, holds it, and fades back, each
/// phase timed in real seconds so it lasts the same however slow it makes the game. A time scale applied while the
/// game clock is stopped stays 0.
/// </summary>
public sealed class TimeScaleEffect
{
    private readonly Func<float> _realTime;
    private readonly TimeManager? _time;
    private float _targetTimeScale = 1f;
    private float _lerpTime;
    private float _dealy;
    private bool _isFadeIn;
    private bool _isFadeOut;
    private bool _isEnabled;
    private Phase _phase;
    private float _phaseStartTime;

    public TimeScaleEffect(TimeManager? time, Func<float> realTime)
    {
        _time = time;
        _realTime = realTime;
    }

    public enum Phase
    {
        FadeIn = 0,
        Persistent = 1,
        FadeOut = 2,
    }

    public bool IsEnabled => _isEnabled;

    public Phase CurrentPhase => _phase;

    public void Start(float timeScale, float lerpTime, float dealy, bool isFadeIn, bool isFadeOut)
    {
        if (_isEnabled)
        {
            Stop();
        }

        _targetTimeScale = timeScale;
        _lerpTime = lerpTime;
        _dealy = dealy;
        _isFadeIn = isFadeIn;
        _isFadeOut = isFadeOut;
        _isEnabled = true;
        _phase = isFadeIn && lerpTime >= 0.1f ? Phase.FadeIn : Phase.Persistent;
        _phaseStartTime = _realTime();
    }

    /// <summary>Advances the phase; false once the effect has ended (or was not running).</summary>
    public bool Update()
    {
        if (!_isEnabled)
        {
            return false;
        }

        var e = _realTime() - _phaseStartTime;
        switch (_phase)
        {
            case Phase.FadeIn:
                if (e < _lerpTime)
                {
                    Apply(1f + ((_targetTimeScale - 1f) * (e / _lerpTime)));
                }
                else
                {
                    _phase = Phase.Persistent;
                    _phaseStartTime = _realTime();
                    Apply(_targetTimeScale);
                }

                break;
            case Phase.Persistent:
                if (e < _dealy)
                {
                    Apply(_targetTimeScale);
                }
                else if (_isFadeOut && _lerpTime >= 0.1f)
                {
                    _phase = Phase.FadeOut;
                    _phaseStartTime = _realTime();
                }
                else
                {
                    Stop();
                }

                break;
            default:
                if (e < _lerpTime)
                {
                    Apply(_targetTimeScale + ((1f - _targetTimeScale) * (e / _lerpTime)));
                }
                else
                {
                    Stop();
                }

                break;
        }

        return _isEnabled;
    }

    public void Stop()
    {
        if (!_isEnabled)
        {
            return;
        }

        _isEnabled = false;
        Apply(1f);
    }

    private void Apply(float scale)
    {
        if (_time is not null)
        {
            _time.TimeScale = _time.IsStoped ? 0f : scale;
        }
    }
}
