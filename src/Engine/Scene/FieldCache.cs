namespace Engine.Scene;

/// <summary>
/// Per component type, a chosen set of its instance fields, collected once from the type and its bases (each base's
/// own fields, up to <see cref="Stop"/>) and kept for every later clone of that type.
/// </summary>
internal abstract class FieldCache
{
    protected const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Dictionary<Type, FieldInfo[]> _fields = new();
    private readonly object _gate = new();

    /// <summary>The first base whose fields are no longer looked at.</summary>
    protected abstract Type Stop { get; }

    public FieldInfo[] Get(Type type)
    {
        lock (_gate)
        {
            if (_fields.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != Stop; t = t.BaseType)
            {
                Collect(t, fields);
            }

            var result = fields.ToArray();
            _fields[type] = result;
            return result;
        }
    }

    /// <summary>Adds the fields of the set that <paramref name="type"/> itself declares.</summary>
    protected abstract void Collect(Type type, List<FieldInfo> fields);
}
