namespace Client.Core;

/// <summary>
/// Marks a partial table-row class: its public settable properties are its columns, named as the table's fields,
/// and its <c>Schema</c> is generated from them.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConfigRowAttribute : Attribute
{
}
