namespace Client.Battle.Flow.Stage;

/// <summary>Marks the camera on its own node as the level camera's active one while it is enabled.</summary>
[TemplateComponent]
public sealed class SetActiveCamera : Component
{
    private CameraRig? _camera;

    protected override void Awake() => _camera = GetComponent<CameraRig>();

    protected override void OnEnable()
    {
        if (GameSceneManager.Instance is { } manager)
        {
            manager.ActiveCamera = _camera;
        }
    }

    protected override void OnDisable()
    {
        if (GameSceneManager.RawInstance is { IsDestroyed: false } manager)
        {
            manager.ActiveCamera = null;
        }
    }
}
