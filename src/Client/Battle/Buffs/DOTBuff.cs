namespace Client.Battle.Buffs;

/// <summary>
/// Damage every <see cref="Interval"/> seconds: an absolute part plus a share of the caster's attack per stack,
/// optionally times the target's maximum health, capped, times the final damage and mitigation factors and the
/// target's damage-over-time factor. One stack more per application up to the level's limit.
/// </summary>
public sealed class DOTBuff : PeriodicBuff
{
    private Values _curValue;

    public struct Values
    {
        public float abs;
        public float relative;
        public float max;
        public float absIncrement;
        public float relativeIncrement;
        public int maxOverlayCount;
    }

    public Values[]? Value { get; set; }

    public ValueChangeType ValueType { get; set; }

    public override int OverlayCount { get; set; }

    public override bool IsOverlapped => true;

    public override int MaxOverlayCount => TryClampedRow(Value, out var row) ? row.maxOverlayCount : 0;

    public override string GetDesc(int level)
    {
        var r = LevelRows.Clamped(Value, level);
        return FormatDesc(MathF.Abs(r.abs), MathF.Abs(r.relative), MathF.Abs(r.max), GetDuration(level), r.maxOverlayCount, MathF.Abs(r.absIncrement), MathF.Abs(r.relativeIncrement));
    }

    /// <summary>The damage factor of a caster on a target: final damage against final mitigation, never below the battle's minimum.</summary>
    public static float DamageFactor(float casterFinalDamagePct, float targetFinalMitigationPct)
    {
        var min = BattleConfigManager.Instance?.MinDamageFactor ?? 0.05f;
        return Math.Max(casterFinalDamagePct + 1f - targetFinalMitigationPct, min);
    }

    protected override void OnInit()
    {
        if (IsLevelBeyond(Value))
        {
            DebugWarning("DOTBuff {0}, No value for level {1}", Id, Level);
        }

        TryClampedRow(Value, out _curValue);
        AddStack(_curValue.maxOverlayCount);
    }

    protected override void OnTick(float interval)
    {
        var actor = TargetActor;
        if (actor is null || actor.Health == 0f)
        {
            return;
        }

        var n = OverlayCount;
        var atk = Caster?.Atk ?? 0f;
        var v = _curValue;
        var amount = v.abs + v.absIncrement * (n - 1) + atk * (v.relative + v.relativeIncrement * (n - 1));
        if (ValueType == ValueChangeType.Relative)
        {
            amount *= actor.MaxHealth;
        }

        amount = Math.Min(amount, v.max);
        var injury = amount * DamageFactor(Caster?.FinalDamagePct ?? 0f, actor.FinalMitigationPct) * actor.FinalMitigationDotHurtPct;
        actor.OnDOT(Caster, injury, false, ActorBasicState.HpChangeMiscType.Default);
    }

    protected override void OnDisable() => OverlayCount = 0;

    protected override void ResetState()
    {
        OverlayCount = 0;
        _curValue = default;
    }
}
