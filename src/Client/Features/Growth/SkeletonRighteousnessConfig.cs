using Client.Core;

namespace Client.Features.Growth;

/// <summary>
/// A row of <see cref="SkeletonRighteousnessConfigs"/>: one soul-skeleton level, id stage x 100 + star. Only the
/// inherit shares the battle reads are declared; the track's other fields come with the growth-track subsystem.
/// </summary>
[ConfigRow]
public sealed partial class SkeletonRighteousnessConfig
{
    public int ID { get; set; }

    /// <summary>The shares of a fighter's own attributes its skeleton form takes in battle.</summary>
    public InheritAttributesRatio Percentage { get; set; }

    int IConfigRow.RowId => ID;
}
