namespace Tables.Features.Enhancement.SoulAbility;

/// <summary>The row of <c>SoulAbilitySettings</c> (only row 1 is read): the skill points' caps, recovery and purchase.</summary>
[ConfigRow]
public sealed partial class SoulAbilitySetting
{
    public int ConfigId { get; set; }

    /// <summary>The most skill points a purchase may lead to.</summary>
    public int MaxSkillpoint { get; set; }

    /// <summary>Seconds per recovered skill point (the server's; the client does not read it).</summary>
    public int SkillpointAutoRecover { get; set; }

    /// <summary>Skill points one purchase adds.</summary>
    public int RechargeSkillpoint { get; set; }

    /// <summary>Soul price of one purchase.</summary>
    public int RechargeSkillpointCost { get; set; }

    /// <summary>The recovery cap: points recover only below it.</summary>
    public int RecoverMaxSkillpoint { get; set; }

    int IConfigRow.RowId => ConfigId;
}
