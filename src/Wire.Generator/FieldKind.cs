namespace Wire.Generator;

/// <summary>The wire type of a field or of a list item.</summary>
internal enum FieldKind
{
    Int32,
    Int64,
    Byte,
    String,
    Record,
}
