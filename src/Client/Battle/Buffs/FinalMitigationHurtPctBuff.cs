/*
 * Writes one mitigation value into the target's ledger, with this buff as the source, under each
 * key that its bit mask selects. OnInit picks the value for the level, OnEnable writes it, and a
 * refresh clears and rewrites it. OnDisable takes the entries out again.
 */
namespace Client.Battle.Buffs;

/// <summary>Mitigation of chosen damage kinds (bits: 1 hits, 2 damage over time, 4 soul press), without stacks.</summary>
public sealed class FinalMitigationHurtPctBuff : Buff
{
    /// <summary>
    /// The order is tied to the bits: entry i answers to bit 1 &lt;&lt; i, so a BuffType of 5 sets
    /// entries 0 and 2.
    /// </summary>
    private static readonly BuffLedgerKey[] Keys =
        [BuffLedgerKey.AddFinalMitigationAttackHurtPct, BuffLedgerKey.AddFinalMitigationDotHurtPct, BuffLedgerKey.AddFinalMitigationSoulPressHurtPct];

    private float _curMitigationHurt;

    public int BuffType { get; set; }

    public float[]? Values { get; set; }

    public override string GetDesc(int level) => AmountDesc(LevelRows.Clamped(Values, level), level);

    /// <summary>
    /// Goes through every key whatever BuffType says, so entries written under an earlier mask go
    /// too.
    /// </summary>
    public void ResetAttribute()
    {
        var ledger = Target?.Buffs.Ledger;
        for (var i = 0; i < Keys.Length; i++)
        {
            ledger?.Remove(Keys[i], this);
        }
    }

    protected override void OnInit()
    {
        if (IsLevelBeyond(Values))
        {
            DebugWarning("FinalMitigationHurtPctBuff {0}, No value for level {1}", Id, Level);
        }

        TryClampedRow(Values, out _curMitigationHurt);
    }

    protected override void OnEnable()
    {
        var ledger = Target?.Buffs.Ledger;
        for (var i = 0; i < Keys.Length; i++)
        {
            if ((BuffType & (1 << i)) != 0)
            {
                ledger?.Set(Keys[i], this, _curMitigationHurt);
            }
        }
    }

    protected override void OnReset()
    {
        ResetAttribute();
        OnEnable();
    }

    protected override void OnDisable() => ResetAttribute();

    protected override void ResetState() => _curMitigationHurt = 0f;
}
