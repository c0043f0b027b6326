using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Client.Core;

/// <summary>
/// Reads a template text: a JSON object from decimal ids to objects that name their class in a "$type" member.
/// The class name (any assembly qualifier and namespace stripped) is looked up in a closed table; an unknown or
/// missing tag, a bad id or a bad object is logged as an error and that entry skipped. The rest of the object
/// fills the class's public read-write properties and fields by name. Never throws. Generated metadata, when given,
/// reads the classes it covers without reflection; any other class falls back to reflection.
/// </summary>
public sealed class TypedTemplateReader<TBase>
    where TBase : class
{
    public const string TypeKey = "$type";

    private readonly string _what;
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly JsonSerializerOptions _options;
    private readonly JsonSerializerOptions _caseInsensitive;

    public TypedTemplateReader(string what, IEnumerable<Type> allowed, IJsonTypeInfoResolver? metadata = null)
    {
        _what = what;
        foreach (var t in allowed)
        {
            if (!typeof(TBase).IsAssignableFrom(t) || t.IsAbstract)
            {
                throw new ArgumentException(t.Name + " is not a concrete " + typeof(TBase).Name);
            }

            _types[t.Name] = t;
        }

        var resolver = metadata is null ? null : JsonTypeInfoResolver.Combine(metadata, new DefaultJsonTypeInfoResolver());
        _options = new JsonSerializerOptions { IncludeFields = true, TypeInfoResolver = resolver };
        _caseInsensitive = new JsonSerializerOptions { IncludeFields = true, PropertyNameCaseInsensitive = true, TypeInfoResolver = resolver };
    }

    /// <summary>The allowed class names.</summary>
    public IReadOnlyCollection<string> TypeNames => _types.Keys;

    /// <summary>Types whose keys match without regard to case.</summary>
    public HashSet<Type> CaseInsensitiveTypes { get; } = new();

    /// <summary>The class named by a tag value, or null.</summary>
    public Type? Resolve(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag))
        {
            return null;
        }

        var name = tag.Split(',')[0].Trim();
        var dot = Math.Max(name.LastIndexOf('.'), name.LastIndexOf('+'));
        if (dot >= 0)
        {
            name = name[(dot + 1)..];
        }

        return _types.GetValueOrDefault(name);
    }

    /// <summary>The map of the text; null when the text is empty or not a JSON object (logged).</summary>
    public Dictionary<int, TBase>? Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        JsonObject? root;
        try
        {
            root = JsonNode.Parse(text) as JsonObject;

            // an object's members are built when first read, which is where an id given twice is refused
            _ = root?.Count;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}: unreadable JSON: {1}", _what, e.Message));
            return null;
        }

        if (root is null)
        {
            Log.Error(_what + ": the text is not a JSON object");
            return null;
        }

        var map = new Dictionary<int, TBase>();
        foreach (var (key, value) in root)
        {
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}: key \"{1}\" is not an id; skipped", _what, key));
                continue;
            }

            var entry = ReadEntry(id, value);
            if (entry is not null)
            {
                map[id] = entry;
            }
        }

        return map;
    }

    /// <summary>Writes <paramref name="map"/> indented, each object tagged with its class name first.</summary>
    public string Write(IReadOnlyDictionary<int, TBase> map)
    {
        var root = new JsonObject();
        foreach (var (id, value) in map.OrderBy(p => p.Key))
        {
            var node = JsonSerializer.SerializeToNode(value, value.GetType(), _options) as JsonObject ?? new JsonObject();
            var tagged = new JsonObject { [TypeKey] = value.GetType().Name };
            foreach (var (k, v) in node.ToList())
            {
                node.Remove(k);
                tagged[k] = v;
            }

            root[id.ToString(CultureInfo.InvariantCulture)] = tagged;
        }

        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private TBase? ReadEntry(int id, JsonNode? value) => ReadElement(id.ToString(CultureInfo.InvariantCulture), value);

    /// <summary>One tagged object (an element of a list inside a template); null, logged, for a bad or unknown one.</summary>
    public TBase? ReadElement(string where, JsonNode? value)
    {
        if (value is not JsonObject obj)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} {1}: not an object; skipped", _what, where));
            return null;
        }

        string? tag = null;
        try
        {
            if (obj[TypeKey] is JsonValue tagValue && tagValue.TryGetValue<string>(out var s))
            {
                tag = s;
            }
        }
        catch (ArgumentException e)
        {
            // a key given twice
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} {1}: bad object: {2}; skipped", _what, where, e.Message));
            return null;
        }

        var type = Resolve(tag);
        if (type is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} {1}: unknown type \"{2}\"; skipped", _what, where, tag ?? string.Empty));
            return null;
        }

        // the tag is ours, not the serializer's
        var body = new JsonObject();
        foreach (var (k, v) in obj)
        {
            if (k != TypeKey)
            {
                body[k] = v?.DeepClone();
            }
        }

        try
        {
            var options = CaseInsensitiveTypes.Contains(type) ? _caseInsensitive : _options;
            if (body.Deserialize(type, options) is TBase entry)
            {
                return entry;
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} {1}: bad {2}: {3}; skipped", _what, where, type.Name, e.Message));
            return null;
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} {1}: empty {2}; skipped", _what, where, type.Name));
        return null;
    }
}
