namespace Engine.Scene;

/// <summary>
/// Per component type, the fields behind its field-like events: a clone starts with none of the original's
/// subscribers, since those were added in code to that one object (a handler the original added in its own
/// wake-up would otherwise also run for every copy).
/// </summary>
internal sealed class EventFieldCache : FieldCache
{
    protected override Type Stop => typeof(object);

    protected override void Collect(Type type, List<FieldInfo> fields)
    {
        foreach (var e in type.GetEvents(Declared))
        {
            // a field-like event keeps its handlers in a field of its own name and handler type
            if (type.GetField(e.Name, Declared) is { } backing && backing.FieldType == e.EventHandlerType)
            {
                fields.Add(backing);
            }
        }
    }
}
