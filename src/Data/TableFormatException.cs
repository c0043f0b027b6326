namespace Data;

/// <summary>A table container or table source that does not follow the format.</summary>
public sealed class TableFormatException : Exception
{
    public TableFormatException(string message)
        : base(message)
    {
    }
}
