using System.Reflection;

namespace Engine.Scene;

/// <summary>Per component type, the fields holding node or component references that a clone remaps.</summary>
internal sealed class ReferenceFieldCache
{
    private readonly Dictionary<Type, FieldInfo[]> _fields = new();
    private readonly object _gate = new();

    public FieldInfo[] Get(Type type)
    {
        lock (_gate)
        {
            if (_fields.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (typeof(Node).IsAssignableFrom(f.FieldType) || typeof(Component).IsAssignableFrom(f.FieldType))
                    {
                        fields.Add(f);
                    }
                }
            }

            var result = fields.ToArray();
            _fields[type] = result;
            return result;
        }
    }
}
