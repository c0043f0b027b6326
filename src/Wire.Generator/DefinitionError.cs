namespace Wire.Generator;

/// <summary>A problem found in a definition file, tied to one line.</summary>
internal sealed class DefinitionError
{
    public DefinitionError(int line, string message)
    {
        Line = line;
        Message = message;
    }

    /// <summary>Zero-based line in the definition file.</summary>
    public int Line { get; }

    public string Message { get; }
}
