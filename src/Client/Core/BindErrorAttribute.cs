namespace Client.Core;

/// <summary>The line logged (in debug mode) when a required bound field of the class is missing; an error unless <see cref="Warning"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class BindErrorAttribute(string text) : Attribute
{
    public string Text { get; } = text;

    /// <summary>Whether the line is logged as a warning.</summary>
    public bool Warning { get; set; }
}
