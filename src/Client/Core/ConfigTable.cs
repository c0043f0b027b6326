namespace Client.Core;

/// <summary>
/// The pattern of every configuration table: the row list as stored, and the id dictionary built from it after
/// loading. A second row with an id already present is an error naming the table and the id (one line a table, with
/// the count when more repeat); the first row is kept.
/// </summary>
public abstract class ConfigTable<TRow> : IConfigTable
    where TRow : class, IConfigRowType<TRow>
{
    private static readonly string s_missText = "Failed to find " + typeof(TRow).Name + " config for: ";

    private List<TRow> _configList = new();
    private Dictionary<int, TRow>? _configs;

    /// <summary>The id dictionary; null until the after-load step has run.</summary>
    public Dictionary<int, TRow>? Configs => _configs;

    /// <summary>The rows in stored order.</summary>
    public IReadOnlyList<TRow> ConfigList => _configList;

    public int RowCount => _configList.Count;

    /// <summary>Number of rows the last after-load step refused as duplicates.</summary>
    public int DuplicateCount { get; private set; }

    /// <summary>Whether a missed lookup warns (in debug mode); a few tables miss silently.</summary>
    protected virtual bool WarnWhenMissing => true;

    public virtual void OnAfterDeserialize()
    {
        var configs = new Dictionary<int, TRow>(_configList.Count);
        var duplicates = 0;
        var firstDuplicate = 0;
        foreach (var row in _configList)
        {
            if (!configs.TryAdd(row.RowId, row) && duplicates++ == 0)
            {
                firstDuplicate = row.RowId;
            }
        }

        // one line a table, however many rows repeat an id
        DuplicateCount = duplicates;
        if (duplicates == 1)
        {
            Log.Error(GetType().Name + ": duplicate row id " + firstDuplicate + "; the first row is kept");
        }
        else if (duplicates > 1)
        {
            Log.Error(GetType().Name + ": duplicate row id " + firstDuplicate + " and " + (duplicates - 1) + " more duplicate rows; the first row of each id is kept");
        }

        _configs = configs;
    }

    public virtual void OnBeforeSerialize()
    {
        if (_configs is not null)
        {
            _configList = new List<TRow>(_configs.Values);
        }
    }

    /// <summary>The row, or null with a warning while <see cref="Global.DEBUG"/> is on.</summary>
    public TRow? GetConfigById(int id)
    {
        if (_configs is not null && _configs.TryGetValue(id, out var row))
        {
            return row;
        }

        if (WarnWhenMissing && Global.DEBUG)
        {
            Log.Warning(s_missText + id);
        }

        return null;
    }

    /// <summary>
    /// The rows whose ids lie in <paramref name="first"/>..<paramref name="last"/>, by ascending id, silently: never
    /// more steps than the table has rows, whatever the bounds (a range from a server's number stays bounded).
    /// </summary>
    public IEnumerable<TRow> RowsWithIds(int first, int last)
    {
        if (_configs is null || first > last)
        {
            yield break;
        }

        if ((long)last - first < _configs.Count)
        {
            for (long id = first; id <= last; id++)
            {
                if (_configs.TryGetValue((int)id, out var row))
                {
                    yield return row;
                }
            }

            yield break;
        }

        foreach (var id in _configs.Keys.Where(k => k >= first && k <= last).Order().ToList())
        {
            yield return _configs[id];
        }
    }

    /// <summary>The row or null, silently.</summary>
    public TRow? FindConfigById(int id)
        => _configs is not null && _configs.TryGetValue(id, out var row) ? row : null;

    /// <summary>Authoring-side import from a source table; the client never imports.</summary>
    public void LoadConfig(string path)
    {
        _ = path;
    }

    /// <summary>Replaces the rows (tools and tests); the dictionary is rebuilt by the next after-load step.</summary>
    public void SetRows(IEnumerable<TRow> rows)
    {
        _configList = new List<TRow>(rows);
        _configs = null;
    }

    void IConfigTable.ReadFrom(TableSection section, ICollection<string> warnings)
    {
        _configList = section.ReadRows(TRow.Schema, warnings);
        _configs = null;
    }
}
