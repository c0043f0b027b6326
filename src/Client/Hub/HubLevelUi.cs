namespace Client.Hub;

/// <summary>Holds the hub level's UI nodes, which sit under the persistent UI root, and destroys them with the level.</summary>
public sealed class HubLevelUi : Component
{
    public List<Node> Owned { get; } = new();

    protected override void OnDestroy()
    {
        foreach (var node in Owned)
        {
            if (!node.IsDestroyed)
            {
                Node.Destroy(node);
            }
        }

        Owned.Clear();
    }
}
