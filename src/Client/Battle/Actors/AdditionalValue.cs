namespace Client.Battle.Actors;

/// <summary>The values buffs add to an actor's core, beside its own attributes.</summary>
public enum AdditionalValue
{
    Defence,
    FinalMitigationPct,
    FinalMitigationAttackHurtPct,
    FinalMitigationDotHurtPct,
    FinalMitigationSoulPressHurtPct,
    MpRecoverSpeed,
    MpCostRatio,
    SpRecoverSpeedPct,
    SpCostRatio,
    HpRecoverEnhancement,
    Count,
}
