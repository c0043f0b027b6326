namespace Client.Battle.Hud;

/// <summary>
/// Moves background layers against the camera's horizontal motion: after each frame's updates, once the camera
/// has moved at least <see cref="Epsilon"/> on x since the last move, each layer eases towards its x plus that
/// motion times its scale (t = <see cref="smoothing"/> × frame time). Smaller motions add up until they count.
/// The camera is <see cref="cam"/>, else the context's 2D view.
/// </summary>
[TemplateComponent]
public sealed partial class BackgroundParallax : Component
{
    public const float Epsilon = 0.001f;

    public readonly List<ParallaxLayer> layers = new();
    [TemplateValue] public float smoothing = 1f;
    public Transform? cam;
    public Vector3 previousCamPos;

    private List<(string Path, float Scale)>? _layerPaths;

    partial void ReadOtherFields(TemplateFields fields)
    {
        _layerPaths = ReadLayers(fields);
    }

    /// <summary>The "layers" records of a template: the layer's path and its scale.</summary>
    internal static List<(string Path, float Scale)> ReadLayers(TemplateFields fields)
    {
        var paths = new List<(string Path, float Scale)>();
        foreach (var record in fields.GetRecords("layers"))
        {
            paths.Add((record.GetString("transform"), record.GetFloat("parallaxScale")));
        }

        return paths;
    }

    internal static Vector3 CameraPosition(Transform? cam)
        => cam is { IsDestroyed: false } ? cam.Position : new Vector3(Camera2D.Current.Position, 0f);

    internal static void ResolveLayers(Node owner, List<(string Path, float Scale)>? paths, List<ParallaxLayer> layers)
    {
        if (paths is null)
        {
            return;
        }

        foreach (var (path, scale) in paths)
        {
            layers.Add(new ParallaxLayer { transform = (owner.FindChild(path) ?? Node.Find(path))?.Transform, parallaxScale = scale });
        }
    }

    protected override void Awake()
    {
        ResolveLayers(Node, _layerPaths, layers);
        _layerPaths = null;
        previousCamPos = CameraPosition(cam);
    }

    protected override void LateUpdate() => Step(GameTime.DeltaTime);

    /// <summary>One step of <paramref name="dt"/> scaled seconds.</summary>
    public void Step(float dt)
    {
        if (layers.Count == 0)
        {
            return;
        }

        var camPos = CameraPosition(cam);
        var dx = camPos.X - previousCamPos.X;
        if (Math.Abs(dx) < Epsilon)
        {
            return;
        }

        foreach (var layer in layers)
        {
            if (layer.transform is not { IsDestroyed: false } t)
            {
                continue;
            }

            var p = t.Position;
            t.Position = Vector3.Lerp(p, new Vector3(p.X + (dx * layer.parallaxScale), p.Y, p.Z), Math.Clamp(smoothing * dt, 0f, 1f));
        }

        previousCamPos = camPos;
    }
}
