using Client.Core;

namespace Client.Features.Arena;

/// <summary>A row of <see cref="ButterflySettings"/>. Only its id and opening level are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class ButterflySetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the butterfly rob.</summary>
    public int RequireLevel { get; set; }

    int IConfigRow.RowId => ID;
}
