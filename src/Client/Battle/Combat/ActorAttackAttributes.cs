namespace Client.Battle.Combat;

/// <summary>The attack attributes an actor is built with: attack, crit chance, final damage share, passive-skill delay and its skills.</summary>
public sealed class ActorAttackAttributes
{
    public float atk;
    public float crit;
    public float finalDamagePct;
    public float passiveSkillDelayOffset;
    public List<Skill> skills = new();
    public List<PassiveSkillConfig> passiveSkills = new();
}
