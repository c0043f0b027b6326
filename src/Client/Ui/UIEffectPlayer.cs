namespace Client.Ui;

/// <summary>
/// The root of a UI effect template: each time the pool hands the instance out, every tween under it starts from its
/// beginning, and after <see cref="lifetime"/> seconds on the unscaled clock (the effects of paused panels still
/// end) the instance goes back to its pool.
/// </summary>
[TemplateComponent]
public sealed partial class UIEffectPlayer : Component, IPoolInstanceHandler
{
    /// <summary>Seconds the effect shows; 0 or less keeps it out until its owner stops it.</summary>
    [TemplateValue] public float lifetime = 1f;

    private readonly List<UiTweener> _tweens = new();
    private SpawnPool? _pool;
    private TimerEvent? _timer;
    private int _timerId;

    /// <summary>Whether the instance is out of its pool.</summary>
    public bool IsOut => _pool is not null;

    public void OnSpawned(SpawnPool pool)
    {
        _pool = pool;
        _tweens.Clear();
        Node.GetComponentsInChildren(_tweens, true);
        foreach (var tween in _tweens)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }

        CancelTimer();
        if (lifetime > 0f && TimerEventMgr.Instance is { } timers)
        {
            _timer = timers.Add(lifetime, Return, TimeType.Unscaled);
            _timerId = _timer?.Id ?? 0;
        }
    }

    public void OnDespawned(SpawnPool pool)
    {
        CancelTimer();
        _pool = null;
    }

    protected override void OnCloned(Component original)
    {
        _pool = null;
        _timer = null;
        _timerId = 0;
    }

    protected override void OnDestroy() => CancelTimer();

    private void Return()
    {
        _timer = null;
        _timerId = 0;
        if (_pool is { } pool && !Node.IsDestroyed)
        {
            pool.Despawn(Transform);
        }
    }

    // timers are pooled: only the timer this component started, while it is still that one, is cancelled
    private void CancelTimer()
    {
        if (_timer is not null && _timer.Id == _timerId && _timerId != 0)
        {
            _timer.Cancel();
        }

        _timer = null;
        _timerId = 0;
    }
}
