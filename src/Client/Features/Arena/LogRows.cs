namespace Client.Features.Arena;

/// <summary>The rows of a log panel: reused in order, a copy of the template made only for a log longer than ever before.</summary>
public static class LogRows
{
    /// <summary>Row i shows entry i and is named i; the rows past the log hide; the grid repositions.</summary>
    public static void Fill<TRow, TEntry>(List<TRow> rows, UiGrid grid, IReadOnlyList<TEntry> entries, Action<TRow, TEntry> fill)
        where TRow : Component
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(fill);
        PooledWidgets.Show(rows, entries.Count, () => Copy(rows[0], grid.Node), (row, i) =>
        {
            row.Node.Name = i.ToString(CultureInfo.InvariantCulture);
            fill(row, entries[i]);
        });
        grid.Reposition();
    }

    // a copy under the grid at its origin, scale 1
    private static TRow Copy<TRow>(TRow template, Node grid)
        where TRow : Component
    {
        var copy = Node.Instantiate(template.Node, grid);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        return copy.GetComponent<TRow>()!;
    }
}
