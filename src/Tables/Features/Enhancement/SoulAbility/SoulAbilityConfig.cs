namespace Tables.Features.Enhancement.SoulAbility;

/// <summary>A row of <see cref="SoulAbilityConfigs"/>. So far its name, description, effect and the power per level; the rest comes with the soul abilities.</summary>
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

    /// <summary>Power per level.</summary>
    public int FightAbility { get; set; }

    int IConfigRow.RowId => ID;
}
