namespace Client.Core;

/// <summary>Registers a state-graph action under one more name besides its type name (the generated list takes it).</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class GraphActionAliasAttribute : Attribute
{
    public GraphActionAliasAttribute(string name) => Name = name;

    public string Name { get; }
}
