namespace Client.Core;

/// <summary>
/// Marks a scene object so other code can find it by name; optionally hides the object when it appears.
/// The list of marked objects belongs to the engine context, in creation order.
/// </summary>
[TemplateComponent]
public sealed partial class GlobalGameObject : Component
{
#pragma warning disable SA1401, SA1307 // a data-set field of the scene templates
    /// <summary>Deactivate the object as soon as it is created.</summary>
    [TemplateValue] public bool initialDeactive = true;
#pragma warning restore SA1401, SA1307

    private static List<Node> GoList => EngineContext.Current.Slot<Registry>().Nodes;

    /// <summary>The first marked object with exactly this name, or null (with a debug warning).</summary>
    public static Node? FindGameObject(string name)
    {
        foreach (var node in GoList)
        {
            if (string.Equals(node.Name, name, StringComparison.Ordinal))
            {
                return node;
            }
        }

        if (Global.DEBUG)
        {
            Log.Warning("Failed to find global GameObject by name: " + name);
        }

        return null;
    }

    protected override void Awake()
    {
        GoList.Add(Node);
        if (initialDeactive)
        {
            Node.SetActive(false);
        }
    }

    protected override void OnDestroy() => GoList.Remove(Node);

    private sealed class Registry
    {
        public List<Node> Nodes { get; } = new();
    }
}
