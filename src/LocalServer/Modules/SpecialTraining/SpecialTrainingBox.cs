namespace LocalServer.Modules.SpecialTraining;

/// <summary>A row of the stand-in's table "specialtrainingboxes": a box a new board may hold besides its bombs, with its draw weight.</summary>
[ConfigRow]
public sealed partial class SpecialTrainingBox
{
    public int ID { get; set; }

    /// <summary>2 a multiplier box, 3 a level box.</summary>
    public int Type { get; set; }

    /// <summary>The multiplier it adds, or the growth steps it adds.</summary>
    public int Value { get; set; }

    /// <summary>Draw weight among the rows of its type.</summary>
    public int Weight { get; set; }

    int IConfigRow.RowId => ID;
}
