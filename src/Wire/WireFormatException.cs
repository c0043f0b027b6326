namespace Wire;

/// <summary>Raised when bytes cannot be decoded into a record, or a record cannot be encoded as it stands.</summary>
public sealed class WireFormatException : Exception
{
    public WireFormatException(string message)
        : base(message)
    {
    }

    public WireFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public WireFormatException()
    {
    }
}
