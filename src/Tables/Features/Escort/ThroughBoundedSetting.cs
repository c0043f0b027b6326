namespace Tables.Features.Escort;

/// <summary>The escort's settings row (the client reads row 1 of <see cref="ThroughBoundedSettings"/>).</summary>
[ConfigRow]
public sealed partial class ThroughBoundedSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens escort runs.</summary>
    public int OpenLevel { get; set; }

    /// <summary>The cap of the robbing vitality: regenerated vitality is asked for only below it.</summary>
    public int UpperLimitVit { get; set; }

    /// <summary>The vitality a robbing fight needs.</summary>
    public int Health { get; set; }

    /// <summary>List refreshes a day.</summary>
    public int RefreshTimes { get; set; }

    /// <summary>The highest star of a cargo.</summary>
    public int MaxStar { get; set; }

    /// <summary>The level id of the robbing fight.</summary>
    public int UseLevel { get; set; }

    /// <summary>The robbing fight's time limit in seconds; 0 takes the level's own.</summary>
    public int TimeLimit { get; set; }

    /// <summary>Seconds within which two cargos of one lane count as near each other.</summary>
    public int NearCheckTime { get; set; }

    int IConfigRow.RowId => ID;
}
