namespace Data;

/// <summary>A named, typed column of a table.</summary>
public sealed record TableField(string Name, TableFieldType Type);
