namespace Client.Features.Lottery;

/// <summary>
/// The winners banner's roll, stepped by unscaled time: with more than one winner a line rests <see cref="StopTime"/>
/// seconds at height 0, leaves upwards by <see cref="MoveDistance"/> over <see cref="RollInterval"/> seconds, and the
/// next line comes in from -<see cref="MoveDistance"/> to 0 over the same time (linear). With one winner or none it
/// shows its line and stays. It asks for each next line through the given function.
/// </summary>
public sealed class WinnerBannerRoll
{
    private readonly Func<string> _next;
    private float _timer;
    private float _from;
    private float _to;
    private bool _rolling;

    public WinnerBannerRoll(Func<string> next)
    {
        ArgumentNullException.ThrowIfNull(next);
        _next = next;
    }

    public float MoveDistance { get; set; } = 30f;

    public float StopTime { get; set; } = 0.8f;

    public float RollInterval { get; set; } = 0.7f;

    /// <summary>The line's height above its rest place.</summary>
    public float LineY { get; private set; }

    /// <summary>The line shown.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Whether the cycle runs (more than one winner).</summary>
    public bool IsCycling { get; private set; }

    /// <summary>Stops any roll and starts again from the rest height with the next line; the cycle runs only for more than one winner.</summary>
    public void SetUp(int winners)
    {
        IsCycling = false;
        _rolling = false;
        _timer = 0f;
        LineY = 0f;
        Text = _next();
        if (winners > 1)
        {
            CycleStep();
        }
    }

    public void Cancel()
    {
        IsCycling = false;
        _rolling = false;
        _timer = 0f;
    }

    /// <summary>Moves the roll on by <paramref name="seconds"/>.</summary>
    public void Advance(float seconds)
    {
        while (IsCycling && seconds > 0f)
        {
            if (!_rolling)
            {
                var rest = Math.Min(seconds, _timer);
                _timer -= rest;
                seconds -= rest;
                if (_timer <= 0f)
                {
                    Roll();
                }

                continue;
            }

            var step = Math.Min(seconds, RollInterval - _timer);
            _timer += step;
            seconds -= step;
            var t = RollInterval <= 0f ? 1f : Math.Clamp(_timer / RollInterval, 0f, 1f);
            LineY = _from + ((_to - _from) * t);
            if (t >= 1f)
            {
                _rolling = false;
                CycleStep();
            }
        }
    }

    private void CycleStep()
    {
        IsCycling = true;
        if (LineY > 0f)
        {
            Text = _next();
            Roll();
        }
        else
        {
            _rolling = false;
            _timer = StopTime;
        }
    }

    private void Roll()
    {
        if (LineY > 0f)
        {
            LineY = -MoveDistance;
            _from = -MoveDistance;
            _to = 0f;
        }
        else
        {
            _from = LineY;
            _to = LineY + MoveDistance;
        }

        _rolling = true;
        _timer = 0f;
    }
}
