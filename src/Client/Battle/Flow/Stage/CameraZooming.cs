namespace Client.Battle.Flow.Stage;

/// <summary>
/// A zoom placed in a level: <see cref="StartZooming"/> moves the level camera <see cref="delta"/> along its depth
/// over <see cref="duration"/> on zoom curve <see cref="curveId"/>; when the zoom ends on its own (not cut short by
/// another move), the bound <see cref="onFinished"/> callbacks run.
/// </summary>
[TemplateComponent]
public sealed partial class CameraZooming : Component
{
    /// <summary>Distance added to the camera's z.</summary>
    [TemplateValue] public float delta = 1f;

    /// <summary>Give the follow its target back at the end.</summary>
    [TemplateValue] public bool isRestoreTarget;

    [TemplateValue] public int curveId;

    /// <summary>Seconds the zoom takes.</summary>
    [TemplateValue] public float duration = 1f;

    public List<UiEventDelegate> onFinished = new();

    private GameSceneManager? _camera;
    private Callback<bool>? _onPanFinished;

    /// <summary>Whether a zoom this component started is still waiting for its end.</summary>
    public bool IsZooming => _camera is not null;

    partial void ReadOtherFields(TemplateFields fields)
    {
        onFinished.AddRange(UiTemplateRefs.ReadDelegates(fields, nameof(onFinished)));
        UiEventDelegate.Own(onFinished, this);
    }

    [UiOperation]
    public void StartZooming()
    {
        var camera = GameSceneManager.RawInstance;
        if (camera is null || !camera.StartCameraZooming(curveId, duration, delta, isRestoreTarget))
        {
            return;
        }

        // a zoom started while this one runs cuts it short before it subscribes again
        Unsubscribe();
        _camera = camera;
        camera.PanningFinishEvent += _onPanFinished ??= OnPanFinished;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    protected override void OnCloned(Component original) => onFinished = UiEventDelegate.CopyList(onFinished, this);

    private void OnPanFinished(bool isCanceled)
    {
        Unsubscribe();
        if (!isCanceled && onFinished.Count > 0)
        {
            UiEventDelegate.Execute(onFinished);
        }
    }

    private void Unsubscribe()
    {
        if (_camera is not null)
        {
            _camera.PanningFinishEvent -= _onPanFinished;
            _camera = null;
        }
    }
}
