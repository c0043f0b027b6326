namespace Tables.Features.Enhancement.SoulResonance;

/// <summary>A row of <see cref="SoulResonanceGroupConfigs"/>: one group, its texts, its members in display order, its level steps and its global buff.</summary>
[ConfigRow]
public sealed partial class SoulResonanceGroupConfig
{
    public int ID { get; set; }

    public int Name { get; set; }

    /// <summary>Text id of the group-effect format: {0} takes the buff's attribute text.</summary>
    public int Desc { get; set; }

    /// <summary>Text id shown while the group's buff level is below 1.</summary>
    public int InitializeDesc { get; set; }

    public int[] ResonanceSkill { get; set; } = [];

    public ResonanceGroupLevel[] ResonanceGroupLevel { get; set; } = [];

    public int ResonanceGroupBuff { get; set; }

    int IConfigRow.RowId => ID;
}
