using System.Collections.Generic;

namespace Wire.Generator;

/// <summary>One message or nested record with its fields in wire order.</summary>
internal sealed class RecordDefinition
{
    public RecordDefinition(RecordKind kind, string name, int id, bool isRegistered, string? eventName, int line)
    {
        Kind = kind;
        Name = name;
        Id = id;
        IsRegistered = isRegistered;
        EventName = eventName;
        Line = line;
    }

    public RecordKind Kind { get; }

    public string Name { get; }

    /// <summary>The message id; 0 for a nested record.</summary>
    public int Id { get; }

    /// <summary>A response the registry decodes frames of its id as.</summary>
    public bool IsRegistered { get; }

    /// <summary>The registry event of a response: always for a registered one, rarely for another.</summary>
    public string? EventName { get; }

    /// <summary>Zero-based line of the header in the definition file.</summary>
    public int Line { get; }

    public List<FieldDefinition> Fields { get; } = new List<FieldDefinition>();

    public bool IsMessage => Kind != RecordKind.Record;
}
