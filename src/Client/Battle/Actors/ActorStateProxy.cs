namespace Client.Battle.Actors;

/// <summary>
/// Counts the control requests of an actor's buffs (hold, freeze, stun, speed-up, slow-down), so overlapping
/// buffs end an effect only when the last of them ends, and combines the speed changes into one factor: the
/// strongest speed-up in force times the strongest slow-down in force. A plain end (<see cref="SetSpeedUp"/> with 1)
/// does not say which factor ended, so it drops the weakest one of its kind and the strongest stays until the last
/// ends; <see cref="RemoveSpeedUp"/> and <see cref="RemoveSlowDown"/> end a named factor and fall back to the next
/// strongest.
/// </summary>
public sealed class ActorStateProxy
{
    private readonly int[] _states = new int[(int)State.Max];
    private readonly List<float> _speedUps = new();
    private readonly List<float> _slowDowns = new();
    private readonly ActorBasicState _actor;
    private float _maxSpeed = 1f;
    private float _minSpeed = 1f;

    public ActorStateProxy(ActorBasicState actor) => _actor = actor;

    public enum State
    {
        Hold = 0,
        Freeze = 1,
        Stun = 2,
        SpeedUp = 3,
        SlowDown = 4,
        Max = 5,
    }

    public int Count(State state) => _states[(int)state];

    public float MaxSpeed => _maxSpeed;

    public float MinSpeed => _minSpeed;

    public void Init()
    {
        for (var i = 0; i < _states.Length; i++)
        {
            if (_states[i] != 0)
            {
                if (Global.DEBUG)
                {
                    Log.Warning(string.Format(CultureInfo.InvariantCulture, "ActorStateProxy actorState:{0} not clear", (State)i));
                }

                _states[i] = 0;
            }
        }

        _speedUps.Clear();
        _slowDowns.Clear();
        _maxSpeed = 1f;
        _minSpeed = 1f;
    }

    public void SetStun(bool isEnable)
    {
        if (UpdateStateValue(State.Stun, isEnable))
        {
            _actor.SpecialState?.SetStun(_states[(int)State.Stun] > 0);
        }
    }

    public void SetFreeze(bool isEnable)
    {
        if (UpdateStateValue(State.Freeze, isEnable))
        {
            _actor.SpecialState?.SetFreeze(_states[(int)State.Freeze] > 0);
        }
    }

    public void SetHold(bool isEnable)
    {
        if (UpdateStateValue(State.Hold, isEnable) && _actor.SpecialState is { } special)
        {
            var on = _states[(int)State.Hold] > 0;
            if (on != special.IsHold)
            {
                special.SetHold(on);
            }
        }
    }

    /// <summary>A factor above 1 starts a speed-up; 1 ends one (the weakest in force).</summary>
    public void SetSpeedUp(float speed) => SetFactor(State.SpeedUp, speed);

    /// <summary>A factor below 1 starts a slow-down; 1 ends one (the weakest in force).</summary>
    public void SetSlowDown(float speed) => SetFactor(State.SlowDown, speed);

    /// <summary>Ends the speed-up of factor <paramref name="speed"/>; the next strongest in force takes over.</summary>
    public void RemoveSpeedUp(float speed) => RemoveFactor(State.SpeedUp, _speedUps, speed);

    /// <summary>Ends the slow-down of factor <paramref name="speed"/>; the next strongest in force takes over.</summary>
    public void RemoveSlowDown(float speed) => RemoveFactor(State.SlowDown, _slowDowns, speed);

    public void SetDebar(bool b)
    {
        if (_actor.SpecialState is { } s)
        {
            s.IsDebar = b;
        }
    }

    public void SetNegativeBuffEnable(bool b)
    {
        if (_actor.SpecialState is { } s)
        {
            s.IsNegativeBuffEnable = b;
        }
    }

    public void SetEnbaleHurtRecoverHp(bool b)
    {
        if (_actor.SpecialState is { } s)
        {
            s.IsEnbaleHurtRecoverHp = b;
        }
    }

    public void SetFixed(bool b)
    {
        if (_actor.SpecialState is { } s)
        {
            s.IsFixed = b;
        }
    }

    private static void RemoveExtreme(List<float> factors, bool weakestIsSmallest)
    {
        if (factors.Count == 0)
        {
            return;
        }

        var pick = 0;
        for (var i = 1; i < factors.Count; i++)
        {
            if (weakestIsSmallest ? factors[i] < factors[pick] : factors[i] > factors[pick])
            {
                pick = i;
            }
        }

        factors.RemoveAt(pick);
    }

    private void RemoveFactor(State state, List<float> factors, float speed)
    {
        var i = factors.IndexOf(speed);
        if (i < 0)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} state is miss match!", state));
            }

            return;
        }

        factors.RemoveAt(i);
        _states[(int)state]--;
        UpdateStrongest(state);
        UpdateSpeed();
    }

    // a speed-up is a factor above 1 and a slow-down one below; 1 ends the weakest of its kind in force
    private void SetFactor(State state, float speed)
    {
        var up = state == State.SpeedUp;
        var what = up ? "Speed up" : "Slow down";
        if ((up ? speed < 1f : speed > 1f) || float.IsNaN(speed))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0}: invalid speed {1}!", what, speed));
            return;
        }

        var isAdd = up ? speed > 1f : speed < 1f;
        if (!UpdateCount(state, isAdd))
        {
            return;
        }

        var factors = up ? _speedUps : _slowDowns;
        if (isAdd)
        {
            factors.Add(speed);
        }
        else
        {
            RemoveExtreme(factors, weakestIsSmallest: up);
        }

        UpdateStrongest(state);
        LogSpeed(what, isAdd, state, speed);
        UpdateSpeed();
    }

    // the strongest factor of the kind in force, 1 without any
    private void UpdateStrongest(State state)
    {
        if (state == State.SpeedUp)
        {
            _maxSpeed = _speedUps.Count == 0 ? 1f : _speedUps.Max();
        }
        else
        {
            _minSpeed = _slowDowns.Count == 0 ? 1f : _slowDowns.Min();
        }
    }

    private bool UpdateCount(State state, bool isEnable)
    {
        var c = _states[(int)state];
        if (c == 0 && !isEnable)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} state is miss match!", state));
            }

            return false;
        }

        _states[(int)state] = isEnable ? c + 1 : c - 1;
        return true;
    }

    // true when the state's active status flipped
    private bool UpdateStateValue(State state, bool isEnable)
    {
        var old = _states[(int)state];
        return UpdateCount(state, isEnable) && (_states[(int)state] > 0) != (old > 0);
    }

    private void UpdateSpeed()
    {
        var factor = _maxSpeed * _minSpeed;
        if (_actor.SpecialState is { } s && s.Speed != factor)
        {
            s.Speed = factor;
        }
    }

    private void LogSpeed(string what, bool isAdd, State state, float speed)
    {
        if (Global.LOG)
        {
            Log.Info(string.Format(
                CultureInfo.InvariantCulture,
                "{0} " + what + ", count:{1}, speed:{2}, maxSpeed:{3}, minSpeed:{4}, actorCurSpeed:{5}",
                isAdd ? "Add" : "Remove",
                _states[(int)state],
                speed,
                _maxSpeed,
                _minSpeed,
                _actor.SpecialState?.Speed ?? 1f));
        }
    }
}
