/*
 * Ties the skill's buffs to one of two owner events. State picks the event when the skill is
 * enabled, the handler adds or removes the buffs, and disabling detaches it.
 */
namespace Client.Battle.Buffs;

/// <summary>Applies on every stand-up, or when the guard breaks (removing when it recovers); the other states fire never.</summary>
public sealed class ActorMiscStateSkill : PassiveSkill
{
    private Callback? _onStandUp;
    private Callback<bool>? _onBroken;

    public ActorMiscState State { get; set; }

    public override string GetDesc(int level) => FormatDesc(GetBuffDesc(level));

    public void OnDefenceBroken(bool isBroken)
    {
        // A break reported while the owner is dying falls to the else branch, so it removes the
        // buffs.
        if (isBroken && Basic is { IsDying: false })
        {
            AddBuff();
        }
        else
        {
            RemoveBuff();
        }
    }

    protected override void OnEnable()
    {
        var basic = Basic!;
        if (State == ActorMiscState.StandUp)
        {
            _onStandUp ??= AddBuff;
            basic.OnStandUpEvent += _onStandUp;
        }
        else if (State == ActorMiscState.DefendBroken)
        {
            _onBroken ??= OnDefenceBroken;
            basic.OnDefenceBrokenEvent += _onBroken;
        }
    }

    protected override void OnDisable()
    {
        var basic = Basic!;
        // Both come off without checking State, since subtracting a null delegate changes nothing.
        basic.OnStandUpEvent -= _onStandUp;
        basic.OnDefenceBrokenEvent -= _onBroken;
    }
}
