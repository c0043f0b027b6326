namespace Data;

/// <summary>
/// A table held as plain values, as the authoring side and the tools see it. A row holds one value per field:
/// int, long, float, bool or string for scalars, <c>object?[]</c> of member values for a struct, and typed arrays
/// (<c>int[]</c>, <c>long[]</c>, <c>float[]</c>, <c>bool[]</c>, <c>string[]</c>, <c>object?[][]</c>) for arrays.
/// </summary>
public sealed class TableData
{
    public TableData(string name, IReadOnlyList<TableField> fields)
    {
        Name = name;
        Fields = fields;
    }

    public string Name { get; }

    public IReadOnlyList<TableField> Fields { get; }

    public List<object?[]> Rows { get; } = new();

    /// <summary>The index of the named field, or -1.</summary>
    public int IndexOf(string fieldName)
    {
        for (var i = 0; i < Fields.Count; i++)
        {
            if (string.Equals(Fields[i].Name, fieldName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
