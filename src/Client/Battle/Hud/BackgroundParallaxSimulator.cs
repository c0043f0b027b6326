/*
 * Turns the template's layer paths into layers in Awake, so ReadFields has to run first, then
 * records a start position per layer in OnEnable; Update and Restore pair the two lists by index.
 */
namespace Client.Battle.Hud;

/// <summary>Shifts background layers by <see cref="cameraOffset"/> times their scale from where they stood when enabled, and puts them back when disabled.</summary>
[TemplateComponent]
public sealed class BackgroundParallaxSimulator : Component, ITemplateFields
{
    public readonly List<ParallaxLayer> layers = new();
    public float cameraOffset;

    private readonly List<Vector3> _initalPositions = new();
    private List<(string Path, float Scale)>? _layerPaths;

    public void ReadFields(TemplateFields fields)
    {
        cameraOffset = fields.GetFloat("cameraOffset");
        _layerPaths = BackgroundParallax.ReadLayers(fields);
    }

    protected override void Awake()
    {
        BackgroundParallax.ResolveLayers(Node, _layerPaths, layers);
        _layerPaths = null;
    }

    protected override void OnEnable()
    {
        _initalPositions.Clear();
        foreach (var layer in layers)
        {
            // A layer without a transform still gets an entry, because skipping it would shift the
            // later positions onto the wrong layers.
            _initalPositions.Add(layer.transform?.Position ?? Vector3.Zero);
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < layers.Count && i < _initalPositions.Count; i++)
        {
            if (layers[i].transform is { IsDestroyed: false } t)
            {
                // Adds to the recorded start, not to the current position, so the shift does not
                // build up: start x 10, offset 2 and scale 0.5 give 11 on every frame.
                t.Position = _initalPositions[i] + new Vector3(cameraOffset * layers[i].parallaxScale, 0f, 0f);
            }
        }
    }

    protected override void OnDisable() => Restore();

    protected override void OnDestroy() => Restore();

    private void Restore()
    {
        for (var i = 0; i < layers.Count && i < _initalPositions.Count; i++)
        {
            if (layers[i].transform is { IsDestroyed: false } t)
            {
                t.Position = _initalPositions[i];
            }
        }
    }
}
