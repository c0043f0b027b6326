namespace Client.Ui.Triggers;

/// <summary>
/// Sets up a camera so that one world unit spans 100 screen pixels on the plane z = 0. An orthographic camera gets
/// the orthographic size screen height x 0.005; for a perspective camera the object carrying this component keeps
/// its x and y and moves to z = -height x 0.005 / tan(field of view / 2).
/// </summary>
[TemplateComponent]
public sealed class MakePixelPerfect : Component
{
    public const int MAX_HEIGHT = 640;

    /// <summary>The camera to fit; the scene's main camera when none.</summary>
    public CameraRig? targetCamera;

    /// <summary>The orthographic size given on waking (half the view's height in world units); 0 for a perspective camera.</summary>
    public float OrthographicSize { get; private set; }

    protected override void Awake()
    {
        var camera = targetCamera ?? CameraRig.Main;
        if (camera is null)
        {
            Engine.Core.Log.Warning("MakePixelPerfect on " + Node.Name + ": no camera to fit");
            return;
        }

        var h = UiScreen.Current.Height;
        if (camera.Orthographic)
        {
            OrthographicSize = h * 0.005f;
            camera.OrthographicSize = OrthographicSize;
            if (Global.LOG)
            {
                Engine.Core.Log.Info(string.Format(CultureInfo.InvariantCulture, "Fixed camera orthographicSize {0} for pixel perfect.", OrthographicSize));
            }

            return;
        }

        var z = -h * 0.005f / MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, z);
        if (Global.LOG)
        {
            Engine.Core.Log.Info(string.Format(CultureInfo.InvariantCulture, "Fixed camera pos {0} for pixel perfect.", z));
        }
    }
}
