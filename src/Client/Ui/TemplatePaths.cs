namespace Client.Ui;

/// <summary>The components a node template names by path, for a component's list fields.</summary>
public static class TemplatePaths
{
    /// <summary>Clears <paramref name="into"/>, then adds the <typeparamref name="T"/> at each path under <paramref name="node"/> that has one, in order.</summary>
    public static void FindAll<T>(Node node, IEnumerable<string>? paths, List<T> into)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var path in paths ?? [])
        {
            if (node.FindChild(path)?.GetComponent<T>() is { } found)
            {
                into.Add(found);
            }
        }
    }
}
