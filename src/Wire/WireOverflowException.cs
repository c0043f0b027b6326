namespace Wire;

/// <summary>Raised when a write does not fit a fixed-capacity <see cref="WireStream"/>.</summary>
public sealed class WireOverflowException : Exception
{
    public WireOverflowException(string message)
        : base(message)
    {
    }

    public WireOverflowException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public WireOverflowException()
    {
    }
}
