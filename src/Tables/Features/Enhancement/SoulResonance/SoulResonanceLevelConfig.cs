namespace Tables.Features.Enhancement.SoulResonance;

/// <summary>
/// A row of <see cref="SoulResonanceLevelConfigs"/>: one level of one resonance (key skill id x 1000 + level) with
/// the price of the step to the next level (row 0 is the unlock price), the level its system buffs are described
/// at, and whether it is a breakthrough level.
/// </summary>
[ConfigRow]
public sealed partial class SoulResonanceLevelConfig
{
    public int ID { get; set; }

    public ItemNeed[] BreachItem { get; set; } = [];

    public int Cost { get; set; }

    public int SystemBuffLevel { get; set; }

    /// <summary>1 marks a breakthrough level.</summary>
    public int PromptLevel { get; set; }

    int IConfigRow.RowId => ID;
}
