using Client.Core;

namespace Client.Features.Growth;

/// <summary>
/// A row of <see cref="SoulSuppressConfigs"/>: one soul press level, id stage x 100 + star. Only the stage aura the
/// battle reads is declared; the track's other fields come with the growth-track subsystem.
/// </summary>
[ConfigRow]
public sealed partial class SoulSuppressConfig
{
    public int ID { get; set; }

    /// <summary>The attached-effect id of the stage's aura; read on the stage's star-0 row.</summary>
    public int Texture { get; set; }

    int IConfigRow.RowId => ID;
}
