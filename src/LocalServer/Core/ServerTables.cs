namespace LocalServer.Core;

/// <summary>
/// The configuration tables the stand-in reads, as the client's content authors them: the CSV files of one
/// folder (lower-case table names), read through the shared CSV reader into the row types the client reads them
/// with. A missing or broken table is logged once and reads as empty; a column the table lacks, or holds in
/// another type, is logged once and reads as the row's default.
/// </summary>
public sealed class ServerTables
{
    private readonly string _folder;
    private readonly ServerLog _log;
    private readonly Dictionary<string, TableData?> _tables = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), object> _rows = new();

    public ServerTables(string folder, ServerLog log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The folder the tables are read from (empty for none).</summary>
    public string Folder => _folder;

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

    /// <summary>The rows of "<paramref name="name"/>.csv" read as <typeparamref name="TRow"/>, built once.</summary>
    public ServerRows<TRow> Of<TRow>(string name)
        where TRow : class, IConfigRowType<TRow>
    {
        lock (_rows)
        {
            if (_rows.TryGetValue((name, typeof(TRow)), out var cached))
            {
                return (ServerRows<TRow>)cached;
            }

            var rows = new ServerRows<TRow>(ReadRows<TRow>(name));
            _rows[(name, typeof(TRow))] = rows;
            return rows;
        }
    }

    /// <summary>
    /// The price of the purchase at <paramref name="place"/> (0 the first) in a price list: the list's last price
    /// repeats; 0 without a list.
    /// </summary>
    public static int PriceAt(int[]? prices, int place)
        => prices is { Length: > 0 } ? prices[Math.Clamp(place, 0, prices.Length - 1)] : 0;

    /// <summary>The (id, count) pairs of a struct-list cell; empty without the row.</summary>
    public static List<(int Id, int Count)> Pairs<T>(T[]? entries, Func<T, (int, int)> pair)
        => entries is null ? [] : [.. entries.Select(pair)];

    /// <summary>The (id, count) pair of a struct cell as a list of one; empty without the row.</summary>
    public static List<(int Id, int Count)> Pairs<T>(T? entry, Func<T, (int, int)> pair)
        where T : struct
        => entry is { } value ? [pair(value)] : [];

    private List<TRow> ReadRows<TRow>(string name)
        where TRow : class, IConfigRowType<TRow>
    {
        var table = Get(name);
        if (table is null)
        {
            return [];
        }

        // as on the client, a column the table lacks keeps the row's default and a mistyped one is skipped: both logged once
        var present = new HashSet<string>(table.Fields.Select(static f => f.Name), StringComparer.Ordinal);
        var missing = TRow.Schema.FieldNames.Where(f => !present.Contains(f)).ToList();
        if (missing.Count > 0)
        {
            _log.Warning("Table " + name + " lacks " + string.Join(", ", missing) + " of " + typeof(TRow).Name + "; read as defaults.");
        }

        try
        {
            var container = TableContainer.Open(TableContainer.Write([table]));
            var warnings = new List<string>();
            var rows = container.Find(name)!.ReadRows(TRow.Schema, warnings);
            // columns the row type does not read are skipped silently
            foreach (var warning in warnings.Where(static w => !w.Contains(": unknown field ", StringComparison.Ordinal)))
            {
                _log.Warning(warning);
            }

            return rows;
        }
        catch (TableFormatException e)
        {
            _log.Error("Table " + name + " could not be read as " + typeof(TRow).Name + ": " + e.Message);
            return [];
        }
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
