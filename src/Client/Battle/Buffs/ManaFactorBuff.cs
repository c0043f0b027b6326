namespace Client.Battle.Buffs;

/// <summary>A per-level factor of one of the actor's mana recoveries, paid on a combat event.</summary>
public abstract class ManaFactorBuff : Buff
{
    private float _curRecoverFactor;

    public float[]? Value { get; set; }

    protected float CurRecoverFactor => _curRecoverFactor;

    public override string GetDesc(int level) => AmountDesc(LevelRows.At(Value, level), level);

    protected override void OnInit()
    {
        if (!TryLevelValue(Value, out _curRecoverFactor))
        {
            DebugWarning(GetType().Name + " {0}, No _value for level {1}", Id, Level);
        }
    }

    protected override void ResetState() => _curRecoverFactor = 0f;
}
