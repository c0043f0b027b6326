namespace Client.Battle.Actors;

/// <summary>The values buffs add to an actor; all 0 after the actor's initialisation.</summary>
public sealed class ActorAdditionalAttributes
{
    public float defence;
    public float finalMitigationPct;
    public float mpRecoverSpeed;
    public float mpCostRatio;
    public float spRecoverSpeedPct;
    public float spCostRatio;
    public float hpRecoverEnhancement;
    public float finalMitigationAttackHurtPct;
    public float finalMitigationDotHurtPct;
    public float finalMitigationSoulPressHurtPct;

    public void Clear()
    {
        defence = 0f;
        finalMitigationPct = 0f;
        mpRecoverSpeed = 0f;
        mpCostRatio = 0f;
        spRecoverSpeedPct = 0f;
        spCostRatio = 0f;
        hpRecoverEnhancement = 0f;
        finalMitigationAttackHurtPct = 0f;
        finalMitigationDotHurtPct = 0f;
        finalMitigationSoulPressHurtPct = 0f;
    }
}
