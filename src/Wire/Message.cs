namespace Wire;

/// <summary>
/// Base of every message record. Requests are named Req…Message, responses and pushes Res…Message;
/// every record can both write and read itself.
/// </summary>
public abstract class Message : IMessageSerialize
{
    /// <summary>The record's message id, a constant of the class.</summary>
    public abstract int GetId();

    /// <inheritdoc />
    public abstract void Serialize(WireStream stream);

    /// <inheritdoc />
    public abstract void Deserialize(WireStream stream);
}
