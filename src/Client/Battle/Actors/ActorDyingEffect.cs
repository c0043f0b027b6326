using Client.Battle.Combat;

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
    private Callback<ActorBasicState>? _onDying;

    protected override void OnEnable()
    {
        if (_actor is not null)
        {
            return;
        }

        _actor = GetComponent<ActorBasicState>();
        if (_actor is not null)
        {
            _onDying = OnDying;
            _actor.OnDyingEvent += _onDying;
        }
    }

    protected override void OnDestroy()
    {
        if (_actor is not null)
        {
            _actor.OnDyingEvent -= _onDying;
            _actor = null;
        }
    }

    private void OnDying(ActorBasicState actor)
    {
        if (timeScale != 1f)
        {
            EffectManager.Instance?.SlowTime(timeScale, timeScaleLerpTime, timeScaleDelay, false, true, false);
        }
    }
}
