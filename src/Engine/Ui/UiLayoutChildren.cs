namespace Engine.Ui;

/// <summary>The children a layout places: every child not destroyed, and with <c>hideInactive</c> only the active ones, in child order.</summary>
public static class UiLayoutChildren
{
    public static void Collect(Node parent, bool hideInactive, List<Node> into)
    {
        into.Clear();
        foreach (var child in parent.Children)
        {
            if (!child.IsDestroyed && (!hideInactive || child.ActiveSelf))
            {
                into.Add(child);
            }
        }
    }
}
