namespace Client.Content;

/// <summary>Loads and unloads several resource lists by template name, and tells when all are loaded.</summary>
[TemplateComponent]
public sealed partial class ResourceListProxy : Component
{
    [TemplateValue] public List<string> resource = new();

    private List<ResourceListLoad> _resourceLoadList = new();

    public IReadOnlyList<ResourceListLoad> Entries => _resourceLoadList;

    /// <summary>True when every entry is loaded, also when there are none.</summary>
    public bool IsLoaded => _resourceLoadList.All(e => e.IsLoaded);

    public void Load() => LoadEx(false);

    public void LoadAsync() => LoadEx(true);

    /// <summary>Starts each entry's load; existing entries keep their name even when the names changed.</summary>
    public void LoadEx(bool isAsync)
    {
        for (var i = 0; i < resource.Count; i++)
        {
            if (i >= _resourceLoadList.Count)
            {
                _resourceLoadList.Add(new ResourceListLoad(resource[i]));
            }

            if (isAsync)
            {
                _resourceLoadList[i].LoadAsync();
            }
            else
            {
                _resourceLoadList[i].Load();
            }
        }
    }

    public void Unload()
    {
        foreach (var entry in _resourceLoadList)
        {
            entry.UnLoad();
        }
    }

    protected override void OnCloned(Component original)
    {
        resource = new List<string>(resource);
        _resourceLoadList = new List<ResourceListLoad>();
    }
}
