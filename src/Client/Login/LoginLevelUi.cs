namespace Client.Login;

/// <summary>Holds the login level's panels, which sit under the persistent UI root, and destroys them with the level.</summary>
public sealed class LoginLevelUi : Component
{
    public List<Node> Panels { get; } = new();

    protected override void OnDestroy()
    {
        foreach (var panel in Panels)
        {
            if (!panel.IsDestroyed)
            {
                Node.Destroy(panel);
            }
        }

        Panels.Clear();
    }
}
