namespace Client.Battle.Buffs;

/// <summary>The effect text of a soul ability at a level, for every screen that shows one.</summary>
public static class SoulAbilityTexts
{
    /// <summary>The effect type of an ability whose effect is a system buff; every other type is a passive skill.</summary>
    public const int BuffEffect = 1;

    /// <summary>Its system buff's attributes (effect type 1) or its passive skill's text; empty without a row.</summary>
    public static string Describe(ConfigManager? config, int soulAbilityId, int level)
    {
        if (config?.SoulAbility?.FindConfigById(soulAbilityId) is not { } row)
        {
            return string.Empty;
        }

        if (row.EffectType == BuffEffect)
        {
            return config.SystemBuff?.FindConfigById(row.EffectId)?.GetBuffAttributeDesc(level, 1f) ?? string.Empty;
        }

        return Seams.Settings?.PassiveSkillDesc(row.EffectId, level) ?? string.Empty;
    }
}
