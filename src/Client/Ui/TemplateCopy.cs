using Engine.Scene;

namespace Client.Ui;

/// <summary>Copies of a template row that a list adds when it needs more rows than it holds.</summary>
public static class TemplateCopy
{
    /// <summary>A copy of the template's node under the template's parent, at the template's scale; its component of the template's type.</summary>
    public static T Beside<T>(T template)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = Node.Instantiate(template.Node, template.Node.Parent).GetComponent<T>()!;
        copy.Node.Transform.LocalScale = template.Node.Transform.LocalScale;
        return copy;
    }
}
