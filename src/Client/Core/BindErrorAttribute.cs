namespace Client.Core;

/// <summary>The line logged (in debug mode) when a required bound field of the class is missing.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class BindErrorAttribute(string text) : Attribute
{
    public string Text { get; } = text;
}
