using Data;

namespace LocalServer.Core;

/// <summary>
/// The configuration tables the stand-in reads, as the client's content authors them: the CSV files of one
/// folder (lower-case table names), read through the shared CSV reader and looked up by table and field names.
/// A missing or broken table is logged once and reads as absent.
/// </summary>
public sealed class ServerTables
{
    private readonly string _folder;
    private readonly ServerLog _log;
    private readonly Dictionary<string, TableData?> _tables = new(StringComparer.Ordinal);

    public ServerTables(string folder, ServerLog log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The table of "<paramref name="name"/>.csv" (e.g. "globalsettings"), or null.</summary>
    public TableData? Get(string name)
    {
        lock (_tables)
        {
            if (_tables.TryGetValue(name, out var cached))
            {
                return cached;
            }

            var table = Read(name);
            _tables[name] = table;
            return table;
        }
    }

    /// <summary>The value of <paramref name="field"/> in the row whose first column is <paramref name="rowId"/>, or null.</summary>
    public object? Value(string table, string field, int rowId)
    {
        var data = Get(table);
        var column = data?.IndexOf(field) ?? -1;
        if (data is null || column < 0)
        {
            return null;
        }

        foreach (var row in data.Rows)
        {
            if (row.Length > column && row[0] is int id && id == rowId)
            {
                return row[column];
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="table"/> has a row whose first column is <paramref name="rowId"/>.</summary>
    public bool HasRow(string table, int rowId)
    {
        foreach (var row in Get(table)?.Rows ?? [])
        {
            if (row.Length > 0 && row[0] is int id && id == rowId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>An int of a row, or <paramref name="fallback"/> without the row or field.</summary>
    public int Int(string table, string field, int rowId, int fallback = 0) => Value(table, field, rowId) as int? ?? fallback;

    /// <summary>
    /// The price of the purchase at <paramref name="place"/> (0 the first) in a price-list field: the list's last price
    /// repeats; 0 without a list.
    /// </summary>
    public int PriceAt(string table, string field, int rowId, int place)
        => Value(table, field, rowId) is int[] { Length: > 0 } prices ? prices[Math.Clamp(place, 0, prices.Length - 1)] : 0;

    /// <summary>
    /// The (first, second) integer members of a struct or struct-list cell (an item id and a count, say); empty
    /// without the row or field.
    /// </summary>
    public List<(int Id, int Count)> Pairs(string table, string field, int rowId)
    {
        var pairs = new List<(int, int)>();
        switch (Value(table, field, rowId))
        {
            case object?[][] list:
                foreach (var entry in list)
                {
                    AddPair(pairs, entry);
                }

                break;
            case object?[] single:
                AddPair(pairs, single);
                break;
        }

        return pairs;
    }

    /// <summary>The rows of <paramref name="table"/> as arrays of cells, in file order.</summary>
    public IReadOnlyList<object?[]> Rows(string table) => Get(table)?.Rows ?? [];

    private static void AddPair(List<(int, int)> pairs, object?[] entry)
    {
        if (entry.Length >= 2 && entry[0] is int id && entry[1] is int count)
        {
            pairs.Add((id, count));
        }
    }

    /// <summary>The ids (first column) of every row of <paramref name="table"/>.</summary>
    public HashSet<int> RowIds(string table)
    {
        var ids = new HashSet<int>();
        foreach (var row in Get(table)?.Rows ?? [])
        {
            if (row.Length > 0 && row[0] is int id)
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    private TableData? Read(string name)
    {
        if (_folder.Length == 0)
        {
            return null;
        }

        var path = Path.Combine(_folder, name + ".csv");
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning("Table " + name + " could not be read: " + e.GetType().Name);
            return null;
        }

        var errors = new List<string>();
        var table = CsvTableReader.Parse(name, text, errors);
        foreach (var error in errors)
        {
            _log.Error("Table " + error);
        }

        return table;
    }
}
