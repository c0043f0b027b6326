namespace Client.Core;

/// <summary>Allows a component type in node templates under its type name (registered by its namespace's generated list).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TemplateComponentAttribute : Attribute
{
}
