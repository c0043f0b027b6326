namespace Client.Features.Lottery;

/// <summary>A row of <see cref="MillionsFortuneSettings"/>. Only its id and opening level are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class MillionsFortuneSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the fortune pool.</summary>
    public int NeedLevel { get; set; }

    int IConfigRow.RowId => ID;
}
