namespace Client.Features.Growth;

/// <summary>The power value of a growth record, shared by every track and static blood.</summary>
public static class GrowthPower
{
    /// <summary>0.02 x (atk x F.atk x (1 + crit x F.crit) + def x F.def + hp x F.hp + sta x F.sta) in single precision; mp does not count.</summary>
    public static float Of(CharacterAttributesMin a, AttributeFightAbilityFactor f)
    {
        ArgumentNullException.ThrowIfNull(a);
        return 0.02f * ((a.atk * f.atk * (1f + (a.crit * f.crit))) + (a.def * f.def) + (a.hp * f.hp) + (a.sta * f.sta));
    }

    /// <summary>The power with the factors of global setting row 1 (zero factors without it).</summary>
    public static float Of(CharacterAttributesMin a, ConfigManager? config)
        => Of(a, config?.GlobalSetting?.GetConfigById(1)?.FightAbilityFactor ?? default);
}
