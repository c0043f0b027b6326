/*
 * Each hurt adds the level's factor to a sum, and a later tick moves it into the actor's mana.
 */
namespace Client.Battle.Buffs;

/// <summary>A flat amount of mana per hurt taken while not guarding, gathered and paid once a second.</summary>
public sealed class ManaHurtRecoverBuff : ManaFactorBuff
{
    private float _recoveredValue;
    private Callback? _onHurt;

    public void OnHurt()
    {
        if (TargetActor is { IsDefending: false })
        {
            _recoveredValue += CurRecoverFactor;
        }
    }

    protected override void OnInit()
    {
        base.OnInit();
        _recoveredValue = 0f;
    }

    /// <summary>
    /// The delegate is kept in a field, so the disable hands back the same instance that was
    /// registered.
    /// </summary>
    protected override void OnEnable() => ListenToHurts(_onHurt ??= OnHurt, true);

    protected override void OnDisable() => ListenToHurts(_onHurt, false);

    protected override void OnTick(float interval)
    {
        // Smaller sums wait: with a factor of 0.5, the second hurt makes 1 payable.
        if (_recoveredValue >= 1f && TargetActor is { } actor)
        {
            actor.Mana += _recoveredValue;
            _recoveredValue = 0f;
        }
    }

    protected override void ResetState()
    {
        base.ResetState();
        _recoveredValue = 0f;
    }
}
