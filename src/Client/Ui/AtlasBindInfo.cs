namespace Client.Ui;

/// <summary>Named textures of one bundle that belong to a panel (or to every panel) in one UI scene type.</summary>
public sealed class AtlasBindInfo
{
    public UISceneType uiSceneType = UISceneType.Main;
    public PanelType panelType = PanelType.None;
    public List<string> list = new();

    private readonly List<TextureAsset> _textureList = new();
    private bool _isLoaded;
    private string _assetPath = string.Empty;

    public PanelType PanelType => panelType;

    public bool IsLoaded => _isLoaded;

    public string AssetPath => _assetPath;

    public IReadOnlyList<TextureAsset> Textures => _textureList;

    public void Load(string assetPath, string prefabName)
    {
        if (CurrentSceneType() != uiSceneType || _isLoaded)
        {
            return;
        }

        _assetPath = assetPath;

        // an unload dropped the textures' data for good: load them afresh rather than keep empty entries
        if (_textureList.Exists(t => t.IsUnloaded))
        {
            _textureList.Clear();
        }

        if (_textureList.Count == 0)
        {
            var bundle = ResourceManager.GetResourcePath(prefabName).assetBundleName ?? string.Empty;
            if (AssetBundleManager.Instance?.HasAssetBundle(bundle) == true && ResourceManager.Instance is { } resources)
            {
                foreach (var name in list)
                {
                    if (resources.LoadTextureAsset(name, bundle, true) is { } texture)
                    {
                        _textureList.Add(texture);
                    }
                }
            }
        }

        _isLoaded = true;
    }

    public void Unload()
    {
        if (CurrentSceneType() == uiSceneType)
        {
            UnLoadEx();
        }
    }

    /// <summary>Frees the textures' data; the next load reads them again.</summary>
    public void UnLoadEx()
    {
        if (!_isLoaded)
        {
            return;
        }

        foreach (var texture in _textureList)
        {
            texture.Unload();
        }

        _isLoaded = false;
    }

    public void UnLoadWhenPanelDisable()
    {
        if ((panelType != PanelType.None || uiSceneType != CurrentSceneType()) && UIManager.RawInstance?.IsPanelOpend(panelType) != true)
        {
            UnLoadEx();
        }
    }

    private static UISceneType CurrentSceneType()
        => UIManager.GetUISceneType(UIManager.RawInstance?.CurUiGroupType ?? UIGroupType.Count);
}
