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
        for (var i = 0; i < entries.Count; i++)
        {
            if (i == rows.Count)
            {
                var copy = Node.Instantiate(rows[0].Node, grid.Node);
                copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                copy.Transform.LocalScale = System.Numerics.Vector3.One;
                rows.Add(copy.GetComponent<TRow>()!);
            }

            var row = rows[i];
            row.Node.SetActive(true);
            row.Node.Name = i.ToString(CultureInfo.InvariantCulture);
            fill(row, entries[i]);
        }

        for (var i = entries.Count; i < rows.Count; i++)
        {
            rows[i].Node.SetActive(false);
        }

        grid.Reposition();
    }
}
