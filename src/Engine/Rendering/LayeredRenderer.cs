namespace Engine.Rendering;

/// <summary>
/// A renderer drawn on a named sorting layer ("Default" unless set) and at an order within it; in scene files the
/// fields "sortingLayer" and "sortingOrder". The layer's index is looked up when the renderer wakes and whenever
/// the name is set on a renderer in a scene.
/// </summary>
public abstract class LayeredRenderer : Component
{
    private string _sortingLayerName = "Default";

    public int SortingOrder { get; set; }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value ?? "Default";
            SortingLayerIndex = Node is null ? 0 : SortingLayers.Current.IndexOf(_sortingLayerName);
        }
    }

    /// <summary>The index of the sorting layer, as of the last look-up.</summary>
    protected int SortingLayerIndex { get; private set; }

    protected void ReadSortingFields(TemplateFields fields)
    {
        _sortingLayerName = fields.GetString("sortingLayer", _sortingLayerName);
        SortingOrder = fields.GetInt("sortingOrder", SortingOrder);
    }

    protected void LookUpSortingLayer() => SortingLayerIndex = SortingLayers.Current.IndexOf(_sortingLayerName);
}
