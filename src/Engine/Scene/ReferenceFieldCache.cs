namespace Engine.Scene;

/// <summary>Per component type, the fields holding node or component references that a clone remaps.</summary>
internal sealed class ReferenceFieldCache : FieldCache
{
    protected override Type Stop => typeof(Component);

    protected override void Collect(Type type, List<FieldInfo> fields)
    {
        foreach (var f in type.GetFields(Declared))
        {
            if (typeof(Node).IsAssignableFrom(f.FieldType) || typeof(Component).IsAssignableFrom(f.FieldType))
            {
                fields.Add(f);
            }
        }
    }
}
