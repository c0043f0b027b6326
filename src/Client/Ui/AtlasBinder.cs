namespace Client.Ui;

/// <summary>The use count of one atlas key and the texture it frees when nobody uses the atlas.</summary>
public sealed class AtlasBinder
{
    /// <summary>A binder may be unloaded by any pass after its count dropped.</summary>
    public const float UNUSED_WAIT = 0f;

    private readonly List<Texture?> _textureList = new();
    private readonly string _prefabName;
    private float _lastUsedTime;
    private bool _isAcquire;
    private int _usedCount;

    public AtlasBinder(string prefabName)
    {
        _prefabName = prefabName;
    }

    public string PrefabName => _prefabName;

    public int UsedCount => _usedCount;

    public float LastUsedTime => _lastUsedTime;

    public bool IsAcquired => _isAcquire;

    public IReadOnlyList<Texture?> TextureList => _textureList;

    /// <summary>Acquired, unused and unused for longer than <see cref="UNUSED_WAIT"/>.</summary>
    public bool CanUnload => _isAcquire && _usedCount <= 0 && Now() - _lastUsedTime > UNUSED_WAIT;

    public void Acquire(UiAtlas? atlas, bool isAcquire, string? fullPath)
    {
        _ = fullPath;

        // the texture the atlas draws with is its material's; an atlas without one binds nothing yet
        var texture = atlas?.Material.MainTexture;
        if (texture is not null && _textureList.Count == 0)
        {
            _textureList.Add(texture);
        }

        if (isAcquire)
        {
            _isAcquire = true;
            _usedCount++;
        }
    }

    public void Release(string? fullPath)
    {
        _ = fullPath;
        _usedCount--;
        if (_usedCount > 0)
        {
            return;
        }

        if (AtlasUnloaderManager.IsImmediateUnload(_prefabName))
        {
            UnLoadEx();
        }
        else
        {
            _lastUsedTime = Now();
        }
    }

    public void Unload() => UnLoadEx();

    /// <summary>Frees the textures' data; the texture objects stay, so the next acquire does not add them again.</summary>
    public void UnLoadEx()
    {
        _isAcquire = false;
        var unload = UiAtlasUse.Current.UnloadTexture;
        foreach (var texture in _textureList)
        {
            if (texture is not null)
            {
                unload?.Invoke(texture);
            }
            else if (Global.DEBUG)
            {
                Log.Warning("_prefabName1 :" + _prefabName + " has null texture");
            }
        }

        // our textures are never destroyed by an unload, so the list keeps them
    }

    public void Load()
    {
    }

    private static float Now() => (float)EngineContext.Current.Time.UnscaledTime;
}
