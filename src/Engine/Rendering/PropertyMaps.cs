namespace Engine.Rendering;

/// <summary>The named-value maps of materials and property blocks.</summary>
internal static class PropertyMaps
{
    /// <summary>Makes <paramref name="target"/> hold exactly what <paramref name="source"/> holds.</summary>
    public static void ReplaceWith<T>(this Dictionary<string, T> target, Dictionary<string, T> source)
    {
        target.Clear();
        foreach (var (k, v) in source)
        {
            target[k] = v;
        }
    }
}
