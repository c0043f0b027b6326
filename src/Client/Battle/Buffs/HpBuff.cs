namespace Client.Battle.Buffs;

/// <summary>Heals or harms the target every <see cref="Interval"/> seconds, by an amount or a capped share of its maximum health.</summary>
public sealed class HpBuff : PeriodicBuff
{
    private float _curDelta;
    private float _curMaxDelta;

    public struct Values
    {
        public float value;
        public float maxValue;

        public Values(float value, float maxValue)
        {
            this.value = value;
            this.maxValue = maxValue;
        }
    }

    public Values[]? Value { get; set; }

    public ValueChangeType HpType { get; set; }

    public override string GetDesc(int level) => AmountDesc(LevelRows.Clamped(Value, level).value, level);

    protected override void OnInit()
    {
        if (IsLevelBeyond(Value))
        {
            DebugWarning("HpBuff {0}, No value for level {1}", Id, Level);
        }

        TryClampedRow(Value, out var row);
        _curDelta = row.value;
        _curMaxDelta = row.maxValue;
    }

    protected override void OnTick(float interval)
    {
        var actor = TargetActor;
        if (actor is null)
        {
            return;
        }

        var d = _curDelta;
        if (HpType == ValueChangeType.Relative)
        {
            d = Math.Clamp(actor.MaxHealth * _curDelta, -_curMaxDelta, _curMaxDelta);
        }

        if (d > 0f)
        {
            // the bonus floored at -100 %, so a heal never turns into a loss
            d *= 1f + actor.FinalHpRecoverEnhancement;
        }

        actor.ModifyHealth(d, false, false);
    }

    protected override void ResetState()
    {
        _curDelta = 0f;
        _curMaxDelta = 0f;
    }
}
