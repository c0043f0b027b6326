namespace Tables.Features.Growth;

/// <summary>A level row of a growth track: its id is stage x 100 + star (<see cref="IConfigRow.RowId"/>).</summary>
public interface IGrowthLevelRow : IConfigRow
{
    /// <summary>The items the upgrade from this row consumes.</summary>
    ItemNeed[] NeedItem { get; }

    /// <summary>What every character gains while this row is current.</summary>
    GrowthAttributes Attributes { get; }
}
