namespace Engine.Tweening;

/// <summary>
/// A running change over time, advanced once per frame (after Update and the coroutines) by scaled or unscaled
/// time. A tween that does not auto-kill stays registered after it completes, so it can be restarted; call
/// <see cref="Kill"/> to drop it. A tween whose target node was destroyed kills itself.
/// </summary>
public abstract class Tween
{
    private float _elapsed;

    protected Tween(Transform target, float duration)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
        IgnoreTimeScale = target.Node.Context.Tweens.IgnoreTimeScale;
    }

    public Transform Target { get; }

    public float Duration { get; protected set; }

    public Ease Ease { get; set; } = Ease.Linear;

    public bool AutoKill { get; set; } = true;

    /// <summary>Whether the tween runs on unscaled time; a new tween takes its context's default.</summary>
    public bool IgnoreTimeScale { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Called after each advance, with the eased progress.</summary>
    public Action<float>? OnUpdate { get; set; }

    /// <summary>Called once each time the tween completes.</summary>
    public Action? OnComplete { get; set; }

    public float Elapsed => _elapsed;

    public void Kill()
    {
        IsKilled = true;
        IsPlaying = false;
    }

    public void Pause() => IsPlaying = false;

    public void Play()
    {
        if (!IsKilled && !IsComplete)
        {
            IsPlaying = true;
        }
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || IsKilled)
        {
            return;
        }

        if (Target.IsDestroyed)
        {
            Kill();
            return;
        }

        _elapsed = Math.Min(_elapsed + dt, Duration);
        var progress = Duration > 0f ? _elapsed / Duration : 1f;
        var eased = Easing.Apply(Ease, progress);
        Apply(eased, progress);
        Safe(OnUpdate, eased);
        if (progress >= 1f)
        {
            IsPlaying = false;
            IsComplete = true;
            if (OnComplete is { } done)
            {
                try
                {
                    done();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Tween completion failed");
                }
            }

            if (AutoKill)
            {
                Kill();
            }
        }
    }

    /// <summary>Starts over from time 0 (the subclass picks its new start).</summary>
    protected void Restart()
    {
        if (IsKilled)
        {
            return;
        }

        _elapsed = 0f;
        IsComplete = false;
        IsPlaying = true;
        TweenRunner.Of(Target.Node.Context).Add(this);
    }

    protected abstract void Apply(float eased, float progress);

    private static void Safe(Action<float>? callback, float value)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback(value);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tween update failed");
        }
    }
}
