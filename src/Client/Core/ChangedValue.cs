namespace Client.Core;

/// <summary>The setter shape of a value whose change rebuilds or reports what depends on it.</summary>
public static class ChangedValue
{
    /// <summary>Stores <paramref name="value"/> and runs <paramref name="changed"/> when it differs from the field; an equal value does nothing.</summary>
    public static void Set<T>(ref T field, T value, Action changed)
    {
        ArgumentNullException.ThrowIfNull(changed);
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            changed();
        }
    }

    /// <summary>The same for a float, compared with <c>!=</c>: a NaN never equals the field, so it always counts as a change.</summary>
    public static void Set(ref float field, float value, Action changed)
    {
        ArgumentNullException.ThrowIfNull(changed);
        if (value != field)
        {
            field = value;
            changed();
        }
    }
}
