namespace Tables.Features.Trials.SoulTrial;

/// <summary>A stage of a soul-trial run; the stage number within the run is <see cref="ID"/> % 100, the highest id is the final stage.</summary>
[ConfigRow]
public sealed partial class SoulTrialConfig
{
    public int ID { get; set; }

    /// <summary>String id of the stage's name.</summary>
    public int Name { get; set; }

    /// <summary>Carried with the row; nothing reads it.</summary>
    public int AbilityRatio { get; set; }

    /// <summary>The stage's gold factor in parts per ten thousand.</summary>
    public int AddGoldRatio { get; set; }

    /// <summary>Soul-trial currency (item 9) the stage pays; above 0 the stage map shows its reward box.</summary>
    public int TrialPoint { get; set; }

    /// <summary>Energy (item 7) the stage pays; 0 for none.</summary>
    public int EnergyReward { get; set; }

    /// <summary>Carried with the row; nothing reads it.</summary>
    public int RandomReward { get; set; }

    int IConfigRow.RowId => ID;
}
