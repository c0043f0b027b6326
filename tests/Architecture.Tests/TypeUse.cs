namespace Architecture.Tests;

/// <summary>A type of an assembly naming another type: the outermost type on both sides, the second with its assembly.</summary>
internal readonly record struct TypeUse(string From, string ToAssembly, string To) : IComparable<TypeUse>
{
    public int CompareTo(TypeUse other)
    {
        var c = string.CompareOrdinal(From, other.From);
        if (c == 0)
        {
            c = string.CompareOrdinal(ToAssembly, other.ToAssembly);
        }

        return c == 0 ? string.CompareOrdinal(To, other.To) : c;
    }
}
