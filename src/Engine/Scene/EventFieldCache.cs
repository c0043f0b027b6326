using System.Reflection;

namespace Engine.Scene;

/// <summary>
/// Per component type, the fields behind its field-like events: a clone starts with none of the original's
/// subscribers, since those were added in code to that one object (a handler the original added in its own
/// wake-up would otherwise also run for every copy).
/// </summary>
internal sealed class EventFieldCache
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
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var e in t.GetEvents(Declared))
                {
                    // a field-like event keeps its handlers in a field of its own name and handler type
                    if (t.GetField(e.Name, Declared) is { } backing && backing.FieldType == e.EventHandlerType)
                    {
                        fields.Add(backing);
                    }
                }
            }

            var result = fields.ToArray();
            _fields[type] = result;
            return result;
        }
    }
}
