namespace Client.Battle.Combat;

/// <summary>
/// The attack attributes an actor is built with: attack (read as a whole number), crit chance stored in
/// ten-thousandths, the final damage bonus as a fraction, the passive-skill delay offset and the skills.
/// </summary>
public sealed class ActorAttackAttributes
{
    public float passiveSkillDelayOffset;
    public List<Skill> skills = new();
    public List<PassiveSkillConfig> passiveSkills = new();

    private float _atk = 100f;
    private float _abilityCrit;
    private float _finalDamagePct;

    /// <summary>Attack; a written fraction is dropped toward zero when read.</summary>
    public float Atk
    {
        get => MathF.Truncate(_atk);
        set => _atk = value;
    }

    /// <summary>Crit chance 0..1 when read; the setter takes ten-thousandths.</summary>
    public float AbilityCrit
    {
        get => _abilityCrit / 10000f;
        set => _abilityCrit = value;
    }

    /// <summary>Final damage bonus, a fraction (0.1 = +10 %).</summary>
    public float FinalDamagePct
    {
        get => _finalDamagePct;
        set => _finalDamagePct = value;
    }

    /// <summary>The crit chance as stored, in ten-thousandths.</summary>
    public float AbilityCritRaw => _abilityCrit;

    /// <summary>Copies attack, crit, final damage and the delay offset, and replaces the skill lists' contents.</summary>
    public void CopyFrom(ActorAttackAttributes other)
    {
        _atk = other._atk;
        _abilityCrit = other._abilityCrit;
        _finalDamagePct = other._finalDamagePct;
        passiveSkillDelayOffset = other.passiveSkillDelayOffset;
        skills.Clear();
        skills.AddRange(other.skills);
        passiveSkills.Clear();
        passiveSkills.AddRange(other.passiveSkills);
    }

    /// <summary>Copies only attack and crit.</summary>
    public void CopyAttackFrom(ActorAttackAttributes other)
    {
        _atk = other._atk;
        _abilityCrit = other._abilityCrit;
    }
}
