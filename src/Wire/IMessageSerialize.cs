namespace Wire;

/// <summary>
/// Everything that travels on the wire: message records and the records nested inside them.
/// Fields are written and read in declaration order through <see cref="SerializeUtils"/>.
/// </summary>
public interface IMessageSerialize
{
    /// <summary>Writes the record's fields at the stream's current position.</summary>
    void Serialize(WireStream stream);

    /// <summary>Reads the record's fields from the stream's current position into this record.</summary>
    void Deserialize(WireStream stream);
}
