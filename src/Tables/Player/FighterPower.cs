namespace Tables.Player;

/// <summary>
/// The power formula, one place for the client's character power and the stand-in's fighter records, in
/// single-precision floats in this order: the attribute part 0.02 x (((F.atk x atk x (1 + F.crit x crit) + F.def x def)
/// + F.hp x hp) + F.sta x sta), plus the soul abilities' power, times the skill multiplier 1 + the skills' factors
/// x 1e-4, plus the static blood power F'.ratio x 1e-4 x (static hp x F.hp) x 0.02. A character's power is that
/// figure rounded up once (<see cref="Shown"/>); a roster's or player's power is the sum of its characters' powers.
/// </summary>
public static class FighterPower
{
    public const float Scale = 0.02f;
    public const float FactorScale = 0.0001f;

    /// <summary>The attribute part from the final values (crit as a fraction).</summary>
    public static float Attributes(AttributeFightAbilityFactor f, float hp, float atk, float def, float sta, float crit)
        => Scale * ((((f.atk * atk * (1f + (f.crit * crit))) + (f.def * def)) + (f.hp * hp)) + (f.sta * sta));

    /// <summary>The skill multiplier from the sum of the skills' factors (parts per ten thousand).</summary>
    public static float SkillMultiplier(float factorSum) => 1f + (factorSum * FactorScale);

    /// <summary>The static blood power of a static hp at the tuning's ratio (parts per ten thousand).</summary>
    public static float StaticBlood(int ratio, int staticHp, float hpFactor) => ratio * FactorScale * (staticHp * hpFactor) * Scale;

    /// <summary>The power: the static blood power plus the skill multiplier times the attribute part and the soul abilities' power.</summary>
    public static float Total(float attributes, float soulAbilities, float skillMultiplier, float staticBlood)
        => staticBlood + (skillMultiplier * (attributes + soulAbilities));

    /// <summary>A character's power as every screen and record carries it: the formula's figure rounded up once.</summary>
    public static int Shown(float power)
        => float.IsNaN(power) ? 0 : (int)Math.Clamp(MathF.Ceiling(power), int.MinValue, int.MaxValue);
}
