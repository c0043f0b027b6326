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
