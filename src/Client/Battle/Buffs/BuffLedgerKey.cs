namespace Client.Battle.Buffs;

/// <summary>The additional values buffs add to an actor, each kept by <see cref="BuffLedger"/>.</summary>
public enum BuffLedgerKey
{
    AdditionalAtk,
    AdditionalAbilityCrit,
    AdditionalFinalDamagePct,
    CritDamagePct,

    // the actor core's additional values, in the order of AdditionalValue
    AdditionalDefence,
    AdditionalFinalMitigationPct,
    AddFinalMitigationAttackHurtPct,
    AddFinalMitigationDotHurtPct,
    AddFinalMitigationSoulPressHurtPct,
    AdditionalMpRecoverSpeed,
    AdditionalMpCostRatio,
    AdditionalSpRecoverSpeedPct,
    AdditionalSpCostRatio,
    HpRecoverEnhancement,
    Count,
}
