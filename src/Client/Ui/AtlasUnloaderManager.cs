namespace Client.Ui;

/// <summary>
/// Frees the texture data of UI atlases no enabled sprite uses: every sprite counts one use while enabled;
/// a binder whose count dropped to zero is unloaded by the next pass (at level unload, then every 3 s), at
/// once for the login atlases. Works only while <see cref="Global.isEnableAtlasUnloader"/> is on.
/// </summary>
public sealed class AtlasUnloaderManager : Singleton<AtlasUnloaderManager>, IUiAtlasUse
{
    private readonly Dictionary<string, Texture> _spriteCollectionTextureList = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AtlasBinder> _unloaderDic = new(StringComparer.Ordinal);
    // each atlas's key, made once: a sprite counts its atlas at every enable and disable
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<UiAtlas, AtlasKey> _keys = new();
    private TimerEvent? _timerEvent;

    public IReadOnlyDictionary<string, AtlasBinder> Binders => _unloaderDic;

    /// <summary>The atlas key: the UI scene type's name, "_", the atlas name.</summary>
    public static string FullName(UiAtlas atlas) => ((UISceneType)atlas.SceneType).ToString() + "_" + atlas.Name;

    public static bool IsIglore(string atlasName, bool isUnload = false)
    {
        _ = isUnload;
        return atlasName.Contains("LoadingUI", StringComparison.Ordinal) || atlasName.Contains("Combo Number", StringComparison.Ordinal);
    }

    public static bool IsImmediateUnload(string atlasName)
        => atlasName.Contains("LoginBackUI", StringComparison.Ordinal) || atlasName.Contains("LoginUI", StringComparison.Ordinal);

    public bool Acquire(string atlasName, bool isAcquire, UiAtlas? atlas, string? fullPath)
    {
        if (!Global.isEnableAtlasUnloader || IsIglore(atlasName))
        {
            return false;
        }

        if (!_unloaderDic.TryGetValue(atlasName, out var binder))
        {
            binder = new AtlasBinder(atlasName);
            _unloaderDic[atlasName] = binder;
        }

        binder.Acquire(atlas, isAcquire, fullPath);
        return true;
    }

    public bool Release(string atlasName, string? fullPath)
    {
        if (!Global.isEnableAtlasUnloader || IsIglore(atlasName) || !_unloaderDic.TryGetValue(atlasName, out var binder))
        {
            return false;
        }

        binder.Release(fullPath);
        return true;
    }

    bool IUiAtlasUse.Acquire(UiAtlas atlas) => Acquire(KeyOf(atlas), true, atlas, null);

    bool IUiAtlasUse.Release(UiAtlas atlas) => Release(KeyOf(atlas), null);

    // the atlas's key as FullName gives it, made again only when its tag changed
    private string KeyOf(UiAtlas atlas)
    {
        if (!_keys.TryGetValue(atlas, out var key))
        {
            key = new AtlasKey();
            _keys.Add(atlas, key);
        }

        if (key.Value is null || key.SceneType != atlas.SceneType)
        {
            key.SceneType = atlas.SceneType;
            key.Value = FullName(atlas);
        }

        return key.Value;
    }

    /// <summary>The pass: unloads every acquired binder without uses; the first pass starts the 3 s timer.</summary>
    public void UnloadAll()
    {
        if (!Global.isEnableAtlasUnloader)
        {
            return;
        }

        _timerEvent ??= TimerEventMgr.Instance?.Add(0f, Tick, 0, 3f, TimeType.Unscaled);
        foreach (var binder in _unloaderDic.Values)
        {
            if (!IsIglore(binder.PrefabName) && binder.CanUnload)
            {
                binder.UnLoadEx();
            }
        }
    }

    public void Tick() => UnloadAll();

    public void RegisterSpriteCollectionTexture(Texture? texture)
    {
        if (texture is not null)
        {
            _spriteCollectionTextureList.TryAdd(texture.Name, texture);
        }
    }

    public void UnloadSpriteCollectionTextures()
    {
        var unload = UiAtlasUse.Current.UnloadTexture;
        foreach (var texture in _spriteCollectionTextureList.Values)
        {
            unload?.Invoke(texture);
        }

        _spriteCollectionTextureList.Clear();
    }

    protected override void Awake()
    {
        base.Awake();
        var use = UiAtlasUse.Current;
        use.Counter = this;
        use.Switch = static () => Global.isEnableAtlasUnloader;
    }

    protected override void OnDestroy()
    {
        if (_timerEvent is { IsActive: true })
        {
            TimerEventMgr.RawInstance?.Cancel(_timerEvent);
        }

        var use = UiAtlasUse.Current;
        if (ReferenceEquals(use.Counter, this))
        {
            use.Counter = null;
            use.Switch = null;
        }

        base.OnDestroy();
    }

    private sealed class AtlasKey
    {
        public int SceneType;
        public string? Value;
    }
}
