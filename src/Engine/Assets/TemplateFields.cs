using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// The "fields" object of one component in a node template, with typed reads. A missing field or one of the
/// wrong JSON kind answers the fallback, so a component keeps its defaults.
/// </summary>
public readonly struct TemplateFields
{
    private readonly JsonElement _fields;

    public TemplateFields(JsonElement fields)
    {
        _fields = fields;
    }

    public bool Has(string name) => _fields.ValueKind == JsonValueKind.Object && _fields.TryGetProperty(name, out _);

    public bool TryGet(string name, out JsonElement value)
    {
        value = default;
        return _fields.ValueKind == JsonValueKind.Object && _fields.TryGetProperty(name, out value);
    }

    public string GetString(string name, string fallback = "")
        => TryGet(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    public int GetInt(string name, int fallback = 0)
        => TryGet(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : fallback;

    public float GetFloat(string name, float fallback = 0f)
        => TryGet(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    public bool GetBool(string name, bool fallback = false)
        => TryGet(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    public List<string> GetStrings(string name)
    {
        var list = new List<string>();
        foreach (var item in Items(name))
        {
            if (item.ValueKind == JsonValueKind.String)
            {
                list.Add(item.GetString() ?? string.Empty);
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
                list.Add(new TemplateFields(item));
            }
        }

        return list;
    }

    public override string ToString() => _fields.ValueKind == JsonValueKind.Undefined ? "{}" : _fields.GetRawText();

    private IEnumerable<JsonElement> Items(string name)
        => TryGet(name, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : Enumerable.Empty<JsonElement>();
}
