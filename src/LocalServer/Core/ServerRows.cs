namespace LocalServer.Core;

/// <summary>
/// The rows of one table read through a row type's schema, in file order, with a lookup by row id (the first row
/// of an id wins). Empty when the table is missing or broken.
/// </summary>
public sealed class ServerRows<TRow>
    where TRow : class, IConfigRowType<TRow>
{
    private readonly Dictionary<int, TRow> _byId = new();
    private TRow? _blank;

    public ServerRows(IReadOnlyList<TRow> rows)
    {
        All = rows;
        foreach (var row in rows)
        {
            _byId.TryAdd(row.RowId, row);
        }
    }

    /// <summary>Every row, in file order.</summary>
    public IReadOnlyList<TRow> All { get; }

    public int Count => All.Count;

    /// <summary>The first row, or null.</summary>
    public TRow? First => All.Count > 0 ? All[0] : null;

    /// <summary>The last row, or null.</summary>
    public TRow? Last => All.Count > 0 ? All[^1] : null;

    /// <summary>The id of the first row, or 0.</summary>
    public int FirstId => First?.RowId ?? 0;

    /// <summary>The id of the last row, or 0.</summary>
    public int LastId => Last?.RowId ?? 0;

    /// <summary>The row of <paramref name="id"/>, or null.</summary>
    public TRow? Find(int id) => _byId.GetValueOrDefault(id);

    public bool Has(int id) => _byId.ContainsKey(id);

    /// <summary>The row of <paramref name="id"/>, or a row of defaults (zeros, empty lists) without it; not to be changed.</summary>
    public TRow RowOrBlank(int id) => Find(id) ?? (_blank ??= TRow.Schema.CreateRow());

    /// <summary>The ids of every row.</summary>
    public HashSet<int> Ids() => [.. _byId.Keys];
}
