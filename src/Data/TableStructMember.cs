namespace Data;

/// <summary>One named scalar member of a struct field.</summary>
public readonly record struct TableStructMember(string Name, TableValueKind Kind);
