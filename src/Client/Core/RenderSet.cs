using Engine.Particles;

namespace Client.Core;

/// <summary>
/// When its node wakes, puts every particle renderer under it (itself included) on one sorting layer and order,
/// gives the listed renderers orders of their own, and, with <see cref="needScale"/>, scales the particle systems
/// (start size, speed and rotation, and their local scale) and then its own local scale to the factor.
/// In templates <see cref="childList"/> is a list of records {"menber": path to the renderer's node, "order": int}.
/// </summary>
[TemplateComponent]
public sealed partial class RenderSet : Component
{
    public const string VellumLayer = "Vellum";

    [TemplateValue] public int order = 1000;

    /// <summary>Factor for size, speed, rotation and scale when <see cref="needScale"/> is set.</summary>
    [TemplateValue] public float scale = 0.3f;

    [TemplateValue] public bool needScale;

    /// <summary>Use the "Vellum" layer instead of <see cref="layerName"/>.</summary>
    [TemplateValue] public bool isVellum;

    /// <summary>Renderers that get an order of their own.</summary>
    public List<RenderItem> childList = new();

    [TemplateValue] public string layerName = "Player";

    private List<(string Path, int Order)>? _childPaths;

    partial void ReadOtherFields(TemplateFields fields)
    {
        if (!fields.Has(nameof(childList)))
        {
            return;
        }

        _childPaths = new List<(string, int)>();
        foreach (var record in fields.GetRecords(nameof(childList)))
        {
            _childPaths.Add((record.GetString("menber"), record.GetInt("order")));
        }
    }

    protected override void Awake()
    {
        ResolveChildPaths();
        var layer = isVellum ? VellumLayer : layerName;
        foreach (var renderer in Node.GetComponentsInChildren<ParticleSystemRenderer>(true))
        {
            renderer.SortingLayerName = layer;
            renderer.SortingOrder = order;
        }

        foreach (var item in childList)
        {
            if (item?.menber is { } renderer)
            {
                renderer.SortingLayerName = layer;
                renderer.SortingOrder = item.order;
            }
        }

        if (needScale)
        {
            Scale();
        }
    }

    private void Scale()
    {
        var scaled = false;
        foreach (var system in Node.GetComponentsInChildren<ParticleSystem>(true))
        {
            system.StartSize *= scale;
            system.StartSpeed *= scale;
            system.StartRotation *= scale;
            system.Transform.LocalScale *= scale;
            scaled = true;
        }

        if (scaled)
        {
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    // a template names the listed renderers by node path; a missing one is logged and left out
    private void ResolveChildPaths()
    {
        if (_childPaths is null)
        {
            return;
        }

        childList = new List<RenderItem>(_childPaths.Count);
        foreach (var (path, itemOrder) in _childPaths)
        {
            var renderer = UiTemplateRefs.FindNode(Node, path)?.GetComponent<ParticleSystemRenderer>();
            if (renderer is null)
            {
                Log.Error("RenderSet on " + Node.Name + ": no particle renderer at " + path);
                continue;
            }

            childList.Add(new RenderItem { menber = renderer, order = itemOrder });
        }

        _childPaths = null;
    }

    /// <summary>A renderer under the object with its own sorting order.</summary>
    public sealed class RenderItem
    {
        public ParticleSystemRenderer? menber;

        public int order;
    }
}
