namespace Client.Core;

/// <summary>The write of a property that acts only on a change: the new value goes in, and the answer says whether it differed.</summary>
public static class FieldChange
{
    /// <summary>Writes <paramref name="value"/> into <paramref name="field"/>; false, writing nothing, when they are equal (==).</summary>
    public static bool Set(ref float field, float value)
    {
        if (field == value)
        {
            return false;
        }

        field = value;
        return true;
    }

    /// <summary>Writes <paramref name="value"/> into <paramref name="field"/>; false, writing nothing, when they are equal.</summary>
    public static bool Set<T>(ref T field, T value)
        where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return false;
        }

        field = value;
        return true;
    }

    /// <summary>Writes <paramref name="value"/> into <paramref name="field"/> and raises <paramref name="changed"/> when they differed (==).</summary>
    public static void Raise(ref float field, float value, Callback? changed)
    {
        if (Set(ref field, value))
        {
            changed?.Invoke();
        }
    }

    /// <summary>Writes <paramref name="value"/> into <paramref name="field"/> and raises <paramref name="changed"/> when they differed.</summary>
    public static void Raise<T>(ref T field, T value, Callback? changed)
        where T : struct
    {
        if (Set(ref field, value))
        {
            changed?.Invoke();
        }
    }
}
