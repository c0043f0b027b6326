namespace Tables.Core;

/// <summary>A row of a configuration table, keyed by its own id field.</summary>
public interface IConfigRow
{
    /// <summary>The row's id field (for most rows <c>ID</c>; for <see cref="GlobalSetting"/> <c>ConfigID</c>).</summary>
    int RowId { get; }
}
