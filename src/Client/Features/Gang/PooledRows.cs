namespace Client.Features.Gang;

/// <summary>The guild lists' pooled rows: the template is the first row, more are copied from it under the list as needed.</summary>
internal static class PooledRows
{
    /// <summary>
    /// Shows one row per entry of <paramref name="entries"/>, filled by <paramref name="fill"/>, making the missing
    /// rows as copies of the template (with its scale) under <paramref name="parent"/>, and hides the rows left over.
    /// </summary>
    public static void Show<TRow, TEntry>(List<TRow> rows, TRow template, Node parent, IReadOnlyList<TEntry> entries, Action<TRow, TEntry> fill)
        where TRow : Component
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (i == rows.Count)
            {
                var copy = Node.Instantiate(template.Node, parent);
                copy.Transform.LocalScale = template.Node.Transform.LocalScale;
                rows.Add(copy.GetComponent<TRow>()!);
            }

            rows[i].Node.SetActive(true);
            fill(rows[i], entries[i]);
        }

        for (var k = entries.Count; k < rows.Count; k++)
        {
            rows[k].Node.SetActive(false);
        }
    }
}
