namespace Tables.Features.Enhancement.SoulAbility;

/// <summary>A row of <see cref="SoulAbilityConfigs"/>. Its name, description, effect, activation, the upgrade's prices and weapon step, and the power per level.</summary>
[ConfigRow]
public sealed partial class SoulAbilityConfig
{
    public int ID { get; set; }

    /// <summary>The string id of the name.</summary>
    public int Name { get; set; }

    /// <summary>The string id of the description.</summary>
    public int Desc { get; set; }

    /// <summary>1 (a system buff); any other value a passive skill.</summary>
    public int EffectType { get; set; }

    /// <summary>The system buff id (effect type 1) or the passive skill id.</summary>
    public int EffectId { get; set; }

    /// <summary>The stage and weapon level at which the server activates the ability; the client only shows it.</summary>
    public ActiveCondition ActivateCondition { get; set; }

    /// <summary>The weapon-level step: level L rises when the weapon is at L + 1 (step 1) or at step x L.</summary>
    public int MaxLevel { get; set; }

    /// <summary>Gold per level: the upgrade from level L costs Cost x L.</summary>
    public int Cost { get; set; }

    /// <summary>Skill points one upgrade step costs.</summary>
    public int NeedSkillpoint { get; set; }

    /// <summary>Power per level.</summary>
    public int FightAbility { get; set; }

    int IConfigRow.RowId => ID;
}
