/*
 * Wraps a JsonElement and turns named properties into plain values without throwing on missing or
 * badly typed data. The typed getters look a field up through TryGetValue, the list getters
 * through Items, and then check the JSON kind before converting, because JsonElement's own
 * conversions throw on the wrong kind. A mismatch goes to the optional FieldReport, and the caller
 * gets its fallback, or a list without the bad items. GetRecords wraps nested objects in the same
 * struct, with a report that extends the field path but shares the set of warnings already given.
 */
namespace Engine.Assets;

/// <summary>
/// The "fields" object of one component in a node template, with typed reads. A missing or null field answers
/// the fallback, so a component keeps its defaults; so does one of the wrong JSON kind or out of range, and that
/// is named in a warning once per template and field.
/// </summary>
public readonly struct TemplateFields
{
    /// <summary>
    /// A view into its JsonDocument unless it was cloned: reading it after that document is
    /// disposed throws, so take the values out while the document is open. In a default struct it
    /// is Undefined, which reads as having no fields.
    /// </summary>
    private readonly JsonElement _fields;
    /// <summary>
    /// Null makes mismatches silent; the fallbacks work the same.
    /// </summary>
    private readonly FieldReport? _report;

    public TemplateFields(JsonElement fields)
        : this(fields, null)
    {
    }

    internal TemplateFields(JsonElement fields, FieldReport? report)
    {
        _fields = fields;
        _report = report;
    }

    /// <summary>
    /// A field written as null counts as present here, though the typed getters treat it as
    /// missing.
    /// </summary>
    public bool Has(string name) => _fields.ValueKind == JsonValueKind.Object && _fields.TryGetProperty(name, out _);

    public bool TryGet(string name, out JsonElement value)
    {
        // Needed because the kind check can short-circuit before TryGetProperty assigns the out
        // value; that check in turn keeps TryGetProperty from throwing on a non-object.
        value = default;
        return _fields.ValueKind == JsonValueKind.Object && _fields.TryGetProperty(name, out value);
    }

    public string GetString(string name, string fallback = "")
    {
        if (!TryGetValue(name, out var v))
        {
            return fallback;
        }

        if (v.ValueKind == JsonValueKind.String)
        {
            return v.GetString() ?? fallback;
        }

        _report?.Mistyped(name, v, "a string");
        return fallback;
    }

    public int GetInt(string name, int fallback = 0)
    {
        if (!TryGetValue(name, out var v))
        {
            return fallback;
        }

        // The kind test must come first, since TryGetInt32 throws on a non-number. It returns
        // false for 1.5 or 3000000000, which then give the fallback.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n))
        {
            return n;
        }

        _report?.Mistyped(name, v, "a whole number within 32 bits");
        return fallback;
    }

    public float GetFloat(string name, float fallback = 0f)
    {
        if (!TryGetValue(name, out var v))
        {
            return fallback;
        }

        // A number too large for a float, such as 1e39, can parse as infinity, so IsFinite keeps
        // it from reaching components.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f))
        {
            return f;
        }

        _report?.Mistyped(name, v, "a finite number");
        return fallback;
    }

    public bool GetBool(string name, bool fallback = false)
    {
        if (!TryGetValue(name, out var v))
        {
            return fallback;
        }

        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return v.GetBoolean();
        }

        _report?.Mistyped(name, v, "true or false");
        return fallback;
    }

    /// <summary>A point written as [x, y] (a third entry is ignored).</summary>
    public Vector2 GetVector2(string name, Vector2 fallback = default)
    {
        if (!TryGetValue(name, out var v))
        {
            return fallback;
        }

        // The length is tested before indexing, so [4] falls through to the warning instead of
        // throwing; [1, 2, 9] gives (1, 2).
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 2 or 3
            && v[0].ValueKind == JsonValueKind.Number && v[0].TryGetSingle(out var x) && float.IsFinite(x)
            && v[1].ValueKind == JsonValueKind.Number && v[1].TryGetSingle(out var y) && float.IsFinite(y))
        {
            return new Vector2(x, y);
        }

        _report?.Mistyped(name, v, "a point [x, y]");
        return fallback;
    }

    public List<string> GetStrings(string name)
    {
        var list = new List<string>();
        foreach (var item in Items(name))
        {
            if (item.ValueKind == JsonValueKind.String)
            {
                list.Add(item.GetString() ?? string.Empty);
            }
            else
            {
                // Only the bad item is dropped: ["a", 5, "b"] gives "a", "b", so positions in the
                // result can differ from those in the JSON.
                _report?.Mistyped(name, item, "a list of strings");
            }
        }

        return list;
    }

    public List<int> GetInts(string name)
    {
        var list = new List<int>();
        foreach (var item in Items(name))
        {
            if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out var n))
            {
                list.Add(n);
            }
            else
            {
                _report?.Mistyped(name, item, "a list of whole numbers within 32 bits");
            }
        }

        return list;
    }

    /// <summary>Each element of an array field as fields of its own (for lists of records).</summary>
    public List<TemplateFields> GetRecords(string name)
    {
        var list = new List<TemplateFields>();
        foreach (var item in Items(name))
        {
            if (item.ValueKind == JsonValueKind.Object)
            {
                // Without a report the records get none either, so they stay silent too.
                list.Add(new TemplateFields(item, _report?.Nested(name)));
            }
            else
            {
                _report?.Mistyped(name, item, "a list of objects");
            }
        }

        return list;
    }

    /// <summary>
    /// GetRawText throws on an Undefined element, hence the separate case.
    /// </summary>
    public override string ToString() => _fields.ValueKind == JsonValueKind.Undefined ? "{}" : _fields.GetRawText();

    // present and not null
    private bool TryGetValue(string name, out JsonElement value)
        => TryGet(name, out value) && value.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// Yields the raw elements, nulls included, so callers must check each item's kind. A missing
    /// or null field gives an empty sequence without a warning.
    /// </summary>
    private IEnumerable<JsonElement> Items(string name)
    {
        if (!TryGetValue(name, out var v))
        {
            return [];
        }

        if (v.ValueKind == JsonValueKind.Array)
        {
            return v.EnumerateArray();
        }

        _report?.Mistyped(name, v, "a list");
        return [];
    }

    /// <summary>Where a template's field warnings go: one line per template, component type and field.</summary>
    internal sealed class FieldReport
    {
        private readonly string _template;
        private readonly string _component;
        private readonly string _prefix;
        /// <summary>
        /// Shared by reference with nested reports. Its keys leave out the template name, so one
        /// set used for several templates would suppress warnings across them.
        /// </summary>
        private readonly HashSet<string> _warned;

        public FieldReport(string template, string component, HashSet<string> warned)
            : this(template, component, string.Empty, warned)
        {
        }

        private FieldReport(string template, string component, string prefix, HashSet<string> warned)
        {
            _template = template;
            _component = component;
            _prefix = prefix;
            _warned = warned;
        }

        /// <summary>
        /// The path holds no record index: field "size" in records under "waves" becomes
        /// "waves.size", and a mismatch there warns once however many records have it.
        /// </summary>
        public FieldReport Nested(string field) => new(_template, _component, _prefix + field + ".", _warned);

        public void Mistyped(string field, JsonElement value, string expected)
        {
            var name = _prefix + field;
            // Add returns false for a key already in the set, which limits the log to one line per
            // component and field path.
            if (_warned.Add(_component + "/" + name))
            {
                Log.Warning("Template " + _template + ": field " + name + " of " + _component + " is " + Kind(value) + ", not " + expected + "; the default is used");
            }
        }

        private static string Kind(JsonElement value) => value.ValueKind switch
        {
            JsonValueKind.Number => "the number " + value.GetRawText(),
            JsonValueKind.String => "a string",
            JsonValueKind.True or JsonValueKind.False => "a truth value",
            JsonValueKind.Array => "a list",
            JsonValueKind.Object => "an object",
            _ => "null",
        };
    }
}
