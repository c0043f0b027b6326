namespace Wire.Messages;

/// <summary>A request-lock row: sending <paramref name="Request"/> locks until a record of exactly
/// <paramref name="Response"/> is dispatched.</summary>
/// <param name="Request">The request class.</param>
/// <param name="Response">The response class that releases the lock.</param>
public sealed record MessageLock(Type Request, Type Response);
