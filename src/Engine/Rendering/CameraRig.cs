namespace Engine.Rendering;

/// <summary>
/// A camera placed in the scene. The main one (on the node tagged <see cref="MainCameraTag"/>) drives the context's
/// <see cref="Camera2D"/>: after LateUpdate each frame the view moves by as much as the rig's node moved, so other
/// offsets on the view (a shake) survive. The first frame puts the view on the node. The rig's orthographic size is
/// half the visible height in world units, a view of <see cref="Camera2D.PixelsPerUnit"/>. A perspective main rig
/// sizes the view for the plane z = 0 seen from its depth: the visible height there is 2 x depth x tan(fov / 2).
/// </summary>
public sealed class CameraRig : Component, ITemplateFields
{
    public const string MainCameraTag = "MainCamera";

    private IDisposable? _hook;
    private Vector2? _synced;

    /// <summary>Whether the rig projects orthographically; a perspective rig sizes its view by <see cref="FieldOfView"/> and its depth.</summary>
    public bool Orthographic { get; set; } = true;

    /// <summary>Vertical field of view in degrees, for a perspective rig.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Reads "orthographic" and "fieldOfView" (degrees, above 0 and below 180).</summary>
    public void ReadFields(TemplateFields fields)
    {
        Orthographic = fields.GetBool("orthographic", Orthographic);
        var fov = fields.GetFloat("fieldOfView", FieldOfView);
        FieldOfView = fov > 0f && fov < 180f ? fov : FieldOfView;
    }

    /// <summary>The view this rig drives.</summary>
    public Camera2D View => Node.Context.Slot<Camera2D>();

    /// <summary>Half the visible height in world units; setting it changes the pixels per unit.</summary>
    public float OrthographicSize
    {
        get => View.ScreenSize.Y / (2f * View.PixelsPerUnit);
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                View.PixelsPerUnit = View.ScreenSize.Y / (2f * value);
            }
        }
    }

    /// <summary>The pixels per unit on the plane z = 0 seen from <paramref name="depth"/> units in front of it; null when not in front.</summary>
    public float? PerspectivePixelsPerUnit(float depth)
    {
        var tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var visible = 2f * depth * tan;
        return depth > 0f && visible > 0f && float.IsFinite(visible) ? View.ScreenSize.Y / visible : null;
    }

    /// <summary>Screen width over height.</summary>
    public float Aspect => View.ScreenSize.Y > 0f ? View.ScreenSize.X / View.ScreenSize.Y : 1f;

    /// <summary>Whether this is the main camera.</summary>
    public bool IsMain => Node.CompareTag(MainCameraTag);

    /// <summary>The rig of the node tagged <see cref="MainCameraTag"/>, added when that node has none; null without such a node.</summary>
    public static CameraRig? Main
    {
        get
        {
            var node = Node.FindWithTag(MainCameraTag);
            if (node is null)
            {
                return null;
            }

            return node.GetComponent<CameraRig>() ?? node.AddComponent<CameraRig>();
        }
    }

    protected override void OnEnable()
    {
        _synced = null;
        _hook = Node.Context.Loop.AddHook(LoopPhase.Camera, Sync);
    }

    protected override void OnDisable()
    {
        _hook?.Dispose();
        _hook = null;
    }

    private void Sync()
    {
        if (!IsMain || IsDestroyed)
        {
            return;
        }

        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        var view = View;
        if (!Orthographic && PerspectivePixelsPerUnit(-p.Z) is { } ppu)
        {
            view.PixelsPerUnit = ppu;
        }

        // the offset others put on the view is added to the rig's place, so a view without one lands exactly on it
        view.Position = _synced is { } last ? at + (view.Position - last) : at;
        _synced = at;
    }
}
