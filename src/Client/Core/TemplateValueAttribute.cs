namespace Client.Core;

/// <summary>
/// A plain value read from the node template under the field's own name, the field's current value standing when the
/// template leaves it out: a whole number, number, flag, text, point, vector or colour; a list of texts or of whole numbers
/// is the template's list, empty when it gives none.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class TemplateValueAttribute : Attribute
{
}
