namespace Client.Content;

/// <summary>
/// The texture part of an actor (its template is the actor's base name + "-Texture"): the main, palette-colour
/// and alpha textures its material uses, loaded by name from the part's bundle, or the bound ones when the
/// bundle is not listed. Bundles whose name holds "a.s.c" come in a "normal" and a "safe" variant chosen per
/// texture name.
/// </summary>
[TemplateComponent]
public sealed class ActorTextures : Component, ITemplateFields
{
    public TextureAsset?[]? textureList = Array.Empty<TextureAsset?>();
    public TextureAsset?[]? paletteColorTextureList = Array.Empty<TextureAsset?>();
    public TextureAsset?[]? alphaTextureList = Array.Empty<TextureAsset?>();
    public string[] textureName = Array.Empty<string>();
    public string[] paletteColorTextureName = Array.Empty<string>();
    public string[] alphaTextureName = Array.Empty<string>();

    private readonly List<TextureAsset> _textureList = new();
    private readonly List<TextureAsset> _paletteColorTextureList = new();
    private readonly List<TextureAsset> _alphaTextureList = new();
    private string _bundleName = string.Empty;
    private bool _isLoad;

    public IReadOnlyList<TextureAsset> TextureList => _textureList;

    public IReadOnlyList<TextureAsset> PaletteColorTextureList => _paletteColorTextureList;

    public IReadOnlyList<TextureAsset> AlphaTextureList => _alphaTextureList;

    public bool IsLoad => _isLoad;

    /// <summary>The lower-case bundle of this part's path record; empty (with an error) when the table lacks it.</summary>
    public string BundleName
    {
        get
        {
            if (_bundleName.Length == 0)
            {
                _bundleName = ResolveBundleName(Name, null);
            }

            return _bundleName;
        }
    }

    /// <summary>The digit at the end of a palette texture's name; -1 when it does not end in a digit.</summary>
    public static int GetPCIndex(string name)
        => !string.IsNullOrEmpty(name) && char.IsAsciiDigit(name[^1]) ? name[^1] - '0' : -1;

    /// <summary>The bundle a texture comes from: in an "a.s.c" bundle, "_pI_0"/"_pC_0" textures use the safe variant and "etc" ones the normal.</summary>
    public static string GetFinalBundleName(string textureName, string bundleName)
    {
        if (!bundleName.Contains("a.s.c", StringComparison.Ordinal))
        {
            return bundleName;
        }

        if (textureName.Contains("_pI_0", StringComparison.Ordinal) || textureName.Contains("_pC_0", StringComparison.Ordinal))
        {
            return bundleName.Replace("normal", "safe", StringComparison.Ordinal);
        }

        return textureName.Contains("etc", StringComparison.Ordinal) ? bundleName.Replace("safe", "normal", StringComparison.Ordinal) : bundleName;
    }

    /// <summary>The part's bundle: the lower-case bundle of its path record, with an optional rewrite; empty with an error when unknown.</summary>
    internal static string ResolveBundleName(string partName, Func<string, string>? rewrite)
    {
        var prefabName = partName.EndsWith("(Clone)", StringComparison.Ordinal) ? partName[..^"(Clone)".Length] : partName;
        var record = ResourceManager.PathTable?.Path.FindResourcePath(prefabName) ?? PathConfig.DefaultResourcePath;
        if (string.IsNullOrEmpty(record.name))
        {
            Log.Error("Can't find ResourcePath for:" + prefabName);
            return string.Empty;
        }

        var bundle = (record.assetBundleName ?? string.Empty).ToLowerInvariant();
        return rewrite is null ? bundle : rewrite(bundle);
    }

    /// <summary>Loads the three lists once: from the bundle when it is listed, else from the bound arrays.</summary>
    public void Load()
    {
        if (_isLoad)
        {
            return;
        }

        var resources = ResourceManager.Instance!;
        var bundle = BundleName;
        if (bundle.Length != 0 && resources.Bundles.HasAssetBundle(bundle))
        {
            LoadTextures(_textureList, textureName, bundle);
            LoadTextures(_paletteColorTextureList, paletteColorTextureName, bundle);
            LoadTextures(_alphaTextureList, alphaTextureName, bundle);
        }
        else
        {
            LoadEx();
        }

        _isLoad = true;
    }

    /// <summary>Rebuilds <paramref name="list"/> from the names, skipping (with a warning) those the bundle lacks.</summary>
    public void LoadTextures(List<TextureAsset> list, string[] names, string bundleName)
    {
        list.Clear();
        var resources = ResourceManager.Instance!;
        foreach (var name in names)
        {
            var texture = resources.LoadTextureAsset(name, GetFinalBundleName(name, bundleName), true);
            if (texture is not null)
            {
                list.Add(texture);
            }
            else
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "LoadTextures prefabName :{0} failed asset not in assetBundle:{1} gameObject:{2}", name, bundleName, Name));
            }
        }
    }

    /// <summary>The lists as the bound arrays hold them.</summary>
    public void LoadEx()
    {
        Copy(textureList, _textureList);
        Copy(paletteColorTextureList, _paletteColorTextureList);
        Copy(alphaTextureList, _alphaTextureList);
    }

    /// <summary>Unloads every loaded and every bound texture (main, alpha, then palette) and forgets the lists.</summary>
    public void Unload()
    {
        if (!_isLoad)
        {
            Load();
        }

        var packaged = ResourceManager.Instance!.Packaged;
        UnloadList(packaged, _textureList, textureList);
        UnloadList(packaged, _alphaTextureList, alphaTextureList);
        UnloadList(packaged, _paletteColorTextureList, paletteColorTextureList);
        _isLoad = false;
    }

    /// <summary>True when the main, palette-colour or alpha list is unfit (each problem logged as an error).</summary>
    public bool IsInValidTexture()
        => CheckTextureList(textureList, textureName, Name)
           | CheckTextureList(paletteColorTextureList, paletteColorTextureName, Name)
           | CheckTextureList(alphaTextureList, alphaTextureName, Name);

    /// <summary>
    /// True (invalid) for a missing array, a missing texture, a palette index texture ("_pI" in its name) that is
    /// not one 8-bit channel, or an array whose length differs from its names.
    /// </summary>
    public static bool CheckTextureList(TextureAsset?[]? textures, string[] names, string prefabName)
    {
        if (textures is null)
        {
            if (Global.DEBUG)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "actorTexture:{0} textureList not set", prefabName));
            }

            return true;
        }

        var invalid = false;
        foreach (var texture in textures)
        {
            if (texture is null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "texturePrefab :{0} has null texture", prefabName));
                invalid = true;
            }
            else if (texture.Name.Contains(GamePath.PALETTE_INDEX_TEXTURE, StringComparison.Ordinal) && texture.Format != TextureFormat.Alpha8)
            {
                // palette index textures are sampled as one 8-bit channel
                Log.Error(string.Format(CultureInfo.InvariantCulture, "texturePrefab :{0} texture:{1} format:{2} not Alpha8", prefabName, texture.Name, texture.Format));
                invalid = true;
            }
        }

        if (textures.Length != names.Length)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "texturePrefab:{0} not set textureNameList", prefabName));
            invalid = true;
        }

        return invalid;
    }

    public void ReadFields(TemplateFields fields)
    {
        textureName = fields.GetStrings("textureName").ToArray();
        paletteColorTextureName = fields.GetStrings("paletteColorTextureName").ToArray();
        alphaTextureName = fields.GetStrings("alphaTextureName").ToArray();
    }

    private static void Copy(TextureAsset?[]? from, List<TextureAsset> to)
    {
        to.Clear();
        if (from is null)
        {
            return;
        }

        foreach (var texture in from)
        {
            if (texture is not null)
            {
                to.Add(texture);
            }
        }
    }

    private static void UnloadList(PackagedResources packaged, List<TextureAsset> loaded, TextureAsset?[]? bound)
    {
        foreach (var texture in loaded)
        {
            packaged.UnloadAsset(texture);
        }

        loaded.Clear();
        foreach (var texture in bound ?? Array.Empty<TextureAsset?>())
        {
            packaged.UnloadAsset(texture);
        }
    }
}
