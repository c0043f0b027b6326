namespace Client.Battle.Actors;

/// <summary>
/// Slows game time when its actor begins dying: a slow motion to <see cref="timeScale"/> held for
/// <see cref="timeScaleDelay"/> seconds and faded back over <see cref="timeScaleLerpTime"/>, unless an exclusive
/// slow motion already runs. A scale of 1 does nothing. The values are the actor template's.
/// </summary>
public sealed class ActorDyingEffect : Component
{
    public float timeScale = 1f;
    public float timeScaleLerpTime = 0.1f;
    public float timeScaleDelay = 0.5f;

    private ActorBasicState? _actor;

    protected override void OnEnable()
    {
        if (_actor is not null)
        {
            return;
        }

        _actor = GetComponent<ActorBasicState>();
        if (_actor is not null)
        {
            Subscribe(_actor, a => a.OnDyingEvent += OnDying, a => a.OnDyingEvent -= OnDying);
        }
    }

    protected override void OnDestroy() => _actor = null;

    private void OnDying(ActorBasicState actor)
    {
        if (timeScale != 1f)
        {
            EffectManager.Instance?.SlowTime(timeScale, timeScaleLerpTime, timeScaleDelay, false, true, false);
        }
    }
}
