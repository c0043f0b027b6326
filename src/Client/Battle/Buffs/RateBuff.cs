namespace Client.Battle.Buffs;

/// <summary>Adds the level's entry of <see cref="Value"/> to one rate of the actor while on (nothing beyond the table).</summary>
public abstract class RateBuff : Buff
{
    public float[]? Value { get; set; }

    protected abstract BuffLedgerKey Key { get; }

    public override string GetDesc(int level) => AmountDesc(LevelRows.At(Value, level), level);

    protected override void OnEnable()
    {
        if (!TryLevelValue(Value, out var v))
        {
            DebugWarning(GetType().Name + " {0}, No value for level {1}", Id, Level);
            return;
        }

        Target?.Buffs.Ledger.Set(Key, this, v);
    }

    protected override void OnDisable() => Target?.Buffs.Ledger.Remove(Key, this);

    protected override void OnReset()
    {
        OnDisable();
        OnEnable();
    }
}
