namespace Client.Battle.Combat;

/// <summary>The attack values of something a skill or a knife spawns: attack and crit chance (0..1).</summary>
public struct AttackAttributes
{
    public float atk;
    public float abilityCrit;

    public AttackAttributes(float atk, float abilityCrit)
    {
        this.atk = atk;
        this.abilityCrit = abilityCrit;
    }
}
