namespace Client.Battle.Buffs;

/// <summary>
/// An immediate hit on enable and on every refresh (a share of the target's or caster's maximum health or the
/// caster's attack), then every <see cref="Interval"/> seconds a capped share of the target's maximum health; each
/// can be dodged by the target's states.
/// </summary>
public sealed class HurtAndCyclicalBuff : PeriodicBuff
{
    private float _curImmedHurt;
    private float _curSusedHurt;

    public enum ImmediateInjury
    {
        TARGETHP = 1,
        SELFHP = 2,
        SELFATTACK = 3,
    }

    [Flags]
    public enum Duck
    {
        None = 0,
        Invincible = 1,
        Dash = 2,
        Block = 4,
    }

    public struct Values
    {
        public float immediatePct;
        public float sustainedPct;
        public float maxSusValue;
    }

    public Values[]? Value { get; set; }

    public ImmediateInjury ImmedType { get; set; }

    public int DuckImmed { get; set; }

    public int DuckSused { get; set; }

    /// <summary>Whether the target avoids a hit with dodge flags <paramref name="flags"/>.</summary>
    public static bool IsDodged(ActorBasicState actor, int flags)
    {
        var f = (Duck)flags;
        return f != Duck.None
            && ((f.HasFlag(Duck.Invincible) && actor.IsInvincible)
                || (f.HasFlag(Duck.Dash) && actor.CurState == ActorBaseState.Dash)
                || (f.HasFlag(Duck.Block) && actor.CurState == ActorBaseState.Defend));
    }

    protected override void OnInit()
    {
        if (IsLevelBeyond(Value))
        {
            DebugWarning("HurtAndCyclicalBuff {0}, No value for level {1}", Id, Level);
        }

        TryClampedRow(Value, out var row);
        var actor = TargetActor;
        var casterActor = Caster?.Actor;
        var basis = ImmedType switch
        {
            ImmediateInjury.TARGETHP => actor?.MaxHealth,
            ImmediateInjury.SELFHP => casterActor?.MaxHealth,
            ImmediateInjury.SELFATTACK => Caster?.Atk,
            _ => null,
        };
        _curImmedHurt = basis is { } b ? -(row.immediatePct * b) : 0f;
        _curSusedHurt = Math.Min(row.maxSusValue, row.sustainedPct * (actor?.MaxHealth ?? 0f));
    }

    protected override void OnEnable()
    {
        var actor = TargetActor;
        if (actor is not null && !IsDodged(actor, DuckImmed))
        {
            actor.ModifyHealth(_curImmedHurt, false, false);
        }
    }

    protected override void OnReset() => OnEnable();

    protected override void OnTick(float interval)
    {
        var actor = TargetActor;
        if (actor is null || actor.Health == 0f || IsDodged(actor, DuckSused))
        {
            return;
        }

        actor.OnDOT(Caster, _curSusedHurt * actor.FinalMitigationSoulPressHurtPct, false, ActorBasicState.HpChangeMiscType.Default);
    }

    protected override void OnDisable()
    {
        _curImmedHurt = 0f;
        _curSusedHurt = 0f;
    }

    protected override void ResetState()
    {
        _curImmedHurt = 0f;
        _curSusedHurt = 0f;
    }
}
