namespace Client.Battle.Flow.Stage;

/// <summary>Sizes an orthographic main camera to the screen: 100 pixels per world unit.</summary>
[TemplateComponent]
public sealed class FixCameraOrthographicSize : Component
{
    protected override void Awake()
    {
        if (CameraRig.Main is { Orthographic: true } camera)
        {
            camera.OrthographicSize = camera.View.ScreenSize.Y / 200f;
        }
    }
}
