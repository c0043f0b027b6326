namespace Engine.Ui;

/// <summary>
/// The timing of one tween: a linear factor that moves by delta / duration after a start delay, in the
/// current direction, wrapping for <see cref="UiTweenStyle.Loop"/> and bouncing for
/// <see cref="UiTweenStyle.PingPong"/>. A plain value type so the rules can be tested without a scene.
/// </summary>
public struct UiTweenClock
{
    private const float EndTolerance = 1e-5f;

    public UiTweenClock(float duration, float delay, UiTweenStyle style)
    {
        Duration = duration;
        Delay = delay;
        Style = style;
        Factor = 0f;
        Forward = true;
        Waited = 0f;
    }

    public float Duration { get; set; }

    public float Delay { get; set; }

    public UiTweenStyle Style { get; set; }

    /// <summary>The linear position in 0..1.</summary>
    public float Factor { get; set; }

    /// <summary>The current direction (a ping-pong flips it at each end).</summary>
    public bool Forward { get; set; }

    /// <summary>Time spent waiting out the delay so far.</summary>
    public float Waited { get; set; }

    /// <summary>Starts over from the end that the direction plays from, with the delay.</summary>
    public void Reset(bool forward)
    {
        Forward = forward;
        Factor = forward ? 0f : 1f;
        Waited = 0f;
    }

    /// <summary>Advances by <paramref name="delta"/> seconds; true when a <see cref="UiTweenStyle.Once"/> tween reached its end.</summary>
    public bool Advance(float delta)
    {
        if (Waited < Delay)
        {
            Waited += delta;
            if (Waited < Delay)
            {
                return false;
            }

            delta = Waited - Delay;
        }

        var step = Duration > 0f ? delta / Duration : float.PositiveInfinity;
        if (float.IsInfinity(step))
        {
            // a zero duration jumps straight to the end
            Factor = Forward ? 1f : 0f;
            return Style == UiTweenStyle.Once;
        }

        Factor += Forward ? step : -step;
        switch (Style)
        {
            case UiTweenStyle.Loop:
                if (Factor > 1f)
                {
                    Factor -= MathF.Floor(Factor);
                }
                else if (Factor < 0f)
                {
                    Factor += MathF.Ceiling(-Factor);
                }

                return false;
            case UiTweenStyle.PingPong:
                // bounce back and forth as many times as the step covers
                while (Factor > 1f || Factor < 0f)
                {
                    if (Factor > 1f)
                    {
                        Factor = 2f - Factor;
                        Forward = false;
                    }
                    else
                    {
                        Factor = -Factor;
                        Forward = true;
                    }
                }

                return false;
            default:
                // within rounding of the end counts as the end (0.1 s steps of a 0.3 s tween)
                if (Forward && Factor >= 1f - EndTolerance)
                {
                    Factor = 1f;
                    return true;
                }

                if (!Forward && Factor <= EndTolerance)
                {
                    Factor = 0f;
                    return true;
                }

                return false;
        }
    }
}
