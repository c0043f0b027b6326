namespace Client.Ui;

/// <summary>The texture lists a panel loads and unloads by panel type.</summary>
[TemplateComponent]
public sealed partial class AtlasUnloaderList : Component
{
    [TemplateValue] public string resourceListPath = string.Empty;

    private List<AtlasUnloader> _resourceLoadList = new();
    private List<string> _resourceList = new();

    public IReadOnlyList<AtlasUnloader> Loaders => _resourceLoadList;

    /// <summary>The template names of the lists (set in the template).</summary>
    public List<string> ResourceNames => _resourceList;

    partial void ReadOtherFields(TemplateFields fields)
    {
        _resourceList = fields.GetStrings("resourceList");
    }

    /// <summary>Adds a loader for each name beyond the loaders made so far.</summary>
    public void Init()
    {
        for (var i = _resourceLoadList.Count; i < _resourceList.Count; i++)
        {
            _resourceLoadList.Add(new AtlasUnloader(_resourceList[i]));
        }
    }

    public void Load(PanelType panelType)
    {
        foreach (var loader in _resourceLoadList)
        {
            if (loader.IsContainPanel(panelType))
            {
                loader.Load(panelType);
            }
        }
    }

    public void Unload(PanelType panelType)
    {
        foreach (var loader in _resourceLoadList)
        {
            if (loader.IsContainPanel(panelType))
            {
                loader.UnLoad(panelType);
            }
        }
    }

    public void UnloadAll()
    {
        foreach (var loader in _resourceLoadList)
        {
            loader.UnLoad(PanelType.None);
        }
    }

    protected override void OnCloned(Component original)
    {
        _resourceLoadList = new List<AtlasUnloader>();
        _resourceList = new List<string>(_resourceList);
    }
}
