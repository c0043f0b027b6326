namespace Engine.Scene;

/// <summary>
/// Per component type, its fields declared as a list, set, dictionary or queue: storage the component owns, so a
/// clone gets copies of its own (with the original's contents) instead of sharing the original's.
/// </summary>
internal sealed class CollectionFieldCache : FieldCache
{
    private static readonly Type[] Owned = [typeof(List<>), typeof(HashSet<>), typeof(Dictionary<,>), typeof(Queue<>)];

    protected override Type Stop => typeof(Component);

    /// <summary>A copy of <paramref name="value"/> of its own type, capacity and comparer; null for a subclass, which it leaves shared.</summary>
    public static object? Copy(FieldInfo field, object value)
    {
        var type = value.GetType();
        if (type != field.FieldType)
        {
            return null;
        }

        var args = type.GetGenericArguments();
        var shape = type.GetGenericTypeDefinition();
        var name = shape == typeof(List<>) ? nameof(CopyList)
            : shape == typeof(HashSet<>) ? nameof(CopySet)
            : shape == typeof(Dictionary<,>) ? nameof(CopyDictionary)
            : nameof(CopyQueue);
        return typeof(CollectionFieldCache).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(args).Invoke(null, [value]);
    }

    protected override void Collect(Type type, List<FieldInfo> fields)
    {
        foreach (var f in type.GetFields(Declared))
        {
            if (f.FieldType.IsGenericType && Array.IndexOf(Owned, f.FieldType.GetGenericTypeDefinition()) >= 0)
            {
                fields.Add(f);
            }
        }
    }

    private static List<T> CopyList<T>(List<T> list)
    {
        var copy = new List<T>(list.Capacity);
        copy.AddRange(list);
        return copy;
    }

    private static HashSet<T> CopySet<T>(HashSet<T> set) => new(set, set.Comparer);

    private static Dictionary<TKey, TValue> CopyDictionary<TKey, TValue>(Dictionary<TKey, TValue> map)
        where TKey : notnull
        => new(map, map.Comparer);

    private static Queue<T> CopyQueue<T>(Queue<T> queue) => new(queue);
}
