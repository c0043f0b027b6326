namespace Tables.Core;

/// <summary>
/// Marks a partial table-row class: its public settable properties are its columns, named as the table's fields,
/// and its <c>Schema</c> is generated from them. On a partial struct, a member type of rows: its public settable
/// properties and writable fields are its members, named as the table's struct members, and its <c>TableStructSchema</c> is generated.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class ConfigRowAttribute : Attribute
{
}
