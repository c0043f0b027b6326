namespace Wire.Generator;

/// <summary>What a definition block declares.</summary>
internal enum RecordKind
{
    /// <summary>A message the client sends.</summary>
    Request,

    /// <summary>A message the server sends.</summary>
    Response,

    /// <summary>A nested record: no id, never framed alone.</summary>
    Record,
}
