namespace Wire.Generator;

/// <summary>One field line: `int32 Name`, `RecordName Name` (optionally followed by `new`) or `list T Name`.</summary>
internal sealed class FieldDefinition
{
    public FieldDefinition(string name, FieldKind kind, string? recordName, bool isList, int line, bool isConstructed = false)
    {
        IsConstructed = isConstructed;
        Name = name;
        Kind = kind;
        RecordName = recordName;
        IsList = isList;
        Line = line;
    }

    /// <summary>The accessor name, as the catalogue gives it.</summary>
    public string Name { get; }

    /// <summary>The type of the field, or of its items for a list.</summary>
    public FieldKind Kind { get; }

    /// <summary>The nested record's class name when <see cref="Kind"/> is a record.</summary>
    public string? RecordName { get; }

    public bool IsList { get; }

    /// <summary>A nested-record field that a new record already holds, newly constructed.</summary>
    public bool IsConstructed { get; }

    /// <summary>Zero-based line in the definition file.</summary>
    public int Line { get; }

    /// <summary>The private member: underscore and the name with a lower-case first letter.</summary>
    public string MemberName => "_" + char.ToLowerInvariant(Name[0]) + Name.Substring(1);
}
