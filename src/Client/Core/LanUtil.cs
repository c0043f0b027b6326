namespace Client.Core;

/// <summary>
/// The localized-string table ("GlobalStringObj"): every text a player sees is looked up here by its numeric id.
/// Once read, only the dictionary is kept.
/// </summary>
public sealed class LanUtil
{
    public const string TableName = "globalString";

    private static readonly TableRowSchema<PairRow> s_schema = TableRowSchema<PairRow>.Create(
        static () => new PairRow(),
        static b => b
            .Int("id", static (r, v) => r.Id = v)
            .String("text", static (r, v) => r.Text = v));

    private List<StringPair>? _globalStringList = new();
    private Dictionary<int, string> _globalString = new();

    public Dictionary<int, string> GlobalStringDict => _globalString;

    /// <summary>The text of an id, never null; "" when the table is not loaded or the id has no text.</summary>
    public static string GetLanStr(int id)
    {
        var text = string.Empty;
        var table = ConfigManager.Instance?.LanUtil?._globalString;
        if (table is null)
        {
            Log.Warning("lanUtil not load success");
            return text;
        }

        if (!table.TryGetValue(id, out var found) && Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find global string:{0} ", id));
        }

        if (!string.IsNullOrEmpty(found))
        {
            return found;
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find global string:{0} ", id));
        }

        return text;
    }

    /// <summary>Reads the packed string table; null, with an error logged, when the asset is missing or damaged.</summary>
    public static LanUtil? FromAsset(object? asset)
    {
        if (ConfigAssetBytes.Of(asset) is { } bytes)
        {
            return Read(bytes);
        }

        Log.Error("String table " + ConfigManager.GLOBAL_STRING_OBJECT + " failed to load");
        return null;
    }

    public static LanUtil? Read(ReadOnlyMemory<byte> data)
    {
        try
        {
            var warnings = new List<string>();
            var container = TableContainer.Open(data, warnings);
            var section = container.Find(TableName) ?? throw new TableFormatException("no " + TableName + " table");
            var rows = section.ReadRows(s_schema, warnings);
            foreach (var warning in warnings)
            {
                Log.Warning(warning);
            }

            // straight into the dictionary: the pair list is only the authoring side's form
            var util = new LanUtil { _globalStringList = null, _globalString = new Dictionary<int, string>(rows.Count) };
            foreach (var row in rows)
            {
                util.Add(row.Id, row.Text);
            }

            return util;
        }
        catch (TableFormatException e)
        {
            Log.Error("String table " + ConfigManager.GLOBAL_STRING_OBJECT + " could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Builds a table from pairs (tools and tests).</summary>
    public static LanUtil FromPairs(IEnumerable<StringPair> pairs)
    {
        var util = new LanUtil { _globalStringList = new List<StringPair>(pairs) };
        util.OnAfterDeserialize();
        return util;
    }

    /// <summary>Moves the stored pairs into the dictionary; a repeated id is an error and the first text is kept.</summary>
    public void OnAfterDeserialize()
    {
        if (_globalStringList is null)
        {
            return;
        }

        _globalString = new Dictionary<int, string>(_globalStringList.Count);
        foreach (var pair in _globalStringList)
        {
            Add(pair.id, pair.text);
        }

        _globalStringList = null;
    }

    /// <summary>Rebuilds the pair list from the dictionary (authoring side).</summary>
    public void OnBeforeSerialize()
    {
        _globalStringList = new List<StringPair>(_globalString.Count);
        foreach (var (id, text) in _globalString)
        {
            _globalStringList.Add(new StringPair { id = id, text = text });
        }
    }

    private void Add(int id, string? text)
    {
        if (!_globalString.TryAdd(id, text ?? string.Empty))
        {
            Log.Error("GlobalStringObj: duplicate string id " + id + "; the first text is kept");
        }
    }

    private sealed class PairRow
    {
        public int Id { get; set; }

        public string Text { get; set; } = string.Empty;
    }
}
