namespace Client.Core;

/// <summary>The setter shape of a value whose change rebuilds what depends on it.</summary>
public static class ChangedValue
{
    /// <summary>Stores <paramref name="value"/> and runs <paramref name="rebuild"/> when it differs from the field; an equal value does nothing.</summary>
    public static void Set<T>(ref T field, T value, Action rebuild)
    {
        ArgumentNullException.ThrowIfNull(rebuild);
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            rebuild();
        }
    }
}
