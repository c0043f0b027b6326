namespace Client.Battle.Flow;

/// <summary>Placed in the hub scene: on its first frame the active scene becomes the level manager's hub level.</summary>
[TemplateComponent]
public sealed class SetCurLevelAsMainLevel : Component
{
    protected override void Start()
    {
        if (LevelManager.Instance is { } level)
        {
            level.MainLevel = Node.Context.Scenes.ActiveScene.Name;
        }
    }
}
