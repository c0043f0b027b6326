namespace Data;

/// <summary>The scalar kinds a table field or a struct member can hold.</summary>
public enum TableValueKind : byte
{
    Int32 = 1,
    Int64 = 2,
    Float32 = 3,
    Bool = 4,
    String = 5,

    /// <summary>A record of named scalar members.</summary>
    Struct = 6,
}
