namespace Tables.Features.Trials.SoulTrial;

/// <summary>The soul trial's settings; only row 1 is read.</summary>
[ConfigRow]
public sealed partial class SoulTrialSetting
{
    public int ID { get; set; }

    /// <summary>Soul price of one extra attempt.</summary>
    public int AddCountCost { get; set; }

    /// <summary>Hour of the day (UTC) at which the server starts a new run; the client does not read it.</summary>
    public int RefreshHour { get; set; }

    /// <summary>Carried with the row; nothing reads it.</summary>
    public int UnHealthy { get; set; }

    /// <summary>Stage id of the first stage of a run.</summary>
    public int FirstLevel { get; set; }

    /// <summary>The player level that opens the soul trial.</summary>
    public int NeedPlayerLevel { get; set; }

    /// <summary>Constant part of a stage's gold.</summary>
    public int GoldBase { get; set; }

    /// <summary>Lowest player level the gold formula uses.</summary>
    public int GoldLevelBase { get; set; }

    /// <summary>Gold per player level.</summary>
    public int PlayerLevelRatio { get; set; }

    int IConfigRow.RowId => ID;
}
