namespace Client.Battle.Combat;

/// <summary>The hit values of one attack: damage and guard-cost factors, extra tenacity damage, and whether it hits a fallen actor.</summary>
// TODO: the hit boxes, hit counts and special-state masks come with the combat subsystem.
public sealed class AttackBlock
{
    public float damageFactor = 1f;
    public float spDamageFactor = 1f;
    public float extraTenacityDamage;
    public bool isFallDownHit;

    /// <summary>The special states the block stands for (hit and hurt passive triggers filter on them).</summary>
    public Client.Battle.Actors.ActorSpecialState.State specialStateMask;
}
