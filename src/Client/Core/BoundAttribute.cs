namespace Client.Core;

/// <summary>
/// A field bound from the node template: the template gives a path to the node (for a <c>Node</c> field) or to the
/// node whose component of the field's type it is. Unless <see cref="Optional"/>, a missing one is a bind error.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class BoundAttribute : Attribute
{
    public bool Optional { get; set; }
}
