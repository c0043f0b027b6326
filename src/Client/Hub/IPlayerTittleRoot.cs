namespace Client.Hub;

/// <summary>A scene's pool of players' head displays: a binder takes one and gives it back to the root it came from.</summary>
public interface IPlayerTittleRoot
{
    /// <summary>The first free display, or a new one from the template under the root; activated. Null without a template.</summary>
    Node? GetPlayerTittle();

    /// <summary>Deactivates the display and puts it back among the free ones.</summary>
    void ReleasePlayerTittle(Node tittle);
}

/// <summary>The shared taking of a pooled display: the first free one, else a new instance of the template under the root.</summary>
internal static class TittlePool
{
    /// <summary>Creates an instance of a template by name through the UI loader.</summary>
    public static readonly Func<string, Node?> DefaultCreate = static name => UiResources.Current.Loader?.CreateInstance(name);

    public static Node? Take(List<Node> free, string template, Node root, Func<string, Node?> create)
    {
        Node? node;
        if (free.Count > 0)
        {
            node = free[0];
            free.RemoveAt(0);
        }
        else
        {
            node = Instantiate(template, root, create);
        }

        node?.SetActive(true);
        return node;
    }

    public static Node? Instantiate(string template, Node root, Func<string, Node?> create)
    {
        if (template.Length == 0)
        {
            return null;
        }

        var node = create(template);
        node?.SetParent(root, false);
        return node;
    }
}
